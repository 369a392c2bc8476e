using System.Reflection;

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
    public StartupStage Stage { get; } = stage;

    internal static void RunAll(IEnumerable<Assembly> assemblies)
    {
        const BindingFlags Statics = BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
        var hooks =
            from method in assemblies.SelectMany(LoadedCode.TypesOf).SelectMany(type => type.GetMethods(Statics))
            let hook = method.GetCustomAttribute<StartupHookAttribute>()
            where hook is not null
            orderby hook.Stage
            select method.CreateDelegate<Action>();
        foreach (var hook in hooks)
            Log.Guard(hook);
    }
}
