using System.Numerics;
using Polarity.Host;

namespace Polarity.UI.Anim;

/// <summary>
/// Plays named animation states on UI components, relative to the rest values captured before anything
/// moved. Runs on unscaled frame time; states marked play-on-enable start whenever the component is enabled.
/// </summary>
public sealed class EasyUiAnimation : Component, IScreenAnimator
{
    private const string BadTrackKind = "EEEEEEEEEEEEEEEEEEEEEEEEEEE";

    // Scratch the tracks are sampled into.
    private readonly float[] tempValues = new float[4];

    public List<AnimState> animStates = [];

    private readonly List<PlayingAnim> playingAnims = [];
    private readonly List<InitParam> initParams = [];
    private bool inited;

    public List<AnimState> AnimStates => animStates;

    public override void Awake() => Init(false);

    public override void OnEnable()
    {
        for (var i = 0; i < animStates.Count; i++)
        {
            var state = animStates[i];
            if (state.playOnEnable)
            {
                Play(state.name, null);
            }
        }
    }

    public override void OnDisable() => StopAll();

    public override void Update() => DoUpdate(Engine.Time.UnscaledDeltaTime);

    /// <summary>Captures the rest value of every animated target; once only unless forced.</summary>
    public void Init(bool force)
    {
        if (inited && !force)
        {
            return;
        }

        inited = true;
        initParams.Clear();
        foreach (var state in animStates)
        {
            foreach (var track in state.animTracks)
            {
                if (track.obj is not { } target || !IsLive(target))
                {
                    continue;
                }

                if (track.animType is < AnimType.Position or >= AnimType.MAX)
                {
                    Log.Error(BadTrackKind);
                    continue;
                }

                if (Fits(target, track.animType))
                {
                    AddInitParam(target, track.animType, Capture(target, track.animType));
                }
            }
        }
    }

    /// <summary>Puts every captured rest value back on its target (a position keeps the target's z).</summary>
    public void ApplyInitParam()
    {
        foreach (var param in initParams)
        {
            if (IsLive(param.obj) && Fits(param.obj, param.animType))
            {
                param.values.CopyTo(tempValues, 0);
                Apply(param.obj, param.animType);
            }
        }
    }

    /// <summary>
    /// Starts the first state of that name and shows its first frame at once. False, with nothing changed,
    /// when there is no such state or its length is not positive.
    /// </summary>
    public bool Play(string name, Action? end)
    {
        if (!inited)
        {
            Init(false);
        }

        var state = Find(name);
        if (state == null || state.length <= 0f)
        {
            return false;
        }

        playingAnims.Add(new PlayingAnim(state, end));
        DoUpdate(0f);
        return true;
    }

    public bool IsPlaying() => playingAnims.Count > 0;

    /// <summary>
    /// Advances every playing state and applies it. A state that reaches its length is removed and then calls
    /// back; whatever the callback starts or stops is walked in the same pass.
    /// </summary>
    public void DoUpdate(float deltaTime)
    {
        for (var i = 0; i < playingAnims.Count; i++)
        {
            var playing = playingAnims[i];
            playing.time += deltaTime;
            ApplyState(playing.animState, playing.time);
            if (playing.time >= playing.animState.length)
            {
                playingAnims.RemoveAt(i);
                i--;
                playing.endCallback?.Invoke();
            }
        }
    }

    /// <summary>Drops the oldest playing entry of that state, without callback; targets keep their values.</summary>
    public void Stop(string name)
    {
        for (var i = 0; i < playingAnims.Count; i++)
        {
            if (playingAnims[i].animState.name == name)
            {
                playingAnims.RemoveAt(i);
                return;
            }
        }
    }

    /// <summary>Drops every playing entry, without callbacks; targets keep their values.</summary>
    public void StopAll() => playingAnims.Clear();

    private AnimState? Find(string name)
    {
        foreach (var state in animStates)
        {
            if (state.name == name)
            {
                return state;
            }
        }

        return null;
    }

    private void ApplyState(AnimState state, float time)
    {
        var tracks = state.animTracks;
        for (var i = 0; i < tracks.Count; i++)
        {
            var track = tracks[i];
            if (!track.enabled || track.obj is not { } target || !IsLive(target) || !Fits(target, track.animType)
                || track.events == null || track.events.Count == 0)
            {
                continue;
            }

            track.GetTimeValues(time, tempValues, RestValues(target, track.animType), IsLerp(track.animType));
            Apply(target, track.animType);
        }
    }

    /// <summary>
    /// The captured rest values of a target. A target that was not captured (a track added after
    /// <see cref="Init"/>) has never been moved by this player, so its present value is captured now.
    /// </summary>
    private float[] RestValues(Component target, AnimType type)
    {
        foreach (var param in initParams)
        {
            if (param.obj == target && param.animType == type)
            {
                return param.values;
            }
        }

        var values = Capture(target, type);
        AddInitParam(target, type, values);
        return values;
    }

    private void AddInitParam(Component obj, AnimType type, float[] values)
    {
        foreach (var param in initParams)
        {
            if (param.obj == obj && param.animType == type)
            {
                return;
            }
        }

        initParams.Add(new InitParam(obj, type, values));
    }

    private static bool Fits(Component target, AnimType type) => type switch
    {
        AnimType.Position or AnimType.Rotation or AnimType.Scale => target is RectTransform,
        AnimType.Alpha => target is CanvasGroup,
        AnimType.Color => target is Graphic,
        _ => false,
    };

    /// <summary>Position and rotation events are offsets from the rest value; the other kinds are absolute.</summary>
    private static bool IsLerp(AnimType type) => type is not (AnimType.Position or AnimType.Rotation);

    private static float[] Capture(Component target, AnimType type)
    {
        switch (type)
        {
            case AnimType.Position:
                var position = ((RectTransform)target).AnchoredPosition3D;
                return [position.X, position.Y, position.Z];
            case AnimType.Rotation:
                var angles = target.Node.LocalEulerAngles;
                return [angles.X, angles.Y, angles.Z];
            case AnimType.Scale:
                var scale = target.Node.LocalScale;
                return [scale.X, scale.Y, scale.Z];
            case AnimType.Alpha:
                return [((CanvasGroup)target).alpha];
            default:
                var color = ((Graphic)target).color;
                return [color.r, color.g, color.b, color.a];
        }
    }

    /// <summary>Writes the scratch values to a target of the right kind.</summary>
    private void Apply(Component target, AnimType type)
    {
        switch (type)
        {
            case AnimType.Position:
                ((RectTransform)target).anchoredPosition = new Vector2(tempValues[0], tempValues[1]);
                break;
            case AnimType.Rotation:
                target.Node.LocalEulerAngles = new Vec3(tempValues[0], tempValues[1], tempValues[2]);
                break;
            case AnimType.Scale:
                target.Node.LocalScale = new Vec3(tempValues[0], tempValues[1], tempValues[2]);
                break;
            case AnimType.Alpha:
                ((CanvasGroup)target).alpha = tempValues[0];
                break;
            default:
                ((Graphic)target).color = new Rgba(tempValues[0], tempValues[1], tempValues[2], tempValues[3]);
                break;
        }
    }

    /// <summary>A state being played: seconds since it started and the callback for its end.</summary>
    private sealed class PlayingAnim(AnimState animState, Action? endCallback)
    {
        public float time;
        public readonly AnimState animState = animState;
        public readonly Action? endCallback = endCallback;
    }

    /// <summary>The rest value of one (target, kind) pair, captured before anything moved it.</summary>
    private sealed class InitParam(Component obj, AnimType animType, float[] values)
    {
        public readonly Component obj = obj;
        public readonly AnimType animType = animType;
        public readonly float[] values = values;
    }
}
