/*
 * Picks the start offset and unit direction of a new particle, both in the emitter's own frame;
 * ParticleSystem.Emit calls Sample once per particle and applies the node's rotation and position
 * itself when simulating in world space. The generator is a struct passed by ref so that its state
 * advances for the caller; a copy would repeat the same values. The order of draws is part of the
 * result: changing it changes what a given seed produces.
 */
namespace Polarity.Host;

/// <summary>Start offsets and directions of new particles for each emitter shape.</summary>
internal static class ParticleShapeSampler
{
    public static void Sample(ParticleShape shape, float coneAngle, float radius, ref ParticleRandom random, out Vec3 offset, out Vec3 direction)
    {
        switch (shape)
        {
            case ParticleShape.Cone:
                direction = InCone(coneAngle, ref random);
                offset = OnDisc(radius, ref random);
                break;
            case ParticleShape.Up:
                direction = Vec3.UnitY;
                offset = OnDisc(radius, ref random);
                break;
            case ParticleShape.Circle:
                var angle = random.Value() * MathF.Tau;
                direction = new Vec3(MathF.Cos(angle), 0f, MathF.Sin(angle));
                offset = direction * radius;
                break;
            default:
                direction = OnSphere(ref random);
                offset = direction * radius;
                break;
        }
    }

    private static Vec3 OnSphere(ref ParticleRandom random)
    {
        // Bands of equal height on a sphere have equal area, so a uniform y spreads points evenly
        // instead of crowding the poles. A draw of 0.75 gives y 0.5 and a ring radius of about
        // 0.87.
        var y = (2f * random.Value()) - 1f;
        var angle = random.Value() * MathF.Tau;
        var ring = MathF.Sqrt(MathF.Max(0f, 1f - (y * y)));
        return new Vec3(ring * MathF.Cos(angle), y, ring * MathF.Sin(angle));
    }

    /// <summary>Uniform over the cap of the unit sphere within <paramref name="angle"/> degrees of +Y.</summary>
    private static Vec3 InCone(float angle, ref ParticleRandom random)
    {
        var minCos = MathF.Cos(Math.Clamp(angle, 0f, 180f) * (MathF.PI / 180f));
        // Runs from 1 down towards minCos: at 60 degrees minCos is 0.5, so a draw of 0.5 gives y
        // 0.75.
        var y = 1f - ((1f - minCos) * random.Value());
        var around = random.Value() * MathF.Tau;
        var ring = MathF.Sqrt(MathF.Max(0f, 1f - (y * y)));
        return new Vec3(ring * MathF.Cos(around), y, ring * MathF.Sin(around));
    }

    private static Vec3 OnDisc(float radius, ref ParticleRandom random)
    {
        if (radius <= 0f)
        {
            return Vec3.Zero;
        }

        // Area grows with the square of the distance, so the root keeps the density even: a draw
        // of 0.25 lands at half the radius.
        var distance = radius * MathF.Sqrt(random.Value());
        var angle = random.Value() * MathF.Tau;
        return new Vec3(distance * MathF.Cos(angle), 0f, distance * MathF.Sin(angle));
    }
}
