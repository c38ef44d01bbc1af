using Polarity.Framework;
using Polarity.Tests.Support;

namespace Polarity.Tests.Framework.Utilities;

public sealed class DeviceServiceTests : IDisposable
{
    private readonly TestHost host = new();

    public DeviceServiceTests() => Vibration.prevTime = 0f;

    public void Dispose()
    {
        Vibration.Enabled = true;
        Vibration.Device = null;
        Vibration_Android.Bridge = null;
        SocialSdkInit.Sdk = null;
        host.Dispose();
    }

    /// <summary>Records the bridge calls; a missing player class can be simulated.</summary>
    private sealed class RecordingBridge(bool hasPlayerClass = true) : IAndroidBridge
    {
        public List<string> Calls { get; } = [];

        public int Vibrations => Calls.Count(c => c == "vibrate 50");

        public string PlayerClassName => "player";

        public object? FindClass(string className)
        {
            Calls.Add($"class {className}");
            return hasPlayerClass ? "playerClass" : null;
        }

        public object? GetStaticObjectField(object platformClass, string fieldName)
        {
            Calls.Add($"{platformClass}.{fieldName}");
            return "activity";
        }

        public object? CallObjectMethod(object target, string methodName, string argument)
        {
            Calls.Add($"{target}.{methodName}({argument})");
            return "vibrator";
        }

        public void CallVoidMethod(object target, string methodName, long argument) =>
            Calls.Add(target is "vibrator" ? $"{methodName} {argument}" : $"{target}.{methodName}");
    }

    private sealed class RecordingSdk : ISocialSdk
    {
        public List<string> Calls { get; } = [];

        public List<Action> Callbacks { get; } = [];

        public bool IsInitialized { get; set; }

        public void ActivateApp() => Calls.Add("activate");

        public void Init(Action onInitComplete)
        {
            Calls.Add("init");
            Callbacks.Add(onInitComplete);
        }

        public void SetAdvertiserTrackingEnabled(bool enabled) => Calls.Add($"tracking {enabled}");
    }

    public static TheoryData<double[], int> Requests => new()
    {
        // real times of PlayShort calls -> vibrations
        { [1.0, 1.03], 1 },
        { [1.0, 1.06], 2 },
        { [0.02], 0 },
        { [0.02, 0.06], 1 },
        { [1.0, 1.03, 1.06], 2 },
    };

    [Theory]
    [MemberData(nameof(Requests))]
    public void PlayShortVibratesAtMostOncePerWaitTimeOfRealTime(double[] times, int vibrations)
    {
        var bridge = new RecordingBridge();
        Vibration_Android.Bridge = bridge;
        foreach (var time in times)
        {
            host.Clock.Advance(time - host.Engine.Time.RealtimeSinceStartup);
            Vibration.PlayShort();
        }

        Assert.Equal(vibrations, bridge.Vibrations);
    }

    [Theory]
    [MemberData(nameof(Requests))]
    public void TheDesktopMotorIsRateLimitedTheSameWay(double[] times, int vibrations)
    {
        var motor = new RecordingMotor();
        Vibration.Device = motor;
        foreach (var time in times)
        {
            host.Clock.Advance(time - host.Engine.Time.RealtimeSinceStartup);
            Vibration.PlayShort();
        }

        Assert.Equal(Enumerable.Repeat(50L, vibrations), motor.Vibrations);
    }

    [Fact]
    public void SwitchedOffNothingVibratesAndTheGuardDoesNotMove()
    {
        var motor = new RecordingMotor();
        var bridge = new RecordingBridge();
        Vibration.Device = motor;
        Vibration_Android.Bridge = bridge;
        Vibration.Enabled = false;
        host.Clock.Advance(1.0);
        Vibration.PlayShort();
        Assert.Empty(motor.Vibrations);
        Assert.Equal(0, bridge.Vibrations);
        Assert.Equal(0f, Vibration.prevTime);

        Vibration.Enabled = true;
        Vibration.PlayShort();
        Assert.Equal([50L], motor.Vibrations);
        Assert.Equal(1, bridge.Vibrations);
    }

    private sealed class RecordingMotor : IVibrator
    {
        public List<long> Vibrations { get; } = [];

        public void Vibrate(long milliseconds) => Vibrations.Add(milliseconds);
    }

    [Fact]
    public void TheVibratorIsLookedUpOnceThenVibratedFor50Milliseconds()
    {
        var bridge = new RecordingBridge();
        Vibration_Android.Bridge = bridge;
        host.Clock.Advance(1.0);
        Vibration.PlayShort();
        host.Clock.Advance(1.0);
        Vibration.PlayShort();

        Assert.Equal(["class player", "playerClass.currentActivity", "activity.getSystemService(vibrator)", "vibrate 50", "vibrate 50"], bridge.Calls);
    }

    [Fact]
    public void WithoutThePlayerClassOrWithoutABridgeNothingVibrates()
    {
        var bridge = new RecordingBridge(hasPlayerClass: false);
        Vibration_Android.Bridge = bridge;
        host.Clock.Advance(1.0);
        Vibration.PlayShort();
        Vibration_Android.Vibrate(50);
        Assert.Equal(["class player"], bridge.Calls);

        Vibration_Android.Bridge = null;
        host.Clock.Advance(1.0);
        Vibration.PlayShort();
        Assert.Equal(2f, Vibration.prevTime);
    }

    [Fact]
    public void BeforeInitialisationActivationAndTrackingWaitForTheCompletionCallback()
    {
        var sdk = new RecordingSdk();
        SocialSdkInit.Sdk = sdk;
        host.Engine.CreateNode("A").AddComponent<SocialSdkInit>();
        host.Engine.CreateNode("B").AddComponent<SocialSdkInit>();
        Assert.Equal(["init", "init"], sdk.Calls);
        Assert.Same(sdk.Callbacks[0], sdk.Callbacks[1]);

        sdk.IsInitialized = true;
        sdk.Callbacks[0]();
        Assert.Equal(["init", "init", "activate", "tracking True"], sdk.Calls);
    }

    [Fact]
    public void AfterInitialisationOnlyActivationIsReported()
    {
        var sdk = new RecordingSdk { IsInitialized = true };
        SocialSdkInit.Sdk = sdk;
        host.Engine.CreateNode("A").AddComponent<SocialSdkInit>();
        Assert.Equal(["activate"], sdk.Calls);
    }
}
