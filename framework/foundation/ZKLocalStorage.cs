namespace zk;

/// <summary>Keeps settings modules between runs, each as JSON text in the preferences under its name.</summary>
public sealed class ZKLocalStorage
{
    private static readonly WorldLocal<ZKLocalStorage> s_instance = new(() => new ZKLocalStorage());

    private readonly Dictionary<string, ZKStorageModule> _modules = [];
    private readonly Dictionary<string, Type> _moduleClassTypes = [];

    private ZKLocalStorage()
    {
    }

    /// <summary>The one local storage.</summary>
    public static ZKLocalStorage getInstance() => s_instance.Value;

    /// <summary>Says which <see cref="ZKStorageModule"/> a name stands for. A module that is already in use stays.</summary>
    public void registerStorageModule(string name, Type? classType)
    {
        if (classType is { IsAbstract: false } && classType.IsSubclassOf(typeof(ZKStorageModule)))
            _moduleClassTypes[name] = classType;
        else
            Log.Warning($"register storate module faile, [{classType?.Name}] class not found");
    }

    /// <summary>The one live module of that name, read on the first request. Null if the name is not registered.</summary>
    public ZKStorageModule? getModule(string name)
    {
        if (_modules.TryGetValue(name, out var module))
            return module;
        if (_moduleClassTypes.TryGetValue(name, out var classType))
            return _modules[name] = readModule(name, classType);

        Log.Warning($"Module [{name}] is not registered");
        return null;
    }

    /// <summary>Stores the module as it is now. Changes that are never written are lost with the process.</summary>
    public void writeModuleToLocal(string name)
    {
        if (getModule(name) is not { } module)
        {
            Log.Warning("Get Module Failed.");
            return;
        }

        try
        {
            Preferences.SetString(name, module.formatJson());
        }
        catch (Exception error)
        {
            Log.Warning($"save module [{name}] error {error.Message}");
        }
    }

    private static ZKStorageModule readModule(string name, Type classType)
    {
        var module = (ZKStorageModule)Activator.CreateInstance(classType, nonPublic: true)!;
        try
        {
            module.parseJson(Preferences.GetString(name));
        }
        catch (Exception error)
        {
            Log.Warning($"parse storage module [{name}] error {error.Message}");
        }

        return module;
    }
}
