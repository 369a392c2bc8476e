namespace Kestrane;

/// <summary>A number that each particle draws for itself; authored as <c>[min, max]</c>.</summary>
public readonly record struct RandomRange(float Min, float Max)
{
    internal float Pick(Random random) => float.Lerp(Min, Max, random.NextSingle());
}

/// <summary>So many particles at once, so many seconds into each pass; authored as <c>[time, count]</c>.</summary>
public readonly record struct ParticleBurst(float Time, int Count);

// Lengths are in the node's units: scaling the node scales the whole effect.
public sealed partial class ParticleSystem
{
    /// <summary>The seconds that one pass emits for.</summary>
    public float Duration { get; set; } = 1;

    public bool Looping { get; set; }

    public bool PlayOnWake { get; set; } = true;

    /// <summary>How fast its time runs; 0 freezes it.</summary>
    public float SimulationSpeed { get; set; } = 1;

    /// <summary>Particles a second.</summary>
    public float Rate { get; set; }

    public ParticleBurst[] Bursts { get; set; } = [];

    /// <summary>While so many live, no more are born.</summary>
    public int MaxParticles { get; set; } = 1000;

    public EmitterShape Shape { get; set; }

    /// <summary>In seconds.</summary>
    public RandomRange Life { get; set; } = new(1, 1);

    public RandomRange Speed { get; set; } = new(1, 1);

    /// <summary>The width and height of a particle.</summary>
    public RandomRange Size { get; set; } = new(1, 1);

    /// <summary>Factors of the size, spread evenly from birth to death.</summary>
    public float[] SizeOverLife { get; set; } = [];

    /// <summary>Colours spread evenly from birth to death; without any, white.</summary>
    public Color[] ColorOverLife { get; set; } = [];

    /// <summary>A steady acceleration.</summary>
    public Vector3 Gravity { get; set; }

    /// <summary>How quickly particles lose their speed: at 1, about two thirds of it a second.</summary>
    public float Drag { get; set; }

    /// <summary>Without one, particles are plain squares.</summary>
    public Texture? Texture { get; set; }

    /// <summary>Whether particles add their light to what lies behind them instead of covering it.</summary>
    public bool Glows { get; set; }
}
