using System.Runtime.InteropServices;
using Polarity.Controls;
using Polarity.Desktop;
using Polarity.Game;
using Polarity.Host;
using Polarity.Save;

namespace Polarity.Tests.Desktop;

/// <summary>The desktop loop under faults, and the pause when the window goes away between attempts.</summary>
public sealed class FaultToleranceTests : IDisposable
{
    private readonly DesktopControlsFixture desk = new();
    private readonly LogCapture log = Log.Capture();
    private bool faulty;

    public void Dispose()
    {
        log.Dispose();
        desk.Dispose();
    }

    private FrameGuard Guard() => new(() =>
    {
        if (faulty)
        {
            throw new InvalidOperationException("boom");
        }

        desk.Step();
    });

    [Fact]
    public void AFaultThatEscapesAFrameIsLoggedSavesProgressAndShowsTheNotice()
    {
        desk.StartAt(901);
        var guard = Guard();
        faulty = true;
        Assert.True(guard.Run());
        Assert.StartsWith("a frame failed: System.InvalidOperationException: boom", Assert.Single(log.Errors));
        Assert.Equal(901, GameData.Load().stage);
        Assert.True(desk.Game.IsShown("Canvas/NoticeScreen"));
        Assert.Equal(FrameGuard.NoticeText, desk.Game.Node("Canvas/NoticeScreen/Panel/Message").GetComponent<Text>()!.text);

        faulty = false;
        Assert.True(guard.Run());
        desk.Key(ControlAction.Confirm);
        Assert.True(desk.Game.IsShown("Canvas/LevelSelectScreen"));
    }

    [Fact]
    public void OnlyAFaultOnEveryFrameForASecondEndsTheGame()
    {
        var guard = Guard();
        faulty = true;
        for (var i = 1; i < FrameGuard.FaultyFramesToGiveUp; i++)
        {
            Assert.True(guard.Run());
        }

        Assert.False(guard.Run());

        var fresh = Guard();
        for (var i = 0; i < 3 * FrameGuard.FaultyFramesToGiveUp; i++)
        {
            faulty = i % 2 == 0;
            Assert.True(fresh.Run());
        }
    }

    [Fact]
    public void TheRecoverySavesTheProfileAndTheBackupsAsEverySaveDoes()
    {
        desk.StartAt(901);
        var data = desk.Game.Host.DataPath;
        File.Delete(Path.Combine(data, "profile.json"));
        var guard = Guard();
        faulty = true;
        Assert.True(guard.Run());
        Assert.True(File.Exists(Path.Combine(data, "profile.json")));
        Assert.True(File.Exists(Path.Combine(data, "gamedata.bak")));
    }

    [Fact]
    public void AFaultThatComesBackStopsPlayOnceAndLeadsToTheLevelSelect()
    {
        desk.StartAt(901);
        var guard = Guard();
        var message = desk.Game.Node("Canvas/NoticeScreen/Panel/Message").GetComponent<Text>()!;

        // A fault, a good frame, the fault again: play stops and the stage is taken away.
        faulty = true;
        Assert.True(guard.Run());
        faulty = false;
        Assert.True(guard.Run());
        faulty = true;
        Assert.True(guard.Run());
        Assert.Equal(FrameGuard.StoppedText, message.text);
        Assert.Equal(InGameScene.State.Wait, desk.State);
        Assert.Null(desk.Game.Engine.Scenes.FindRoot("Stage_901"));
        Assert.Null(StageManager.Instance!.StageParam);

        // Faults now and then after that bring no new recoveries and no new notices.
        message.text = "";
        for (var i = 0; i < 200; i++)
        {
            faulty = i % 3 == 0;
            Assert.True(guard.Run());
        }

        Assert.Equal("", message.text);
        Assert.Single(log.Errors, line => line.StartsWith("a frame failed: ", StringComparison.Ordinal));
        faulty = false;
        desk.Key(ControlAction.Confirm);
        Assert.True(desk.Game.IsShown("Canvas/LevelSelectScreen"));

        // Once play has been calm for a while, a fault is a new one and is recovered from again.
        desk.Steps(FrameGuard.CalmFrames);
        for (var i = 0; i < FrameGuard.CalmFrames; i++)
        {
            Assert.True(guard.Run());
        }

        faulty = true;
        Assert.True(guard.Run());
        Assert.Equal(FrameGuard.NoticeText, message.text);
    }

    [Fact]
    public void ASaveThatFailsIsToldOnceWithAnOkAndPlayGoesOn()
    {
        var data = desk.Game.Host.DataPath;
        Directory.Delete(data, recursive: true);
        File.WriteAllText(data, "a file where the data folder goes");
        try
        {
            desk.Game.Flow.gameParam!.stageMax = 999;
            desk.Game.Flow.Data!.stage = 901;
            desk.Key(ControlAction.Confirm);
            Assert.True(desk.StepUntil(() => desk.State == InGameScene.State.InGame, 120));
            Assert.True(desk.Game.IsShown("Canvas/NoticeScreen"));
            Assert.Equal("Progress cannot be saved: no data folder\nPlay goes on; the next save tries again.", desk.Game.Node("Canvas/NoticeScreen/Panel/Message").GetComponent<Text>()!.text);
            desk.Key(ControlAction.Confirm);
            Assert.False(desk.Game.IsShown("Canvas/NoticeScreen"));
            Assert.Equal(InGameScene.State.InGame, desk.State);

            // The next save fails the same way and is not told again; once the folder can be made, it saves.
            desk.Key(ControlAction.Restart);
            Assert.True(desk.StepUntil(() => desk.State == InGameScene.State.InGame, 120));
            Assert.False(desk.Game.IsShown("Canvas/NoticeScreen"));
            File.Delete(data);
            Assert.True(desk.Game.Flow.SaveProgress());
            Assert.Equal(901, GameData.Load().stage);
        }
        finally
        {
            if (File.Exists(data))
            {
                File.Delete(data);
            }

            Directory.CreateDirectory(data);
        }
    }

    [Theory]
    [InlineData(901, InGameScene.State.Clear)]
    [InlineData(902, InGameScene.State.GameOver)]
    public void GoingAwayBetweenAttemptsPausesUntilThePlayerResumes(int stage, InGameScene.State between)
    {
        desk.StartAt(stage);
        Assert.True(desk.StepUntil(() => desk.State == between, 200));
        desk.Router.SetBackground(true);
        desk.Router.SetBackground(false);
        Assert.True(desk.Menu.IsOpen);

        desk.Steps(180);
        Assert.Equal(between, desk.State);
        Assert.False(desk.Game.IsShown("Canvas/ResultScreen") || desk.Game.IsShown("Canvas/RetryScreen"));

        desk.Key(ControlAction.Pause);
        Assert.False(desk.Menu.IsOpen);
        Assert.True(desk.StepUntil(() => desk.Game.IsShown("Canvas/ResultScreen") || desk.Game.IsShown("Canvas/RetryScreen"), 120));
    }

    [Fact]
    public void ADisplayThatDoesNotAnswerIsNamed()
    {
        // Without the X library there is nothing to ask; the window library then decides.
        if (!OperatingSystem.IsLinux() || !NativeLibrary.TryLoad("libX11.so.6", out _))
        {
            return;
        }

        // The display asked is the one named, not the one this process was started with.
        using var probe = new X11DisplayProbe(name => name == "DISPLAY" ? ":987" : null);
        Assert.StartsWith("Polarity cannot open the display \":987\"", DisplayCheck.Problem(probe));
    }

    public static TheoryData<string, FakeDisplay, string?> Sessions => new()
    {
        { "no display at all", new FakeDisplay(null, null), DisplayCheck.Message },
        { "an empty DISPLAY", new FakeDisplay("", null), DisplayCheck.Message },
        { "Wayland without Xwayland", new FakeDisplay(null, "wayland-0"), DisplayCheck.WaylandOnlyMessage },
        { "X that does not answer", new FakeDisplay(":5", "wayland-0", Answers: false), "Polarity cannot open the display \":5\"" },
        { "X without GLX", new FakeDisplay(":5", null, Glx: false), "Polarity cannot draw on the display \":5\"" },
        { "no OpenGL library", new FakeDisplay(":5", null, OpenGl: false), DisplayCheck.NoOpenGlLibraryMessage },
        { "OpenGL older than 3.3", new FakeDisplay(":5", null, Context: false), "Polarity could not open its window on the display \":5\"" },
        { "Xwayland beside Wayland", new FakeDisplay(":0", "wayland-0"), null },
        { "a working X display", new FakeDisplay(":0", null), null },
    };

    [Theory]
    [MemberData(nameof(Sessions))]
    public void EverySessionAWindowCannotOpenInIsToldBeforeTheWindowIsMade(string session, FakeDisplay probe, string? told)
    {
        var problem = DisplayCheck.Problem(probe) ?? DisplayCheck.WindowProblem(probe);
        if (told == null)
        {
            Assert.True(problem == null, session);
        }
        else
        {
            Assert.True(problem?.StartsWith(told, StringComparison.Ordinal) == true, $"{session}: {problem}");
        }
    }

    /// <summary>A session's answers: its two variables, and whether X connects, offers GLX, has its OpenGL library and makes a context.</summary>
    public sealed record FakeDisplay(string? Display, string? Wayland, bool Answers = true, bool Glx = true, bool OpenGl = true, bool Context = true) : IDisplayProbe
    {
        public string? Variable(string name) => name == "DISPLAY" ? Display : name == "WAYLAND_DISPLAY" ? Wayland : null;

        public bool Connects(string display) => Answers;

        public bool OffersGlx() => Glx;

        public bool LoadsOpenGl() => OpenGl;

        public bool MakesContext() => Context;
    }
}
