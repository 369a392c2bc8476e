using System.Reflection;
using System.Runtime.Loader;

namespace Kestrane;

/// <summary>The code that a world can name types in: the player's own assemblies, then the downloaded ones.</summary>
public static class LoadedCode
{
    private static readonly WorldLocal<List<Assembly>> s_downloaded = new(() => []);

    public static IEnumerable<Assembly> Assemblies => AssemblyLoadContext.Default.Assemblies.Concat(s_downloaded.Value);

    /// <summary>The first type with that full name, or null.</summary>
    public static Type? FindType(string? fullName) => string.IsNullOrEmpty(fullName)
        ? null
        : Assemblies.Select(assembly => assembly.GetType(fullName)).FirstOrDefault(type => type is not null);

    /// <summary>The types of an assembly, less those that need an assembly which is not there.</summary>
    public static IEnumerable<Type> TypesOf(Assembly assembly)
    {
        try
        {
            return assembly.GetTypes();
        }
        catch (ReflectionTypeLoadException partial)
        {
            return partial.Types.OfType<Type>();
        }
    }

    internal static void Add(Assembly assembly) => s_downloaded.Value.Add(assembly);

    internal static void Remove(Assembly assembly) => s_downloaded.Value.Remove(assembly);
}
