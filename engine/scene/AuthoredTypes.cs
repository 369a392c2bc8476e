using System.Reflection;
using System.Runtime.CompilerServices;
using System.Runtime.Loader;

namespace Kestrane;

/// <summary>Finds the classes that authored files name, by full name or, where that is unique, by short name.</summary>
internal static class AuthoredTypes
{
    private static readonly Assembly Engine = typeof(AuthoredTypes).Assembly;
    private static readonly ConditionalWeakTable<Assembly, ILookup<string, Type>> ByShortName = [];

    /// <summary>Indexes the types of these assemblies now, on any thread, rather than when a file first names one.</summary>
    public static void Index(IEnumerable<Assembly> assemblies)
    {
        foreach (var assembly in assemblies)
            _ = ByShortName.GetValue(assembly, Index);
    }

    public static List<Type> Named(string name, Type baseType)
    {
        var shortName = name[(name.LastIndexOfAny(['.', '+']) + 1)..];
        var candidates = LoadedCode.Assemblies
            .SelectMany(assembly => ByShortName.GetValue(assembly, Index)[shortName])
            .Where(type => type.IsAssignableTo(baseType))
            .ToList();
        var exact = candidates.FindAll(type => type.FullName == name);
        return exact.Count > 0 || shortName != name ? exact : candidates;
    }

    private static ILookup<string, Type> Index(Assembly assembly)
    {
        // Downloaded code may know the engine only through the assembly that its base classes are in.
        var knowsEngine = assembly == Engine
            || AssemblyLoadContext.GetLoadContext(assembly) != AssemblyLoadContext.Default
            || assembly.GetReferencedAssemblies().Any(name => name.Name == Engine.GetName().Name);
        return (knowsEngine ? LoadedCode.TypesOf(assembly) : []).Where(type => !type.IsAbstract).ToLookup(type => type.Name);
    }
}
