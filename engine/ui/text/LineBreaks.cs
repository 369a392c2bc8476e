/*
 * Judges one pair of neighbouring code points at a time, without state; Paragraph calls it while
 * measuring and remembers the last break allowed.
 */
namespace Kestrane;

/// <summary>Where a line may end: between words, and anywhere in Chinese that leaves no punctuation stranded.</summary>
internal static class LineBreaks
{
    private const string NeverFirst = "，。、；：？！）】》」』”’…%,.;:?!)]";
    private const string NeverLast = "（【《「『“‘([";

    public static bool IsSpace(int character) => character is ' ' or '\t' or '\n' or '\u3000';

    public static bool AllowedBetween(int before, int after)
    {
        // In a run of spaces the only break is after the last, so spaces end a line.
        if (IsSpace(after))
            return false;
        if (IsSpace(before) || (before == '-' && after is >= 'A' and <= 'z'))
            return true;

        return (IsIdeographic(before) || IsIdeographic(after)) && !IsAmong(NeverLast, before) && !IsAmong(NeverFirst, after);
    }

    private static bool IsIdeographic(int character) =>
        character is (>= 0x2E80 and <= 0x9FFF) or (>= 0xF900 and <= 0xFAFF) or (>= 0xFF00 and <= 0xFFEF) or >= 0x20000;

    /// <summary>
    /// Without the range check the cast would wrap: 0x2FF0C would pass for '，', 0xFF0C.
    /// </summary>
    private static bool IsAmong(string marks, int character) => character <= char.MaxValue && marks.Contains((char)character);
}
