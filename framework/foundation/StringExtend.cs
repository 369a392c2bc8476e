namespace zk;

/// <summary>Rich-text colour tags, and the case of a text's first character.</summary>
public static class StringExtend
{
    public static string ToColorStr(this string? str, Color color) => str.ToColorStr($"#{color.ToHex()}");

    /// <param name="htmlStr">A colour's name, or "#" and its hexadecimal digits.</param>
    public static string ToColorStr(this string? str, string htmlStr) => $"<color={htmlStr}>{str}</color>";

    public static string FirstToUpper(this string str) => str is [var first, .. var rest] ? char.ToUpperInvariant(first) + rest : str;

    public static string FirstToLower(this string str) => str is [var first, .. var rest] ? char.ToLowerInvariant(first) + rest : str;
}
