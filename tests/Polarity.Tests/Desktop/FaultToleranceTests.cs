using System.Runtime.InteropServices;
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
        { "Xwayland beside Wayland", new FakeDisplay(":0", "wayland-0"), null },
        { "a working X display", new FakeDisplay(":0", null), null },
    };

    [Theory]
    [MemberData(nameof(Sessions))]
    public void EverySessionAWindowCannotOpenInIsToldBeforeTheWindowIsMade(string session, FakeDisplay probe, string? told)
    {
        var problem = DisplayCheck.Problem(probe);
        if (told == null)
        {
            Assert.True(problem == null, session);
        }
        else
        {
            Assert.True(problem?.StartsWith(told, StringComparison.Ordinal) == true, $"{session}: {problem}");
        }
    }

    /// <summary>A session's answers: its two variables, and whether X connects, offers GLX and has its OpenGL library.</summary>
    public sealed record FakeDisplay(string? Display, string? Wayland, bool Answers = true, bool Glx = true, bool OpenGl = true) : IDisplayProbe
    {
        public string? Variable(string name) => name == "DISPLAY" ? Display : name == "WAYLAND_DISPLAY" ? Wayland : null;

        public bool Connects(string display) => Answers;

        public bool OffersGlx() => Glx;

        public bool LoadsOpenGl() => OpenGl;
    }
}
