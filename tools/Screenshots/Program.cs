using System.Globalization;
using Polarity.Desktop;
using Polarity.Screenshots;
using Raylib_cs;

// Photographs every screen of the game as a player sees it, or measures frame times.
// Usage: Screenshots OUTPUT_FOLDER [WIDTHxHEIGHT]   (default 540x960)
//        Screenshots --measure
//        Screenshots --first-minute   (the worst frames of the first minute of play from a cold start)
//        Screenshots --stages OUTPUT_FOLDER   (the start of every stage)
if (!DisplayCheck.HasDisplay())
{
    Console.Error.WriteLine(DisplayCheck.Message);
    return 2;
}

if (args.Length == 1 && args[0] == "--measure")
{
    return FrameMeasurement.Run();
}

if (args.Length == 1 && args[0] == "--first-minute")
{
    return FirstMinute.Run();
}

if (args.Length == 2 && args[0] == "--stages")
{
    Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
    Raylib.SetConfigFlags(ConfigFlags.HiddenWindow);
    Raylib.InitWindow(320, 240, "Polarity screenshots");
    var missed = StageGallery.Run(args[1]);
    Raylib.CloseWindow();
    return missed == 0 ? 0 : 1;
}

if (args.Length is < 1 or > 2)
{
    Console.Error.WriteLine("usage: Screenshots OUTPUT_FOLDER [WIDTHxHEIGHT] | --measure");
    return 2;
}

var (width, height) = (GameWindow.DefaultWidth, GameWindow.DefaultHeight);
if (args.Length == 2)
{
    var parts = args[1].Split('x');
    if (parts.Length != 2 || !int.TryParse(parts[0], CultureInfo.InvariantCulture, out width) || !int.TryParse(parts[1], CultureInfo.InvariantCulture, out height))
    {
        Console.Error.WriteLine($"not a size: {args[1]}");
        return 2;
    }
}

Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
Raylib.SetConfigFlags(ConfigFlags.HiddenWindow);
Raylib.InitWindow(320, 240, "Polarity screenshots");
var failures = ScreenshotScript.Run(args[0], width, height);
Raylib.CloseWindow();
return failures == 0 ? 0 : 1;
