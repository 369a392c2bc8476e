using System.Diagnostics;
using System.Text.Json;

namespace LanternVale.Art;

/// <summary>A folder that finished work is put in.</summary>
internal sealed class Shelf(string root)
{
    private const int LossyQuality = 90;

    /// <summary>The full path of a file, its folder made.</summary>
    public string PathOf(string name)
    {
        var path = Path.Combine(root, name);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        return path;
    }

    public void Put(string name, byte[] bytes) => File.WriteAllBytes(PathOf(name), bytes);

    public void PutJson<T>(string name, T document) => Put(name, JsonSerializer.SerializeToUtf8Bytes(document));

    /// <summary>Encodes the picture as its extension says.</summary>
    public void Put(string name, Picture picture)
    {
        var format = Path.GetExtension(name) switch
        {
            ".jpg" => SKEncodedImageFormat.Jpeg,
            ".webp" => SKEncodedImageFormat.Webp,
            _ => SKEncodedImageFormat.Png,
        };
        using var encoded = picture.Bitmap.Encode(format, LossyQuality);
        Put(name, encoded.ToArray());
    }

    /// <summary>Ogg Vorbis, for a long piece; anything else is kept as a WAV file.</summary>
    public void Put(string name, Sound sound)
    {
        if (Path.GetExtension(name) != ".ogg")
        {
            Put(name, sound.ToWave());
            return;
        }

        var wave = PathOf(name + ".wav");
        File.WriteAllBytes(wave, sound.ToWave());
        Encode($"-i \"{wave}\" -c:a libvorbis -q:a 5", name, _ => { });
        File.Delete(wave);
    }

    /// <summary>An MP4 film of pictures painted one after another, with a sound track as long as they are.</summary>
    /// <param name="paint">Paints picture n on a sheet that shows the last one.</param>
    public void PutFilm(string name, int width, int height, int rate, Sound sound, Action<Picture, int> paint)
    {
        var wave = PathOf(name + ".wav");
        File.WriteAllBytes(wave, sound.ToWave());
        var pictures = (int)Math.Round(sound.Seconds * rate);
        var input = $"-f rawvideo -pix_fmt rgba -s {width}x{height} -r {rate} -i pipe:0 -i \"{wave}\"";
        var output = "-c:v libx264 -preset veryfast -crf 20 -pix_fmt yuv420p -c:a aac -b:a 160k -shortest -movflags +faststart";
        Encode($"{input} {output}", name, film =>
        {
            using var picture = new Picture(width, height);
            for (var n = 0; n < pictures; n++)
            {
                paint(picture, n);
                film.Write(picture.Bitmap.GetPixelSpan());
            }
        });
        File.Delete(wave);
    }

    public void Draw(string name, int width, int height, Action<Picture> draw)
    {
        using var picture = new Picture(width, height);
        draw(picture);
        Put(name, picture);
    }

    // The ffmpeg program makes what a picture library cannot. It is given its input through a pipe, if it takes one.
    private void Encode(string arguments, string name, Action<Stream> feed)
    {
        var start = new ProcessStartInfo("ffmpeg", $"-v error -y {arguments} \"{PathOf(name)}\"") { RedirectStandardInput = true };
        using var ffmpeg = Process.Start(start) ?? throw new InvalidOperationException("ffmpeg cannot be started.");
        using (var input = ffmpeg.StandardInput.BaseStream)
            feed(input);
        ffmpeg.WaitForExit();
        if (ffmpeg.ExitCode != 0)
            throw new InvalidOperationException($"ffmpeg could not make {name}.");
    }
}
