namespace Kestrane;

/// <summary>The kinds of <see cref="EmitterShape"/>.</summary>
public enum EmitterKind
{
    /// <summary>From anywhere inside a ball, outwards.</summary>
    Sphere,

    /// <summary>From a level disc, upwards, leaning out by as much as the angle.</summary>
    Cone,

    /// <summary>From anywhere inside a box, in any direction.</summary>
    Box,
}

/// <summary>Where particles are born and which way they set off, in the space of their system's node.</summary>
public readonly record struct EmitterShape(EmitterKind Kind, float Radius = 0, float Angle = 0, Vector3 Size = default)
{
    internal (Vector3 Position, Vector3 Direction) Pick(Random random)
    {
        var (sin, cos) = MathF.SinCos(random.NextSingle() * MathF.Tau);
        var around = new Vector3(cos, 0, sin);

        // An even spread of heights is an even spread over the surface of a ball.
        var lowest = Kind == EmitterKind.Cone ? MathF.Cos(float.DegreesToRadians(Angle)) : -1;
        var height = float.Lerp(lowest, 1, random.NextSingle());
        var direction = (around * MathF.Sqrt(MathF.Max(0, 1 - (height * height)))) + (Vector3.UnitY * height);
        var position = Kind switch
        {
            EmitterKind.Sphere => direction * Radius * MathF.Cbrt(random.NextSingle()),
            EmitterKind.Cone => around * Radius * MathF.Sqrt(random.NextSingle()),
            _ => (new Vector3(random.NextSingle(), random.NextSingle(), random.NextSingle()) - new Vector3(0.5f)) * Size,
        };
        return (position, direction);
    }
}
