/*
 * Covers saving a settings module and reading it back, with defaults for what is absent or
 * unreadable. Open registers and fetches the module; the stored text lies in Preferences under the
 * module's name.
 */
using zk;

namespace Kestrane.Framework.Tests;

public sealed class LocalStorageTests
{
    [Fact]
    public void What_was_written_survives_a_restart()
    {
        using var folder = new TempFolder();
        using (new TestWorld(folder: folder))
        {
            var options = Open();
            options.Keys = ["x"];
            ZKLocalStorage.getInstance().writeModuleToLocal("options");
            // Set after the write and so lost: the restarted world reads 7, while the changed Keys
            // come back.
            options.Volume = 1;
        }

        using var restarted = new TestWorld(folder: folder);
        Assert.Equal((7, "x"), (Open().Volume, string.Concat(Open().Keys)));
    }

    /// <summary>
    /// An absent property keeps its own default, but one of the wrong type discards the whole text,
    /// so Volume falls back to 7 as well.
    /// </summary>
    [Theory]
    [InlineData("""{ "Volume": 2 }""", 2)]
    [InlineData("""{ "Volume": 2, "Keys": 5 }""", 7)]
    [InlineData("{ broken", 7)]
    public void Missing_or_damaged_settings_keep_their_defaults(string stored, int volume)
    {
        using var world = new TestWorld();
        // Must be stored before Open, which brings the module to life.
        Preferences.SetString("options", stored);

        Assert.Equal((volume, "wasd"), (Open().Volume, string.Concat(Open().Keys)));
    }

    private static Options Open()
    {
        ZKLocalStorage.getInstance().registerStorageModule("options", typeof(Options));
        return (Options)ZKLocalStorage.getInstance().getModule("options")!;
    }

    private sealed class Options : ZKStorageModule
    {
        public int Volume { get; set; }

        public List<string> Keys { get; set; } = [];

        protected override void initProperties() => (Volume, Keys) = (7, ["w", "a", "s", "d"]);
    }
}
