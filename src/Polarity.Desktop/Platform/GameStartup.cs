using Polarity.Framework;
using Polarity.Host;

namespace Polarity.Desktop;

/// <summary>
/// Everything the title's first frame needs that does not need the window, made on a spare core while the
/// window opens: the engine, the sound device, the warm-up, the start-up scene and its one frame, which brings
/// the game scene in. That frame runs without a backend, so it draws nothing and never touches the window; the
/// game scene's components wake in it and start in the first frame the window shows.
/// </summary>
internal sealed class GameStartup
{
    private GameStartup(Engine engine, RaylibAudioDevice audio, ControllerRumble rumble, PreparedSprites sprites)
    {
        Engine = engine;
        Audio = audio;
        Rumble = rumble;
        Sprites = sprites;
        Guard = new FrameGuard(() =>
        {
            engine.RunFrame();
            audio.Update();
            rumble.Update();
        });
    }

    public Engine Engine { get; }

    public RaylibAudioDevice Audio { get; }

    public ControllerRumble Rumble { get; }

    /// <summary>The start-up scenes' sprites, decoded for upload.</summary>
    public PreparedSprites Sprites { get; }

    /// <summary>Runs the frames; the start-up frame was its first.</summary>
    public FrameGuard Guard { get; }

    /// <summary>False when the start-up scene could not be loaded (the log names the file and the fault).</summary>
    public bool Started { get; private set; }

    /// <summary>Starts the work on its own thread; nothing may touch the engine until the task ends.</summary>
    public static Task<GameStartup> Begin(string contentRoot, OsPlatformServices platform)
    {
        // The engine takes the caller's context: its log file and switches.
        var context = EngineContext.Current;
        return Task.Factory.StartNew(() => Run(context, contentRoot, platform), TaskCreationOptions.LongRunning);
    }

    private static GameStartup Run(EngineContext context, string contentRoot, OsPlatformServices platform)
    {
        context.Enter();
        var engine = new Engine(new SystemClock(), contentRoot, platform);
        var sprites = new PreparedSprites();
        var warmup = StartupWarmup.Start(engine.Resources, sprites);

        // The scenes load with the real sound device in place, as the game's own audio sources are made then.
        var audio = NativeOutput.Quietly(static () => new RaylibAudioDevice());
        engine.Audio = audio;
        var startup = new GameStartup(engine, audio, ControllerRumble.ForThisSystem(() => engine.Time.RealtimeSinceStartup), sprites);
        Vibration.Device = startup.Rumble;
        SocialSdkInit.Sdk = new DesktopSocialSdk();

        // The play area of the default window, until the first frame reads the real one.
        var area = FrameTarget.Letterboxed(GameWindow.DefaultWidth, GameWindow.DefaultHeight).Area;
        engine.Input.SetScreenSize(area.Width, area.Height);
        warmup.Wait();
        startup.Started = engine.LoadSceneNow("Common");
        if (startup.Started)
        {
            _ = startup.Guard.Run();
        }

        return startup;
    }
}
