using System.Globalization;
using System.Security.Cryptography;
using System.Text;

namespace GameMain;

public static partial class Utility
{
    /// <summary>Small files, their checksums, and byte counts as people read them.</summary>
    public static class File
    {
        private static readonly string[] UnitFormats = ["{0} KB", "{0} MB", "{0} GB", "{0} TB", "{0} PB", "{0} EB"];

        /// <summary>Makes sure that the file exists. False, with an error line, if its folder is missing and may not be made.</summary>
        public static bool CreateFile(string filePath, bool isCreateDir = true) =>
            System.IO.File.Exists(filePath) || Append(filePath, "", isCreateDir);

        /// <summary>Appends a line to the file, which is made if need be.</summary>
        public static bool CreateFile(string filePath, string info, bool isCreateDir = true) =>
            Append(filePath, info + Environment.NewLine, isCreateDir);

        public static string GetPersistentDataPlatformPath(string filePath) => $"{Application.InstallPath}!assets/{filePath}";

        /// <summary>The path with forward slashes.</summary>
        public static string GetPath(string path) => Path.GetRegularPath(path);

        /// <summary>The MD5 of the file's contents in lower-case hexadecimal, or "Error".</summary>
        public static string Md5ByPathName(string pathName)
        {
            try
            {
                using var file = System.IO.File.OpenRead(pathName);
                return Convert.ToHexStringLower(MD5.HashData(file));
            }
            catch (Exception error)
            {
                Log.Error($"to md5 fail,error:{error.Message}");
                return "Error";
            }
        }

        /// <summary>"512 Bytes", "1.50 KB", and so on up to GB.</summary>
        public static string GetLengthString(long length) => SizeText(length, UnitFormats.AsSpan(..3));

        /// <summary>"512 Bytes", "1.50 KB", and so on up to EB.</summary>
        public static string GetByteLengthString(long byteLength) => SizeText(byteLength, UnitFormats);

        /// <summary>A short size in whole units: "512B", "1KB", "12MB".</summary>
        public static string FormatData(long data) => data switch
        {
            < 0 => "0B",
            <= 1 << 10 => $"{data}B",
            <= 1 << 20 => $"{data >> 10}KB",
            _ => $"{data >> 20}MB",
        };

        /// <summary>Decodes UTF-8, without a leading byte-order mark.</summary>
        public static string BinToUtf8(byte[] total) =>
            Encoding.UTF8.GetString(total.AsSpan(total.StartsWith(Encoding.UTF8.Preamble) ? Encoding.UTF8.Preamble.Length : 0));

        /// <summary>The file's length in bytes, read while others may write to it.</summary>
        public static long GetFileSize(string path)
        {
            using var file = System.IO.File.Open(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
            return file.Length;
        }

        private static bool Append(string filePath, string text, bool isCreateDir)
        {
            var folder = System.IO.Path.GetDirectoryName(System.IO.Path.GetFullPath(filePath))!;
            if (!isCreateDir && !Directory.Exists(folder))
            {
                Log.Error($"文件夹不存在 Path={folder}");
                return false;
            }

            Directory.CreateDirectory(folder);
            System.IO.File.AppendAllText(filePath, text);
            return true;
        }

        private static string SizeText(long bytes, ReadOnlySpan<string> unitFormats)
        {
            if (bytes < 1024)
                return Text.Format("{0} Bytes", bytes);

            var power = Math.Min((int)long.Log2(bytes) / 10, unitFormats.Length);
            var amount = MathF.ScaleB(bytes, -10 * power).ToString("F2", CultureInfo.InvariantCulture);
            return Text.Format(unitFormats[power - 1], amount);
        }
    }
}
