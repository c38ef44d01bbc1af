using System.Reflection;
using System.Text;
using Jitter2.Dynamics;
using Polarity.Game;
using Polarity.Host.Physics;
using Polarity.Tests.Support;
using Polarity.UI;

namespace Polarity.Tests.Game;

/// <summary>
/// The frames of a stage change, from the title's PLAY to the first frames of flight: when the screen darkens,
/// the stage is built, the look starts, the picture comes back, the bodies launch and first move, and what the
/// physics library holds for the body on each of those frames. A stage's path depends on every one of them.
/// </summary>
public sealed class StageChangeOrderTests : IDisposable
{
    private const BindingFlags Private = BindingFlags.Instance | BindingFlags.NonPublic;
    private static readonly FieldInfo JitterBody = typeof(PhysicsBody).GetField("rigid", Private)!;
    private static readonly FieldInfo JitterWorld = typeof(PhysicsWorld).GetField("jitter", Private)!;
    private static readonly FieldInfo SleepTime = typeof(RigidBody).GetField("InternalSleepTime", Private)!;
    private readonly GameSession game = new();

    public void Dispose() => game.Dispose();

    [Theory]
    [InlineData(1, """
          2 step   2: fading, none, Wait, held, no body
         11 step   9: dark, none, Wait, held, no body
         13 step  11: dark, built, Wait, held, v 00000000 00000000 f 00000000 00000000 awake
         14 step  12: dark, built, InGame, held, v 00000000 00000000 f 00000000 00000000 awake
         15 step  13: fading, built, InGame, held, v 00000000 00000000 f 00000000 00000000 awake
         33 step  28: clear, built, InGame, held, v 00000000 00000000 f 00000000 00000000 awake
         75 step  63: clear, built, InGame, held, v 00000000 00000000 f 00000000 00000000 asleep
         86 step  72: clear, built, InGame, launched, v 00000000 40400000 f 00000000 00000000 asleep
        world | p c0000000 c0c00000 v 00000000 40400000 w 00000000 f 00000000 00000000 t 00000000 sleep 00000000 asleep
         87 step  73: clear, built, InGame, launched, v 00000000 40400000 f 00000000 00000000 awake
        world | p c0000000 c0bc28f6 v 00000000 40400000 w 00000000 f 00000000 00000000 t 00000000 sleep 00000000 awake
        """)]
    [InlineData(23, """
          2 step   2: fading, none, Wait, held, no body
         11 step   9: dark, none, Wait, held, no body
         13 step  11: dark, built, Wait, held, v 00000000 00000000 f 00000000 00000000 awake
         14 step  12: dark, built, InGame, held, v 00000000 00000000 f 00000000 00000000 awake
         15 step  13: fading, built, InGame, held, v 00000000 00000000 f 00000000 00000000 awake
         33 step  28: clear, built, InGame, held, v 00000000 00000000 f 00000000 00000000 awake
         75 step  63: clear, built, InGame, held, v 00000000 00000000 f 00000000 00000000 asleep
         86 step  72: clear, built, InGame, launched, v 00000000 3fcccccd f 00000000 00000000 asleep
        world | p 00000000 c0c9999a v 00000000 3fcccccd w 00000000 f 00000000 00000000 t 00000000 sleep 00000000 asleep | p 00000000 c0a00000 v 00000000 3fcccccd w 00000000 f 00000000 00000000 t 00000000 sleep 00000000 asleep | p 00000000 c0f33333 v 00000000 3fcccccd w 00000000 f 00000000 00000000 t 00000000 sleep 00000000 asleep
         87 step  73: clear, built, InGame, launched, v 00000000 3fcccccd f 00000000 00000000 awake
        world | p 00000000 c09df3b6 v 00000000 3fcccccd w 00000000 f 00000000 00000000 t 00000000 sleep 00000000 awake | p 00000000 c0c78d50 v 00000000 3fcccccd w 00000000 f 00000000 00000000 t 00000000 sleep 00000000 awake | p 00000000 c0f126e9 v 00000000 3fcccccd w 00000000 f 00000000 00000000 t 00000000 sleep 00000000 awake
        """)]
    public void AStageChangeTakesItsFixedFramesAndLaunchesIntoAFixedPhysicsState(int stageNo, string expected)
    {
        game.Flow.Data!.stage = stageNo;
        var start = game.Engine.Time.FrameCount;
        var steps = game.Engine.Time.PhysicsStepCount;
        game.Click("Canvas/TitleScreen/Button_OK");
        var trace = new StringBuilder();
        var last = "";
        var afterLaunch = 0;
        for (var frame = 0; frame < 200 && afterLaunch < 3; frame++)
        {
            var now = Describe();
            if (now != last)
            {
                var time = game.Engine.Time;
                trace.Append($"{time.FrameCount - start,3} step {time.PhysicsStepCount - steps,3}: {now}\n");
                last = now;
            }

            if (afterLaunch == 0 && StageAttempt.Instance!.Launched)
            {
                trace.Append(WorldState()).Append('\n');
            }

            afterLaunch += StageAttempt.Instance!.Launched ? 1 : 0;
            game.Host.Step();
        }

        trace.Append(WorldState());
        Assert.Equal(expected, trace.ToString());
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void LeavingPlayOnAnyFrameOfAStageChangeStartsNoAttemptBehindTheMenus(int framesAfterDark)
    {
        game.Flow.Data!.stage = 1;
        game.Click("Canvas/TitleScreen/Button_OK");
        Assert.True(game.Host.StepUntil(() => FadeManager.Instance!.fadeImage!.color.a >= 1f, 60));
        game.Host.Steps(framesAfterDark);

        game.Flow.StopPlay();
        game.Host.Steps(120);

        Assert.Equal(InGameScene.State.Wait, game.State);
        Assert.Null(StageManager.Instance!.StageParam);
        Assert.False(StageAttempt.Instance!.Launched);
    }

    // Fade, stage, flow state, launch, and the first body's motion and sleep as the physics library holds them.
    private string Describe()
    {
        var fade = FadeManager.Instance?.fadeImage is { } image && image.Node.ActiveSelf ? image.color.a >= 1f ? "dark" : "fading" : "clear";
        var stage = StageManager.Instance?.StageParam != null ? "built" : "none";
        var attempt = StageAttempt.Instance!;
        var body = attempt.Bodies.Count > 0 ? attempt.Bodies[0].Rigidbody : null;
        var motion = body?.Body is { } physics && JitterBody.GetValue(physics) is RigidBody rigid
            ? $"v {Bits(rigid.Velocity.X)} {Bits(rigid.Velocity.Z)} f {Bits(rigid.Force.X)} {Bits(rigid.Force.Z)} {(rigid.IsActive ? "awake" : "asleep")}"
            : "no body";
        return $"{fade}, {stage}, {game.State}, {(attempt.Launched ? "launched" : "held")}, {motion}";
    }

    // Every body the physics library holds, in its order: pose, motion, accumulated force and sleep.
    private string WorldState()
    {
        var world = (Jitter2.World)JitterWorld.GetValue(((Polarity.Host.PhysicsScene)game.Engine.Physics!).World)!;
        var state = new StringBuilder("world");
        foreach (var rigid in world.RigidBodies)
        {
            if (rigid.MotionType == MotionType.Static)
            {
                continue;
            }

            state.Append($" | p {Bits(rigid.Position.X)} {Bits(rigid.Position.Z)} v {Bits(rigid.Velocity.X)} {Bits(rigid.Velocity.Z)}")
                .Append($" w {Bits(rigid.AngularVelocity.Y)} f {Bits(rigid.Force.X)} {Bits(rigid.Force.Z)} t {Bits(rigid.Torque.Y)}")
                .Append($" sleep {Bits((float)SleepTime.GetValue(rigid)!)} {(rigid.IsActive ? "awake" : "asleep")}");
        }

        return state.ToString();
    }

    private static string Bits(float value) => BitConverter.SingleToUInt32Bits(value).ToString("x8");
}
