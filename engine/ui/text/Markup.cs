namespace Kestrane;

/// <summary>How a character is set apart by the tags around it.</summary>
/// <param name="Link">The index of the link that it belongs to, or -1.</param>
internal readonly record struct LetterStyle(Color? Color, bool Bold, bool Underlined, int Link);

/// <summary>Follows the tags of a text. Whatever is not a well-formed tag of ours is ordinary text.</summary>
internal sealed class Markup
{
    private readonly Stack<Color> _colors = [];
    private int _bold;
    private int _underlined;
    private bool _inLink;

    /// <summary>The ids of the links met so far.</summary>
    public List<string> Links { get; } = [];

    public LetterStyle Style =>
        new(_colors.TryPeek(out var color) ? color : null, _bold > 0, _underlined > 0, _inLink ? Links.Count - 1 : -1);

    public void Reset()
    {
        _colors.Clear();
        Links.Clear();
        (_bold, _underlined, _inLink) = (0, 0, false);
    }

    /// <summary>If the text begins with a tag, applies it and moves past it.</summary>
    public bool TakeTag(ref ReadOnlySpan<char> text)
    {
        if (text is not ['<', .. var rest])
            return false;

        var length = rest.IndexOfAny('<', '>');
        if (length < 0 || rest[length] != '>' || !Apply(rest[..length]))
            return false;

        text = rest[(length + 1)..];
        return true;
    }

    private bool Apply(ReadOnlySpan<char> tag)
    {
        switch (tag)
        {
            case "b": _bold++; break;
            case "/b": _bold = Math.Max(0, _bold - 1); break;
            case "u": _underlined++; break;
            case "/u": _underlined = Math.Max(0, _underlined - 1); break;
            case "/color": _colors.TryPop(out _); break;
            case "/link": _inLink = false; break;
            case var _ when tag.StartsWith("color=") && ReadColor(ValueOf(tag)) is { } color:
                _colors.Push(color);
                break;
            case var _ when tag.StartsWith("link="):
                Links.Add(ValueOf(tag).ToString());
                _inLink = true;
                break;
            default: return false;
        }

        return true;
    }

    private static ReadOnlySpan<char> ValueOf(ReadOnlySpan<char> tag) => tag[(tag.IndexOf('=') + 1)..].Trim('"');

    private static Color? ReadColor(ReadOnlySpan<char> text) => text switch
    {
        "white" => Color.White,
        "black" => Color.Black,
        "grey" or "gray" => new Color(0.5f, 0.5f, 0.5f),
        "red" => new Color(1, 0, 0),
        "orange" => new Color(1, 0.5f, 0),
        "yellow" => new Color(1, 1, 0),
        "green" => new Color(0, 0.5f, 0),
        "cyan" => new Color(0, 1, 1),
        "blue" => new Color(0, 0, 1),
        "purple" => new Color(0.5f, 0, 0.5f),
        ['#', var r, var g, var b] => ReadColor(['#', r, r, g, g, b, b]),
        _ => Color.TryParse(text, out var color) ? color : null,
    };
}
