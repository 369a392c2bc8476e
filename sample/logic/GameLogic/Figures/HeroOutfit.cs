using zk;

namespace LanternVale;

/// <summary>The models that make the hero: the body, which plays the clips, a cloak bound to its bones and a sword in its hand.</summary>
internal static class HeroOutfit
{
    public const string Idle = "idle";
    public const string Walk = "walk";
    public const string Attack = "attack";

    public static readonly ZKRenderActorAnimation3DComponentLoadData Body = new("body", "Assets/Models/Hero/hero");

    /// <summary>A new list every time: an actor drops the descriptions that it finds invalid from the list it is given.</summary>
    public static List<ZKRenderActorAnimation3DComponentLoadData> Gear() =>
    [
        new("cloak", "Assets/Models/Hero/cloak"),
        new("sword", "Assets/Models/Hero/sword", dontBindBone: true, targetBone: "hand_R"),
    ];
}
