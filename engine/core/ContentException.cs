using System.Text;

namespace Kestrane;

/// <summary>An authored file cannot be used. The message names the file and, where there is one, the place in it.</summary>
public sealed class ContentException : Exception
{
    public ContentException(string file, string problem, Exception? cause = null)
        : base(Printable($"{file}: {problem}"), cause)
    {
    }

    public ContentException(string file, int line, int column, string problem, Exception? cause = null)
        : base(Printable($"{file}({line},{column}): {problem}"), cause)
    {
    }

    // The message quotes what the file holds, and it must stay one line that a terminal shows as it is.
    private static string Printable(string message)
    {
        var text = new StringBuilder(message.Length);
        for (var i = 0; i < message.Length; i++)
        {
            var c = message[i];
            if (char.IsHighSurrogate(c) && i + 1 < message.Length && char.IsLowSurrogate(message[i + 1]))
                text.Append(c).Append(message[++i]);
            else if (char.IsControl(c) || char.IsSurrogate(c))
                text.Append($"\\u{(int)c:X4}");
            else
                text.Append(c);
        }

        return text.ToString();
    }
}
