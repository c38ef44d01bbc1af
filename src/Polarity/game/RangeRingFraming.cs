using Polarity.Host;

namespace Polarity.Game;

/// <summary>
/// Widens the camera's view just enough that every magnet's range ring of the current stage is on screen,
/// whatever the screen's shape: a perspective camera's vertical angle grows, an orthographic camera's size.
/// A stage whose rings already fit keeps the view it had. Runs after the aspect fitting, and fits again when
/// the stage, the screen's shape or that fitting changes.
/// </summary>
public sealed class RangeRingFraming : Component
{
    private const float Rad2Deg = 57.29578f;
    private const float MaxFieldOfView = 150f;

    /// <summary>Sides of the polygon a ring is fitted as; drawn around the circle, so it holds all of it.</summary>
    private const int Sides = 32;

    private static readonly float[] Cos = UnitCircle(true);
    private static readonly float[] Sin = UnitCircle(false);

    /// <summary>How much of the screen's half width the rings may fill.</summary>
    public float fill = 0.97f;

    /// <summary>The share of the screen's height, from its top, kept clear of rings (the hint and the buttons there).</summary>
    public float clearAbove;

    /// <summary>The share of the screen's height, from its bottom, kept clear of rings (the controls' strip).</summary>
    public float clearBelow;

    private StageParam? framedStage;
    private float framedAspect;
    private float framedFov = float.NaN;
    private float framedSize = float.NaN;
    private float baseFov;
    private float baseSize;

    public override void LateUpdate()
    {
        var camera = GetComponent<Camera>();
        var input = Engine.Input;
        if (camera == null || input.ScreenWidth <= 0 || input.ScreenHeight <= 0)
        {
            return;
        }

        var stage = StageManager.Instance?.StageParam;
        var aspect = (float)input.ScreenWidth / input.ScreenHeight;
        var refitted = camera.fieldOfView != framedFov || camera.orthographicSize != framedSize;
        if (!refitted && stage == framedStage && aspect == framedAspect)
        {
            return;
        }

        if (refitted)
        {
            baseFov = camera.fieldOfView;
            baseSize = camera.orthographicSize;
        }

        framedStage = stage;
        framedAspect = aspect;
        var reach = stage == null ? 0f : Reach(StageManager.Instance!.GetMagnets(), aspect);
        camera.fieldOfView = camera.orthographic ? baseFov : MathF.Max(baseFov, MathF.Min(MaxFieldOfView, 2f * MathF.Atan(reach) * Rad2Deg));
        camera.orthographicSize = camera.orthographic ? MathF.Max(baseSize, reach) : baseSize;
        framedFov = camera.fieldOfView;
        framedSize = camera.orthographicSize;
    }

    /// <summary>
    /// The least half view the rings need: for a perspective camera the tangent of half the vertical angle, for
    /// an orthographic one half the height in world units. Points behind the camera are left out.
    /// </summary>
    private float Reach(List<Magnet> magnets, float aspect)
    {
        var camera = GetComponent<Camera>()!;
        var sideways = 1f / (aspect * fill);
        var above = 1f / MathF.Max(0.05f, 1f - (2f * clearAbove));
        var below = 1f / MathF.Max(0.05f, 1f - (2f * clearBelow));
        var toCamera = Quat.Conjugate(Node.Rotation);
        var eye = Node.Position;
        var reach = 0f;
        for (var m = 0; m < magnets.Count; m++)
        {
            var magnet = magnets[m];
            if (magnet.IsDestroyed || !magnet.Node.ActiveInHierarchy || magnet.range <= 0f)
            {
                continue;
            }

            var centre = magnet.Node.Position;
            var radius = magnet.range / MathF.Cos(MathF.PI / Sides);
            for (var s = 0; s < Sides; s++)
            {
                var local = Vec3.Transform(centre + new Vec3(Cos[s] * radius, 0f, Sin[s] * radius) - eye, toCamera);
                var x = MathF.Abs(local.X) * sideways;
                var y = local.Y * (local.Y > 0f ? above : -below);
                if (camera.orthographic)
                {
                    reach = MathF.Max(reach, MathF.Max(x, y));
                }
                else if (local.Z > camera.nearClipPlane)
                {
                    reach = MathF.Max(reach, MathF.Max(x, y) / local.Z);
                }
            }
        }

        return reach;
    }

    private static float[] UnitCircle(bool cosine)
    {
        var values = new float[Sides];
        for (var s = 0; s < Sides; s++)
        {
            var angle = 2f * MathF.PI * s / Sides;
            values[s] = cosine ? MathF.Cos(angle) : MathF.Sin(angle);
        }

        return values;
    }
}
