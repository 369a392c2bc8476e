/*
 * Draws small scenes and compares single pixels, or counts of pixels, with colours worked out by
 * hand. Each test opens a TestScreen first, fills the scene, and then calls Draw for a shot to
 * examine. One unit of the scene is one pixel, y grows upwards, and a smaller z is nearer.
 * AddSprite and AddSquare place the usual subjects, which a test may then move or give another
 * mesh or material.
 */
namespace Kestrane.Player.Tests;

public sealed class RendererTests
{
    private static readonly Color Red = new(1, 0, 0), Green = new(0, 1, 0), Blue = new(0, 0, 1);

    [Fact]
    public void A_sprite_stands_upright_and_follows_its_texture()
    {
        using var screen = new TestScreen();
        // The bytes give the upper row first: red and green, then blue and a half transparent
        // white. At a side of 100 each pixel becomes a block of 50, and Nearest keeps the blocks
        // from running into each other.
        var texture = new Texture(2, 2, [255, 0, 0, 255, 0, 255, 0, 255, 0, 0, 255, 255, 255, 255, 255, 128]);
        texture.Filter = TextureFilter.Nearest;
        AddSprite(texture, new Vector3(100, 100, 0), side: 100);

        var shot = screen.Draw();
        shot.Expect("#FF0000", 50, 149);
        shot.Expect("#00FF00", 149, 149);
        shot.Expect("#0000FF", 50, 50);
        // White with an alpha of 128 over black gives 128, which is 80 in hexadecimal. The sprite
        // covers 50 to 149, so 49 in the next check is just outside.
        shot.Expect("#808080", 149, 50);
        shot.Expect("#000000", 49, 50);

        // Here y counts from the bottom, unlike the order of the bytes above: row 1 is the upper
        // one, and the red pixel turns yellow.
        texture.SetPixels(0, 1, 1, 1, [255, 255, 0, 255]);
        screen.Draw().Expect("#FFFF00", 50, 149);

        texture.DestroyNow();
        screen.Draw().Expect("#000000", 50, 149);
    }

    [Theory]
    [InlineData(-1, BlendMode.Alpha, "#800080")]
    [InlineData(-1, BlendMode.Additive, "#8000FF")]
    [InlineData(1, BlendMode.Alpha, "#0000FF")]
    public void A_sprite_blends_over_a_mesh_or_is_hidden_by_it(float z, BlendMode blend, string expected)
    {
        using var screen = new TestScreen();
        AddSquare(new Material { Color = Blue });
        // Half of red over blue gives #800080 when half of the blue is kept, and #8000FF when red
        // is added to the whole of it. At z 1 the sprite is behind the mesh and its blend does not
        // matter.
        AddSprite(White(), new Vector3(100, 100, z), side: 20).Material = new Material { Color = Red with { A = 0.5f }, Blend = blend };

        screen.Draw().Expect(expected, 100, 100);
    }

    [Theory]
    [InlineData(0, 1, false, "#FFFFFF")]
    [InlineData(60, 1, false, "#808080")]
    [InlineData(0, -1, false, "#FFFFFF")] // mirroring turns the corners round, but not the front
    [InlineData(180, 1, false, "#0000FF")]
    [InlineData(180, 1, true, "#FFFFFF")]
    public void A_mesh_shows_its_front_lit_by_its_slope(float turn, float scaleX, bool doubleSided, string expected)
    {
        using var screen = new TestScreen();
        screen.Camera.ClearColor = Blue;
        // Without ambient light the brightness is that of the slope alone: at 60 degrees the
        // cosine is 0.5, hence #808080. At 180 degrees the back is turned to the camera, so the
        // blue background shows unless the material is double sided.
        new Node("Sun").AddComponent<Light>().Ambient = Color.Black;
        var square = AddSquare(new Material { DoubleSided = doubleSided }).Node;
        (square.LocalEulerAngles, square.LocalScale) = (new Vector3(0, turn, 0), new Vector3(scaleX, 1, 1));

        screen.Draw().Expect(expected, 100, 100);
    }

    [Theory]
    [InlineData(ClearMode.DepthOnly)]
    [InlineData(ClearMode.Nothing)]
    public void A_screen_camera_that_clears_no_colour_draws_over_black(ClearMode clear)
    {
        using var screen = new TestScreen();
        screen.Camera.ClearColor = Blue;
        // Fills the screen with blue first, so that anything left over from the last frame would
        // show in the next one.
        screen.Draw().Expect("#0000FF", 10, 10);

        screen.Camera.Clear = clear;

        screen.Draw().Expect("#000000", 10, 10);
    }

    [Fact]
    public void A_skin_follows_its_bones()
    {
        using var screen = new TestScreen();
        var skin = new Node("Skin").AddComponent<SkinnedMeshRenderer>();
        var top = new Node("Top") { LocalPosition = new Vector3(50, 50, 0) };
        (skin.Mesh, skin.Material) = (TestScreen.Square(20, skinned: true), new Material { Color = Green });
        // The copy is made while Top is still at 50, 50 and stays there as the lower bone; only
        // the original is raised afterwards.
        skin.Bones = [top.Instantiate(), top];
        screen.Draw().Expect("#000000", 50, 150);

        top.LocalPosition = new Vector3(50, 150, 0);

        // The lower edge stays and the upper one rises by 100, so the square of 20 is stretched to
        // a height of 120.
        Assert.Equal(20 * 120, screen.Draw().Count("#00FF00", new Rect(0, 0, 200, 200)));
    }

    [Theory]
    [InlineData(new float[] { 0, 1, 2, 2 }, new float[] { 0.5f, 0.5f, 0, 0 }, 70)]
    [InlineData(new float[] { 0, 2, 1, 2 }, new float[] { 0.5f, 0, 0.5f, 0 }, 70)] // a bone without a share comes between
    [InlineData(new float[] { 2, 2, 2, 1 }, new float[] { 0, 0, 0, 1 }, 120)]
    [InlineData(new float[] { 0, 1, 0, 1 }, new float[] { 0.25f, 0.25f, 0.25f, 0.25f }, 70)]
    public void A_vertex_follows_each_of_its_bones_by_its_share(float[] bones, float[] shares, int height)
    {
        using var screen = new TestScreen();
        var square = TestScreen.Square(20);
        // The lower corners hang wholly on the first bone, and the upper two, in the middle of the
        // lists below, on the bones of the case. Raised is 100 above Rest, so the height is 20
        // plus 100 times its share: 70 for a half or for two quarters, 120 for the whole.
        var (rest, upper) = (new Vector4(0), new Vector4(bones));
        var share = new Vector4(shares);
        var skin = new Node("Skin").AddComponent<SkinnedMeshRenderer>();
        skin.Mesh = new Mesh(square.Positions, square.SubMeshes)
        {
            BoneIndices = [rest, upper, upper, rest],
            BoneWeights = [Vector4.UnitX, share, share, Vector4.UnitX],
            BindPoses = [Matrix4x4.Identity, Matrix4x4.Identity, Matrix4x4.Identity],
        };
        skin.Material = new Material { Color = Green };

        // The third bone is far away, so any share that it wrongly took would tear the square.
        skin.Bones =
        [
            new Node("Rest") { LocalPosition = new Vector3(50, 50, 0) },
            new Node("Raised") { LocalPosition = new Vector3(50, 150, 0) },
            new Node("Far") { LocalPosition = new Vector3(50, -1000, 0) },
        ];

        Assert.Equal(20 * height, screen.Draw().Count("#00FF00", new Rect(0, 0, 200, 200)));
    }

    [Fact]
    public void A_mesh_may_have_more_vertices_than_16_bits_count()
    {
        using var screen = new TestScreen();
        // The real corners come after these, so their indices start at 70,000, above the 65,535
        // that 16 bits can hold. Cut to 16 bits, 70,000 would become 4,464 and point at the unused
        // vertices, which lie in one spot, and nothing would be seen.
        const int Unused = 70_000;
        var square = TestScreen.Square(40);
        AddSquare(new Material()).Mesh = new Mesh([.. new Vector3[Unused], .. square.Positions], [.. square.SubMeshes[0].Select(index => index + Unused)]);

        screen.Draw().Expect("#FFFFFF", 100, 100);
    }

    [Fact]
    public void A_camera_draws_into_a_texture_upright_and_with_depth()
    {
        using var screen = new TestScreen();
        // The second camera draws the squares into the texture, while the screen's own camera,
        // with a mask of 0, sees no node and only clears to blue.
        var studio = TestScreen.AddCamera();
        (studio.Target, studio.ClearColor) = (new RenderTexture(200, 200), Color.Clear);
        (screen.Camera.CullingMask, screen.Camera.ClearColor) = (0, Blue);
        AddSquare(new Material { Color = Red }).Node.LocalPosition = new Vector3(100, 160, 0);
        // Farther away but added later, so green would win if the texture had no depth.
        AddSquare(new Material { Color = Green }).Node.LocalPosition = new Vector3(100, 160, 5);
        screen.World.Instantiate("""
            { "components": [{ "type": "Canvas" }], "children": [
              { "components": [{ "type": "RectLayout", "sizeDelta": [100, 100] }, { "type": "RawImage" }] }] }
            """).GetComponentInTree<RawImage>()!.Texture = studio.Target;

        var shot = screen.Draw();

        // The picture shows the 200 pixels of the texture at half size from 50 to 150, so the
        // square at height 160 appears at 50 + 80 = 130. Upside down it would appear at 70, where
        // the transparent texture must let the blue through.
        shot.Expect("#FF0000", 100, 130);
        shot.Expect("#0000FF", 100, 70);
    }

    [Fact]
    public void A_material_runs_its_own_code_with_its_values_and_the_global_ones()
    {
        using var screen = new TestScreen();
        var material = new Material
        {
            Shader = new Shader(
                "test.material",
                "uniform vec2 _Shift; vec4 place(vec3 at) { return _ViewProjection * vec4(at.xy + _Shift, at.z, 1.0); }",
                "uniform sampler2D _Ink; uniform float _Red; vec4 shade(vec4 color) { return vec4(_Red, texture(_Ink, uv).gba); }"),
        };
        // The shift belongs to the material, the other two values are global, and the shader needs
        // both kinds. The sprite moves from 100 to 160; red comes from _Red, and the rest from the
        // ink's green, blue and alpha, 0, 1 and 1, which gives #8000FF.
        material.Properties.Set("_Shift", new Vector4(60, 0, 0, 0));
        Material.Globals.Set("_Red", 0.5f);
        Material.Globals.Set("_Ink", new Texture(1, 1, [0, 0, 255, 255]));
        AddSprite(White(), new Vector3(100, 100, 0), side: 20).Material = material;

        screen.Draw().Expect("#8000FF", 160, 100);
    }

    [Theory]
    [InlineData("", "vec4 shade(vec4 c) { return nonsense; }", "its fragment code does not compile: .*`nonsense' undeclared")]
    [InlineData("vec4 place(vec3 at) { return oops; }", "", "its vertex code does not compile: .*`oops' undeclared")]
    [InlineData("", "vec4 shade(vec4 c);", "its code does not link: .*`shade'")]
    public void Faulty_code_is_reported_once_with_the_compilers_words_and_drawn_plain(string vertex, string fragment, string words)
    {
        using var screen = new TestScreen();
        var material = new Material { Color = Green, Shader = new Shader("Assets/bad.material", vertex, fragment) };
        AddSquare(material);
        AddSprite(White(), new Vector3(40, 40, 0), side: 20).Material = material;

        // The faulty material is used by a mesh and a sprite and drawn in two frames, and still
        // only one error may be logged. The pattern also holds that error to a single line.
        screen.Draw();
        var shot = screen.Draw();

        shot.Expect("#00FF00", 100, 100);
        shot.Expect("#00FF00", 40, 40);
        Assert.Matches($"^Assets/bad.material: {words}[^\n]*$", Assert.Single(screen.World.Logged(LogLevel.Error)));
    }

    [Fact]
    public void A_mask_cuts_its_children_and_nothing_else()
    {
        using var screen = new TestScreen();
        screen.World.Instantiate("""
            { "components": [{ "type": "Canvas" }], "children": [
              { "components": [{ "type": "RectLayout", "sizeDelta": [40, 20], "anchoredPosition": [0, 50] }, { "type": "Mask" }],
                "children": [{ "components": [{ "type": "RectLayout" }, { "type": "Image", "color": "#FF0000" }] }] },
              { "components": [{ "type": "RectLayout", "sizeDelta": [10, 10] }, { "type": "Image", "color": "#00FF00" }] }] }
            """);

        var shot = screen.Draw();

        // The mask is centred 50 above the middle of the screen and covers 80 to 120 by 140 to
        // 160. The exact count fails if red spills over its edge or if too much is cut away.
        Assert.Equal(40 * 20, shot.Count("#FF0000", new Rect(0, 0, 200, 200)));
        shot.Expect("#FF0000", 80, 140);
        shot.Expect("#00FF00", 100, 100);
    }

    [Fact]
    public void Text_shows_its_markup_and_glyphs_that_come_later()
    {
        using var screen = new TestScreen();
        var text = screen.World.Instantiate("""
            { "components": [{ "type": "Canvas" }], "children": [{ "components": [
              { "type": "RectLayout", "sizeDelta": [200, 200] }, { "type": "Text", "content": "H", "fontSize": 80 }] }] }
            """).GetComponentInTree<Text>()!;
        // Drawn once with H alone, so that the second character needs a glyph which the text has
        // not used before.
        screen.Draw();

        text.Content = "H<color=#FF0000>国</color>";

        var shot = screen.Draw();
        // Ranges are used because the number of filled pixels depends on the shapes of the font.
        // The two areas meet at x 60, with the white H on the left and the red character on the
        // right.
        Assert.InRange(shot.Count("#FFFFFF", new Rect(0, 100, 60, 100)), 700, 1500);
        Assert.InRange(shot.Count("#FF0000", new Rect(60, 100, 80, 100)), 1000, 3500);
    }

    /// <summary>
    /// White leaves the colour to the material.
    /// </summary>
    private static Texture White() => new(1, 1, [255, 255, 255, 255]);

    private static SpriteRenderer AddSprite(Texture texture, Vector3 position, float side)
    {
        var sprite = new Node("Sprite") { LocalPosition = position }.AddComponent<SpriteRenderer>();
        // A texture 2 pixels wide at a side of 100 gets 0.02 pixels per unit. The height follows
        // from the same scale, so side holds for both directions only if the texture is square.
        sprite.Sprite = new Sprite(texture, pixelsPerUnit: texture.Width / side);
        return sprite;
    }

    private static MeshRenderer AddSquare(Material material)
    {
        var square = new Node("Square") { LocalPosition = new Vector3(100, 100, 0) }.AddComponent<MeshRenderer>();
        (square.Mesh, square.Material) = (TestScreen.Square(40), material);
        return square;
    }
}
