/*
 * Builds glTF models in memory, imports them and checks the nodes, meshes, materials and clips
 * that come out. Tests that play a clip instantiate the template, start its ClipAnimator and step
 * the world before they read a position. The last two tests hand raw bytes to Importers.Read, one
 * with references to other files and one with damaged data; a failure there has to be a
 * ContentException that starts with the file's name.
 */
using System.Text;
using System.Text.Json.Nodes;
using Gltf = SharpGLTF.Schema2;

namespace Kestrane.Engine.Tests;

public sealed class ModelImportTests : IDisposable
{
    private readonly TestWorld _world = new();

    public void Dispose() => _world.Dispose();

    [Fact]
    public void A_skinned_model_stands_and_moves_as_in_its_file_with_nothing_mirrored()
    {
        var file = new TestModel().Node("hip", new(1, 2, 3)).Node("hip/head", new(0, 1, 0.5f)).Square("body", Color.White, "hip", "hip/head");
        var turn = Quaternion.CreateFromYawPitchRoll(0.5f, 0.9f, 0.3f);
        var nod = file.File.CreateAnimation("nod");
        nod.CreateRotationChannel(file["hip"], new Dictionary<float, Quaternion> { [0] = Quaternion.Identity, [1] = turn });

        var model = file.Load<NodeTemplate>(_world).Instantiate();
        var body = model.Find("body")!.GetComponent<SkinnedMeshRenderer>()!;
        Assert.Equal("model", model.Name);
        Assert.Equal([model.Find("hip"), model.Find("hip/head")], body.Bones);
        Assert.Same(model.Find("hip"), body.RootBone);

        // It still faces the viewer, who now looks along +z, and its picture is still upright.
        var mesh = body.Mesh!;
        var corners = Array.ConvertAll(mesh.SubMeshes[0], index => mesh.Positions[index]);
        // The cross product depends on the order of the corners, while the normal is stored apart
        // from them, so both are checked: they have to agree after z is negated.
        Assert.Equal(-Vector3.UnitZ, Vector3.Cross(corners[1] - corners[0], corners[2] - corners[0]));
        Assert.Equal(-Vector3.UnitZ, mesh.Normals[0]);
        Assert.Equal(mesh.Positions.Select(position => position.AsVector2()), mesh.Uvs);

        model.GetComponent<ClipAnimator>()!.Play("nod");
        _world.Step(0.5f);
        // The glTF library itself works out where the head joint is halfway through the nod. The
        // inverse bind matrix comes first because vectors are rows here, and negating z below
        // takes the result from the file's axes to the engine's.
        var skinning = file["body"].Skin.GetJoint(1).InverseBindMatrix * file["hip/head"].GetWorldMatrix(nod, 0.5f);
        var expected = Vector3.Transform(new Vector3(1, 1, 0), skinning) * new Vector3(1, 1, -1);
        Assert.Equal(0, Vector3.Distance(expected, body.Bake().PositionOf(3)), 0.001f);
    }

    /// <summary>
    /// The ball goes from 0 to 8 in 2 seconds and is read at 0.5, a quarter of the way. Linear
    /// gives 8 × 0.25 = 2. The cubic adds 0.15625 × 8 = 1.25 for the end value and 0.140625 × 8 =
    /// 1.125 for the first key's outgoing tangent, 4 a second over 2 seconds, which makes 2.375.
    /// </summary>
    [Theory]
    [InlineData("STEP", 0)]
    [InlineData("LINEAR", 2)]
    [InlineData("CUBICSPLINE", 2.375f)]
    public void Keys_are_joined_as_the_file_says(string interpolation, float expectedX)
    {
        var file = new TestModel();
        var (clip, far) = (file.File.CreateAnimation(), new Vector3(8, 0, 0));
        if (interpolation == "CUBICSPLINE")
        {
            clip.CreateTranslationChannel(file["ball"], new Dictionary<float, (Vector3, Vector3, Vector3)>
            {
                // Each tuple is incoming tangent, value, outgoing tangent. The first incoming and
                // the last outgoing one lie outside the curve, so they must not affect the result.
                [0] = (-far, Vector3.Zero, far / 2),
                [2] = (Vector3.Zero, far, far),
            });
        }
        else
        {
            clip.CreateTranslationChannel(file["ball"], new Dictionary<float, Vector3> { [0] = default, [2] = far }, interpolation == "LINEAR");
        }

        var model = file.Load<NodeTemplate>(_world).Instantiate();
        model.GetComponent<ClipAnimator>()!.Play();
        _world.Step(0.5f);

        Assert.Equal(expectedX, model.Find("ball")!.LocalPosition.X, 0.001f);
    }

    [Fact]
    public void Primitives_become_sub_meshes_however_large_and_all_parts_end_with_the_template()
    {
        // 256 cells a side need 257 × 257 = 66049 vertices, more than a 16-bit index can reach.
        // The square shares the mesh, so its smallest index has to be 66049.
        var file = new TestModel().Grid("wall", new Color(0.214f, 0, 1, 0.5f), cells: 256).Square("wall", Color.White);
        var painted = file.File.LogicalMaterials[1];
        using var bitmap = new SkiaSharp.SKBitmap(3, 2);
        painted.FindChannel("BaseColor")!.Value.SetTexture(0, file.File.UseImage(bitmap.Encode(SkiaSharp.SKEncodedImageFormat.Png, 0).ToArray()));
        file.File.LogicalMaterials[0].Alpha = Gltf.AlphaMode.BLEND;

        var template = file.Load<NodeTemplate>(_world);
        var wall = template.Instantiate().GetComponentInTree<MeshRenderer>()!;
        var (glass, picture) = (wall.Materials[0]!, wall.Materials[1]!);
        Assert.Equal(257 * 257, wall.Mesh!.SubMeshes[1].Min());
        // The file's colours are linear: 0.214 becomes about 0.5 in sRGB, or 7F, while alpha 0.5
        // is not converted and gives 80.
        Assert.Equal(("7F00FF80", BlendMode.Alpha, false), (glass.Color.ToHex(), glass.Blend, glass.Lit));
        Assert.Equal(new Vector2Int(3, 2), picture.Texture!.Size);

        // The instance still stands, but the mesh, materials and texture belong to the template
        // and die with it.
        template.DestroyNow();
        Assert.DoesNotContain(new Asset[] { wall.Mesh, glass, picture.Texture }, part => part.IsAlive());
    }

    [Fact]
    public void Awkward_names_do_not_send_a_clip_to_the_wrong_node()
    {
        // The clip is tied to b/tip before the renaming, which leaves two nodes called arm, one
        // without a name and one whose name looks like a path. The clip still has to move the
        // child of the second arm.
        var file = new TestModel().Node("a").Node("b").Node("c").Clip("rise", 1, "b/tip", Vector3.UnitY);
        (file["a"].Name, file["b"].Name, file["c"].Name, file["b/tip"].Name) = ("arm", "arm", null, "../tip");
        file.File.LogicalAnimations[0].Extras = JsonNode.Parse("""{ "events": [{ "name": "Step", "time": 0.5, "text": "left" }] }""");

        var model = file.Load<NodeTemplate>(_world).Instantiate();
        var animator = model.GetComponent<ClipAnimator>()!;
        animator.Play();
        _world.Step(1);

        Assert.Equal(["arm", "arm_1", "Node2"], model.Children.Select(child => child.Name));
        Assert.Equal(Vector3.UnitY, model.Children[1].Children[0].LocalPosition);
        Assert.Equal([new ClipEvent("Step", 0.5f, "left")], animator.DefaultClip!.Events);
    }

    [Theory]
    [InlineData("""  "buffers": [{ "byteLength": 4, "uri": "SECRET" }]  """, "outside the content's Assets folder")]
    [InlineData("""  "images": [{ "uri": "SECRET" }]  """, "outside the content's Assets folder")]
    [InlineData("""  "buffers": [{ "byteLength": 4, "uri": "../../secret.bin" }]  """, "outside the content's Assets folder")]
    [InlineData("""  "buffers": [{ "byteLength": 4, "uri": "C:/secret.bin" }]  """, "outside the content's Assets folder")]
    [InlineData("""  "buffers": [{ "byteLength": 4, "uri": "gone%20away.bin" }]  """, "there is no Assets/Models/gone away.bin")]
    public void A_model_reads_no_file_outside_the_content_and_names_a_missing_one(string reference, string expected)
    {
        // The file exists and holds the four bytes that byteLength asks for, so where a row points
        // at it, the refusal has to come from its place and not from its absence.
        var secret = _world.Folder.Write("secret.bin", "1234");
        var json = $$"""{ "asset": { "version": "2.0" }, "scenes": [{ "nodes": [0] }], "nodes": [{}], {{reference.Replace("SECRET", secret)}} }""";
        var bytes = Encoding.UTF8.GetBytes(json);
        var file = new AssetFile("Assets/Models/spy.gltf", () => new MemoryStream(bytes))
        {
            OpenSideFile = path => File.Exists(_world.Folder[path]) ? File.OpenRead(_world.Folder[path]) : null,
        };

        var error = Assert.Throws<ContentException>(() => Importers.Read(file));

        Assert.StartsWith("Assets/Models/spy.gltf: ", error.Message);
        Assert.Contains(expected, error.Message);
    }

    [Fact]
    public void However_a_file_is_damaged_it_loads_and_plays_or_fails_with_one_error_that_names_it()
    {
        var whole = new TestModel().Square("body", Color.White, "hip", "hip/head").Clip("rise", 1, "hip", Vector3.One).ToBytes();
        var (random, failures) = (new Random(7), 0);
        for (var attempt = 0; attempt < 500; attempt++)
        {
            // The first 20 attempts cut the file short, from empty up to 19/20 of its length. The
            // rest change one byte in a fresh copy, to a digit on even attempts and to any value
            // on odd ones. The fixed seed lets a failing attempt be repeated.
            var bytes = attempt < 20 ? whole[..(attempt * whole.Length / 20)] : [.. whole];
            if (attempt >= 20)
                bytes[random.Next(bytes.Length)] = attempt % 2 == 0 ? (byte)('0' + random.Next(10)) : (byte)random.Next(256);
            try
            {
                var model = ((NodeTemplate)Read(bytes, "broken.glb").Build(null!)).Instantiate();
                model.GetComponent<ClipAnimator>()?.Play();
                model.GetComponentInTree<SkinnedMeshRenderer>()?.Bake().PositionOf(0);
            }
            catch (ContentException error)
            {
                Assert.StartsWith("broken.glb: ", error.Message);
                failures++;
            }
        }

        // The lower bound is the number of cut files; the upper one demands that at least one
        // changed file still loads and plays.
        Assert.InRange(failures, 20, 499);
    }

    private static AssetDraft Read(byte[] bytes, string name) => Importers.Read(new AssetFile(name, () => new MemoryStream(bytes)));
}
