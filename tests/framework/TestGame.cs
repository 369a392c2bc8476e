using zk;

namespace Kestrane.Framework.Tests;

/// <summary>Sets a world up as the launcher and the start scene leave it for the framework.</summary>
internal static class TestGame
{
    /// <summary>
    /// Wakes a configuration and mounts the content as the default package. Call it before making any other node:
    /// <c>world.SetUpFramework(new TestContent(world).Png("Assets/a.png", 4, 4), config => config.UI3DSpace = 10)</c>.
    /// </summary>
    public static TestContent SetUpFramework(this TestWorld world, TestContent? content = null, Action<ZKGameConfig>? configure = null)
    {
        var config = new Node(nameof(ZKGameConfig)).AddComponent<ZKGameConfig>();
        configure?.Invoke(config);
        return (content ?? new TestContent(world).Text("Assets/readme.txt", "")).Mount();
    }
}
