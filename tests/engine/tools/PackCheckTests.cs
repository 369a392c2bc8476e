using System.Reflection;
using System.Reflection.Emit;
using Kestrane.Tools;

namespace Kestrane.Engine.Tests;

/// <summary>What <c>kestrane pack</c> refuses to publish, seen from its command line.</summary>
public sealed class PackCheckTests : IDisposable
{
    private const string GameCode = "Assets/Code/GameLogic.dll.bytes";

    private readonly TestPublisher _publisher = new();
    private readonly StringWriter _errors = new();

    public PackCheckTests()
    {
        _publisher.Content
            .Text("Assets/Text/note.txt", "note")
            .Text("Assets/Text/Deep/below.txt", "below")
            .Bytes(GameCode, LanternCode())
            .Text("Assets/UI/panel.template", """
                {
                  "components": [{ "type": "RectLayout", "SizeDelta": [20, 10] }, { "type": "Lantern", "Glow": 2, "Mood": "Stormy" }],
                  "children": [{ "name": "label", "position": [1, 2, 0], "components": [{ "type": "Text", "Content": "hi" }] }]
                }
                """)
            .Text("Assets/Scenes/start.scene", """
                {
                  "nodes": [
                    { "name": "ZKGameConfig", "components": [{ "type": "ZKGameConfig", "FrameAnimationModelPath": "Assets/Ani/Models" }] },
                    { "template": { "asset": "Assets/UI/panel" } }
                  ]
                }
                """)
            .Text("Assets/Ani/moth/aniJson.json", Actions)
            .Text("Assets/Ani/moth/atlas.json", Atlas)
            .Png("Assets/Ani/moth/page0.png", 4, 4)
            .Text("Assets/Ani/Models/flier.json", Actions)
            .Text("Assets/Ani/wren/aniJson.json", """{ "useModel": "flier" }""")
            .Text("Assets/Ani/wren/atlas.json", Atlas)
            .Png("Assets/Ani/wren/page0.png", 4, 4)
            .Text($"{Glen}/glen.json", GlenMain)
            .Text($"{Glen}/split_blockCols/blockCol_0.json", GlenColumns)
            .Text($"{Glen}/split_obstacleParts/obstaclePart_0.json", """{ "rock": { "t": "sheet.png", "trw": 4, "trh": 4 } }""")
            .Png($"{Glen}/tsxtex/sheet.png", 4, 4)
            .Png($"{Glen}/floor/0_0_09.png", 4, 4);
        _publisher.Folder.Write("private/secret.txt", "the publisher's own");
    }

    public void Dispose() => _publisher.Dispose();

    [Fact]
    public async Task Content_that_a_player_reads_is_packed_without_running_the_games_code()
    {
        Assert.Equal(0, await PackAsync());

        Assert.Empty(ErrorLines());
    }

    // A map smaller than a floor area, a tile that is said to have no floor, blocks that list nothing, a blank frame.
    [Theory]
    [InlineData($"{Glen}/glen.json", "{ " + GlenKeys + """, "floorAreaRowCount": 2, "nofloor": { "0_1_09": 1 } }""")]
    [InlineData($"{Glen}/split_blockCols/blockCol_0.json", "[[null, {}], [null, { \"ros\": [], \"hrs\": null }]]")]
    [InlineData("Assets/Ani/moth/aniJson.json", """
        { "inOffset": {}, "outSize": {}, "animations": { "fly": { "frames": [{ "name": "f0" }, { "name": "" }, {}] } } }
        """)]
    public async Task Shapes_that_a_player_shows_as_they_are_meant_are_packed(string file, string text)
    {
        _publisher.Content.Text(file, text);

        Assert.Equal(0, await PackAsync());

        Assert.Empty(ErrorLines());
    }

    [Theory]
    [InlineData("Assets/Ani/moth/aniJson.json", """
        { "inOffset": {}, "outSize": {}, "animations": { "fly": { "frames": [{ "name": "f0" }, { "name": "f1" }] } } }
        """, "Assets/Ani/moth/aniJson.json(1,101): Frame 1 of the action \"fly\" is \"f1\", which \"Assets/Ani/moth/atlas.json\" lacks.")]
    [InlineData("Assets/Ani/wren/atlas.json", """{ "textures": ["page0.png"], "frames": { "g0": {} } }""",
        "Assets/Ani/Models/flier.json(1,115): Frame 0 of the action \"fly\" is \"f0\", which \"Assets/Ani/wren/atlas.json\" lacks.")]
    [InlineData($"{Glen}/split_blockCols/blockCol_0.json", "[[null, null]]",
        $"{Glen}/glen.json(1,15): \"blocks\" is 1 wide, and \"colCount\" is 2.")]
    [InlineData($"{Glen}/split_blockCols/blockCol_0.json", "[[null, null], [null]]",
        $"{Glen}/split_blockCols/blockCol_0.json(1,16): Column 1 of \"blocks\" is 1 high, and \"rowCount\" is 2.")]
    [InlineData($"{Glen}/split_blockCols/blockCol_0.json", """[[null, null], [null, { "ros": ["rock", "rocks"] }]]""",
        $"{Glen}/split_blockCols/blockCol_0.json(1,47): The block (1, 1) lists \"rocks\" in \"ros\", and \"obstacles\" has no such id.")]
    [InlineData($"{Glen}/split_blockCols/blockCol_0.json", """[[null, null], [{ "hrs": ["eave"] }, null]]""",
        $"{Glen}/split_blockCols/blockCol_0.json(1,32): The block (1, 0) lists \"eave\" in \"hrs\", and \"roofs\" has no such id.")]
    [InlineData($"{Glen}/split_obstacleParts/obstaclePart_0.json", """{ "rock": { "t": "stone.png" } }""",
        $"{Glen}/split_obstacleParts/obstaclePart_0.json(1,28): The obstacle \"rock\" shows \"stone.png\", and \"{Glen}/tsxtex/stone.png\" is missing, or is no picture.")]
    [InlineData($"{Glen}/split_obstacleParts/obstaclePart_0.json", """{ "rock": { "trw": 4 } }""",
        $"{Glen}/split_obstacleParts/obstaclePart_0.json(1,11): The obstacle \"rock\" shows \"\", and \"{Glen}/tsxtex/\" is missing, or is no picture.")]
    [InlineData($"{Glen}/glen.json", "{ " + GlenKeys + """, "floorAreaRowCount": 2, "nofloor": { "0_1_09": 0 } }""",
        $"{Glen}/glen.json: The block (0, 0) lies on the floor tile \"0_1_09\", and \"{Glen}/floor/0_1_09\" is missing, or is no picture.")]
    [InlineData($"{Glen}/glen.json", """
        { "colCount": 3, "rowCount": 2, "blockWidth": 32, "blockHeight": 32, "floorTileTextureWidth": 64, "floorTileTextureHeight": 64,
          "blocks": [[null, { "rrs": ["eave"] }]], "blockColPartCount": 1, "obstaclePartCount": 1, "obstacles": {}, "floorUps": {}, "roofs": {} }
        """, $"{Glen}/glen.json(2,36): The block (0, 1) lists \"eave\" in \"rrs\", and \"roofs\" has no such id.")]
    [InlineData($"{Glen}/glen.json", """
        { "colCount": 2, "rowCount": 2, "blockWidth": 32, "blockHeight": 32, "floorTileTextureWidth": 64, "floorTileTextureHeight": 64,
          "blocks": [[null, { "rfus": ["rug"] }], [null, null]], "obstaclePartCount": 1, "obstacles": {},
          "floorUps": { "rug": { "t": "rugs.png" } }, "roofs": {}, "floorAreaRowCount": 1 }
        """, $"{Glen}/glen.json(3,40): The raised floor \"rug\" shows \"rugs.png\", and \"{Glen}/tsxtex/rugs.png\" is missing, or is no picture.")]
    [InlineData($"{Glen}/glen.json", """
        { "colCount": 46340, "rowCount": 46340, "blockWidth": 1, "blockHeight": 1, "floorTileTextureWidth": 1, "floorTileTextureHeight": 1,
          "blocks": [], "obstacles": {}, "floorUps": {}, "roofs": {} }
        """, $"{Glen}/glen.json: The map has 2,147,395,600 cells, and a player takes at most 16,777,216.")]
    public async Task Files_that_a_player_would_show_wrong_or_not_at_all_are_named_with_the_place(string file, string text, string expected)
    {
        _publisher.Content.Text(file, text);

        Assert.Equal(1, await PackAsync());

        Assert.Equal($"kestrane: {expected}", Assert.Single(ErrorLines()));
        Assert.False(Directory.Exists(_publisher.Site));
    }

    [Theory]
    [InlineData("Assets/UI/panel.template", """{ "children": 5 }""", "(1,15): Expected a list.")]
    [InlineData("Assets/UI/panel.template", """{ "position": [1, "a"] }""", "(1,15): ")]
    [InlineData("Assets/UI/panel.template", """{ "position": [1, "a", 2] }""", "(1,21): Expected a number.")]
    [InlineData("Assets/UI/panel.template", """{ "components": [{ "type": "RectLayout", "sizeDeltaa": [1, 2] }] }""", "(1,54): RectLayout has nothing named \"sizeDeltaa\"")]
    [InlineData("Assets/UI/panel.template", """{ "components": [{ "type": "Lanterns" }] }""", "(1,37): There is no Component named \"Lanterns\".")]
    [InlineData("Assets/UI/panel.template", """{ "components": [{ "type": "Lantern", "Glw": 1 }] }""", "(1,44): Lantern has nothing named \"Glw\"")]
    [InlineData("Assets/UI/panel.template", """{ "components": [{ "type": "Lantern", "Mood": "Sunny" }] }""", "(1,53): Expected one of Calm, Stormy.")]
    [InlineData("Assets/UI/panel.template", """{ "components": [{ "type": "Lantern", "Glow": "bright" }] }""", "(1,54): Expected a number.")]
    [InlineData("Assets/Scenes/start.scene", """{ "nodes": {} }""", "(1,12): Expected a list.")]
    [InlineData("Assets/Scenes/start.scene", """{ "nodes": [{ "template": { "asset": "Assets/Text/note" } }] }""", "is no NodeTemplate")]
    [InlineData("Assets/Ani/moth/aniJson.json", """{ "inOffset": """, "aniJson.json(1,")]
    [InlineData("Assets/Ani/moth/aniJson.json", """{ "outSize": { "w": 8, "h": 8 }, "animations": {} }""", "aniJson.json: It lacks \"inOffset\".")]
    [InlineData("Assets/Ani/wren/aniJson.json", """{ "useModel": "owl" }""", "aniJson.json: There is no model \"Assets/Ani/Models/owl\"")]
    [InlineData("Assets/Ani/Models/flier.json", """{ "inOffset": { "x": 0, "y": 0 }, "animations": {} }""", "flier.json: It lacks \"outSize\".")]
    [InlineData("Assets/Ani/moth/atlas.json", """{ "textures": ["page0.png"], "frames": { "f0": { "ti": "first" } } }""", "atlas.json(1,")]
    [InlineData("Assets/Ani/moth/atlas.json", """{ "textures": ["page1.png"], "frames": {} }""", "atlas.json: The page \"page1.png\"")]
    [InlineData($"{Glen}/glen.json", """{ "blockWidth": 32, """, "glen.json(1,")]
    [InlineData("Assets/Maps/glen/split_blockCols/blockCol_0.json", """[[{ "cnw": [] }]]""", "blockCol_0.json(1,")]
    public async Task A_file_that_a_player_would_refuse_is_named_with_its_place(string file, string text, string expected)
    {
        _publisher.Content.Text(file, text);

        Assert.Equal(1, await PackAsync());

        Assert.Equal($"kestrane: {file}", Assert.Single(ErrorLines())[..($"kestrane: {file}".Length)]);
        Assert.Contains(expected, ErrorLines()[0]);
        Assert.False(Directory.Exists(_publisher.Site));
    }

    [Fact]
    public async Task A_map_part_that_its_record_counts_must_be_there()
    {
        _publisher.Content.Text($"{Glen}/glen.json", GlenMain.Replace("\"blockColPartCount\": 1", "\"blockColPartCount\": 2", StringComparison.Ordinal));

        Assert.Equal(1, await PackAsync());

        Assert.Contains("glen.json: It counts 2 parts", Assert.Single(ErrorLines()));
        Assert.Contains("no \"Assets/Maps/glen/split_blockCols/blockCol_1\"", ErrorLines()[0]);
    }

    [Theory]
    [InlineData("Assets/Text/secret.txt", "private/secret.txt", false)]
    [InlineData("Assets/Text/private", "private", true)]
    [InlineData("Assets/Text/Deep/round", "private/../private/secret.txt", false)]
    [InlineData("Assets/Text/Deep/up", "content/Assets/Text", true)]
    public async Task A_link_that_leads_out_of_the_content_or_round_in_it_is_refused_by_name(string link, string target, bool isFolder)
    {
        var (from, to) = (_publisher.Folder[$"content/{link}"], _publisher.Folder[target]);
        _ = isFolder ? Directory.CreateSymbolicLink(from, to) : File.CreateSymbolicLink(from, to);

        Assert.Equal(1, await PackAsync());

        Assert.StartsWith($"kestrane: {link}: The link leads ", Assert.Single(ErrorLines()));
        Assert.False(Directory.Exists(_publisher.Site));
    }

    [Fact]
    public async Task A_link_that_stays_inside_the_content_is_packed()
    {
        File.CreateSymbolicLink(_publisher.Folder["content/Assets/Text/again.txt"], "note.txt");
        Directory.CreateSymbolicLink(_publisher.Folder["content/Assets/Shared"], _publisher.Folder["content/Assets/Text/Deep"]);

        Assert.Equal(0, await PackAsync());

        Assert.Empty(ErrorLines());
    }

    private const string Actions = """
        { "inOffset": { "x": 0, "y": 0 }, "outSize": { "w": 8, "h": 8 }, "animations": { "fly": { "frames": [{ "name": "f0", "time": 0 }] } } }
        """;

    private const string Atlas = """{ "textures": ["page0.png"], "frames": { "f0": { "x": 0, "y": 0, "w": 4, "h": 4, "ti": 0 } } }""";

    private const string Glen = "Assets/Maps/glen";

    // Two by two blocks, on one floor tile; a block of the part shows the obstacle of the other part, and bars the way.
    private const string GlenKeys = """
        "colCount": 2, "rowCount": 2, "blockWidth": 32, "blockHeight": 32, "floorTileTextureWidth": 64, "floorTileTextureHeight": 64,
        "blocks": [], "blockColPartCount": 1, "obstaclePartCount": 1, "obstacles": {}, "floorUps": {}, "roofs": {}
        """;

    private const string GlenMain = "{ " + GlenKeys + """, "floorAreaRowCount": 1 }""";

    private const string GlenColumns = """[[null, null], [null, { "cnw": 1, "ros": ["rock"] }]]""";

    /// <summary>
    /// A game's assembly with a component that inherits a field from a class of the game's, and whose constructors fail, so
    /// that a pack that ran them would fail too.
    /// </summary>
    private static byte[] LanternCode()
    {
        var assembly = new PersistedAssemblyBuilder(new AssemblyName("GameLogic"), typeof(object).Assembly);
        var module = assembly.DefineDynamicModule("GameLogic");
        var mood = module.DefineEnum("Vale.Mood", TypeAttributes.Public, typeof(int));
        mood.DefineLiteral("Calm", 0);
        mood.DefineLiteral("Stormy", 1);
        mood.CreateType();

        var light = module.DefineType("Vale.Light", TypeAttributes.Public | TypeAttributes.Abstract, typeof(Component));
        light.DefineField("Glow", typeof(float), FieldAttributes.Public);
        Failing(light);
        var lantern = module.DefineType("Vale.Lantern", TypeAttributes.Public | TypeAttributes.Sealed, light);
        lantern.DefineField("Mood", mood, FieldAttributes.Public);
        Failing(lantern);
        light.CreateType();
        lantern.CreateType();

        using var image = new MemoryStream();
        assembly.Save(image);
        return image.ToArray();

        static void Failing(TypeBuilder type)
        {
            var code = type.DefineConstructor(MethodAttributes.Public, CallingConventions.Standard, []).GetILGenerator();
            code.Emit(OpCodes.Ldstr, "The game's code ran.");
            code.Emit(OpCodes.Newobj, typeof(InvalidOperationException).GetConstructor([typeof(string)])!);
            code.Emit(OpCodes.Throw);
        }
    }

    private string[] ErrorLines() => _errors.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);

    private Task<int> PackAsync() => new Commands(TextWriter.Null, _errors).RunAsync(
        [
            "pack", _publisher.Content.Path, "--install", _publisher.Folder["install"], "--key", _publisher.KeyFile,
            "--version", "1", "--out", _publisher.Site,
        ],
        TestContext.Current.CancellationToken);
}
