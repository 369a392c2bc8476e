using LoadData = zk.ZKRenderActorSkeletalAnimationComponentLoadData;

namespace zk;

/// <summary>One layer of a skeletal actor: its name, and the location of its rig.</summary>
public record struct ZKRenderActorSkeletalAnimationComponentLoadData(string? name, string? path) : ZKActorComponentLoadData;

/// <summary>A 2D actor whose layers are skeletal animations.</summary>
public abstract class ZKRenderActorSkeletalAnimation : ZKLayeredActor<ZKActorComponentSkeletalAnimation, LoadData>
{
    private protected override string InvalidLoadWarning => "render actor skeletalAnimation load error, load datas is invalid";

    private protected override string InvalidLayerWarning => "init skeletal animation component fail, data is invalid";
}

/// <summary>A skeletal actor in the world.</summary>
public sealed class ZKRenderActorSceneSkeletalAnimation : ZKRenderActorSkeletalAnimation
{
    /// <summary>Makes an actor on a new node and, given layers, starts loading them.</summary>
    public static ZKRenderActorSceneSkeletalAnimation create(List<LoadData>? datas = null) =>
        make<ZKRenderActorSceneSkeletalAnimation>(layer: null, datas);

    /// <summary>Makes an actor on a new node of that layer and, given layers, starts loading them.</summary>
    public static ZKRenderActorSceneSkeletalAnimation create(int layer, List<LoadData>? datas = null) =>
        make<ZKRenderActorSceneSkeletalAnimation>(layer, datas);

    /// <summary>Makes an actor on a new node of the named layer and, given layers, starts loading them.</summary>
    public static ZKRenderActorSceneSkeletalAnimation create(string layer, List<LoadData>? datas = null) =>
        create(Layers.Find(layer), datas);

    private protected override ZKActorComponentSkeletalAnimation createComponent(
        Action<ZKActorComponentSkeletalAnimation> onLoaded) =>
        new ZKActorComponentSceneSkeletalAnimation(Node, onLoaded);
}

/// <summary>A skeletal actor in the UI.</summary>
public sealed class ZKRenderActorUISkeletalAnimation : ZKRenderActorSkeletalAnimation
{
    /// <summary>Makes an actor on a new node and, given layers, starts loading them.</summary>
    public static ZKRenderActorUISkeletalAnimation create(List<LoadData>? datas = null) =>
        make<ZKRenderActorUISkeletalAnimation>(layer: null, datas);

    /// <summary>Makes an actor on a new node of that layer and, given layers, starts loading them.</summary>
    public static ZKRenderActorUISkeletalAnimation create(int layer, List<LoadData>? datas = null) =>
        make<ZKRenderActorUISkeletalAnimation>(layer, datas);

    /// <summary>Makes an actor on a new node of the named layer and, given layers, starts loading them.</summary>
    public static ZKRenderActorUISkeletalAnimation create(string layer, List<LoadData>? datas = null) =>
        create(Layers.Find(layer), datas);

    private protected override ZKActorComponentSkeletalAnimation createComponent(
        Action<ZKActorComponentSkeletalAnimation> onLoaded) =>
        new ZKActorComponentUISkeletalAnimation(Node, onLoaded);
}
