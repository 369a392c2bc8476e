/*
 * Checks that a player takes no version text or manifest that is forged, malformed or oversized,
 * and that a refusal leaves its working state alone. Forgeries are written into the site folder
 * that both hosts serve, so asking the other host gives the same bytes. The first test needs
 * version 1 installed and downloaded before the forgery appears, as that is the state which must
 * survive. The last one edits the manifest saved in the cache instead.
 */
using System.Security.Cryptography;
using System.Text;
using System.Text.RegularExpressions;

namespace Kestrane.Engine.Tests;

public sealed class ManifestTrustTests : HostedPackageTest
{
    [Theory]
    [InlineData("edited", "publisher's signature")]
    [InlineData("unsigned", "publisher's signature")]
    [InlineData("empty", "publisher's signature")]
    [InlineData("signed by a stranger", "publisher's signature")]
    [InlineData("of another version", "\"Pak\" version \"1\"")]
    [InlineData("of another package", "\"Other\" version \"2\"")]
    [InlineData("naming a path", "other than its hash")]
    [InlineData("with a negative size", "Pak-2.manifest: The manifest gives the bundle \"Assets/a.bytes\" a size of -1.")]
    [InlineData("listing an asset twice", "Pak-2.manifest: The manifest lists the asset \"Assets/a.bytes\" twice.")]
    public void A_refused_manifest_changes_nothing(string forgery, string expected)
    {
        StartOnCurrentVersion();
        Download();
        Publisher.Pack("2");
        // A manifest is a line with the signature in Base64, then the body that it signs. The cuts
        // at the first line break below rely on that.
        var genuine = File.ReadAllText(Publisher.Folder["site/Pak-2.manifest"]);
        using var stranger = ECDsa.Create(ECCurve.NamedCurves.nistP256);
        using var publisher = ECDsa.Create();
        publisher.ImportFromPem(File.ReadAllText(Publisher.KeyFile));
        // Signs an altered body with the publisher's real key, so that the signature holds and the
        // refusal has to come from the contents.
        byte[] Resigned(string body) =>
            [.. Encoding.ASCII.GetBytes(Convert.ToBase64String(publisher.SignData(Encoding.UTF8.GetBytes(body), HashAlgorithmName.SHA256))),
                (byte)'\n', .. Encoding.UTF8.GetBytes(body)];
        var genuineBody = genuine[(genuine.IndexOf('\n') + 1)..];
        // The prefix and the letters make 6 + 58 = 64 characters, as many as a SHA-256 hash has in
        // hex, so a check of the length alone would let this path through.
        var escaping = new AssetEntry("Assets/a.txt", ["Base"]) { Bundle = new BundleEntry("a", "../../" + new string('a', 58), 1, "", 0) };
        // The case "empty" falls to the last arm, which writes no bytes. "unsigned" keeps the line
        // break, so its signature line is there but blank.
        Publisher.Folder.Write("site/Pak-2.manifest", forgery switch
        {
            "edited" => Encoding.UTF8.GetBytes(genuine.Replace("a.bytes", "z.bytes")),
            "unsigned" => Encoding.UTF8.GetBytes(genuine[genuine.IndexOf('\n')..]),
            "signed by a stranger" => new PackageManifest("Pak", "2", AssetCatalog.Empty).Sign(stranger),
            "of another version" => File.ReadAllBytes(Publisher.Folder["site/Pak-1.manifest"]),
            "of another package" => new PackageManifest("Other", "2", AssetCatalog.Empty).Sign(publisher),
            "naming a path" => new PackageManifest("Pak", "2", new AssetCatalog([escaping])).Sign(publisher),
            "with a negative size" => Resigned(Regex.Replace(genuineBody, "\"size\":[0-9]+", "\"size\":-1")),
            "listing an asset twice" => Resigned(genuineBody.Replace("\"path\":\"Assets/b.bytes\"", "\"path\":\"Assets/a.bytes\"")),
            _ => [],
        });

        Assert.Contains(expected, Player.Await(Package.UpdateManifestAsync("2")).Error);

        Assert.Equal("1", Package.Version);
        // No manifest is requested after this restart, so the version can only come from the saved
        // one, which the refusal must not have replaced.
        Assert.Equal("1", Restart().PackageVersion);
        AssertAllLoad();
    }

    [Theory]
    [InlineData("../../install/player")]
    [InlineData("1?x=")]
    [InlineData("<html>Sign in to this network</html>")]
    [InlineData("")]
    public void A_version_that_could_bend_a_path_is_never_used(string text)
    {
        Restart();
        Publisher.Folder.Write("site/Pak.version", text);

        Assert.Contains("does not hold a version", Player.Await(Package.RequestVersionAsync()).Error);
        Assert.Contains("is not a version", Player.Await(Package.UpdateManifestAsync(text)).Error);
        // The single request is the one for the version. UpdateManifestAsync turned the text down
        // before asking Main for a file named after it.
        Assert.Equal(["Pak.version"], Main.Requests);
    }

    [Theory]
    [InlineData(Fault.Endless)]
    [InlineData(Fault.Overdeclared)]
    public void An_endless_or_overdeclared_version_or_manifest_is_cut_off(Fault fault)
    {
        Restart();
        // An endless reply declares no length, so its bytes must be counted. An overdeclared one
        // falls silent after half the file, so it must be refused for the declared length alone.
        Main.FaultOf = Fallback.FaultOf = _ => fault;

        Assert.Contains("too long", Player.Await(Package.RequestVersionAsync()).Error);
        Assert.Contains("too long", Player.Await(Package.UpdateManifestAsync("1")).Error);
    }

    [Fact]
    public void A_saved_manifest_that_was_tampered_with_is_passed_over_and_the_bundles_are_kept()
    {
        StartOnCurrentVersion();
        Download();
        var saved = Assert.Single(Cached("*.manifest"));
        File.WriteAllText(saved, File.ReadAllText(saved).Replace("a.bytes", "z.bytes"));

        // Start-up does not fail over the edited file. It returns the same as a fresh
        // PackageResult, and the warning tells what happened.
        Assert.Equal(new PackageResult(), Restart());
        Assert.Contains("Passing over the saved manifest", Assert.Single(Player.Logged(LogLevel.Warning)));

        Succeed(Package.UpdateManifestAsync("1"));
        // The bundles outlived the manifest that listed them, so once version 1 is fetched again
        // there is nothing to download.
        Assert.Equal(0, Download());
        AssertAllLoad();
    }
}
