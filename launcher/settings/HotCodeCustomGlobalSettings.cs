namespace GameMain;

/// <summary>Which assemblies make up the game, and where in the package they lie.</summary>
public sealed class HotCodeCustomGlobalSettings
{
    /// <summary>In the order of loading. One that the package does not have is passed over.</summary>
    public List<string> HotUpdateAssemblies =
        ["GameMain.dll", "GameBase.dll", "GameProto.dll", "DurezuZoza.Runtime.dll", "GameLogic.dll"];

    /// <summary>Libraries whose supplementary metadata is loaded along with the game's code.</summary>
    public List<string> AOTMetaAssemblies = ["mscorlib.dll", "System.dll", "System.Core.dll"];

    /// <summary>The assembly that holds the game's entry.</summary>
    public string LogicMainDllName = "GameLogic.dll";

    public string AssemblyAssetExtension = ".bytes";

    /// <summary>The folder below "Assets/".</summary>
    public string AssemblyAssetPath = "AssetRaw/DLL";

    /// <summary>For build tools. The launcher does not read it.</summary>
    public string HotCodeRuntimeSettingsPath = "";

    public bool Enable => true;

    internal string LocationOf(string fileName) =>
        Utility.Path.GetRegularPath($"Assets/{AssemblyAssetPath}/{fileName}{AssemblyAssetExtension}");
}
