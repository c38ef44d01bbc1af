using System.Globalization;
using Polarity.Desktop;
using Polarity.Screenshots;
using Raylib_cs;

// Photographs every screen of the game as a player sees it, or measures frame times.
// Usage: Screenshots OUTPUT_FOLDER [WIDTHxHEIGHT]   (default 540x960)
//        Screenshots --measure
//        Screenshots --first-minute   (the worst frames of the first minute of play from a cold start)
//        Screenshots --stages OUTPUT_FOLDER [WIDTHxHEIGHT]   (the start of every stage; default 540x960)
//        Screenshots --show-me OUTPUT_FOLDER  (the offer after three misses and the ghost replay)
//        Screenshots --replays OUTPUT_FOLDER  (a clear's WATCH BEST and EXPORT, the ghost, a replay playing, the level select)
//        Screenshots --run OUTPUT_FOLDER   (RUN through every stage with a miss and a restart: clock, split, totals, a second run against the best)
//        Screenshots --feel OUTPUT_FOLDER   (holds, echo, loss, restart, side panels, narrow window)
//        Screenshots --colour-vision IMAGE.png OUTPUT_STEM   (protan, deutan and tritan simulations; no display needed)
//        Screenshots --sizes OUTPUT_FOLDER   (every screen at each window size we check, and at the largest text size)
if (args.Length == 3 && args[0] == "--colour-vision")
{
    Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
    return ColourVision.Run(args[1], args[2]);
}

if ((DisplayCheck.Problem() ?? DisplayCheck.WindowProblem()) is { } noDisplay)
{
    Console.Error.WriteLine(noDisplay);
    return 2;
}

if (args.Length == 1 && args[0] == "--measure")
{
    return FrameMeasurement.Run();
}

if (args.Length == 2 && args[0] == "--feel")
{
    return InHiddenWindow(() => FeelScript.Run(args[1]));
}

if (args.Length == 1 && args[0] == "--first-minute")
{
    return FirstMinute.Run();
}

if (args.Length is 2 or 3 && args[0] == "--stages")
{
    var gallerySize = (GameWindow.DefaultWidth, GameWindow.DefaultHeight);
    return args.Length == 3 && !TryParseSize(args[2], out gallerySize) ? 2 : InHiddenWindow(() => StageGallery.Run(args[1], gallerySize));
}

if (args.Length == 2 && args[0] == "--replays")
{
    return InHiddenWindow(() => ReplayShots.Run(args[1]));
}

if (args.Length == 2 && args[0] == "--show-me")
{
    return InHiddenWindow(() => ShowMeShots.Run(args[1]));
}

if (args.Length == 2 && args[0] == "--run")
{
    return InHiddenWindow(() => RunShots.Run(args[1]));
}

if (args.Length == 2 && args[0] == "--sizes")
{
    return InHiddenWindow(() => ScreenshotScript.RunSizes(args[1]));
}

if (args.Length is < 1 or > 2)
{
    Console.Error.WriteLine("usage: Screenshots OUTPUT_FOLDER [WIDTHxHEIGHT] | --sizes OUTPUT_FOLDER | --measure | --stages OUTPUT_FOLDER [WIDTHxHEIGHT] | --show-me OUTPUT_FOLDER | --replays OUTPUT_FOLDER | --run OUTPUT_FOLDER | --feel OUTPUT_FOLDER | --colour-vision IMAGE.png OUTPUT_STEM");
    return 2;
}

var size = (GameWindow.DefaultWidth, GameWindow.DefaultHeight);
if (args.Length == 2 && !TryParseSize(args[1], out size))
{
    return 2;
}

return InHiddenWindow(() => ScreenshotScript.Run(args[0], size.Item1, size.Item2));

// A window size written WIDTHxHEIGHT; says so on the error output when it is not one.
static bool TryParseSize(string text, out (int Width, int Height) size)
{
    var parts = text.Split('x');
    if (parts.Length == 2 && int.TryParse(parts[0], CultureInfo.InvariantCulture, out var width)
        && int.TryParse(parts[1], CultureInfo.InvariantCulture, out var height))
    {
        size = (width, height);
        return true;
    }

    size = default;
    Console.Error.WriteLine($"not a size: {text}");
    return false;
}

// Runs a script that draws into render textures behind a hidden window; exit code 1 when a step did not happen.
static int InHiddenWindow(Func<int> script)
{
    Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
    Raylib.SetConfigFlags(ConfigFlags.HiddenWindow);
    Raylib.InitWindow(320, 240, "Polarity screenshots");
    var failures = script();
    Raylib.CloseWindow();
    return failures == 0 ? 0 : 1;
}
