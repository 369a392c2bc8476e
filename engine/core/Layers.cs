namespace Kestrane;

/// <summary>The 32 layers that cameras and lights choose nodes by. Their names come from <c>player.json</c>.</summary>
public static class Layers
{
    public const int Count = 32;

    /// <summary>The mask that holds every layer.</summary>
    public const int Everything = ~0;

    /// <summary>The number of the layer with that name, or -1.</summary>
    public static int Find(string? name)
    {
        var names = Application.Settings.Layers;
        for (var layer = 0; layer < names.Count; layer++)
        {
            if (names[layer].Length > 0 && names[layer] == name)
                return layer;
        }

        return -1;
    }

    public static bool IsValid(int layer) => layer is >= 0 and < Count;

    /// <summary>The mask that holds one layer; empty for a number that is no layer.</summary>
    public static int Mask(int layer) => IsValid(layer) ? 1 << layer : 0;
}
