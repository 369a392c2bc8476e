namespace Kestrane;

/// <summary>Overrules what a node asks of the group it is in. A negative value leaves that part as it is.</summary>
public sealed class SizeHint : UiComponent
{
    public Vector2 Min { get; set => SetForLayout(ref field, value); } = -Vector2.One;

    public Vector2 Preferred { get; set => SetForLayout(ref field, value); } = -Vector2.One;

    public Vector2 Flexible { get; set => SetForLayout(ref field, value); } = -Vector2.One;

    /// <summary>Keeps the node out of its parent's group altogether, as a backdrop or a badge wants.</summary>
    public bool Ignored { get; set => SetForLayout(ref field, value); }

    internal SizeWish Amend(SizeWish wish, Axis axis)
    {
        var min = Or(Min, wish.Min);
        return new SizeWish(min, Math.Max(min, Or(Preferred, wish.Preferred)), Or(Flexible, wish.Flexible));

        float Or(Vector2 hint, float otherwise) => hint.Along(axis) >= 0 ? hint.Along(axis) : otherwise;
    }

    protected override void OnEnable() => Layout.RequestLayout();

    protected override void OnDisable() => Layout.RequestLayout();
}
