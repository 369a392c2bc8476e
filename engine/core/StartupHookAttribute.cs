using System.Reflection;
using System.Runtime.CompilerServices;

namespace Kestrane;

/// <summary>When a start-up hook runs.</summary>
public enum StartupStage
{
    /// <summary>As soon as there is a world.</summary>
    Earliest,
    BeforeFirstScene,
}

/// <summary>Marks a static method without parameters, in the player's own code, to run once as the player starts.</summary>
[AttributeUsage(AttributeTargets.Method)]
public sealed class StartupHookAttribute(StartupStage stage) : Attribute
{
    // Finding them reads every type of an assembly, so each assembly is searched once, by whichever thread asks first.
    private static readonly ConditionalWeakTable<Assembly, Lazy<Hook[]>> s_found = [];

    public StartupStage Stage { get; } = stage;

    /// <summary>
    /// Finds the hooks of these assemblies ahead of the start that runs them, on any thread and with no world: the player
    /// does it while its window opens.
    /// </summary>
    public static void Find(IEnumerable<Assembly> assemblies)
    {
        foreach (var assembly in assemblies)
            _ = HooksOf(assembly);
    }

    /// <summary>Stage by stage, and within one in the order of the assemblies and of their code.</summary>
    internal static void RunAll(IEnumerable<Assembly> assemblies)
    {
        var hooks = assemblies.SelectMany(HooksOf).ToList();
        foreach (var stage in Enum.GetValues<StartupStage>())
        {
            foreach (var hook in hooks)
            {
                if (hook.Stage == stage)
                    Log.Guard(hook.Run);
            }
        }
    }

    private static Hook[] HooksOf(Assembly assembly) => s_found.GetValue(assembly, code => new(() => Search(code))).Value;

    private static Hook[] Search(Assembly assembly)
    {
        const BindingFlags Statics = BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
        return [.. from method in LoadedCode.TypesOf(assembly).SelectMany(type => type.GetMethods(Statics))
                   let hook = method.GetCustomAttribute<StartupHookAttribute>()
                   where hook is not null
                   select new Hook(hook.Stage, method.CreateDelegate<Action>())];
    }

    private sealed record Hook(StartupStage Stage, Action Run);
}
