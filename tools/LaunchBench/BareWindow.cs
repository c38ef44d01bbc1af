using System.Diagnostics;
using Raylib_cs;

namespace Polarity.LaunchBench;

/// <summary>
/// The floor the game's start-up is measured against: a plain Raylib-cs window with the game's window settings
/// and audio device that loads the sprites and font sizes of the title screen, draws them once and presents.
/// </summary>
internal static class BareWindow
{
    /// <summary>The sprites the title's first frame draws (its own and the effect pool's particles).</summary>
    private static readonly string[] Sprites = ["Spark", "Circle", "White", "TitleLogo", "PoleN", "PoleS", "Button"];

    /// <summary>The font files and pixel sizes of the title's labels.</summary>
    private static readonly (string File, int Size)[] Fonts =
    [
        ("Roboto-Regular", 30), ("Roboto-Regular", 25), ("Roboto-Regular", 23), ("Roboto-Bold", 36), ("Roboto-Bold", 28),
        ("Roboto-Regular", 20),
    ];

    private const string Typographic = "…•·–—‘’“”×°é";

    public static int Run(string contentRoot)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint | ConfigFlags.HighDpiWindow | ConfigFlags.Msaa4xHint);
        Raylib.InitWindow(540, 960, "bare window");
        Raylib.InitAudioDevice();
        var textures = new Texture2D[Sprites.Length];
        for (var i = 0; i < Sprites.Length; i++)
        {
            textures[i] = Raylib.LoadTexture(Path.Combine(contentRoot, "Sprites", Sprites[i] + ".png"));
        }

        var codepoints = new int[95 + Typographic.Length];
        for (var c = 0; c < 95; c++)
        {
            codepoints[c] = 32 + c;
        }

        for (var i = 0; i < Typographic.Length; i++)
        {
            codepoints[95 + i] = Typographic[i];
        }

        var fonts = new Font[Fonts.Length];
        for (var i = 0; i < Fonts.Length; i++)
        {
            fonts[i] = Raylib.LoadFontEx(Path.Combine(contentRoot, "Fonts", Fonts[i].File + ".ttf"), Fonts[i].Size, codepoints, codepoints.Length);
        }

        Raylib.BeginDrawing();
        Raylib.ClearBackground(Color.Black);
        for (var i = 0; i < textures.Length; i++)
        {
            Raylib.DrawTexture(textures[i], 40 * i, 0, Color.White);
        }

        for (var i = 0; i < fonts.Length; i++)
        {
            Raylib.DrawTextEx(fonts[i], "POLARITY 123", new System.Numerics.Vector2(10, 200 + (60 * i)), fonts[i].BaseSize, 0, Color.White);
        }

        Raylib.EndDrawing();
        Console.WriteLine($"{LaunchRun.Marker}{(DateTime.Now - Process.GetCurrentProcess().StartTime).TotalMilliseconds:0}");
        Raylib.CloseAudioDevice();
        Raylib.CloseWindow();
        return 0;
    }
}
