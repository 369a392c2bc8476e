namespace zk;

/// <summary>The side of a text's rectangle that is fitted to the text.</summary>
public enum TextSizeFitterType
{
    Null,
    Vertical,
    Horizontal,
}

/// <summary>Hears of a click on a link: its place among the text's links, and its id.</summary>
public delegate void TextLinkEvent(int linkIndex, string linkId);

/// <summary>A text whose links can be clicked. A link whose id is "harf:" and an address opens that address.</summary>
public class PVLinkText : Text, IClickHandler
{
    private const string AddressPrefix = "harf:";

    /// <summary>For the game to author and hand to <see cref="ChangeText"/>. The text does not read it by itself.</summary>
    public TextSizeFitterType fitterType;

    /// <summary>Called for the links that are not addresses.</summary>
    public TextLinkEvent? onLinkClick { get; set; }

    /// <summary>Sets the text and, if asked to, fits the rectangle and the growing layouts above it at once.</summary>
    public void ChangeText(string? str, TextSizeFitterType fitterType = TextSizeFitterType.Null)
    {
        Content = str ?? "";
        if (fitterType == TextSizeFitterType.Horizontal)
            Layout.Grow(Layout.ChangeTo(Axis.Horizontal, PreferredWidth));
        else if (fitterType == TextSizeFitterType.Vertical)
            Layout.Grow(Layout.ChangeTo(Axis.Vertical, PreferredHeight));
    }

    public void OnClick(PointerEvent e)
    {
        if (LinkAt(e.Position) is not { } link)
            return;

        if (link.Id.StartsWith(AddressPrefix, StringComparison.Ordinal))
            Application.OpenUrl(link.Id[AddressPrefix.Length..]);
        else
            onLinkClick?.Invoke(link.Index, link.Id);
    }
}
