namespace Kestrane;

/// <summary>Keeps its rectangle at the size that its text or its group prefers.</summary>
public sealed class SizeFitter : LayoutController
{
    public bool FitsWidth { get; set => SetForLayout(ref field, value); }

    public bool FitsHeight { get; set => SetForLayout(ref field, value); }

    protected override void Arrange(Axis axis)
    {
        if (axis == Axis.Horizontal ? FitsWidth : FitsHeight)
            Layout.SetSize(axis, Layout.Measure(axis).Preferred);
    }
}
