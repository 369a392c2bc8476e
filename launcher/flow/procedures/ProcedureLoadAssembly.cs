using System.Reflection;

namespace GameMain;

/// <summary>The last step: loads the game's code from the package and calls <c>ZEZodaZud.Entrance</c>.</summary>
public sealed class ProcedureLoadAssembly : LaunchStep
{
    private const string EntryType = "ZEZodaZud";
    private const string EntryMethod = "Entrance";

    public override bool UseNativeDialog => true;

    private static HotCodeCustomGlobalSettings Settings => SettingsUtils.HotCodeCustomGlobalSettings;

    private protected override async Task Run()
    {
        Log.Info("Loading the game's code.");
        ShowStatus(Texts.Label_WaitForSDKInit);
        var metadata = Task.WhenAll(Settings.AOTMetaAssemblies.ConvertAll(LoadMetadata));
        List<Assembly> assemblies = [];
        Assembly? mainLogic = null;
        foreach (var location in Settings.HotUpdateAssemblies.ConvertAll(Settings.LocationOf))
        {
            Log.Info($"LoadAsset: [ {location} ]");
            if (await Resources.LoadAssetAsync<TextAsset>(location).Unless(Visit) is not { } file)
            {
                Log.Warning("Load Assembly failed.");
                if (!Resources.CheckLocationValid(location))
                    continue;

                // The package has it, so the game needs it: it could not be fetched or read this time.
                await OfferOrQuit<ProcedureLoadAssembly>(Texts.Label_Net_Error);
                return;
            }

            if (LoadAssembly(file) is not { } assembly)
            {
                await GiveUp(Texts.Label_Load_FirstEntrerGame_Error);
                return;
            }

            assemblies.Add(assembly);
            if (file.Name == Settings.LogicMainDllName)
                mainLogic = assembly;
        }

        await metadata;
        await Frame.Next(Visit);
        if (FindEntry(mainLogic) is { } entry)
            entry.Invoke(null, BindingFlags.DoNotWrapExceptions, binder: null, [new object[] { assemblies }], culture: null);
        else
            await GiveUp(Texts.Label_Load_FirstEntrerGame_Error);
    }

    private static async Task LoadMetadata(string fileName)
    {
        var location = Settings.LocationOf(fileName);
        Log.Info($"LoadMetadataAsset: [ {location} ]");
        if (await Resources.LoadAssetAsync<TextAsset>(location) is not { } file)
        {
            Log.Info("LoadMetadataAssetSuccess:Load Metadata failed.");
            return;
        }

        Log.Info($"LoadMetadataAssetSuccess, assetName: [ {file.Name} ]");
        var result = CodeRuntime.LoadMetadata(file.Bytes, MetadataMode.Superset);
        Log.Warning($"Metadata of {file.Name} in mode {MetadataMode.Superset}: {result}");
        Resources.UnloadAsset(file);
    }

    private static Assembly? LoadAssembly(TextAsset file)
    {
        Log.Info($"LoadAssetSuccess, assetName: [ {file.Name} ]");
        try
        {
            var assembly = CodeRuntime.LoadAssembly(file.Bytes);
            Log.Info($"Assembly [ {assembly.GetName().Name} ] loaded");
            Resources.UnloadAsset(file);
            return assembly;
        }
        catch (Exception error) when (error is BadImageFormatException or FileLoadException)
        {
            Log.Error($"{file.Name}: {error.Message}");
            return null;
        }
    }

    private static MethodInfo? FindEntry(Assembly? mainLogic)
    {
        var type = mainLogic?.GetType(EntryType);
        var entry = type?.GetMethod(EntryMethod, BindingFlags.Public | BindingFlags.Static);
        if (entry is null)
        {
            Log.Error(mainLogic is null ? "Main logic assembly missing."
                : type is null ? "Main logic type 'GameMain' missing."
                : "Main logic entry method 'Entrance' missing.");
        }

        if (mainLogic is null)
            Log.Error(WhyNoMainLogic());
        return entry;
    }

    // The launcher's own line names nothing, and the two ways to miss the assembly need different mends.
    private static string WhyNoMainLogic()
    {
        var name = Settings.LogicMainDllName;
        var named = $"The main logic assembly is \"{name}\", as LogicMainDllName in resources/{SettingsUtils.FileName} names it";
        return Settings.HotUpdateAssemblies.Contains(name)
            ? $"{named}, and the package has no {Settings.LocationOf(name)}."
            : $"{named}, and HotUpdateAssemblies does not list it: [{string.Join(", ", Settings.HotUpdateAssemblies)}].";
    }
}
