using zk;

namespace LanternVale;

/// <summary>The game's one kind of tip.</summary>
internal static class Tips
{
    public static void Say(this ZKBaseScene scene, string text) => scene.addTips("Tip", text, stayTime: 1.8f);
}
