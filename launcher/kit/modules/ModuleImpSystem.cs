namespace GameMain;

/// <summary>The launcher's services, by interface: <c>IFsmManager</c> is served by the one <c>FsmManager</c>.</summary>
public static class ModuleImpSystem
{
    internal const int DesignModuleCount = 16;
    internal const string ModuleRootNameSpace = "GameMain.";

    private static readonly WorldLocal<Registry> s_registry = new(() => new Registry());

    /// <summary>The implementation of the interface, made if this is the first request.</summary>
    public static T? GetModule<T>() where T : class
    {
        var wanted = typeof(T);
        if (wanted.FullName is { } fullName && !fullName.StartsWith(ModuleRootNameSpace, StringComparison.Ordinal))
            throw new Exception(Utility.Text.Format("You must get a Framework module, but '{0}' is not.", fullName));

        var launcher = typeof(ModuleImpSystem).Assembly;
        var ownName = Utility.Text.Format("{0}.{1}", wanted.Namespace, wanted.Name);
        var moduleType = launcher.GetType(Utility.Text.Format("{0}.{1}", wanted.Namespace, wanted.Name[1..]))
            ?? launcher.GetType(ownName)
            ?? throw new Exception(Utility.Text.Format("Can not find Kestrane module type '{0}'.", ownName));
        return s_registry.Value.GetModule(moduleType) as T;
    }

    /// <summary>One frame of the modules that asked for it. The launcher scene calls this for as long as it is loaded.</summary>
    public static void Update(float elapseSeconds, float realElapseSeconds) =>
        s_registry.Value.Update(elapseSeconds, realElapseSeconds);

    /// <summary>Shuts every module down, the lowest priority first. A later request makes a fresh one.</summary>
    public static void Shutdown()
    {
        s_registry.Value.Shutdown();
        MemoryPool.ClearAll();
        Utility.Marshal.FreeCachedHGlobal();
    }

    private sealed class Registry
    {
        private readonly Dictionary<Type, ModuleImp> _moduleMaps = new(DesignModuleCount);
        private readonly KestraneLinkedList<ModuleImp> _modules = [];
        private readonly KestraneLinkedList<ModuleImp> _updateModules = [];

        // A snapshot, so that a module may ask for a new one while it is being updated.
        private readonly List<ModuleImp> _updateExecuteList = new(DesignModuleCount);
        private bool _isExecuteListDirty;

        public ModuleImp GetModule(Type moduleType) => _moduleMaps.GetValueOrDefault(moduleType) ?? CreateModule(moduleType);

        public void Update(float elapseSeconds, float realElapseSeconds)
        {
            if (_isExecuteListDirty)
                BuildExecuteList();
            for (var i = 0; i < _updateExecuteList.Count; i++)
                _updateExecuteList[i].Update(elapseSeconds, realElapseSeconds);
        }

        public void Shutdown()
        {
            for (var node = _modules.Last; node is not null; node = node.Previous)
                node.Value.Shutdown();
            _modules.Clear();
            _moduleMaps.Clear();
            _updateModules.Clear();
            _updateExecuteList.Clear();
        }

        private static void InsertByPriority(KestraneLinkedList<ModuleImp> modules, ModuleImp module)
        {
            var lower = modules.First;
            while (lower is not null && lower.Value.Priority >= module.Priority)
                lower = lower.Next;

            if (lower is null)
                modules.AddLast(module);
            else
                modules.AddBefore(lower, module);
        }

        private ModuleImp CreateModule(Type moduleType)
        {
            var module = Activator.CreateInstance(moduleType) as ModuleImp
                ?? throw new Exception(Utility.Text.Format("Can not create module '{0}'.", moduleType.FullName));
            _moduleMaps[moduleType] = module;
            InsertByPriority(_modules, module);
            if (moduleType.IsDefined(typeof(UpdateModuleAttribute), inherit: false))
            {
                InsertByPriority(_updateModules, module);
                _isExecuteListDirty = true;
            }

            return module;
        }

        private void BuildExecuteList()
        {
            _isExecuteListDirty = false;
            _updateExecuteList.Clear();
            _updateExecuteList.AddRange(_updateModules);
        }
    }
}
