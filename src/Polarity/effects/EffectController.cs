using Polarity.Host;

namespace Polarity.Effects;

/// <summary>
/// A particle effect on its node: played at a position, optionally following another node, stopped after its
/// lifetime; after a stop the live particles get <see cref="waitInactiveAtStop"/> seconds, then the node is
/// deactivated (which hands a pooled copy back) and the end callback runs.
/// </summary>
public class EffectController : Component, IId
{
    /// <summary>Play at the node's own position on creation.</summary>
    public bool playInAwake;

    /// <summary>Pool key.</summary>
    public int id;

    /// <summary>Copies the pool makes up front.</summary>
    public int initCount = 1;

    /// <summary>Scaled seconds after <see cref="Play"/> at which the effect stops itself; 0 or less: never.</summary>
    public float lifeTime = 1f;

    /// <summary>Scaled seconds the live particles get after a stop; 0 or less: deactivate at once.</summary>
    public float waitInactiveAtStop;

    private SceneNode? follow;
    private Vec3 followRelativePos;
    private float time;
    private bool isfollow;
    private TimedRoutine? stopRoutine;
    private readonly DelayedCall endWait;
    private ParticleSystem? _ps;
    private Action? endCallback;

    /// <summary>The end wait is made with the copy, so a pooled effect's first stop in play allocates nothing.</summary>
    public EffectController() => endWait = new DelayedCall(this, OnEnd);

    public int ID => id;

    public int InitCount => initCount;

    public bool IsPlaying => Node.ActiveInHierarchy;

    /// <summary>The particle system on this node, found once.</summary>
    public ParticleSystem? ps => _ps ??= GetComponent<ParticleSystem>();

    private bool StopPending => stopRoutine is { IsRunning: true };

    public override void Awake()
    {
        if (playInAwake)
        {
            Play(Node.Position, null);
        }
    }

    /// <summary>Starts the effect at <paramref name="pos"/>, cancelling a pending stop; following is switched off.</summary>
    public void Play(Vec3 pos, Action? endCallback)
    {
        time = 0f;
        this.endCallback = endCallback;
        Node.Position = pos;
        Node.SetActive(true);
        if (stopRoutine != null)
        {
            stopRoutine.Stop();
            stopRoutine = null;
        }

        ps?.Play();
        follow = null;
        isfollow = false;
    }

    /// <summary>Follows <paramref name="t"/>, on it or at the present offset from it. Call after <see cref="Play"/>.</summary>
    public void SetFollow(SceneNode t, bool samePos)
    {
        follow = t;
        followRelativePos = samePos ? Vec3.Zero : Node.Position - t.Position;
        isfollow = true;
    }

    /// <summary>Stops emitting and ends after <see cref="waitInactiveAtStop"/>; nothing while idle or already stopping.</summary>
    public void Stop()
    {
        if (!Node.ActiveInHierarchy || StopPending)
        {
            return;
        }

        follow = null;
        isfollow = false;
        if (waitInactiveAtStop <= 0f)
        {
            OnEnd();
            return;
        }

        ps?.Stop();
        stopRoutine = WaitInActive();
    }

    public override void LateUpdate()
    {
        if (isfollow)
        {
            if (follow != null && !follow.IsDestroyed)
            {
                Node.Position = follow.Position + followRelativePos;
            }
            else
            {
                Stop();
            }
        }

        if (time < lifeTime)
        {
            time += Engine.Time.DeltaTime;
            if (time >= lifeTime)
            {
                Stop();
            }
        }
    }

    private void OnEnd()
    {
        stopRoutine = null;
        Node.SetActive(false);
        endCallback?.Invoke();
    }

    /// <summary>Waits <see cref="waitInactiveAtStop"/> seconds of scaled time, then ends; one wait made once, started again.</summary>
    private TimedRoutine? WaitInActive() => endWait.Start(Wait.Seconds(waitInactiveAtStop));
}
