namespace Kestrane;

/// <summary>A component that works on its node's rectangle. A node that has none gets one with it.</summary>
public abstract class UiComponent : Component
{
    public RectLayout Layout { get; private set; } = null!;

    internal override void OnAttach() => Layout = Node.GetOrAddComponent<RectLayout>();

    /// <summary>Stores a setting that bears on layout, and asks for one if the value is new.</summary>
    protected void SetForLayout<T>(ref T setting, T value)
    {
        if (Replace(ref setting, value))
            Layout.RequestLayout();
    }

    private protected static bool Replace<T>(ref T setting, T value)
    {
        var isNew = !EqualityComparer<T>.Default.Equals(setting, value);
        setting = value;
        return isNew;
    }
}
