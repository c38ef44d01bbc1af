using Polarity.Host;
using Polarity.Tests.Framework;
using Polarity.Tests.Support;

namespace Polarity.Tests.Host;

public sealed class DelayedCallTests : IDisposable
{
    private readonly TestHost host = new();
    private readonly Recorderless owner;
    private readonly DelayedCall call;
    private int calls;
    private bool startAgainInside;

    public DelayedCallTests()
    {
        owner = host.Engine.CreateNode("owner").AddComponent<Recorderless>();
        call = new DelayedCall(owner, Called);
    }

    public void Dispose() => host.Dispose();

    private void Called()
    {
        calls++;
        if (startAgainInside)
        {
            startAgainInside = false;
            call.Start(Wait.Seconds(0.5f));
        }
    }

    [Fact]
    public void Every_start_runs_on_the_same_handle_and_calls_once_after_its_wait()
    {
        for (var run = 1; run <= 3; run++)
        {
            Assert.Same(call.Routine, call.Start(Wait.Seconds(0.5f)));
            host.Steps(1, 0.25f);
            Assert.Equal(run - 1, calls);
            host.Steps(3, 0.25f);
            Assert.Equal(run, calls);
            Assert.False(call.Routine.IsRunning);
        }
    }

    [Fact]
    public void Starting_again_during_a_wait_begins_the_wait_anew()
    {
        call.Start(Wait.Seconds(0.5f));
        host.Step(0.375f);
        call.Start(Wait.Seconds(0.5f));
        host.Step(0.375f);
        Assert.Equal(0, calls);

        host.Step(0.25f);

        Assert.Equal(1, calls);
    }

    [Fact]
    public void Started_again_by_its_own_call_it_waits_once_more()
    {
        startAgainInside = true;
        call.Start(Wait.Seconds(0.5f));
        host.Steps(2, 0.25f);
        Assert.Equal(1, calls);
        Assert.True(call.Routine.IsRunning);

        host.Steps(2, 0.25f);

        Assert.Equal(2, calls);
        Assert.False(call.Routine.IsRunning);
    }

    [Fact]
    public void Deactivating_the_owner_stops_the_wait_and_a_later_start_runs_again()
    {
        call.Start(Wait.Seconds(0.5f));
        owner.Node.SetActive(false);
        Assert.Null(call.Start(Wait.Seconds(0.5f)));
        host.Steps(4, 0.25f);
        Assert.Equal(0, calls);

        owner.Node.SetActive(true);
        call.Start(Wait.Seconds(0.5f));
        host.Steps(2, 0.25f);

        Assert.Equal(1, calls);
    }
}
