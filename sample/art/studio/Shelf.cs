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

    public void Draw(string name, int width, int height, Action<Picture> draw)
    {
        using var picture = new Picture(width, height);
        draw(picture);
        Put(name, picture);
    }
}
