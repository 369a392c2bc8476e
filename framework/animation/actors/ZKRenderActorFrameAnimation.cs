using LoadData = zk.ZKRenderActorFrameAnimationComponentLoadData;

namespace zk;

/// <summary>One layer of a frame actor: its name, and the folder of its animation.</summary>
public record struct ZKRenderActorFrameAnimationComponentLoadData(string? name, string? path) : ZKActorComponentLoadData;

/// <summary>A 2D actor whose layers are frame animations.</summary>
public abstract class ZKRenderActorFrameAnimation : ZKLayeredActor<ZKActorComponentFrameAnimation, LoadData>
{
    private protected override string InvalidLoadWarning => "render actor frameAnimation load error, load datas is invalid";

    private protected override string InvalidLayerWarning => "init frame animation component fail, data is invalid";
}

/// <summary>A frame actor in the world.</summary>
public sealed class ZKRenderActorSceneFrameAnimation : ZKRenderActorFrameAnimation
{
    /// <summary>Makes an actor on a new node and, given layers, starts loading them.</summary>
    public static ZKRenderActorSceneFrameAnimation create(List<LoadData>? datas = null) =>
        make<ZKRenderActorSceneFrameAnimation>(layer: null, datas);

    /// <summary>Makes an actor on a new node of that layer and, given layers, starts loading them.</summary>
    public static ZKRenderActorSceneFrameAnimation create(int layer, List<LoadData>? datas = null) =>
        make<ZKRenderActorSceneFrameAnimation>(layer, datas);

    /// <summary>Makes an actor on a new node of the named layer and, given layers, starts loading them.</summary>
    public static ZKRenderActorSceneFrameAnimation create(string layer, List<LoadData>? datas = null) =>
        create(Layers.Find(layer), datas);

    private protected override ZKActorComponentFrameAnimation createComponent(Action<ZKActorComponentFrameAnimation> onLoaded) =>
        new ZKActorComponentSceneFrameAnimation(Node, onLoaded);
}

/// <summary>A frame actor in the UI.</summary>
public sealed class ZKRenderActorUIFrameAnimation : ZKRenderActorFrameAnimation
{
    /// <summary>Makes an actor on a new node and, given layers, starts loading them.</summary>
    public static ZKRenderActorUIFrameAnimation create(List<LoadData>? datas = null) =>
        make<ZKRenderActorUIFrameAnimation>(layer: null, datas);

    /// <summary>Makes an actor on a new node of that layer and, given layers, starts loading them.</summary>
    public static ZKRenderActorUIFrameAnimation create(int layer, List<LoadData>? datas = null) =>
        make<ZKRenderActorUIFrameAnimation>(layer, datas);

    /// <summary>Makes an actor on a new node of the named layer and, given layers, starts loading them.</summary>
    public static ZKRenderActorUIFrameAnimation create(string layer, List<LoadData>? datas = null) =>
        create(Layers.Find(layer), datas);

    private protected override ZKActorComponentFrameAnimation createComponent(Action<ZKActorComponentFrameAnimation> onLoaded) =>
        new ZKActorComponentUIFrameAnimation(Node, onLoaded);
}
