namespace zk;

/// <summary>
/// Keeps a rectangle that is stretched over its parent clear of the ends of a very long screen, where notches are: of both
/// sides when the screen lies, and of the top when it stands.
/// </summary>
public class AdaptiveByScreen : UiComponent
{
    /// <summary>How much is kept clear at an end.</summary>
    public int pading = 100;

    protected override void OnStart() => (Layout.SizeDelta, Layout.AnchoredPosition) = ScreenShape.Current.Aspect switch
    {
        > 2020f / 1080 => (new Vector2(-2 * pading, 0), Vector2.Zero),
        < 1080f / 2020 => (new Vector2(0, -pading), new Vector2(0, -0.5f * pading)),
        _ => (Vector2.Zero, Vector2.Zero),
    };
}
