using Polarity.Host;

namespace Polarity.UI.Anim;

/// <summary>One property of one UI component, driven through a list of events sorted by time.</summary>
public sealed class AnimTrack
{
    /// <summary>A UI rectangle, a group-alpha component or a UI graphic, by <see cref="animType"/>.</summary>
    public Component? obj;
    public AnimType animType;
    public List<AnimEvent> events = [];
    public bool enabled = true;

    private enum Point
    {
        Start,
        Between,
        End,
    }

    public AnimTrack()
    {
    }

    /// <summary>An empty track on the component of <paramref name="go"/> that the kind drives.</summary>
    public AnimTrack(AnimType type, SceneNode go)
    {
        animType = type;
        var kind = GetObjectType();
        obj = kind == null ? null : go.GetComponent(kind);
        if (obj == null && type == AnimType.Alpha)
        {
            obj = go.AddComponent<CanvasGroup>();
        }
    }

    /// <summary>The component kind the track's property lives on; none for an invalid kind.</summary>
    public Type? GetObjectType() => animType switch
    {
        AnimType.Position or AnimType.Rotation or AnimType.Scale => typeof(RectTransform),
        AnimType.Alpha => typeof(CanvasGroup),
        AnimType.Color => typeof(Graphic),
        _ => null,
    };

    /// <summary>
    /// Samples the track at <paramref name="time"/> seconds into <paramref name="outValues"/>, relative to the
    /// rest values. With <paramref name="isLerp"/> the events' values are absolute, otherwise offsets from the
    /// rest values. Writes as many elements as the chosen event has values; an empty track writes nothing.
    /// </summary>
    public void GetTimeValues(float time, float[] outValues, float[] initValues, bool isLerp)
    {
        if (events == null || events.Count == 0)
        {
            return;
        }

        for (var i = 0; i < events.Count; i++)
        {
            var e = events[i];
            if (e.time <= time && time <= e.time + e.length)
            {
                // A zero-length event is a jump: at its own instant it already shows its end value.
                if (e.length > 0f)
                {
                    Write(e, Point.Between, EaseCalc.Calc((time - e.time) / e.length, e.ease), outValues, initValues, isLerp);
                }
                else
                {
                    Write(e, Point.End, 1f, outValues, initValues, isLerp);
                }

                return;
            }
        }

        var first = events[0];
        if (time <= first.time)
        {
            Write(first, Point.Start, 0f, outValues, initValues, isLerp);
            return;
        }

        var last = events[^1];
        if (time >= last.time + last.length)
        {
            Write(last, Point.End, 1f, outValues, initValues, isLerp);
            return;
        }

        AnimEvent? latest = null;
        var latestEnd = 0f;
        for (var i = 0; i < events.Count; i++)
        {
            var e = events[i];
            var end = e.time + e.length;
            if (end < time && (latest == null || end > latestEnd))
            {
                latest = e;
                latestEnd = end;
            }
        }

        // Without a finished event the time is not a number: leave the output alone.
        if (latest != null)
        {
            Write(latest, Point.End, 1f, outValues, initValues, isLerp);
        }
    }

    private static void Write(AnimEvent e, Point point, float progress, float[] output, float[] init, bool isLerp)
    {
        var values = e.values;
        for (var i = 0; i < values.Length; i++)
        {
            var rest = init[i];
            var target = values[i] + (isLerp ? 0f : rest);
            var start = e.animType2 == AnimType2.In ? target : rest;
            var end = e.animType2 == AnimType2.In ? rest : target;
            output[i] = point switch
            {
                Point.Start => start,
                Point.End => end,
                _ => start + (progress * (end - start)),
            };
        }
    }
}
