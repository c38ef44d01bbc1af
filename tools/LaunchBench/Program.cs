using System.Globalization;
using Polarity.LaunchBench;

// Start-up to the title's first frame: the game against a bare Raylib-cs window that loads the same sprites
// and font sizes, launched alternately so machine load falls on both alike.
// Usage: LaunchBench [--runs N] GAME_DLL [GAME_DLL ...]   (each a built Polarity.Desktop.dll)
//        LaunchBench --bare CONTENT_FOLDER                 (the bare window itself)
if (args.Length == 2 && args[0] == "--bare")
{
    return BareWindow.Run(args[1]);
}

var runs = 10;
var games = new List<string>();
for (var i = 0; i < args.Length; i++)
{
    if (args[i] == "--runs" && i + 1 < args.Length && int.TryParse(args[i + 1], CultureInfo.InvariantCulture, out runs))
    {
        i++;
    }
    else
    {
        games.Add(Path.GetFullPath(args[i]));
    }
}

if (games.Count == 0 || runs < 1)
{
    Console.Error.WriteLine("usage: LaunchBench [--runs N] GAME_DLL [GAME_DLL ...]");
    return 2;
}

var self = typeof(BareWindow).Assembly.Location;
var content = Path.Combine(Path.GetDirectoryName(games[0])!, "content");
var subjects = new List<(string Name, string Assembly, string[] Arguments)> { ("bare window", self, ["--bare", content]) };
subjects.AddRange(games.Select(g => (g, g, Array.Empty<string>())));
var times = subjects.Select(_ => new List<double>()).ToArray();
var scratch = Path.Combine(Path.GetTempPath(), "polarity-launch", Guid.NewGuid().ToString("N"));
var timeout = TimeSpan.FromSeconds(30);

// One unrecorded round warms the disk cache and the dotnet host for every subject, and stops a run that
// could never measure anything.
foreach (var subject in subjects)
{
    if (double.IsNaN(LaunchRun.Measure(subject.Assembly, subject.Arguments, scratch, timeout)))
    {
        var display = Environment.GetEnvironmentVariable("DISPLAY");
        Console.Error.WriteLine($"{subject.Name}: no title within {timeout.TotalSeconds:0} s (DISPLAY is {(string.IsNullOrEmpty(display) ? "not set" : display)}; run it alone to see why)");
        return 1;
    }
}

for (var run = 0; run < runs; run++)
{
    for (var s = 0; s < subjects.Count; s++)
    {
        var ms = LaunchRun.Measure(subjects[s].Assembly, subjects[s].Arguments, scratch, timeout);
        times[s].Add(ms);
        Console.Error.WriteLine($"run {run + 1}: {subjects[s].Name} {ms:0} ms");
    }
}

var floor = Median(times[0]);
Console.WriteLine($"launch to the title's first frame, median of {runs} alternating runs:");
for (var s = 0; s < subjects.Count; s++)
{
    var median = Median(times[s]);
    Console.WriteLine($"  {median,6:0} ms  {median / floor,5:0.00}x  {subjects[s].Name}");
}

return times.Any(t => t.Any(double.IsNaN)) ? 1 : 0;

static double Median(List<double> values)
{
    var sorted = values.Order().ToArray();
    return sorted.Length % 2 == 1 ? sorted[sorted.Length / 2] : (sorted[(sorted.Length / 2) - 1] + sorted[sorted.Length / 2]) / 2;
}
