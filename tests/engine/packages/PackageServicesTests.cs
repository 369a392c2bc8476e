/*
 * Tests the small services around a package without any host: the stream and the decryptions that
 * open bundles, the query for built-in files, and the addresses of remote ones. Bundles and lists
 * are written into the folder of a TestWorld, which also steps the asynchronous reads to their
 * end. xUnit makes a new instance of the class for each test, so each starts with a query object
 * that has not built its index yet.
 */
using System.IO.Hashing;
using Kestrane.Common;

namespace Kestrane.Engine.Tests;

public sealed class PackageServicesTests : IDisposable
{
    private readonly TestWorld _world = new();
    private readonly GameQueryServices _query = new();

    public void Dispose() => _world.Dispose();

    [Theory]
    [InlineData("array")]
    [InlineData("span")]
    [InlineData("byte")]
    [InlineData("copy")]
    [InlineData("array, asynchronously")]
    [InlineData("memory, asynchronously")]
    [InlineData("copy, asynchronously")]
    public void Every_way_of_reading_a_bundle_stream_unscrambles_once(string way)
    {
        // Neighbouring bytes differ and the pattern repeats only after 256, so a misplaced piece
        // of 77 shows. The length is no multiple of 77: after 129 full pieces, 74 bytes remain for
        // the last.
        byte[] plain = [.. Enumerable.Range(0, 10_007).Select(i => (byte)(i * 31))];
        // XOR with the same key undoes itself, so a read that unscrambled twice would hand back
        // the scrambled bytes.
        using var stream = new BundleStream(_world.Folder.Write("b", [.. plain.Select(b => (byte)(b ^ BundleStream.KEY))]), FileMode.Open);

        // Each piece lands behind the last in one buffer, so a read that touched more than its own bytes would show.
        var read = new byte[plain.Length];
        var cancel = TestContext.Current.CancellationToken;
        // The stream's own position drives the loop, so each way of reading must also move it
        // correctly. "byte" advances by one, and a copy reaches the end in a single round.
        for (var at = 0; at < read.Length; at = (int)stream.Position)
        {
            var count = Math.Min(77, read.Length - at);
            switch (way)
            {
                case "array": Assert.Equal(count, stream.Read(read, at, count)); break;
                case "span": stream.ReadExactly(read.AsSpan(at, count)); break;
                case "byte": read[at] = (byte)stream.ReadByte(); break;
                case "copy": stream.CopyTo(new MemoryStream(read)); break;
                case "array, asynchronously": _world.Await(stream.ReadAsync(read, at, count, cancel)); break;
                case "memory, asynchronously": _world.Await(stream.ReadAsync(read.AsMemory(at, count), cancel).AsTask()); break;
                default: _world.Await(stream.CopyToAsync(new MemoryStream(read), cancel)); break;
            }
        }

        Assert.Equal(plain, read);
        // The end marker must come through as -1, not as an unscrambled byte.
        Assert.Equal(-1, stream.ReadByte());
    }

    [Fact]
    public void Each_decryption_opens_its_own_form_of_a_bundle_and_refuses_the_rest()
    {
        var index = BundleIndex.Write([("Assets/a.txt", 2)]);
        // The checksum covers the index only, not the two content bytes behind it.
        var crc = Crc32.HashToUInt32(index);
        byte[] plain = [.. index, 1, 2];
        var scrambled = _world.Folder.Write("scrambled", [.. plain.Select(b => (byte)(b ^ BundleStream.KEY))]);
        var shifted = _world.Folder.Write("shifted", [.. new byte[FileOffsetDecryption.GetFileOffset()], .. plain]);

        Check(new FileStreamDecryption(), scrambled, foreign: shifted, handsBackStream: true);
        Check(new FileOffsetDecryption(), shifted, foreign: scrambled, handsBackStream: false);

        // Opens the bundle both ways, synchronously and asynchronously, then tries a wrong
        // checksum, the other decryption's form and a missing file.
        void Check(IDecryptionServices decryption, string own, string foreign, bool handsBackStream)
        {
            AssetBundle[] bundles = [decryption.LoadBundle(own, crc, out var stream), _world.Await(decryption.LoadBundleAsync(own, crc, out _))];
            Assert.Equal(handsBackStream, stream is not null);
            foreach (var bundle in bundles)
            {
                Assert.Equal([1, 2], bundle.FileAt("Assets/a.txt").ReadAllBytes());
                bundle.DestroyNow();
            }

            Assert.ThrowsAny<IOException>(() => decryption.LoadBundle(own, crc + 1, out _));
            Assert.ThrowsAny<IOException>(() => decryption.LoadBundle(foreign, crc, out _));
            // Throws wants exactly this type, whereas ThrowsAny above also accepts types derived
            // from IOException.
            Assert.Throws<FileNotFoundException>(() => decryption.LoadBundle(_world.Folder["absent"], crc, out _));
        }
    }

    [Fact]
    public void A_file_is_built_in_when_its_package_its_name_and_its_crc_are_listed()
    {
        // The list has to be there before the first query, which builds the index.
        ListBuiltin("a");

        Assert.True(_query.Query("Pak", "a", "00ff"));
        // Checksums are compared as text, so upper-case digits do not match.
        Assert.False(_query.Query("Pak", "a", "00FF"));
        Assert.False(_query.Query("Pak", "b", "00ff"));
        Assert.False(_query.Query("Other", "a", "00ff"));

        // With the comparison off, the package and the name decide, and a wrong checksum passes.
        GameQueryServices.CompareFileCRC = false;
        Assert.True(_query.Query("Pak", "a", "1234"));
    }

    [Fact]
    public void The_index_is_built_once_even_when_there_is_no_list()
    {
        // This query finds no list and settles on an empty index, so the list written next goes
        // unseen by the same object.
        Assert.False(_query.Query("Pak", "a", "00ff"));
        ListBuiltin("a");
        Assert.False(_query.Query("Pak", "a", "00ff"));
    }

    [Fact]
    public void A_file_listed_twice_fails_one_query_and_keeps_what_came_before()
    {
        // Building stops at the second "a" with an exception. The first "a" is in the index by
        // then and "b" is never reached, and later queries use the index as it was left.
        ListBuiltin("a", "a", "b");

        Assert.Throws<ContentException>(() => _query.Query("Pak", "a", "00ff"));
        Assert.True(_query.Query("Pak", "a", "00ff"));
        Assert.False(_query.Query("Pak", "b", "00ff"));
    }

    [Theory]
    [InlineData("http://a", "http://b/", "http://a/f", "http://b//f")]
    [InlineData(null, null, "/f", "/f")]
    public void Addresses_are_the_hosts_as_they_stand(string? main, string? fallback, string mainUrl, string fallbackUrl)
    {
        var remote = new RemoteServices(main, fallback);
        Assert.Equal((mainUrl, fallbackUrl), (remote.GetMainUrl("f"), remote.GetFallbackUrl("f")));
    }

    private void ListBuiltin(params string[] files)
    {
        // With two dollar signs only doubled braces are filled in, so the single ones stay as
        // JSON.
        var elements = files.Select(file => $$"""{ "PackageName": "Pak", "FileName": "{{file}}", "FileCRC32": "00ff" }""");
        _world.Folder.Write("install/resources/BuildinFileManifest.json", $$"""{ "BuildinFiles": [{{string.Join(',', elements)}}] }""");
    }
}
