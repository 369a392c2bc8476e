/*
 * Builds the content that the actor and effect tests share and mounts it through SetUpFramework.
 * The models differ in the nodes they have in common, and tests count on exactly which names
 * match, so a change here can alter what several tests prove.
 */
namespace Kestrane.Framework.Tests;

/// <summary>Content for actors and effects. Whatever is animated has an action "attack" that takes one second.</summary>
internal static class TestCast
{
    public const string Hero = "Assets/hero";
    public const string Giant = "Assets/giant";
    public const string Cloak = "Assets/cloak";
    public const string Sword = "Assets/sword";
    /// <summary>
    /// The rigs bear their whole file name, while the models above leave out ".glb". The kite has
    /// only "fly", which lasts 3 s.
    /// </summary>
    public const string Puppet = "Assets/puppet.rig.glb";
    public const string Kite = "Assets/kite.rig.glb";
    public const string Flame = "Assets/flame";
    public const string Sparks = "Assets/sparks";

    /// <summary>
    /// The hero's "spare/hand" is a second node with a bone's name. In the cloak, "tail" and "halo"
    /// match nothing in the figure. The flame's second frame at 1 s gives its action the length.
    /// </summary>
    public static TestContent SetUpCast(this TestWorld world) => world.SetUpFramework(new TestContent(world)
        .Bytes($"{Hero}.glb", Figure().Clip("walk", 2, "hip", Vector3.UnitZ).Node("spare/hand").ToBytes())
        .Bytes($"{Giant}.glb", Figure().ToBytes())
        .Bytes($"{Cloak}.glb", new TestModel()
            .Node("hip/tail", new Vector3(0, -2, 0)).Node("loose", Vector3.One)
            .Grid("cloth", Color.White, cells: 2, "hip/tail", "hip/hand", "hip")
            .Node("ex_effect/hip").Node("ex_effect/hand").Node("ex_effect/halo").ToBytes())
        .Bytes($"{Sword}.glb", new TestModel().Square("blade", Color.White).ToBytes())
        .Bytes(Puppet, Figure().ToBytes())
        .Bytes(Kite, new TestModel().Square("sail", Color.White).Clip("fly", 3, "sail", Vector3.UnitY).ToBytes())
        .Text($"{Sparks}.template", """{ "components": [{ "type": "ParticleSystem", "duration": 0.5, "bursts": [[0, 5]] }] }""")
        .Png($"{Flame}/page.png", 4, 4)
        .Text($"{Flame}/atlas.json", """{ "textures": ["page.png"], "frames": { "a": { "w": 4, "h": 4 } } }""")
        .Text($"{Flame}/aniJson.json", """
            { "inOffset": {}, "outSize": {},
              "animations": { "attack": { "frames": [{ "name": "a" }, { "name": "a", "time": 1 }] } } }
            """));

    /// <summary>
    /// The hip rises by 4 over the second, evenly, so half the clip means 2.
    /// </summary>
    private static TestModel Figure() =>
        new TestModel().Square("body", Color.White, "hip", "hip/hand").Clip("attack", 1, "hip", new Vector3(0, 4, 0));
}
