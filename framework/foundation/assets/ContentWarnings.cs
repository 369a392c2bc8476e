namespace zk;

/// <summary>Warnings about files whose parts do not agree. A file stays so for the run, so each is written once.</summary>
internal static class ContentWarnings
{
    private static readonly WorldLocal<HashSet<string>> s_written = new(() => []);

    public static void warnOnce(string text)
    {
        if (s_written.Value.Add(text))
            Log.Warning(text);
    }
}
