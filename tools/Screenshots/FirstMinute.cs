using System.Diagnostics;
using System.Globalization;
using Polarity.Controls;
using Polarity.Desktop;
using Polarity.Game;
using Polarity.Host;
using Raylib_cs;

namespace Polarity.Screenshots;

/// <summary>
/// The first minute of play from a cold start, as the desktop starts: the title, then stage after stage played
/// with its stored solution from the launch, cleared, saved by the off-thread writer as the desktop saves, and left for the next, every frame timed by phase. The same minute is then played again in the same
/// process: a frame slow only the first time is slow because its code ran for the first time.
/// </summary>
internal static class FirstMinute
{
    private const float PlaySeconds = 60f;
    private const double Budget = 1000.0 / 60.0;
    private const int Worst = 5;
    private const int ResultScreen = -1;
    private const int SetUp = -2;

    public static int Run()
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        using var game = new ScriptedSession(saves: SaveMode.OffThread);
        var sprites = new PreparedSprites();
        var warmup = StartupWarmup.Start(game.Engine.Resources, sprites);
        Raylib.SetConfigFlags(ConfigFlags.Msaa4xHint);
        Raylib.InitWindow(GameWindow.DefaultWidth, GameWindow.DefaultHeight, "Polarity first minute");
        warmup.Wait();
        var profiler = new FrameProfiler();
        var backend = new RaylibBackend(game.Engine, new QuietSwitches(), profiler, sprites);
        game.Start(backend, backend.Controls);
        game.Steps(3);

        // The desktop warms play up while the title shows; a player reads the title for longer than it takes.
        var warming = Stopwatch.StartNew();
        PlayWarmup.Start(Path.Combine(AppContext.BaseDirectory, "content")).Wait();
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  play warm-up: {warming.Elapsed.TotalMilliseconds:0} ms"));
        game.Tap("Canvas/TitleScreen/Button_OK");
        var solutions = game.Engine.Resources.Load<StageSolutions>(StageSolutions.Path)!;
        var cold = Play(game, profiler, solutions);

        // After the last stage the rating prompt is up: later. The result screen's button after stage 0 is stage 1 again.
        if (game.IsShown("Canvas/RatingScreen"))
        {
            game.Key(ControlAction.Cancel);
            game.Seconds(1f);
        }

        game.Flow.Data!.stage = 0;
        game.Key(ControlAction.Confirm);
        var warm = Play(game, profiler, solutions);
        Console.WriteLine(Summary("cold start", cold));
        Console.WriteLine(Summary("the same minute again", warm));
        backend.Dispose();
        Raylib.CloseWindow();
        return cold.Count == 0 || warm.Count == 0 ? 1 : 0;
    }

    private static List<FrameTime> Play(ScriptedSession game, FrameProfiler profiler, StageSolutions solutions)
    {
        var frames = new List<FrameTime>();
        while (true)
        {
            // The stage's set-up saves too, so its frames are timed like the rest.
            for (var i = 0; game.State != InGameScene.State.InGame && i < 300; i++)
            {
                frames.Add(Timed(game, profiler, game.Flow.Data!.stage, SetUp));
            }

            if (game.State != InGameScene.State.InGame)
            {
                Console.Error.WriteLine("a stage did not start");
                return [];
            }

            // Pressed from the launch on the pole buttons, as the stored solutions are timed and "show me" replays them.
            var stage = game.Flow.Data!.stage;
            StageAttempt.Instance!.Timeline.Set(solutions.For(stage)?.Timeline() ?? []);
            var saved = game.ProfileWritten;
            for (var frame = 0; game.State == InGameScene.State.InGame && frame < 900; frame++)
            {
                frames.Add(Timed(game, profiler, stage, frame));
            }

            var cleared = game.State == InGameScene.State.Clear;

            // The result screen, then its button: the next stage.
            for (var i = 0; i < 90; i++)
            {
                frames.Add(Timed(game, profiler, stage, ResultScreen));
            }

            Console.WriteLine(string.Create(
                CultureInfo.InvariantCulture,
                $"  stage {stage}: {(cleared ? "cleared" : "not cleared")}, {(game.ProfileWritten != saved ? "saved" : "not saved")}"));
            if (frames.Count >= PlaySeconds * 60f || stage == game.Flow.gameParam!.stageMax)
            {
                return frames;
            }

            game.Router.Down(ControlAction.Confirm);
            frames.Add(Timed(game, profiler, stage, ResultScreen));
            game.Router.Up(ControlAction.Confirm);
            frames.Add(Timed(game, profiler, stage, ResultScreen));
        }
    }

    private static FrameTime Timed(ScriptedSession game, FrameProfiler profiler, int stage, int frame)
    {
        profiler.Reset();
        var collections = GC.CollectionCount(0);
        var allocated = GC.GetAllocatedBytesForCurrentThread();
        game.Step();
        return new FrameTime(
            GC.CollectionCount(0) - collections,
            frame >= 0 && game.State == InGameScene.State.InGame ? GC.GetAllocatedBytesForCurrentThread() - allocated : -1,
            stage,
            frame,
            profiler.Mean(FramePhase.Physics),
            profiler.Mean(FramePhase.Logic),
            profiler.Mean(FramePhase.Drawing) + profiler.Mean(FramePhase.Present));
    }

    private static string Summary(string name, List<FrameTime> frames)
    {
        if (frames.Count == 0)
        {
            return $"{name}: not played";
        }

        var median = frames.OrderBy(f => f.Total).ElementAt(frames.Count / 2).Total;
        var lines = frames.OrderByDescending(f => f.Physics + f.Logic).Take(Worst).Select(f => string.Create(
            CultureInfo.InvariantCulture,
            $"    {f.Total,6:0.0} ms  stage {f.Stage} {f.Frame switch { ResultScreen => "result screen", SetUp => "set-up", _ => $"frame {f.Frame}" }}: physics {f.Physics:0.0}, logic {f.Logic:0.0}, drawing {f.Drawing:0.0}{(f.Collections > 0 ? ", with a garbage collection" : "")}"));
        var inPlay = frames.Where(f => f.Allocated >= 0).ToList();
        return string.Create(
            CultureInfo.InvariantCulture,
            $"{name}: {frames.Count} frames, {inPlay.Sum(f => f.Allocated)} bytes allocated in its {inPlay.Count} frames of play (the frames that end play left out), median {median:0.0} ms, {frames.Count(f => f.Total > Budget)} over {Budget:0.0} ms, {frames.Count(f => f.Physics + f.Logic > Budget)} over it without drawing (the software renderer's share); worst without drawing:{Environment.NewLine}{string.Join(Environment.NewLine, lines)}");
    }

    /// <param name="Allocated">Managed bytes a frame of play allocated; -1 for frames that end play or are not in play.</param>
    private readonly record struct FrameTime(int Collections, long Allocated, int Stage, int Frame, double Physics, double Logic, double Drawing)
    {
        public double Total => Physics + Logic + Drawing;
    }
}
