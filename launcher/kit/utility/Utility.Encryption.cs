using System.Diagnostics.CodeAnalysis;

namespace GameMain;

public static partial class Utility
{
    /// <summary>XOR with a repeating key; the same call undoes it. It hides bytes from a glance and is no cipher.</summary>
    public static class Encryption
    {
        /// <summary>How many bytes the quick forms change. The array must have that many.</summary>
        public const int QuickEncryptLength = 220;

        [return: NotNullIfNotNull(nameof(bytes))]
        public static byte[]? GetQuickXorBytes(byte[]? bytes, byte[] code) => GetXorBytes(bytes, 0, QuickEncryptLength, code);

        public static void GetQuickSelfXorBytes(byte[]? bytes, byte[] code) => GetSelfXorBytes(bytes, 0, QuickEncryptLength, code);

        [return: NotNullIfNotNull(nameof(bytes))]
        public static byte[]? GetXorBytes(byte[]? bytes, byte[] code) => GetXorBytes(bytes, 0, bytes?.Length ?? 0, code);

        public static void GetSelfXorBytes(byte[]? bytes, byte[] code) => GetSelfXorBytes(bytes, 0, bytes?.Length ?? 0, code);

        /// <summary>A copy of the whole array with that range changed.</summary>
        [return: NotNullIfNotNull(nameof(bytes))]
        public static byte[]? GetXorBytes(byte[]? bytes, int startIndex, int length, byte[] code)
        {
            var copy = bytes?.ToArray();
            GetSelfXorBytes(copy, startIndex, length, code);
            return copy;
        }

        /// <summary>Changes the range in place. The key repeats from the start of the array, not of the range.</summary>
        public static void GetSelfXorBytes(byte[]? bytes, int startIndex, int length, byte[] code)
        {
            if (bytes is null)
                return;
            if (code is null)
                throw new Exception("Code is invalid.");
            if (code.Length == 0)
                throw new Exception("Code length is invalid.");
            if (startIndex < 0 || length < 0 || length > bytes.Length - startIndex)
                throw new Exception("Start index or length is invalid.");

            for (var i = startIndex; i < startIndex + length; i++)
                bytes[i] ^= code[i % code.Length];
        }
    }
}
