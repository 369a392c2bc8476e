/*
 * Checks when the drawing of a custom render pass reaches the screen and what it lies under.
 * OneSquare brings a Pass into the frame, and the Pass submits a red square at 100, 100, then
 * records another at 30, 30 that it never submits. Each test adds the feature before it draws.
 */
namespace Kestrane.Player.Tests;

public sealed class RenderPassTests
{
    [Theory]
    [InlineData(false, "#FF0000")]
    [InlineData(true, "#000000")] // a pass that fails after handing its drawing over draws none of it
    public void A_pass_draws_what_it_handed_over_once_it_has_finished(bool fails, string expected)
    {
        using var screen = new TestScreen();
        RenderFeatures.Add(new OneSquare(fails));

        var shot = screen.Draw();

        shot.Expect(expected, 100, 100);
        shot.Expect("#000000", 30, 30);
        // The failure is caught and logged, so the frame is still drawn.
        Assert.Equal(fails ? 1 : 0, screen.World.TakeLog(LogLevel.Exception).Count);
    }

    [Fact]
    public void A_pass_draws_behind_the_nearer_meshes_and_under_every_sprite()
    {
        using var screen = new TestScreen();
        RenderFeatures.Add(new OneSquare(fails: false));
        var mesh = new Node("mesh") { LocalPosition = new Vector3(95, 100, -10) }.AddComponent<MeshRenderer>();
        (mesh.Mesh, mesh.Material) = (TestScreen.Square(10), new Material { Color = new Color(0, 1, 0), Lit = false });
        var sprite = new Node("sprite") { LocalPosition = new Vector3(105, 100, -10) }.AddComponent<SpriteRenderer>();
        sprite.Sprite = new Sprite(new Texture(1, 1, [0, 0, 255, 255]), pixelsPerUnit: 0.1f);

        var shot = screen.Draw();

        // The red square spans 90 to 110 both ways. The mesh covers its left half and the sprite
        // its right, but they reach only from 95 to 105 in height, so red shows at 108.
        shot.Expect("#00FF00", 93, 100);
        shot.Expect("#0000FF", 107, 100);
        shot.Expect("#FF0000", 100, 108);
    }

    private sealed class OneSquare(bool fails) : RenderFeature
    {
        private readonly Pass _pass = new(fails);

        public override void Create()
        {
        }

        public override void AddRenderPasses(Camera camera, ICollection<RenderPass> passes) => passes.Add(_pass);
    }

    // Reuses what it recorded with as soon as it has handed it over: the context must have kept copies.
    private sealed class Pass(bool fails) : RenderPass
    {
        private readonly Mesh _square = TestScreen.Square(20);
        private readonly Material _red = new() { Color = new Color(1, 0, 0), Lit = false };

        public override void Execute(PassContext context)
        {
            var place = Matrix4x4.CreateTranslation(100, 100, 0);
            var commands = RenderCommands.Take("square");
            commands.Draw(_square, place, 0, _red);
            context.Submit(commands);
            RenderCommands.Return(commands);

            place = Matrix4x4.CreateTranslation(30, 30, 0);
            var unsent = RenderCommands.Take("unsent");
            // Getting the same object back proves that the next recording reuses the memory of the
            // submitted one. A failure here counts as a failing pass, which the tests notice by
            // the log or the missing square.
            Assert.Same(commands, unsent);
            unsent.Draw(_square, place, 0, _red);
            // Thrown after Submit, so that there is a drawing to discard.
            if (fails)
                throw new InvalidOperationException("The pass broke.");
        }
    }
}
