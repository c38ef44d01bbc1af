using System.Numerics;
using Polarity.Controls;
using Polarity.Framework;
using Polarity.Game;
using Polarity.Tests.Support;

namespace Polarity.Tests.Feel;

/// <summary>The shipped game in play at stage 1 (its bodies launched), with its pole callbacks recorded and a recording rumble motor.</summary>
internal sealed class FeelSession : IDisposable
{
    /// <summary>A point on the play field that no UI covers (headless screen 1080 × 1920).</summary>
    public static readonly Vector2 FieldPoint = new(540f, 900f);

    public FeelSession()
    {
        Vibration.prevTime = 0f;
        Vibration.Enabled = true;
        Vibration.Device = Rumble;
        Game.Click("Canvas/TitleScreen/Button_OK");
        if (!Game.Host.StepUntil(() => Game.State == InGameScene.State.InGame, 30)
            || !Game.Host.StepUntil(() => StageAttempt.Instance!.Launched, 120))
        {
            throw new InvalidOperationException("stage 1 did not start");
        }

        var ui = Game.Flow.inGameUI!;
        var onMagnet = ui.onMagnet!;
        var release = ui.releaseMagnet!;
        ui.onMagnet = isN =>
        {
            Calls.Add(isN ? "N" : "S");
            onMagnet(isN);
        };
        ui.releaseMagnet = () =>
        {
            Calls.Add("release");
            release();
        };
    }

    public GameSession Game { get; } = new();

    public RecordingVibrator Rumble { get; } = new();

    /// <summary>Pole requests in order: "N", "S", "release".</summary>
    public List<string> Calls { get; } = [];

    public IEnumerable<MagnetState> Poles => Game.Flow.players.Select(p => p.MagnetState);

    public void Dispose()
    {
        Vibration.Device = null;
        Vibration.Enabled = true;
        Game.Dispose();
    }

    internal sealed class RecordingVibrator : IVibrator
    {
        public List<long> Vibrations { get; } = [];

        public void Vibrate(long milliseconds) => Vibrations.Add(milliseconds);
    }
}
