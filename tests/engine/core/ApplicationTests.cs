/*
 * Checks the stored preferences, the reading of player.json and the opening of addresses.
 * Preferences are changed in memory and written by a queue, world.Engine.Writes, that works beside
 * the frame loop, so a test calls Drain or ends the world before it looks at the disk. Tests that
 * restart pass one TempFolder to two worlds in turn: the folder outlives the first, and the second
 * reads what the first left behind. Each test makes its own world, as some need a folder prepared
 * beforehand.
 */
namespace Kestrane.Engine.Tests;

public sealed class ApplicationTests
{
    [Fact]
    public void Preferences_reach_the_disk_by_themselves_and_when_the_world_ends()
    {
        using var folder = new TempFolder();
        using (var world = new TestWorld(folder: folder))
        {
            Preferences.SetString("name", "柳 2024-01-01");
            // Nothing has called Save, so stepping the world is what must bring the file about.
            world.StepUntil(() => File.Exists(folder["data/preferences.json"]));
            // Set after the file has appeared and not saved by hand, so it is left to the end of
            // the world to write it.
            Preferences.SetInt("count", -3);
        }

        using var restarted = new TestWorld(folder: folder);
        Assert.Equal(("柳 2024-01-01", -3), (Preferences.GetString("name"), Preferences.GetInt("count")));
        // The key exists but holds a text, so the caller's default is returned.
        Assert.Equal(7, Preferences.GetInt("name", 7));
    }

    [Theory]
    [InlineData("")]
    [InlineData("""{ "count": 1, "na""")]
    [InlineData("""{ "count": 1, "list": [] }""")]
    public void Damaged_preferences_are_set_aside(string damaged)
    {
        using var folder = new TempFolder();
        using (new TestWorld(folder: folder))
        {
            // Written before this world first touches the preferences, so that they are read from
            // the damaged file.
            folder.Write("data/preferences.json", damaged);

            // Two of the samples hold a legible count of 1, yet the default comes back: a damaged
            // file is given up whole, not read as far as it goes. A list is valid JSON but counts
            // as damage here.
            Assert.Equal(-1, Preferences.GetInt("count", -1));
            Preferences.SetInt("count", 2);
            Preferences.Save();
        }

        Assert.Equal(damaged, File.ReadAllText(folder["data/preferences.json.damaged"]));
        Assert.Contains("\"count\": 2", File.ReadAllText(folder["data/preferences.json"]));
    }

    [Fact]
    public void Saving_leaves_the_disk_to_a_worker_and_the_end_of_the_world_waits_for_it()
    {
        using var folder = new TempFolder();
        using var busyDisk = new ManualResetEventSlim();
        using (var world = new TestWorld(folder: folder))
        {
            // Holds up the queue, so that the writes of both saves have to wait behind it.
            world.Engine.Writes.Enqueue(busyDisk.Wait);
            Preferences.SetInt("count", 1);
            Preferences.Save();
            Preferences.SetInt("count", 2);
            Preferences.Save();

            Assert.False(File.Exists(folder["data/preferences.json"]));
            // Must come before the world ends, which waits for the queue and would otherwise never
            // finish.
            busyDisk.Set();
        }

        Assert.Contains("\"count\": 2", File.ReadAllText(folder["data/preferences.json"]));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_change_that_a_failed_write_left_unsaved_is_written_by_the_next_save_or_at_the_end(bool savesAgain)
    {
        using var folder = new TempFolder();

        // A folder in the file's place fails every write, as a full disk does, until it is removed.
        Directory.CreateDirectory(folder["data/preferences.json"]);
        using (var world = new TestWorld(folder: folder))
        {
            Preferences.SetInt("volume", 3);
            Preferences.Save();
            // The write fails on the worker; only after this wait is its error sure to be in the
            // log.
            world.Engine.Writes.Drain();
            Assert.StartsWith("The preferences could not be saved: ", Assert.Single(world.TakeLog(LogLevel.Error)));
            // GetFiles does not list folders, so the one in the way is not counted, and a partial
            // file left by the failed write would be.
            Assert.Empty(Directory.GetFiles(folder["data"]));

            Directory.Delete(folder["data/preferences.json"]);
            // Nothing has changed since the failed save, so the value reaches the disk only if
            // that failure left it marked as unsaved. Without another save, the end of the world
            // must write it.
            if (savesAgain)
            {
                Preferences.Save();
                world.Engine.Writes.Drain();
                Assert.Contains("\"volume\": 3", File.ReadAllText(folder["data/preferences.json"]));
            }
        }

        using var restarted = new TestWorld(folder: folder);
        Assert.Equal(3, Preferences.GetInt("volume"));
        Assert.Equal([folder["data/preferences.json"]], Directory.GetFiles(folder["data"]));
    }

    [Fact]
    public void A_reader_of_the_preferences_finds_every_save_whole_and_none_after_a_later_one()
    {
        using var world = new TestWorld();
        var path = world.Folder["data/preferences.json"];
        using var done = new CancellationTokenSource();
        var seen = Task.Run(() =>
        {
            var counts = new List<long>();
            while (!done.IsCancellationRequested)
            {
                // Parse throws on a file caught half written. The exception ends the task and
                // comes out where the test awaits it.
                if (File.Exists(path))
                    counts.Add((long)Newtonsoft.Json.Linq.JObject.Parse(File.ReadAllText(path))["count"]!);
            }

            return counts;
        });

        for (var count = 0; count < 300; count++)
        {
            Preferences.SetInt("count", count);
            Preferences.Save();
            world.Step();
        }

        // The reader is stopped only after the last write has landed, so it runs beside all of
        // them.
        world.Engine.Writes.Drain();
        done.Cancel();
        var counts = world.Await(seen);
        // The counts may repeat or skip, since the reader keeps its own pace, but one that went
        // backwards would mean an older save had replaced a newer one.
        Assert.Equal(counts.Order(), counts);
        Assert.Equal(299, Preferences.GetInt("count"));
        Assert.Contains("\"count\": 299", File.ReadAllText(path));
    }

    [Fact]
    public void A_start_removes_what_dead_writers_left_in_the_data_folder_and_spares_what_a_living_one_writes()
    {
        using var folder = new TempFolder();
        folder.Write("data/preferences.json.0a.partial", "{ \"cou");
        // The open stream stands for the living writer: 0b is held by a handle, while 0a above is
        // a file that nobody has open.
        using var living = new FileStream(folder["data/preferences.json.0b.partial"], FileMode.CreateNew, FileAccess.Write);

        using var world = new TestWorld(folder: folder);
        // The removal may still be in the queue once the world has started.
        world.Engine.Writes.Drain();

        Assert.Equal([living.Name], Directory.GetFiles(folder["data"]));
    }

    /// <summary>
    /// Positions are given as line and column, both counted from 1, and the column is that of the
    /// bad value's last character: in the sample with a null version, the null fills columns 36 to
    /// 39, hence (1,39).
    /// </summary>
    [Theory]
    [InlineData("""{ "version": "1" }""", "\"applicationId\" is missing.")]
    [InlineData("{ \"applicationId\": \"a\", \"version\": \"1\",\n \"bundleKey\": 300 }", "player.json(2,")]
    [InlineData("""{ "applicationId": "a", "version": "1", "headData": 70000 }""", "\"headData\" cannot be 70000: it takes a whole number from 0 to 65535.")]
    [InlineData("{ \"applicationId\": \"a\", \"version\": \"1\",\n\n \"layer\": [] }", "player.json(3,")]
    [InlineData("""{ "applicationId": "a", "version": "1", "scenes": 5 }""", "\"scenes\" cannot be 5: it takes a list of texts.")]
    [InlineData("""{ "applicationId": "a", "version": "1", "scenes": {} }""", "\"scenes\" cannot be an object: it takes a list of texts.")]
    [InlineData("""{ "applicationId": "a", "version": "1", "layers": { "a": 1 } }""", "(1,51): \"layers\" cannot be an object: it takes a list of texts.")]
    [InlineData("""{ "applicationId": "a", "version": null }""", "(1,39): \"version\" cannot be null: it takes a text.")]
    [InlineData("""{ "applicationId": "a", "version": "1", "layers": ["Default", null] }""", "\"layers[1]\" cannot be null: it takes a text.")]
    [InlineData("""{ "applicationId": "a", "version": "1", "renderFeatures": [null] }""", "\"renderFeatures[0]\" cannot be null")]
    [InlineData("""{ "applicationId": "a", "version": "1", "renderFeatures": [[]] }""", "\"renderFeatures[0]\" cannot be a list: it takes an object.")]
    [InlineData("""{ "applicationId": "a", "version": "1", "bundleKey": 1e308 }""", "\"bundleKey\" cannot be 1E+308: it takes a whole number from 0 to 255.")]
    public void Malformed_settings_name_the_place(string json, string expected)
    {
        using var install = new TempFolder();
        install.Write("player.json", json);

        Assert.Contains(expected, Assert.Throws<ContentException>(() => PlayerSettings.Read(install.Path)).Message);
    }

    [Theory]
    [InlineData("https://example.org/a?b=c", true)]
    [InlineData("market://details?id=example", true)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("/bin/sh", false)]
    [InlineData("--help", false)]
    [InlineData("javascript:alert(1)", false)]
    public void Only_web_and_store_addresses_are_opened(string url, bool opens)
    {
        using var world = new TestWorld();

        Application.OpenUrl(url);

        // A refused address neither throws nor reaches the device, which records what it was asked
        // to open.
        Assert.Equal(opens, world.Device.Opened.Count == 1);
    }
}
