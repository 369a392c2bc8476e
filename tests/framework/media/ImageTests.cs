/*
 * Checks how the UI and scene image objects load a texture, show it and let go of it. The content
 * holds a 200 by 100 picture, an 8 by 4 one and a text that is no picture. Images report finished
 * loads to Count, and Load starts a load and steps the world until that count has gone up.
 * HandleCount tells whether a released or destroyed image still holds its asset.
 */
using zk;

namespace Kestrane.Framework.Tests;

public sealed class ImageTests : IDisposable
{
    private const string Wide = "Assets/wide";
    private const string Small = "Assets/small";

    private readonly TestWorld _world = new();
    private readonly TestContent _content;
    private int _completions;

    public ImageTests() => _content = _world.SetUpFramework(
        new TestContent(_world).Png($"{Wide}.png", 200, 100).Png($"{Small}.png", 8, 4).Text("Assets/note.txt", "no picture"));

    public void Dispose() => _world.Dispose();

    [Fact]
    public void A_region_lasts_until_the_next_texture_and_the_pivot_beyond_it()
    {
        var image = ZKUIImageObject.create(Count);
        var (shown, layout) = (image.getImageComponent(), image.Node.GetComponent<RectLayout>()!);
        Assert.Equal((default, Vector2.Zero), (image.getTextureSize(), layout.Size));

        Load(image, Wide);
        var whole = shown.Sprite!;
        Assert.Equal((new Vector2(200, 100), Vector2.Zero), (layout.Size, whole.Pivot));

        // Cutting out a region makes a new sprite and sizes the layout to the region, 32 by 16;
        // the sprite that it replaces must be gone after the step.
        image.setTextureRect(new Rect(4, 2, 32, 16));
        image.setPivot(Vector2.One);
        _world.Step();
        Assert.Equal((new Rect(4, 2, 32, 16), new Vector2(32, 16)), (shown.Sprite!.Region, layout.Size));
        Assert.False(whole.IsAlive());

        Load(image, Small);
        Assert.Equal((new Rect(0, 0, 8, 4), Vector2.One), (shown.Sprite.Region, shown.Sprite.Pivot));
    }

    [Fact]
    public void A_texture_at_hand_is_shown_on_an_existing_renderer_before_create_returns()
    {
        // Brings the texture into memory first, so that the create below can finish without a step
        // of the world: the count is already 2 when it returns.
        Load(ZKSceneImageObject.create(Count), Wide);
        var renderer = new Node().AddComponent<SpriteRenderer>();
        var child = new Node("child", renderer.Node);

        var image = ZKSceneImageObject.create(5, renderer, Wide, Count);

        Assert.Equal((2, 200, 5), (_completions, renderer.Sprite!.Texture.Width, child.Layer));
        // A second create on the same renderer returns the image it already has, completes again,
        // and without a layer argument puts the child back on layer 0.
        Assert.Same(image, ZKSceneImageObject.create(renderer, Wide, Count));
        Assert.Equal((3, 0), (_completions, child.Layer));
        Assert.Null(ZKSceneImageObject.create((SpriteRenderer?)null, Wide));
    }

    [Theory]
    [InlineData("Assets/missing", 200)]
    [InlineData("Assets/note", 0)]
    public void A_failed_load_keeps_the_picture_and_another_kind_of_asset_clears_it(string path, int width)
    {
        var image = ZKSceneImageObject.create(Count);
        Load(image, Wide);

        // Both loads must call back although neither brings a picture, or the wait in Load would
        // not end. The missing asset leaves the 200 pixel picture, the text leaves none.
        Load(image, path);

        Assert.Equal(width, image.getSpriteComponent().Sprite?.Texture.Width ?? 0);
    }

    [Fact]
    public void A_released_image_shows_nothing_holds_nothing_and_loads_again()
    {
        var image = ZKUIImageObject.create(Count);
        Load(image, Wide);

        image.releaseImage();

        Assert.Null(image.getImageComponent().Sprite);
        Assert.Equal((Vector2.Zero, 0), (image.Node.GetComponent<RectLayout>()!.Size, _content.HandleCount));
        Load(image, Wide);
        Assert.Equal(new Vector2Int(200, 100), image.getTextureSize());
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Destroying_the_node_lets_go_of_the_texture_even_if_it_never_woke(bool active)
    {
        // The inactive node still gets its sprite, so there is a handle to give back in both
        // cases.
        var renderer = new Node { Active = active }.AddComponent<SpriteRenderer>();
        var image = ZKSceneImageObject.create(renderer, Wide, Count)!;
        _world.StepUntil(() => renderer.Sprite is not null);

        image.destroy();
        _world.Step();

        Assert.Equal(0, _content.HandleCount);
    }

    private void Count(ZKImageObject image) => _completions++;

    private void Load(ZKImageObject image, string path)
    {
        // Read before the load starts, because a texture at hand may call back inside startLoad.
        var before = _completions;
        image.startLoad(-1, path);
        _world.StepUntil(() => _completions > before);
    }
}
