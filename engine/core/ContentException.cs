namespace Kestrane;

/// <summary>An authored file cannot be used. The message names the file and, where there is one, the place in it.</summary>
public sealed class ContentException : Exception
{
    public ContentException(string file, string problem, Exception? cause = null)
        : base($"{file}: {problem}", cause)
    {
    }

    public ContentException(string file, int line, int column, string problem, Exception? cause = null)
        : base($"{file}({line},{column}): {problem}", cause)
    {
    }
}
