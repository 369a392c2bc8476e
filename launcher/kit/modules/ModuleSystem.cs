namespace GameMain;

/// <summary>What <see cref="ModuleSystem.Shutdown"/> does after its log line.</summary>
public enum ShutdownType : byte
{
    None,

    /// <summary>Loads the launcher scene again, which runs the whole launch again in this process.</summary>
    Restart,
    Quit,
}

/// <summary>The module components, by exact class. One stays here after its scene is gone, until a successor wakes.</summary>
public static class ModuleSystem
{
    internal const int KestraneSceneId = 0;

    private static readonly WorldLocal<KestraneLinkedList<Module>> _modules = new(() => []);

    public static T? GetModule<T>() where T : Module => (T?)GetModule(typeof(T));

    public static Module? GetModule(Type type) => _modules.Value.FirstOrDefault(module => module.GetType() == type);

    /// <param name="typeName">The full or the short name of the class.</param>
    public static Module? GetModule(string typeName) =>
        _modules.Value.FirstOrDefault(module => module.GetType().FullName == typeName || module.GetType().Name == typeName);

    /// <summary>Leaves both registries as they are; see <see cref="ModuleImpSystem.Shutdown"/>.</summary>
    public static void Shutdown(ShutdownType shutdownType)
    {
        Log.Info($"Shutdown Kestrane ({shutdownType})...");
        if (shutdownType == ShutdownType.Quit)
            Application.Quit();
        else if (shutdownType == ShutdownType.Restart)
            BuiltinResources.LoadScene(KestraneSceneId).Forget();
    }

    internal static void RegisterModule(Module? module)
    {
        if (!module.IsAlive())
        {
            Log.Error("Mirovel Module is invalid.");
            return;
        }

        var earlier = GetModule(module.GetType());
        if (earlier.IsAlive())
        {
            Log.Error($"Kestrane component type '{module.GetType().FullName}' is already exist.");
            return;
        }

        if (earlier is not null)
            _modules.Value.Remove(earlier);
        _modules.Value.AddLast(module);
    }
}
