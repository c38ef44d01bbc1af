using System.Globalization;
using Polarity.Host;
using Polarity.Soak;
using Polarity.Tests.Support;

// Plays eight million headless frames of random input over every stage (1 to stageMax of Params/GameParam) and
// reports the faults seen and the managed memory every million frames. Exit code 1 when any fault was seen.
// Usage: dotnet run -c Release --project tools/Soak -- [FRAMES] [SEED]
var frames = args.Length > 0 ? long.Parse(args[0], CultureInfo.InvariantCulture) : 8_000_000;
var random = new Random(args.Length > 1 ? int.Parse(args[1], CultureInfo.InvariantCulture) : 1);
const long ReportEvery = 1_000_000;

var log = Log.Capture();
using var game = new GameSession();
var player = new SoakPlayer(game, random);
var stageMax = game.Flow.gameParam!.stageMax;
long exceptions = 0;
long errors = 0;
var started = DateTime.UtcNow;
Console.WriteLine($"soak: {frames:N0} frames over stages 1 to {stageMax}");
for (long frame = 1; frame <= frames; frame++)
{
    try
    {
        player.Act();
        game.Host.Step();
    }
    catch (Exception e)
    {
        exceptions++;
        Console.WriteLine($"frame {frame}: {e}");
    }

    if (log.Lines.Count > 0)
    {
        foreach (var error in log.Errors)
        {
            errors++;
            Console.WriteLine($"frame {frame}: logged error: {error}");
        }

        // A fresh capture, so that the lines of a million frames are not kept.
        log.Dispose();
        log = Log.Capture();
    }

    if (frame % ReportEvery == 0)
    {
        var megabytes = GC.GetTotalMemory(forceFullCollection: true) / (1024.0 * 1024.0);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{frame,9:N0} frames  {(DateTime.UtcNow - started).TotalSeconds,6:0} s  managed {megabytes,6:0.00} MB  stages played {player.StagesPlayed.Count}/{stageMax}  attempts {player.Attempts}  clears {player.Clears}  losses {player.Losses}  restarts {player.Restarts}  exceptions {exceptions}  logged errors {errors}"));
    }
}

log.Dispose();
var missed = Enumerable.Range(1, stageMax).Where(s => !player.StagesPlayed.Contains(s)).ToList();
Console.WriteLine($"exceptions {exceptions}, logged errors {errors}, stages never played: {(missed.Count == 0 ? "none" : string.Join(", ", missed))}");
return exceptions == 0 && errors == 0 && missed.Count == 0 ? 0 : 1;
