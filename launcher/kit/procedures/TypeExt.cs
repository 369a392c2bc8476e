namespace GameMain;

/// <summary>Lists classes by their base class, in the assemblies where a game keeps its launch code.</summary>
internal static class TypeExt
{
    private static readonly string[] RuntimeAssemblyNames = ["HotUpdate", "GameScripts", "GameMain.Runtime", "GameMain"];

    private static readonly string[] RuntimeOrEditorAssemblyNames =
        ["HotUpdate", "GameScripts", "HotUpdate.Editor", "GameScripts.Editor", "GameMain", "GameMain.Editor"];

    public static string[] GetRuntimeTypeNames(Type typeBase) => GetTypeNames(typeBase, RuntimeAssemblyNames);

    public static string[] GetRuntimeOrEditorTypeNames(Type typeBase) => GetTypeNames(typeBase, RuntimeOrEditorAssemblyNames);

    /// <summary>The sorted full names of the classes that can be made. An assembly that is not loaded is passed over.</summary>
    public static string[] GetTypeNames(Type typeBase, string[] assemblyNames) =>
    [
        .. LoadedCode.Assemblies
            .Where(assembly => assemblyNames.Contains(assembly.GetName().Name))
            .SelectMany(LoadedCode.TypesOf)
            .Where(type => type is { IsClass: true, IsAbstract: false } && type.IsAssignableTo(typeBase))
            .Select(type => type.FullName!)
            .Order(StringComparer.Ordinal),
    ];
}
