namespace GameMain;

/// <summary>The kit's small tools, by area.</summary>
public static partial class Utility
{
    /// <summary>Composite formatting ("{0}", "{1:F2}") of one to sixteen arguments, by a helper that the game may replace.</summary>
    public static partial class Text
    {
        private static readonly DefaultTextHelper Composite = new();
        private static readonly WorldLocal<ITextHelper?> s_textHelper = new(() => null);

        /// <param name="textHelper">Null goes back to plain composite formatting.</param>
        public static void SetTextHelper(ITextHelper? textHelper) => s_textHelper.Value = textHelper;

        public static string Format<T1>(string format, T1 a1) => HelperFor(format).Format(format, a1);

        public static string Format<T1, T2>(string format, T1 a1, T2 a2) => HelperFor(format).Format(format, a1, a2);

        public static string Format<T1, T2, T3>(string format, T1 a1, T2 a2, T3 a3) =>
            HelperFor(format).Format(format, a1, a2, a3);

        public static string Format<T1, T2, T3, T4>(string format, T1 a1, T2 a2, T3 a3, T4 a4) =>
            HelperFor(format).Format(format, a1, a2, a3, a4);

        public static string Format<T1, T2, T3, T4, T5>(string format, T1 a1, T2 a2, T3 a3, T4 a4, T5 a5) =>
            HelperFor(format).Format(format, a1, a2, a3, a4, a5);

        public static string Format<T1, T2, T3, T4, T5, T6>(string format, T1 a1, T2 a2, T3 a3, T4 a4, T5 a5, T6 a6) =>
            HelperFor(format).Format(format, a1, a2, a3, a4, a5, a6);

        public static string Format<T1, T2, T3, T4, T5, T6, T7>(
            string format, T1 a1, T2 a2, T3 a3, T4 a4, T5 a5, T6 a6, T7 a7) =>
            HelperFor(format).Format(format, a1, a2, a3, a4, a5, a6, a7);

        public static string Format<T1, T2, T3, T4, T5, T6, T7, T8>(
            string format, T1 a1, T2 a2, T3 a3, T4 a4, T5 a5, T6 a6, T7 a7, T8 a8) =>
            HelperFor(format).Format(format, a1, a2, a3, a4, a5, a6, a7, a8);

        public static string Format<T1, T2, T3, T4, T5, T6, T7, T8, T9>(
            string format, T1 a1, T2 a2, T3 a3, T4 a4, T5 a5, T6 a6, T7 a7, T8 a8, T9 a9) =>
            HelperFor(format).Format(format, a1, a2, a3, a4, a5, a6, a7, a8, a9);

        public static string Format<T1, T2, T3, T4, T5, T6, T7, T8, T9, T10>(
            string format, T1 a1, T2 a2, T3 a3, T4 a4, T5 a5, T6 a6, T7 a7, T8 a8, T9 a9, T10 a10) =>
            HelperFor(format).Format(format, a1, a2, a3, a4, a5, a6, a7, a8, a9, a10);

        public static string Format<T1, T2, T3, T4, T5, T6, T7, T8, T9, T10, T11>(
            string format, T1 a1, T2 a2, T3 a3, T4 a4, T5 a5, T6 a6, T7 a7, T8 a8, T9 a9, T10 a10, T11 a11) =>
            HelperFor(format).Format(format, a1, a2, a3, a4, a5, a6, a7, a8, a9, a10, a11);

        public static string Format<T1, T2, T3, T4, T5, T6, T7, T8, T9, T10, T11, T12>(
            string format, T1 a1, T2 a2, T3 a3, T4 a4, T5 a5, T6 a6, T7 a7, T8 a8, T9 a9, T10 a10, T11 a11, T12 a12) =>
            HelperFor(format).Format(format, a1, a2, a3, a4, a5, a6, a7, a8, a9, a10, a11, a12);

        public static string Format<T1, T2, T3, T4, T5, T6, T7, T8, T9, T10, T11, T12, T13>(
            string format, T1 a1, T2 a2, T3 a3, T4 a4, T5 a5, T6 a6, T7 a7, T8 a8, T9 a9, T10 a10, T11 a11, T12 a12,
            T13 a13) =>
            HelperFor(format).Format(format, a1, a2, a3, a4, a5, a6, a7, a8, a9, a10, a11, a12, a13);

        public static string Format<T1, T2, T3, T4, T5, T6, T7, T8, T9, T10, T11, T12, T13, T14>(
            string format, T1 a1, T2 a2, T3 a3, T4 a4, T5 a5, T6 a6, T7 a7, T8 a8, T9 a9, T10 a10, T11 a11, T12 a12, T13 a13,
            T14 a14) =>
            HelperFor(format).Format(format, a1, a2, a3, a4, a5, a6, a7, a8, a9, a10, a11, a12, a13, a14);

        public static string Format<T1, T2, T3, T4, T5, T6, T7, T8, T9, T10, T11, T12, T13, T14, T15>(
            string format, T1 a1, T2 a2, T3 a3, T4 a4, T5 a5, T6 a6, T7 a7, T8 a8, T9 a9, T10 a10, T11 a11, T12 a12, T13 a13,
            T14 a14, T15 a15) =>
            HelperFor(format).Format(format, a1, a2, a3, a4, a5, a6, a7, a8, a9, a10, a11, a12, a13, a14, a15);

        public static string Format<T1, T2, T3, T4, T5, T6, T7, T8, T9, T10, T11, T12, T13, T14, T15, T16>(
            string format, T1 a1, T2 a2, T3 a3, T4 a4, T5 a5, T6 a6, T7 a7, T8 a8, T9 a9, T10 a10, T11 a11, T12 a12, T13 a13,
            T14 a14, T15 a15, T16 a16) =>
            HelperFor(format).Format(format, a1, a2, a3, a4, a5, a6, a7, a8, a9, a10, a11, a12, a13, a14, a15, a16);

        private static ITextHelper HelperFor(string format) =>
            format is null ? throw new Exception("Format is invalid.") : s_textHelper.Value ?? Composite;
    }
}
