/*
 * Passes each pointer update on to a router as a press, a release or a move, and then the wheel if
 * it turned.
 */
namespace Kestrane;

/// <summary>Feeds the device's pointer to the <see cref="PointerRouter"/> on its node. Of several, the oldest does.</summary>
public sealed class PointerReader : Component
{
    private static readonly WorldLocal<Roster<PointerReader>> s_running = new(() =>
    {
        // Subscribes along with the creation of the roster, not once per reader, so that several
        // readers do not feed the same update twice.
        Pointer.Updated += Read;
        return new Roster<PointerReader>();
    });

    protected override void OnEnable() => s_running.Value.Add(this);

    protected override void OnDisable() => s_running.Value.Remove(this);

    private static void Read()
    {
        if (s_running.Value.Members is not [var reader, ..] || reader.Node.GetComponent<PointerRouter>() is not { IsRunning: true } router)
            return;

        // One call is enough, because Press and Release begin with a Move of their own.
        if (Pointer.WasPressed)
            router.Press(Pointer.Position);
        else if (Pointer.WasReleased)
            router.Release(Pointer.Position);
        else
            router.Move(Pointer.Position);
        if (Pointer.Wheel != Vector2.Zero)
            router.TurnWheel(Pointer.Position, Pointer.Wheel);
    }
}
