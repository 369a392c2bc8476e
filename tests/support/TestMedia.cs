using System.Diagnostics;

namespace Kestrane.Testing;

/// <summary>Makes real sound and video files.</summary>
public static class TestMedia
{
    /// <summary>A 16-bit mono WAV file whose sample at each time is what <paramref name="signal"/> says.</summary>
    public static byte[] Wave(double seconds, Func<double, double> signal, int sampleRate = 48_000)
    {
        var frames = (int)Math.Round(seconds * sampleRate);
        var bytes = new MemoryStream();
        using var file = new BinaryWriter(bytes);
        file.Write("RIFF"u8);
        file.Write(36 + (2 * frames));
        file.Write("WAVEfmt "u8);
        foreach (var field in (int[])[16, 0x0001_0001, sampleRate, 2 * sampleRate, 0x0010_0002])
            file.Write(field);
        file.Write("data"u8);
        file.Write(2 * frames);
        for (var i = 0; i < frames; i++)
            file.Write((short)Math.Round(signal(i / (double)sampleRate) * 32768));
        return bytes.ToArray();
    }

    /// <summary>A sound that holds one level, so that what is heard tells which sounds play and how loud.</summary>
    public static byte[] Level(double level, double seconds = 1) => Wave(seconds, _ => level);

    /// <summary>The file that ffmpeg makes of these arguments.</summary>
    public static byte[] Encode(string extension, string arguments)
    {
        using var folder = new TempFolder();
        var path = folder["made" + extension];
        using var ffmpeg = Process.Start("ffmpeg", $"-v error -nostdin {arguments} \"{path}\"");
        ffmpeg.WaitForExit();
        return File.ReadAllBytes(path);
    }
}
