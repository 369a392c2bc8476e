namespace Kestrane;

/// <summary>The contents of a <c>.txt</c>, <c>.json</c> or <c>.bytes</c> file.</summary>
public sealed class TextAsset(byte[] bytes) : Asset
{
    public byte[] Bytes { get; } = bytes;

    /// <summary>The bytes read as UTF-8.</summary>
    public string Text => field ??= Utf8Text.Decode(Bytes);

    internal static AssetDraft Import(AssetFile file)
    {
        var bytes = file.ReadAllBytes();
        return new AssetDraft(_ => new TextAsset(bytes));
    }
}

internal static class Utf8Text
{
    /// <summary>Decodes UTF-8 and drops the byte-order mark that some editors write.</summary>
    public static string Decode(ReadOnlySpan<byte> bytes)
    {
        var utf8 = System.Text.Encoding.UTF8;
        return utf8.GetString(bytes.StartsWith(utf8.Preamble) ? bytes[utf8.Preamble.Length..] : bytes);
    }
}
