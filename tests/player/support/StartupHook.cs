/// <summary>What the runtime looks for in an assembly named by DOTNET_STARTUP_HOOKS, the way this one gets into a player.</summary>
internal static class StartupHook
{
    public static void Initialize()
    {
        // Being loaded is enough: scenes can now name the components here.
    }
}
