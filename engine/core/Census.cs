namespace Kestrane;

/// <summary>
/// How many of the engine's objects are alive in the running world: nodes, components and assets that were made and are
/// not yet destroyed, and the voices that sound. Whatever a scene made should go with it, so a count that keeps rising
/// from one visit of a scene to the next points at a leak.
/// </summary>
public static class Census
{
    public static int Nodes => Counts.Nodes;

    public static int Components => Counts.Components;

    /// <summary>Assets of every kind, textures included, whether imported or made in code.</summary>
    public static int Assets => Counts.Assets;

    public static int Textures => Counts.Textures;

    /// <summary>The voices that the sound mixer is playing or fading out.</summary>
    public static int Voices => SoundMixer.Current.VoiceCount;

    private static LiveCounts Counts => World.Current.LiveCounts;
}

/// <summary>The tallies behind <see cref="Census"/>. Assets are made on worker threads too.</summary>
internal sealed class LiveCounts
{
    private int _nodes;
    private int _components;
    private int _assets;
    private int _textures;

    public int Nodes => Volatile.Read(ref _nodes);

    public int Components => Volatile.Read(ref _components);

    public int Assets => Volatile.Read(ref _assets);

    public int Textures => Volatile.Read(ref _textures);

    public void Count(EngineObject subject, int change)
    {
        switch (subject)
        {
            case Node:
                Interlocked.Add(ref _nodes, change);
                break;
            case Component:
                Interlocked.Add(ref _components, change);
                break;
            case Asset:
                Interlocked.Add(ref _assets, change);
                if (subject is Texture)
                    Interlocked.Add(ref _textures, change);
                break;
        }
    }
}
