using System.Runtime.InteropServices;

namespace Kestrane;

/// <summary>The running components of one kind, in the order they were enabled. Joining and leaving cost no search.</summary>
internal sealed class Roster<T> where T : Component
{
    private readonly List<T> _members = [];
    private readonly HashSet<T> _left = [];

    /// <summary>Good until the next time it is asked for.</summary>
    public ReadOnlySpan<T> Members
    {
        get
        {
            if (_left.Count > 0)
                Sweep();
            return CollectionsMarshal.AsSpan(_members);
        }
    }

    public void Add(T member)
    {
        // One that comes back before the sweep is still listed.
        if (!_left.Remove(member))
            _members.Add(member);
    }

    public void Remove(T member)
    {
        _left.Add(member);

        // Without a renderer nobody asks for the members, and the dead must not pile up.
        if (_left.Count > 64 + (_members.Count / 2))
            Sweep();
    }

    private void Sweep()
    {
        _members.RemoveAll(static member => !member.IsRunning);
        _left.Clear();
    }
}
