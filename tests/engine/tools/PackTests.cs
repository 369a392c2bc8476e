using System.IO.Hashing;
using Kestrane.Common;

namespace Kestrane.Engine.Tests;

public sealed class PackTests : IDisposable
{
    private readonly TestPublisher _publisher = new();

    public PackTests() => _publisher.Content
        .Text("Assets/Text/note.txt", "a secret in plain words", "First")
        .Text("Assets/Text/other.txt", "other")
        .Text("Assets/Text/Deep/below.txt", "below")
        .Png("Assets/Art/picture.png", 4, 4);

    public void Dispose() => _publisher.Dispose();

    [Fact]
    public void The_same_content_gives_the_same_site_and_one_change_gives_one_bundle()
    {
        _publisher.Pack("1");
        var first = Snapshot();
        Assert.Contains("Nothing to download since 1.", _publisher.Pack("1"));
        Assert.Equal(first, Snapshot());

        var bundles = Bundles("site");
        Directory.Delete(_publisher.Site, recursive: true);
        _publisher.Pack("1");
        Assert.Equal(bundles, Bundles("site"));

        _publisher.Content.Text("Assets/Text/other.txt", "changed").Text("Assets/Art/source.psd", "");
        File.Delete(_publisher.Folder["content/Assets/Art/picture.png"]);
        var output = _publisher.Pack("2");
        Assert.Single(Bundles("site").Except(bundles));
        Assert.Empty(bundles.Except(Bundles("site")));
        Assert.Contains("changed Assets/Text/ (", output);
        Assert.Contains("removed Assets/Art/", output);
        Assert.Contains("Leaving out Assets/Art/source.psd", output);
    }

    [Theory]
    [InlineData("perFolder", "Assets/Art/ Assets/Text/ Assets/Text/Deep/")]
    [InlineData("perSubfolder", "Assets/Art Assets/Text")]
    [InlineData("together", "Assets")]
    [InlineData("perFile", "Assets/Art/picture.png Assets/Text/Deep/below.txt Assets/Text/note.txt Assets/Text/other.txt")]
    public void The_last_matching_rule_shares_the_files_out(string bundling, string expected)
    {
        _publisher.Content.Bundle("*.txt", "together").Bundle("Assets", bundling);
        _publisher.Pack("1");

        var manifest = PackageManifest.Read(
            File.ReadAllBytes(_publisher.Folder["site/Pak-1.manifest"]), "Pak-1.manifest", _publisher.Settings.SigningPublicKey, "Pak", "1");
        Assert.Equal(expected.Split(' '), manifest.Bundles.Select(bundle => bundle.Name).Order(StringComparer.Ordinal));
    }

    [Theory]
    [InlineData("Assets/bad.template", """{ "template": { "asset": "Assets/absent" } }""", "no asset \"Assets/absent\"")]
    [InlineData("Assets/bad.template", """{ "template": { "asset": "Assets/bad" } }""", "refers to itself")]
    [InlineData("Assets/bad.scene", "{ \"nodes\": [", "(1,")]
    [InlineData("Assets/bad.png", "no picture", "")]
    [InlineData("Assets/bad.ogg", "no sound", "")]
    public void Broken_content_is_named_and_leaves_the_site_as_it_was(string file, string text, string expected)
    {
        _publisher.Pack("1");
        var before = Snapshot();
        _publisher.Content.Text(file, text).Text("Assets/Text/other.txt", "changed");

        var error = Assert.Throws<ContentException>(() => _publisher.Pack("2"));

        Assert.StartsWith(file, error.Message);
        Assert.Contains(expected, error.Message);
        Assert.Equal(before, Snapshot());
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_gltf_model_is_read_with_the_buffer_and_image_that_lie_beside_it(bool packed)
    {
        var model = new TestModel().Square("body", Color.White);
        var skin = model.File.CreateImage("skin");
        skin.Content = new SharpGLTF.Memory.MemoryImage(TestContent.EncodePng(3, 2, (_, _) => new Color(1, 0, 0)));
        model.File.LogicalMaterials[0].FindChannel("BaseColor")!.Value.SetTexture(0, skin);
        Directory.CreateDirectory(_publisher.Folder["content/Assets/Models"]);
        model.File.SaveGLTF(_publisher.Folder["content/Assets/Models/box.gltf"]);
        var sideFiles = Directory.GetFiles(_publisher.Folder["content/Assets/Models"]).Where(file => !file.EndsWith(".gltf", StringComparison.Ordinal)).ToList();
        Assert.Contains(sideFiles, file => file.EndsWith(".bin", StringComparison.Ordinal));

        var output = _publisher.Pack("1", builtin: "all");
        Assert.DoesNotContain("Leaving out", output);
        if (packed)
            sideFiles.ForEach(File.Delete);
        using var player = _publisher.StartPlayer();
        var package = AssetPackages.Default = AssetPackages.Create(TestContent.PackageName);
        PackageParameters source = packed ? new OfflineParameters { Decryption = new FileStreamDecryption() } : new EditorSimulateParameters { ContentPath = _publisher.Content.Path };
        Assert.Equal("", player.Await(package.InitializeAsync(source)).Error);

        var body = ((NodeTemplate)package.Load<NodeTemplate>("Assets/Models/box").Asset!).Instantiate().Find("body")!.GetComponent<MeshRenderer>()!;
        Assert.Equal(4, body.Mesh!.Positions.Length);
        Assert.Equal(new Vector2Int(3, 2), body.Materials[0]!.Texture!.Size);
        Assert.Equal(new Color(1, 0, 0), body.Materials[0]!.Texture!.GetPixel(0, 0));
    }

    [Fact]
    public void The_version_file_moves_only_once_all_that_it_leads_to_is_there()
    {
        _publisher.Pack("1");
        Directory.CreateDirectory(_publisher.Folder["site/Pak-2.manifest"]);

        Assert.True(PackageException.IsDiskError(Assert.ThrowsAny<Exception>(() => _publisher.Pack("2"))));

        Assert.Equal("1", File.ReadAllText(_publisher.Folder["site/Pak.version"]));
        Assert.Empty(Directory.GetFiles(_publisher.Site, "*.partial"));
    }

    [Fact]
    public void Built_in_files_are_scrambled_listed_with_their_crc_and_replaced_by_the_next_pack()
    {
        _publisher.Pack("1", builtin: "all");
        Assert.Equal(Bundles("site"), Bundles("install/Pak/Pak"));

        _publisher.Pack("2", builtin: "First");
        var listed = Assert.Single(
            JsonFile.Read(_publisher.Folder["install/resources/BuildinFileManifest.json"]).To<BuildinFileManifest>().BuildinFiles);
        var bytes = File.ReadAllBytes(_publisher.Folder[$"install/Pak/Pak/{listed.FileName}"]);
        Assert.Equal($"{Crc32.HashToUInt32(bytes):x8}", listed.FileCRC32);
        Assert.Equal(3, Directory.GetFiles(_publisher.Folder["install/Pak/Pak"]).Length);

        Assert.Equal(-1, bytes.IndexOf("secret"u8));
        BundleStream.Scramble(bytes, _publisher.Settings.BundleKey);
        Assert.NotEqual(-1, bytes.IndexOf("secret"u8));
    }

    private string[] Bundles(string folder) =>
        [.. new DirectoryInfo(_publisher.Folder[folder]).GetFiles("*.bundle").Select(file => file.Name).Order()];

    private string[] Snapshot() =>
        [.. Directory.GetFiles(_publisher.Site).Order().Select(file => $"{file} {Convert.ToBase64String(File.ReadAllBytes(file))}")];
}
