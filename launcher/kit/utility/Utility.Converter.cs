using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Text;

namespace GameMain;

public static partial class Utility
{
    /// <summary>Values and texts to bytes and back, least significant byte first; and screen lengths to pixels and back.</summary>
    public static class Converter
    {
        private const float CentimetersPerInch = 2.54f;
        private const float InchesPerCentimeter = 0.39370078f;

        private static readonly WorldLocal<float> s_screenDpi = new(() => 0);

        public static bool IsLittleEndian => BitConverter.IsLittleEndian;

        /// <summary>Pixels an inch. Set it before converting a length.</summary>
        public static float ScreenDpi
        {
            get => s_screenDpi.Value;
            set => s_screenDpi.Value = value;
        }

        private static float KnownDpi => ScreenDpi > 0 ? ScreenDpi : throw new Exception("You must set screen DPI first.");

        public static float GetCentimetersFromPixels(float pixels) => pixels * CentimetersPerInch / KnownDpi;

        public static float GetPixelsFromCentimeters(float centimeters) => centimeters * InchesPerCentimeter * KnownDpi;

        public static float GetInchesFromPixels(float pixels) => pixels / KnownDpi;

        public static float GetPixelsFromInches(float inches) => KnownDpi * inches;

        public static byte[] GetBytes(bool value) => ToArray(value);

        public static void GetBytes(bool value, byte[] buffer, int startIndex = 0) => Write(value, buffer, startIndex);

        public static bool GetBoolean(byte[] value, int startIndex = 0) => BitConverter.ToBoolean(value, startIndex);

        public static byte[] GetBytes(char value) => ToArray(value);

        public static void GetBytes(char value, byte[] buffer, int startIndex = 0) => Write(value, buffer, startIndex);

        public static char GetChar(byte[] value, int startIndex = 0) => BitConverter.ToChar(value, startIndex);

        public static byte[] GetBytes(short value) => ToArray(value);

        public static void GetBytes(short value, byte[] buffer, int startIndex = 0) => Write(value, buffer, startIndex);

        public static short GetInt16(byte[] value, int startIndex = 0) => BitConverter.ToInt16(value, startIndex);

        public static byte[] GetBytes(ushort value) => ToArray(value);

        public static void GetBytes(ushort value, byte[] buffer, int startIndex = 0) => Write(value, buffer, startIndex);

        public static ushort GetUInt16(byte[] value, int startIndex = 0) => BitConverter.ToUInt16(value, startIndex);

        public static byte[] GetBytes(int value) => ToArray(value);

        public static void GetBytes(int value, byte[] buffer, int startIndex = 0) => Write(value, buffer, startIndex);

        public static int GetInt32(byte[] value, int startIndex = 0) => BitConverter.ToInt32(value, startIndex);

        public static byte[] GetBytes(uint value) => ToArray(value);

        public static void GetBytes(uint value, byte[] buffer, int startIndex = 0) => Write(value, buffer, startIndex);

        public static uint GetUInt32(byte[] value, int startIndex = 0) => BitConverter.ToUInt32(value, startIndex);

        public static byte[] GetBytes(long value) => ToArray(value);

        public static void GetBytes(long value, byte[] buffer, int startIndex = 0) => Write(value, buffer, startIndex);

        public static long GetInt64(byte[] value, int startIndex = 0) => BitConverter.ToInt64(value, startIndex);

        public static byte[] GetBytes(ulong value) => ToArray(value);

        public static void GetBytes(ulong value, byte[] buffer, int startIndex = 0) => Write(value, buffer, startIndex);

        public static ulong GetUInt64(byte[] value, int startIndex = 0) => BitConverter.ToUInt64(value, startIndex);

        public static byte[] GetBytes(float value) => ToArray(value);

        public static void GetBytes(float value, byte[] buffer, int startIndex = 0) => Write(value, buffer, startIndex);

        public static float GetSingle(byte[] value, int startIndex = 0) => BitConverter.ToSingle(value, startIndex);

        public static byte[] GetBytes(double value) => ToArray(value);

        public static void GetBytes(double value, byte[] buffer, int startIndex = 0) => Write(value, buffer, startIndex);

        public static double GetDouble(byte[] value, int startIndex = 0) => BitConverter.ToDouble(value, startIndex);

        public static byte[] GetBytes(string value) => GetBytes(value, Encoding.UTF8);

        public static byte[] GetBytes(string value, Encoding encoding) => Checked(value, encoding).GetBytes(value);

        /// <returns>The number of bytes written.</returns>
        public static int GetBytes(string value, byte[] buffer, int startIndex = 0) =>
            GetBytes(value, Encoding.UTF8, buffer, startIndex);

        /// <returns>The number of bytes written.</returns>
        public static int GetBytes(string value, Encoding encoding, byte[] buffer, int startIndex = 0) =>
            Checked(value, encoding).GetBytes(value, 0, value.Length, buffer, startIndex);

        public static string GetString(byte[] value) => GetString(value, Encoding.UTF8);

        public static string GetString(byte[] value, Encoding encoding) => Checked(value, encoding).GetString(value);

        public static string GetString(byte[] value, int startIndex, int length) =>
            GetString(value, startIndex, length, Encoding.UTF8);

        public static string GetString(byte[] value, int startIndex, int length, Encoding encoding) =>
            Checked(value, encoding).GetString(value, startIndex, length);

        private static Encoding Checked(object value, Encoding encoding) =>
            value is null ? throw new Exception("Value is invalid.") : encoding ?? throw new Exception("Encoding is invalid.");

        private static byte[] ToArray<T>(T value) where T : unmanaged => MemoryMarshal.AsBytes([value]).ToArray();

        private static void Write<T>(T value, byte[] buffer, int startIndex) where T : unmanaged
        {
            if (buffer is null)
                throw new Exception("Buffer is invalid.");
            if (startIndex < 0 || buffer.Length - startIndex < Unsafe.SizeOf<T>())
                throw new Exception("Start index is invalid.");

            MemoryMarshal.Write(buffer.AsSpan(startIndex), value);
        }
    }
}
