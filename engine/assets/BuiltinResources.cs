using System.Reflection;
using System.Runtime.Loader;
using Newtonsoft.Json.Linq;

namespace Kestrane;

/// <summary>
/// What ships with the player and needs no package: the assets under the installation's <c>resources/</c>, named by their
/// path there, and the scenes under <c>scenes/</c>. They are read on demand and stay loaded.
/// </summary>
public sealed class BuiltinResources : IDisposable
{
    private static readonly WorldLocal<BuiltinResources> s_current = new(() => new BuiltinResources());

    private readonly Dictionary<string, Asset> _byPath = [];
    private readonly HashSet<string> _importing = [];
    private readonly HashSet<string> _reported = [];

    private BuiltinResources()
    {
    }

    /// <summary>
    /// The asset of that name, with or without its extension. Null if there is none of that kind, or if its file is
    /// malformed, which is logged once.
    /// </summary>
    public static T? Load<T>(string name) where T : Asset
    {
        try
        {
            return Locate(name) is { } path ? s_current.Value.Import(path).As<T>() : null;
        }
        catch (ContentException error)
        {
            if (s_current.Value._reported.Add(error.Message))
                Log.Error(error.Message);
            return null;
        }
    }

    /// <summary>Replaces the active scene, at the end of this frame, by the one that <c>player.json</c> lists at that index.</summary>
    /// <exception cref="ContentException">The scene is missing or malformed.</exception>
    public static Task<Scene> LoadScene(int buildIndex) => Scenes.Load(ImportScene(buildIndex));

    /// <summary>
    /// Does on any thread, and with no world, what <see cref="Boot"/> would otherwise do first: finds the start-up hooks of the
    /// player's code, and indexes the types that the installation's files can name, which reads every type of the loaded
    /// code. The player does it while its window opens.
    /// </summary>
    public static void Prepare(params IEnumerable<Assembly> playerCode)
    {
        StartupHookAttribute.Find(playerCode);
        AuthoredTypes.Index(AssemblyLoadContext.Default.Assemblies);
    }

    /// <summary>Starts the game in a new world: the start-up hooks of the player's code, the render features, then scene 0.</summary>
    /// <exception cref="ContentException">The scene is missing or malformed.</exception>
    public static void Boot(params IEnumerable<Assembly> playerCode)
    {
        StartupHookAttribute.RunAll(playerCode);
        AddRenderFeatures();
        Scenes.LoadNow(ImportScene(0));
    }

    /// <exception cref="ContentException">An entry of <c>player.json</c> is malformed.</exception>
    private static void AddRenderFeatures()
    {
        if (Application.Settings.RenderFeatures.Count == 0)
            return;

        var file = JsonFile.Read(Path.Combine(Application.InstallPath, PlayerSettings.FileName));
        var reader = new AuthoredReader(file, Resolve);
        foreach (var entry in Application.Settings.RenderFeatures)
        {
            var feature = (RenderFeature)Activator.CreateInstance(reader.TypeOf(entry, typeof(RenderFeature)))!;
            reader.Fill(feature, entry);
            RenderFeatures.Add(feature);
        }
    }

    void IDisposable.Dispose()
    {
        foreach (var asset in _byPath.Values)
            asset.DestroyNow();
    }

    /// <summary>Resolves a reference made by a file of the installation; null where there is nothing of that name.</summary>
    internal static Asset? Resolve(string name) => Locate(name) is { } path ? s_current.Value.Import(path) : null;

    private static SceneTemplate ImportScene(int buildIndex)
    {
        var name = Application.Settings.Scenes.ElementAtOrDefault(buildIndex)
            ?? throw SceneError(buildIndex, $"\"scenes\" has no entry {buildIndex}.");
        var path = Within(Path.Combine(Application.InstallPath, "scenes"), name) is { } found && File.Exists(found)
            ? found
            : throw SceneError(buildIndex, $"\"{name}\" names no file in scenes/.");
        return s_current.Value.Import(path) as SceneTemplate ?? throw new ContentException(path, "This is not a scene.");
    }

    private static ContentException SceneError(int buildIndex, string problem)
    {
        var file = JsonFile.Read(Path.Combine(Application.InstallPath, PlayerSettings.FileName));
        return file.Error(file.Root["scenes"] is JArray scenes && buildIndex < scenes.Count ? scenes[buildIndex] : file.Root, problem);
    }

    // The full path of a file named relative to a folder, if it lies inside. A name that no file can have gives null.
    private static string? Within(string folder, string name)
    {
        folder = Path.TrimEndingDirectorySeparator(folder) + Path.DirectorySeparatorChar;
        if (name.Contains('\0'))
            return null;

        var path = Path.GetFullPath(Path.Combine(folder, name));
        return path.StartsWith(folder, StringComparison.Ordinal) ? path : null;
    }

    private static string? Locate(string name)
    {
        var path = Within(Path.Combine(Application.InstallPath, "resources"), name);
        if (path is null || !Directory.Exists(Path.GetDirectoryName(path)))
            return null;

        return File.Exists(path)
            ? path
            : Directory.EnumerateFiles(Path.GetDirectoryName(path)!)
                .Where(file => Path.ChangeExtension(file, null) == path && Importers.CanImport(file))
                .Min(StringComparer.Ordinal);
    }

    private Asset Import(string path)
    {
        if (_byPath.TryGetValue(path, out var asset) && asset.IsAlive())
            return asset;
        if (!_importing.Add(path))
            throw new ContentException(path, "The file refers to itself, directly or through others.");

        try
        {
            var draft = Importers.Read(new AssetFile(path, () => File.OpenRead(path)));
            return _byPath[path] = draft.Build(Resolve);
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            throw new ContentException(path, error.Message, error);
        }
        finally
        {
            _importing.Remove(path);
        }
    }
}
