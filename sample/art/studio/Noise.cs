namespace LanternVale.Art;

/// <summary>Repeatable irregularity.</summary>
internal static class Noise
{
    public static float Between(this Random random, float low, float high) => float.Lerp(low, high, random.NextSingle());

    /// <summary>From 0 to 1, unrelated from one grid point to the next.</summary>
    public static float Hash(int x, int y, int seed)
    {
        var bits = unchecked((uint)((x * 374761393) + (y * 668265263) + (seed * 1274126177)));
        bits = unchecked((bits ^ (bits >> 13)) * 1103515245);
        return ((bits ^ (bits >> 16)) & 0xFFFFFF) / (float)0x1000000;
    }

    /// <summary>From 0 to 1, in hills about one unit wide.</summary>
    public static float Smooth(float x, float y, int seed)
    {
        var (left, top) = ((int)MathF.Floor(x), (int)MathF.Floor(y));
        var (across, down) = (Ease(x - left), Ease(y - top));
        return float.Lerp(Row(top), Row(top + 1), down);

        float Row(int row) => float.Lerp(Hash(left, row, seed), Hash(left + 1, row, seed), across);
        static float Ease(float t) => t * t * (3 - (2 * t));
    }

    /// <summary>From 0 to 1: hills with ever smaller hills on them.</summary>
    public static float Rough(float x, float y, int seed, int octaves = 4)
    {
        var (sum, weights) = (0f, 0f);
        for (var octave = 0; octave < octaves; octave++)
        {
            var scale = 1 << octave;
            sum += Smooth(x * scale, y * scale, seed + octave) / scale;
            weights += 1f / scale;
        }

        return sum / weights;
    }
}
