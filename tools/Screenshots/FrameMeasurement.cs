using System.Diagnostics;
using Polarity.Controls;
using Polarity.Desktop;
using Polarity.Game;
using Raylib_cs;

namespace Polarity.Screenshots;

/// <summary>
/// Times the real window backend on stage 1: start-up to the first presented frame, then the CPU time per
/// frame of physics, game logic, drawing and presenting, averaged over 300 frames while a pole is held.
/// </summary>
internal static class FrameMeasurement
{
    private const int Frames = 300;

    public static int Run()
    {
        var started = Stopwatch.GetTimestamp();
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.Msaa4xHint);
        Raylib.InitWindow(GameWindow.DefaultWidth, GameWindow.DefaultHeight, "Polarity measurement");
        var profiler = new FrameProfiler();
        using var game = new ScriptedSession();
        var backend = new RaylibBackend(game.Engine, new QuietSwitches(), profiler);
        game.Start(backend, backend.Controls);
        game.Step();
        var firstFrame = Stopwatch.GetElapsedTime(started).TotalMilliseconds;
        var sinceProcess = (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalMilliseconds;
        game.Steps(2);

        game.Tap("Canvas/TitleScreen/Button_OK");
        if (!game.StepUntil(() => game.State == InGameScene.State.InGame, 2f))
        {
            Console.Error.WriteLine("stage 1 did not start");
            return 1;
        }

        game.Router.Down(ControlAction.North);
        game.Steps(30);
        profiler.Reset();
        var allocated = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < Frames; i++)
        {
            game.Step();
        }

        allocated = GC.GetAllocatedBytesForCurrentThread() - allocated;

        game.Router.Up(ControlAction.North);
        Console.WriteLine($"window {Raylib.GetRenderWidth()}x{Raylib.GetRenderHeight()}, {Rlgl.GetVersion()}");
        Console.WriteLine($"start-up to the first frame: {firstFrame:0} ms after the window was asked for, {sinceProcess:0} ms after the process started");
        Console.WriteLine($"stage 1, {profiler.Report()}");
        Console.WriteLine($"managed allocation: {allocated / (double)Frames:0} bytes per frame");
        backend.Dispose();
        Raylib.CloseWindow();
        return 0;
    }
}
