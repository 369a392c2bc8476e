namespace GameMain;

public static partial class Utility
{
    public static partial class Text
    {
        /// <summary>Formats texts for the kit. Each argument keeps its own type, so that a helper need not box it.</summary>
        public interface ITextHelper
        {
            string Format<T1>(string format, T1 a1);

            string Format<T1, T2>(string format, T1 a1, T2 a2);

            string Format<T1, T2, T3>(string format, T1 a1, T2 a2, T3 a3);

            string Format<T1, T2, T3, T4>(string format, T1 a1, T2 a2, T3 a3, T4 a4);

            string Format<T1, T2, T3, T4, T5>(string format, T1 a1, T2 a2, T3 a3, T4 a4, T5 a5);

            string Format<T1, T2, T3, T4, T5, T6>(string format, T1 a1, T2 a2, T3 a3, T4 a4, T5 a5, T6 a6);

            string Format<T1, T2, T3, T4, T5, T6, T7>(string format, T1 a1, T2 a2, T3 a3, T4 a4, T5 a5, T6 a6, T7 a7);

            string Format<T1, T2, T3, T4, T5, T6, T7, T8>(
                string format, T1 a1, T2 a2, T3 a3, T4 a4, T5 a5, T6 a6, T7 a7, T8 a8);

            string Format<T1, T2, T3, T4, T5, T6, T7, T8, T9>(
                string format, T1 a1, T2 a2, T3 a3, T4 a4, T5 a5, T6 a6, T7 a7, T8 a8, T9 a9);

            string Format<T1, T2, T3, T4, T5, T6, T7, T8, T9, T10>(
                string format, T1 a1, T2 a2, T3 a3, T4 a4, T5 a5, T6 a6, T7 a7, T8 a8, T9 a9, T10 a10);

            string Format<T1, T2, T3, T4, T5, T6, T7, T8, T9, T10, T11>(
                string format, T1 a1, T2 a2, T3 a3, T4 a4, T5 a5, T6 a6, T7 a7, T8 a8, T9 a9, T10 a10, T11 a11);

            string Format<T1, T2, T3, T4, T5, T6, T7, T8, T9, T10, T11, T12>(
                string format, T1 a1, T2 a2, T3 a3, T4 a4, T5 a5, T6 a6, T7 a7, T8 a8, T9 a9, T10 a10, T11 a11, T12 a12);

            string Format<T1, T2, T3, T4, T5, T6, T7, T8, T9, T10, T11, T12, T13>(
                string format, T1 a1, T2 a2, T3 a3, T4 a4, T5 a5, T6 a6, T7 a7, T8 a8, T9 a9, T10 a10, T11 a11, T12 a12,
                T13 a13);

            string Format<T1, T2, T3, T4, T5, T6, T7, T8, T9, T10, T11, T12, T13, T14>(
                string format, T1 a1, T2 a2, T3 a3, T4 a4, T5 a5, T6 a6, T7 a7, T8 a8, T9 a9, T10 a10, T11 a11, T12 a12,
                T13 a13, T14 a14);

            string Format<T1, T2, T3, T4, T5, T6, T7, T8, T9, T10, T11, T12, T13, T14, T15>(
                string format, T1 a1, T2 a2, T3 a3, T4 a4, T5 a5, T6 a6, T7 a7, T8 a8, T9 a9, T10 a10, T11 a11, T12 a12,
                T13 a13, T14 a14, T15 a15);

            string Format<T1, T2, T3, T4, T5, T6, T7, T8, T9, T10, T11, T12, T13, T14, T15, T16>(
                string format, T1 a1, T2 a2, T3 a3, T4 a4, T5 a5, T6 a6, T7 a7, T8 a8, T9 a9, T10 a10, T11 a11, T12 a12,
                T13 a13, T14 a14, T15 a15, T16 a16);
        }
    }
}
