namespace Kestrane;

/// <summary>A moment of a clip that is announced whenever playback passes it.</summary>
public readonly record struct ClipEvent(string Name, float Time, string Text = "");

/// <summary>A component that hears the events of the clips played on its node.</summary>
public interface IClipEventReceiver
{
    void OnClipEvent(ClipEvent clipEvent);
}

/// <summary>A named movement of a tree of nodes. All instances of a template share its clips, and so their events.</summary>
public sealed class AnimationClip : Asset
{
    // Replaced and never changed, so that a receiver may edit the events while they are being announced.
    private ClipEvent[] _events = [];

    public AnimationClip(string name, ClipTrack[] tracks, ClipEvent[]? events = null)
    {
        Name = name;
        Tracks = tracks;
        Length = tracks.Select(track => track.End).DefaultIfEmpty().Max();
        Array.ForEach(events ?? [], AddEvent);
    }

    /// <summary>In seconds.</summary>
    public float Length { get; }

    /// <summary>In the order of their times.</summary>
    public IReadOnlyList<ClipEvent> Events => _events;

    internal ClipTrack[] Tracks { get; }

    /// <summary>Adds an event, after those of the same time. A time outside the clip counts as the nearer end.</summary>
    public void AddEvent(ClipEvent clipEvent) =>
        _events = [.. _events.Append(clipEvent with { Time = Math.Clamp(clipEvent.Time, 0, Length) }).OrderBy(e => e.Time)];

    public void ClearEvents() => _events = [];
}
