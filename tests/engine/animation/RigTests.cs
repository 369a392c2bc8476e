/*
 * Checks that a Rig plays its animations and draws its pieces, both in the world through
 * RigRenderer and on a canvas through RigGraphic. The constructor loads a toy with a badge and a
 * skinned body, initialises the renderer and collects the names of completed animations. Tests
 * then start animations on State, step the world and read the drawn corners through Draw or Head.
 */
namespace Kestrane.Engine.Tests;

public sealed class RigTests : IDisposable
{
    private static readonly Color Red = new(1, 0, 0);
    private static readonly Color Blue = new(0, 0, 1);

    private readonly TestWorld _world = new();
    private readonly Rig _rig;
    private readonly RigRenderer _renderer = new Node().AddComponent<RigRenderer>();
    private readonly List<string> _completed = [];

    public RigTests()
    {
        _rig = new TestModel()
            .Node("badge", new Vector3(0, 0, 1)).Square("badge", Blue).Square("body", Red, "hip", "hip/head")
            .Clip("lean", 1, "hip/head", new Vector3(4, 0, 0)).Clip("jump", 2, "hip", new Vector3(0, 8, 0))
            .Load<Rig>(_world, "toy.rig.glb");
        _renderer.Rig = _rig;
        _renderer.Initialize(overwrite: false);
        // This listens to the first state alone; a state made later by an overwriting Initialize
        // is not heard.
        State.Completed += animation => _completed.Add(animation.Name);
    }

    private RigState State => _renderer.State!;

    public void Dispose() => _world.Dispose();

    [Fact]
    public void Pieces_are_drawn_flat_from_back_to_front_in_the_renderers_colour()
    {
        _renderer.Color = Color.White with { A = 0.2f };
        _renderer.Node.LocalPosition = new Vector3(0, 0, 7);

        var corners = Draw();

        // The badge was added to the model first, yet the red body is drawn first: depth decides
        // the order, although each corner ends up at the node's own z.
        Assert.Equal([Red with { A = 0.2f }, Blue with { A = 0.2f }], corners.Select(corner => corner.Color).Distinct());
        Assert.All(corners, corner => Assert.Equal(7, corner.Position.Z));
    }

    [Fact]
    public void Tracks_play_together_a_loop_completes_every_pass_and_a_one_shot_holds_its_end()
    {
        State.Play(0, _rig.FindAnimation("lean")!, loop: false);
        State.Play(2, _rig.FindAnimation("jump")!, loop: true);
        State.TimeScale = 2;

        // Nine steps at double speed make 4.5 seconds. Lean ends at 1 and holds x at 1 + 4 = 5.
        // Jump completes at 2 and 4 and is then 0.5 into its third pass, a quarter of the way to
        // 8, so y is 1 + 2 = 3.
        _world.Step(0.25f, frames: 9);
        Assert.Equal(["lean", "jump", "jump"], _completed);
        Assert.Equal(new Vector3(5, 3, 0), Head());

        State.TimeScale = 0;
        _world.Step(5);
        Assert.Equal(new Vector3(5, 3, 0), Head());
    }

    [Fact]
    public void Fading_out_returns_to_rest_without_completing()
    {
        State.Play(0, _rig.FindAnimation("lean")!, loop: false);
        _world.Step(0.5f);

        State.FadeOut(2);
        _world.Step(1);
        // Lean has reached its end by now, but half of the fade is over, so x is 1 + 4 × 0.5 = 3.
        // Reaching the end during a fade does not count as completing.
        Assert.Equal(new Vector3(3, 1, 0), Head());

        _world.Step(1.5f);
        Assert.Equal(new Vector3(1, 1, 0), Head());
        Assert.Empty(_completed);
    }

    [Fact]
    public void Initialising_again_keeps_the_state_unless_told_to_overwrite()
    {
        var first = State;
        _renderer.Initialize(overwrite: false);
        Assert.Same(first, State);

        _renderer.Initialize(overwrite: true);
        Assert.NotSame(first, State);
    }

    [Fact]
    public void A_figure_takes_its_copy_of_the_bones_along_when_it_is_replaced_or_its_renderer_goes()
    {
        // The renderer's node and its figure are counted here already.
        var before = Census.Nodes;
        var graphic = new Node().AddComponent<RigGraphic>();
        graphic.Rig = _rig;
        graphic.Initialize(overwrite: false);
        // The 1 is the graphic's own node; the rest are the bones copied for its figure.
        var figure = Census.Nodes - before - 1;
        Assert.True(figure > 0);

        _renderer.Initialize(overwrite: true);
        // The count stays level only if the old figure goes when the new one is made.
        Assert.Equal(before + 1 + figure, Census.Nodes);

        _renderer.Node.Destroy();
        graphic.Node.Destroy();
        _world.Step();
        Assert.Equal(before - 1 - figure, Census.Nodes);
    }

    [Fact]
    public void The_graphic_follows_the_pose_in_its_colour_and_within_its_mask()
    {
        var mask = new Node("mask", new Node().AddComponent<Canvas>().Node).AddComponent<Mask>();
        var graphic = new Node("toy", mask.Node).AddComponent<RigGraphic>();
        (graphic.Rig, graphic.Color) = (_rig, Color.White with { A = 0.2f });
        graphic.Initialize(overwrite: true);
        _world.Step();
        var atRest = Rendering.Overlay.Vertices[3].Position;

        graphic.State!.Play(0, _rig.FindAnimation("lean")!, loop: false);
        _world.Step(0.5f);

        var head = Rendering.Overlay.Vertices[3];
        // Halfway through lean the head has moved 2 units in the rig, which the graphic draws as
        // 200.
        Assert.Equal((atRest + new Vector3(200, 0, 0), Red with { A = 0.2f }), (head.Position, head.Color));
        Assert.All(Rendering.Overlay.Runs.ToArray(), run => Assert.Equal(mask.Layout.WorldBounds, run.Clip));
    }

    /// <summary>
    /// The body is drawn first, so index 3 is its corner at (1, 1), which follows the head bone
    /// and, through it, the hip.
    /// </summary>
    private Vector3 Head() => Draw()[3].Position;

    private Vertex[] Draw()
    {
        var batch = new TriangleBatch();
        _renderer.AddTo(batch, null!);
        return batch.Vertices.ToArray();
    }
}
