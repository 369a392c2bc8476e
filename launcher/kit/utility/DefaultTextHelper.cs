using System.Globalization;
using System.Text;

namespace GameMain;

/// <summary>Composite formatting in one reused builder a thread.</summary>
public sealed class DefaultTextHelper : Utility.Text.ITextHelper
{
    private const int StringBuilderCapacity = 1024;

    [ThreadStatic]
    private static StringBuilder? s_CachedStringBuilder;

    public string Format<T1>(string format, T1 a1) => Compose(format, a1);

    public string Format<T1, T2>(string format, T1 a1, T2 a2) => Compose(format, a1, a2);

    public string Format<T1, T2, T3>(string format, T1 a1, T2 a2, T3 a3) => Compose(format, a1, a2, a3);

    public string Format<T1, T2, T3, T4>(string format, T1 a1, T2 a2, T3 a3, T4 a4) => Compose(format, a1, a2, a3, a4);

    public string Format<T1, T2, T3, T4, T5>(string format, T1 a1, T2 a2, T3 a3, T4 a4, T5 a5) =>
        Compose(format, a1, a2, a3, a4, a5);

    public string Format<T1, T2, T3, T4, T5, T6>(string format, T1 a1, T2 a2, T3 a3, T4 a4, T5 a5, T6 a6) =>
        Compose(format, a1, a2, a3, a4, a5, a6);

    public string Format<T1, T2, T3, T4, T5, T6, T7>(string format, T1 a1, T2 a2, T3 a3, T4 a4, T5 a5, T6 a6, T7 a7) =>
        Compose(format, a1, a2, a3, a4, a5, a6, a7);

    public string Format<T1, T2, T3, T4, T5, T6, T7, T8>(
        string format, T1 a1, T2 a2, T3 a3, T4 a4, T5 a5, T6 a6, T7 a7, T8 a8) =>
        Compose(format, a1, a2, a3, a4, a5, a6, a7, a8);

    public string Format<T1, T2, T3, T4, T5, T6, T7, T8, T9>(
        string format, T1 a1, T2 a2, T3 a3, T4 a4, T5 a5, T6 a6, T7 a7, T8 a8, T9 a9) =>
        Compose(format, a1, a2, a3, a4, a5, a6, a7, a8, a9);

    public string Format<T1, T2, T3, T4, T5, T6, T7, T8, T9, T10>(
        string format, T1 a1, T2 a2, T3 a3, T4 a4, T5 a5, T6 a6, T7 a7, T8 a8, T9 a9, T10 a10) =>
        Compose(format, a1, a2, a3, a4, a5, a6, a7, a8, a9, a10);

    public string Format<T1, T2, T3, T4, T5, T6, T7, T8, T9, T10, T11>(
        string format, T1 a1, T2 a2, T3 a3, T4 a4, T5 a5, T6 a6, T7 a7, T8 a8, T9 a9, T10 a10, T11 a11) =>
        Compose(format, a1, a2, a3, a4, a5, a6, a7, a8, a9, a10, a11);

    public string Format<T1, T2, T3, T4, T5, T6, T7, T8, T9, T10, T11, T12>(
        string format, T1 a1, T2 a2, T3 a3, T4 a4, T5 a5, T6 a6, T7 a7, T8 a8, T9 a9, T10 a10, T11 a11, T12 a12) =>
        Compose(format, a1, a2, a3, a4, a5, a6, a7, a8, a9, a10, a11, a12);

    public string Format<T1, T2, T3, T4, T5, T6, T7, T8, T9, T10, T11, T12, T13>(
        string format, T1 a1, T2 a2, T3 a3, T4 a4, T5 a5, T6 a6, T7 a7, T8 a8, T9 a9, T10 a10, T11 a11, T12 a12, T13 a13) =>
        Compose(format, a1, a2, a3, a4, a5, a6, a7, a8, a9, a10, a11, a12, a13);

    public string Format<T1, T2, T3, T4, T5, T6, T7, T8, T9, T10, T11, T12, T13, T14>(
        string format, T1 a1, T2 a2, T3 a3, T4 a4, T5 a5, T6 a6, T7 a7, T8 a8, T9 a9, T10 a10, T11 a11, T12 a12, T13 a13,
        T14 a14) =>
        Compose(format, a1, a2, a3, a4, a5, a6, a7, a8, a9, a10, a11, a12, a13, a14);

    public string Format<T1, T2, T3, T4, T5, T6, T7, T8, T9, T10, T11, T12, T13, T14, T15>(
        string format, T1 a1, T2 a2, T3 a3, T4 a4, T5 a5, T6 a6, T7 a7, T8 a8, T9 a9, T10 a10, T11 a11, T12 a12, T13 a13,
        T14 a14, T15 a15) =>
        Compose(format, a1, a2, a3, a4, a5, a6, a7, a8, a9, a10, a11, a12, a13, a14, a15);

    public string Format<T1, T2, T3, T4, T5, T6, T7, T8, T9, T10, T11, T12, T13, T14, T15, T16>(
        string format, T1 a1, T2 a2, T3 a3, T4 a4, T5 a5, T6 a6, T7 a7, T8 a8, T9 a9, T10 a10, T11 a11, T12 a12, T13 a13,
        T14 a14, T15 a15, T16 a16) =>
        Compose(format, a1, a2, a3, a4, a5, a6, a7, a8, a9, a10, a11, a12, a13, a14, a15, a16);

    private static StringBuilder CheckCachedStringBuilder() => s_CachedStringBuilder ??= new StringBuilder(StringBuilderCapacity);

    private static string Compose(string format, params ReadOnlySpan<object?> arguments)
    {
        if (format is null)
            throw new Exception("Format is invalid.");

        // An argument's ToString may format too, and must then find no builder to share.
        var builder = CheckCachedStringBuilder();
        s_CachedStringBuilder = null;
        var text = builder.Clear().AppendFormat(CultureInfo.InvariantCulture, format, arguments).ToString();
        s_CachedStringBuilder = builder;
        return text;
    }
}
