/*
 * Compares engine frames of 100 skinned actors with Raylib posing and drawing the same model file
 * at the same places. Run opens the window first, since Raylib needs its graphics context to load
 * a model. Reed builds the model, and Gather loads one actor for each place and steps the world
 * until all of them play the clip. The measures then run in a fixed order: plain frames first,
 * then frames with the shadow feature, which stays on once it is added.
 */
using GameMain;
using Kestrane.Desktop;
using Raylib_cs;
using zk;

namespace Kestrane.Benchmarks;

/// <summary>
/// A hundred skinned actors in a window, against Raylib animating and drawing the same file. It needs a display.
/// </summary>
internal sealed class SkinnedCrowd : IBenchmark
{
    private const int Side = 10;
    private const int Bones = 24;
    private const float Distance = 15;

    public unsafe void Run(Report report)
    {
        using var window = new Window(nameof(SkinnedCrowd), new Vector2Int(1334, 750));
        using var world = new TestWorld();
        world.Engine.ScreenSize = window.Size;
        Rendering.Renderer = new WindowRenderer();
        var content = new TestContent(world).Bytes("Assets/reed.glb", Reed().ToBytes()).Mount();
        // Ten rows of ten, 1.5 units apart: index 0 lies at (-7.5, -7.5) and index 99 at (6, 6).
        var places = Enumerable.Range(
            0, Side * Side).Select(i => 1.5f * new Vector3((i % Side) - 5, (i / Side) - 5, 0)).ToArray();
        Gather(world, places);

        var file = Path.Combine(content.Path, "Assets/reed.glb");
        var (model, clipCount, frame) = (Raylib.LoadModel(file), 0, 0);
        var clip = Raylib.LoadModelAnimations(file, ref clipCount)[0];
        // Stands at z = +15 where Gather's camera stands at -15, so both are equally far from the
        // actors' plane.
        var camera = new Camera3D(new Vector3(0, 0, Distance), Vector3.Zero, Vector3.UnitY, 60, CameraProjection.Perspective);

        void Ours() => window.Show(world.Engine, TestWorld.FrameTime);

        void Raylibs()
        {
            // Our renderer leaves these as it last needed them.
            Gl.SetFront(clockwise: false);
            Rlgl.EnableDepthMask();

            Raylib.BeginDrawing();
            Raylib.ClearBackground(Raylib_cs.Color.Black);
            Raylib.BeginMode3D(camera);
            foreach (var place in places)
            {
                // One model holds one pose, so it is posed again before each draw. The counter
                // advances with each actor, not each frame, which gives neighbours different
                // poses, and the remainder keeps it within the clip.
                Raylib.UpdateModelAnimation(model, clip, frame++ % clip.FrameCount);
                Raylib.DrawModel(model, place, 1, Raylib_cs.Color.White);
            }

            Raylib.EndMode3D();
            Raylib.EndDrawing();
        }

        Application.TargetFrameRate = 0;
        report.AtMost("100 skinned actors, against Raylib's own", Measure.Ratio(Ours, Raylibs), 1);
        report.AtMost("a frame of them", Measure.BytesPerCall(Ours), 0, "bytes");

        // Added only after the plain measures, because every later frame of Ours includes the
        // shadow pass.
        RenderFeatures.Add(new PlaneShadowMapRenderFeature { ShadowMapSize = window.Size, ShadowCasterMat = new Material() });
        report.AtMost("the same with planar shadows, against Raylib's without", Measure.Ratio(Ours, Raylibs), 2);
        report.AtMost("a frame of them with planar shadows", Measure.BytesPerCall(Ours), 0, "bytes");

        // The pass runs only for the main camera.
        var main = Camera.Main!.Node;
        void OursWithoutShadows()
        {
            // The tag is taken away for one frame and then put back, because Ratio calls this in
            // turn with Ours, whose frames must keep their shadows.
            main.Tag = "";
            Ours();
            main.Tag = Camera.MainTag;
        }

        report.AtMost("the same with planar shadows, against ours without", Measure.Ratio(Ours, OursWithoutShadows), 2);
    }

    private static TestModel Reed()
    {
        // Paths of a single chain, each bone below the last: "0", "0/1", "0/1/2" and so on, 24 in
        // all.
        var bones = Enumerable.Range(1, Bones).Select(depth => string.Join('/', Enumerable.Range(0, depth))).ToArray();
        var model = new TestModel().Grid("skin", Color.White, cells: 24, bones);
        var sway = model.File.CreateAnimation("sway");
        // Each joint turns by only 0.02 radians, but the turns add up along the chain, to 0.48 at
        // the last bone.
        var bent = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.02f);
        var bend = new Dictionary<float, Quaternion> { [0] = Quaternion.Identity, [1] = bent };
        foreach (var bone in bones)
            sway.CreateRotationChannel(model[bone], bend);
        return model;
    }

    private static void Gather(TestWorld world, Vector3[] places)
    {
        new Node(nameof(ZKGameConfig)).AddComponent<ZKGameConfig>();
        new Node("Camera") { Tag = Camera.MainTag, LocalPosition = new Vector3(0, 0, -Distance) }.AddComponent<Camera>();
        var movement = new Node("movement", new Node("WJMap", new Node("SceneElement", new Node("WJGameScene"))));
        var ready = 0;
        foreach (var place in places)
        {
            var actor = ZKRenderActorAnimation3D.create();
            (actor.Node.Name, actor.Node.LocalPosition) = ("reed_shadow", place);
            movement.addChild(actor.Node);
            actor.setOpenShadow(true);
            // Set before load, so that no completion can be missed. The wait below ends only when
            // all 100 actors have reported.
            actor.setAllComponentsLoadedCallback(() =>
            {
                actor.changeAction("sway", loop: true);
                ready++;
            });
            actor.load(new("body", "Assets/reed"));
        }

        world.StepUntil(() => ready == places.Length);
    }
}
