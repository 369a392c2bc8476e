/*
 * Draws actors above a blue ground and tells from single pixels where the plane shadow pass has
 * cast a shadow. The constructor adds the pass with a test caster shader, which moves the shadow
 * away from its actor, and gives the ground a shader that darkens where the shadow map is marked.
 * AddActor places an actor under the shared "movement" node, and each test then changes names,
 * flags, places, cameras or poses and draws again.
 */
using GameMain;
using zk;

namespace Kestrane.Player.Tests;

public sealed class PlaneShadowTests : IDisposable
{
    /// <summary>
    /// The receiver writes a blue of 0.5 in shadow, which is 128 of 255 or hex 80, and 1.0
    /// elsewhere, which is FF.
    /// </summary>
    private const string Shade = "#000080";
    private const string Ground = "#0000FF";

    // The shadow falls 70 below its actor, if the pass hands over the actor's place, the view's scale and the slope.
    private const string Caster = """
        uniform vec4 _RootPosition;
        uniform float _ViewScale, _ActorSlope;
        vec4 place(vec3 at) { return _ViewProjection * vec4(at.x, at.y - _RootPosition.y * _ActorSlope * _ViewScale / 20.0, 0, 1); }
        """;

    private const string Receiver = """
        uniform sampler2D _PlaneShadowMap;
        vec4 shade(vec4 color) { return vec4(0, 0, texture(_PlaneShadowMap, gl_FragCoord.xy / _ScreenSize).r < 1.0 ? 0.5 : 1.0, 1); }
        """;

    private readonly TestScreen _screen = new();
    /// <summary>
    /// The names run from the root WJGameScene down to "movement", where the actors go. Destroying
    /// the root takes the whole branch with it.
    /// </summary>
    private readonly Node _actors = new("movement", new Node("WJMap", new Node("SceneElement", new Node("WJGameScene"))));

    public PlaneShadowTests()
    {
        RenderFeatures.Add(new PlaneShadowMapRenderFeature
        {
            ShadowMapSize = new Vector2Int(128, 64),
            ShadowCasterMat = new Material { Shader = new Shader("caster", Vertex: Caster) },
        });
        var ground = new Node("Ground") { LocalPosition = new Vector3(100, 100, 10) }.AddComponent<SpriteRenderer>();
        ground.Sprite = new Sprite(new Texture(200, 200));
        ground.Material = new Material { Shader = new Shader("ground", Fragment: Receiver) };
    }

    public void Dispose() => _screen.Dispose();

    [Theory]
    [InlineData("hero_shadow", "body", true, true, Shade)]
    [InlineData("hero", "body", true, true, Ground)]
    [InlineData("hero_shadow", "body", true, false, Ground)]
    [InlineData("hero_shadow", "sword", false, true, Ground)]
    [InlineData("hero_shadow", "sword_shadow", false, true, Shade)]
    [InlineData("hero_shadow", "zorvint1", false, true, Shade)]
    [InlineData("hero_shadow", "Tavrel1", false, true, Shade)]
    public void Names_and_flags_decide_what_casts_a_shadow(string actor, string part, bool skinned, bool casts, string expected)
    {
        // The actor's name must end in "_shadow" and the part's flag must be on. A skinned part
        // then casts under the name "body", while a plain mesh depends on its own name: "sword"
        // casts nothing, "sword_shadow" does.
        AddActor(actor, part, skinned).CastsShadows = casts;

        var shot = _screen.Draw();

        // White at the actor's own place shows that the part was drawn, so a missing shadow can't
        // be put down to a missing part.
        shot.Expect("#FFFFFF", 100, 100);
        shot.Expect(expected, 100, 30);
    }

    [Fact]
    public void A_shadow_follows_its_actor_and_goes_with_the_scene()
    {
        var actor = AddActor("hero_shadow").Node.Parent!;
        // A first frame with the actor at x = 100 gives a stale shadow the chance to show at (100,
        // 30) after the move.
        _screen.Draw();

        actor.LocalPosition = new Vector3(40, 100, 0);
        var shot = _screen.Draw();
        shot.Expect(Shade, 40, 30);
        shot.Expect(Ground, 100, 30);

        _actors.Root.DestroyNow();
        _screen.Draw().Expect(Ground, 40, 30);
    }

    [Fact]
    public void Only_the_main_camera_runs_the_pass_and_materials_are_made_once()
    {
        for (var i = 0; i < 3; i++)
            AddActor("hero_shadow");
        _screen.Camera.Node.Tag = "";
        _screen.Draw().Expect(Ground, 100, 30);

        _screen.Camera.Node.Tag = Camera.MainTag;
        _screen.World.Step(frames: 3);

        // Three actors over three frames give three lines in all; materials made anew in each
        // frame would add more.
        Assert.Equal(
            ["ShadowCasterMat count:1", "ShadowCasterMat count:2", "ShadowCasterMat count:3"], _screen.World.Logged(LogLevel.Info));
    }

    [Fact]
    public void A_shadow_takes_the_pose_that_its_actor_has_in_that_frame()
    {
        // Here the caster lays the pose 60 to the left of the actor, unflattened.
        RenderFeatures.Add(new PlaneShadowMapRenderFeature
        {
            ShadowMapSize = new Vector2Int(200, 200),
            ShadowCasterMat = new Material { Shader = new Shader("beside", "vec4 place(vec3 at) { return _ViewProjection * vec4(at.x - 60.0, at.yz, 1); }") },
        });
        new Node(nameof(ZKGameConfig)).AddComponent<ZKGameConfig>();
        // The clip lowers the hip by 1 unit, which the actor's scale of 40 turns into 40 on
        // screen. The shadow, 60 to the left at x = 60, therefore leaves y = 120 and covers y =
        // 80.
        var model = new TestModel().Square("body", new Color(1, 0, 0), "hip", "hip/head").Clip("duck", 1, "hip", -Vector3.UnitY);
        new TestContent(_screen.World).Bytes("Assets/hero.glb", model.ToBytes()).Mount();
        var actor = ZKRenderActorAnimation3D.create(new("body", "Assets/hero"), []);
        _actors.addChild(actor.Node);
        (actor.Node.Name, actor.Node.LocalPosition, actor.Node.LocalScale) = ("hero_shadow", new Vector3(100, 100, 0), new Vector3(40));
        actor.setOpenShadow(true);
        // The model takes some frames to load, and the action can't be judged before its node
        // exists.
        _screen.World.StepUntil(() => actor.getMainComponent()!.getAnimator().getNode() is not null);

        var standing = _screen.Draw();
        actor.changeAction("duck", loop: false);
        _screen.World.Step(1);
        var ducked = _screen.Draw();

        standing.Expect(Shade, 60, 120);
        standing.Expect(Ground, 60, 80);
        ducked.Expect(Ground, 60, 120);
        ducked.Expect(Shade, 60, 80);
    }

    /// <summary>
    /// Returns the part, not the actor; the actor is the parent of the part's node. The square is
    /// built with the same skinned flag as the renderer that draws it.
    /// </summary>
    private MeshDrawable AddActor(string name, string partName = "body", bool skinned = true)
    {
        var node = new Node(partName, new Node(name, _actors) { LocalPosition = new Vector3(100, 100, 0) });
        MeshDrawable part = skinned ? node.AddComponent<SkinnedMeshRenderer>() : node.AddComponent<MeshRenderer>();
        (part.Mesh, part.Material) = (TestScreen.Square(20, skinned), new Material());
        return part;
    }
}
