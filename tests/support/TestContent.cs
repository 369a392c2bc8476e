using System.Text;
using Newtonsoft.Json;
using SkiaSharp;

namespace Kestrane.Testing;

/// <summary>
/// A content folder that a test fills and then mounts as the default package:
/// <c>new TestContent(world).Text("Assets/a.txt", "hi").Png("Assets/b.png", 4, 4, "UI").Mount()</c>.
/// </summary>
public sealed class TestContent(TempFolder folder)
{
    public const string PackageName = "Pak";

    private readonly List<object> _rules = [];

    public TestContent(TestWorld world)
        : this(world.Folder)
    {
    }

    /// <summary>The content folder, with its rules file up to date.</summary>
    public string Path => System.IO.Path.GetDirectoryName(
        folder.Write("content/pack.json", JsonConvert.SerializeObject(new { package = PackageName, rules = _rules })))!;

    public static AssetPackage Package => AssetPackages.Get(PackageName);

    /// <summary>The handles of the mounted package that have not been released.</summary>
    public int HandleCount => Package.HandleCount;

    /// <summary>The paths of the assets in memory, in order. A released asset stays until the unused are unloaded.</summary>
    public IReadOnlyList<string> Loaded => Package.LoadedLocations;

    /// <summary>A PNG whose pixels a function gives, counted from the top left as image files do.</summary>
    public static byte[] EncodePng(int width, int height, Func<int, int, Color> pixelAt)
    {
        using var bitmap = new SKBitmap(width, height, SKColorType.Rgba8888, SKAlphaType.Unpremul);
        bitmap.Pixels = [.. Enumerable.Range(0, width * height)
            .Select(i => pixelAt(i % width, i / width))
            .Select(color => (SKColor)new SKColorF(color.R, color.G, color.B, color.A))];
        using var png = bitmap.Encode(SKEncodedImageFormat.Png, 100);
        return png.ToArray();
    }

    public TestContent Bytes(string path, byte[] bytes, params string[] tags)
    {
        folder.Write($"content/{path}", bytes);
        return tags.Length > 0 ? Tag(path, tags) : this;
    }

    public TestContent Text(string path, string text, params string[] tags) => Bytes(path, Encoding.UTF8.GetBytes(text), tags);

    /// <summary>A white image.</summary>
    public TestContent Png(string path, int width, int height, params string[] tags) =>
        Png(path, width, height, (_, _) => Color.White, tags);

    /// <inheritdoc cref="EncodePng"/>
    public TestContent Png(string path, int width, int height, Func<int, int, Color> pixelAt, params string[] tags) =>
        Bytes(path, EncodePng(width, height, pixelAt), tags);

    /// <summary>Tags a file, or a folder with everything below it.</summary>
    public TestContent Tag(string path, params string[] tags)
    {
        _rules.Add(new { path, tags });
        return this;
    }

    /// <summary>Says how a pack bundles a folder: "perFile", "perFolder", "perSubfolder" or "together".</summary>
    public TestContent Bundle(string path, string bundle)
    {
        _rules.Add(new { path, bundle });
        return this;
    }

    /// <summary>Brings up the default package over the files, at once. Call it again after adding more.</summary>
    public TestContent Mount()
    {
        var package = AssetPackages.Default = AssetPackages.Find(PackageName) ?? AssetPackages.Create(PackageName);
        var result = package.InitializeAsync(new EditorSimulateParameters { ContentPath = Path }).GetAwaiter().GetResult();
        return result.Succeeded ? this : throw new InvalidOperationException(result.Error);
    }
}
