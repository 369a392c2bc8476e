/*
 * Checks how PlayerOptions.Parse reads the words of a command line, without starting a player. The
 * private Parse and Within put the required --install and --data in front, so a case spells out
 * only the words it is about. Misuse must come back as a UsageException with its exact message,
 * and a request for help as null with the text in the given writer.
 */
using Kestrane.Desktop;

namespace Kestrane.Player.Tests;

public sealed class PlayerOptionsTests
{
    [Fact]
    public void Every_platform_and_network_is_named_by_its_member_in_lower_case()
    {
        // Walking the enum covers a member added later without a new case here.
        foreach (var platform in Enum.GetValues<Platform>())
            Assert.Equal(platform, Parse("--platform", platform.ToString().ToLowerInvariant())!.Platform);
        foreach (var network in Enum.GetValues<Reachability>())
            Assert.Equal(network, Parse("--network", network.ToString().ToLowerInvariant())!.Network);
    }

    [Theory]
    [InlineData(new string[0], 1334, 750, false)]
    [InlineData(new[] { "--size", "800x600", "--log" }, 800, 600, true)]
    [InlineData(new[] { "--log", "false", "--size=640x480" }, 640, 480, false)]
    [InlineData(new[] { "--log=true", "--size:320x200" }, 320, 200, true)]
    public void A_value_follows_its_option_or_is_joined_to_it(string[] arguments, int width, int height, bool printsMutedLog)
    {
        var options = Parse(arguments)!;

        Assert.Equal(("here", "there"), (options.InstallPath, options.DataPath));
        Assert.Equal((new Vector2Int(width, height), printsMutedLog), (options.Size, options.PrintsMutedLog));
        // Left out, these two are null, whereas the size falls back to 1334 by 750.
        Assert.Equal((null, null), (options.Platform, options.Network));
    }

    /// <summary>
    /// A case that begins with --install is passed as it stands, so that --data can be missing; the
    /// others get both folders first.
    /// </summary>
    [Theory]
    [InlineData("Option '--data' is required.", "--install", "here")]
    [InlineData("Option '--data' expects a single argument but 2 were provided.", "--data", "a", "--data", "b")]
    [InlineData("Required argument missing for option: '--platform'.", "--platform")]
    [InlineData("Required argument missing for option: '--size'.", "--size", "--log")]
    [InlineData("--network takes none|carrier|lan, not 'wifi'.", "--network", "wifi")]
    [InlineData("--log takes true or false, not 'maybe'.", "--log=maybe")]
    [InlineData("Unrecognized command or argument 'extra'.", "extra")]
    public void Misuse_is_named(string message, params string[] arguments) =>
        Assert.Equal(message, Assert.Throws<UsageException>(() => PlayerOptions.Parse(arguments[0] == "--install" ? arguments : Within(arguments), TextWriter.Null)).Message);

    [Fact]
    public void Help_lists_every_option_and_starts_nothing()
    {
        var output = new StringWriter();

        // The required --data is missing here, yet -h must win over that complaint.
        Assert.Null(PlayerOptions.Parse(["--install", "here", "-h"], output));
        Assert.All(["--install <DIR> (REQUIRED)", "--data <DIR>", "--platform <android|ios|windows|macos|linux|web>", "--size <WxH>", "--log"],
            option => Assert.Contains(option, output.ToString()));
    }

    private static string[] Within(string[] arguments) => ["--install", "here", "--data", "there", .. arguments];

    private static PlayerOptions? Parse(params string[] arguments) => PlayerOptions.Parse(Within(arguments), TextWriter.Null);
}
