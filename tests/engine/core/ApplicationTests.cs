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
            world.StepUntil(() => File.Exists(folder["data/preferences.json"]));
            Preferences.SetInt("count", -3);
        }

        using var restarted = new TestWorld(folder: folder);
        Assert.Equal(("柳 2024-01-01", -3), (Preferences.GetString("name"), Preferences.GetInt("count")));
        Assert.Equal(7, Preferences.GetInt("name", 7));
    }

    [Theory]
    [InlineData("")]
    [InlineData("""{ "count": 1, "na""")]
    [InlineData("""{ "count": 1, "list": [] }""")]
    public void Damaged_preferences_are_set_aside(string damaged)
    {
        using var world = new TestWorld();
        world.Folder.Write("data/preferences.json", damaged);

        Assert.Equal(-1, Preferences.GetInt("count", -1));
        Preferences.SetInt("count", 2);
        Preferences.Save();

        Assert.Equal(damaged, File.ReadAllText(world.Folder["data/preferences.json.damaged"]));
        Assert.Contains("\"count\": 2", File.ReadAllText(world.Folder["data/preferences.json"]));
    }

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

        Assert.Equal(opens, world.Device.Opened.Count == 1);
    }
}
