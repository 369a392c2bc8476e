namespace GameMain;

/// <summary>Starts the application afresh, which is the only way to be rid of code that has been loaded.</summary>
public static class AppRestartTool
{
    /// <inheritdoc cref="Application.Restart"/>
    public static void ResartApp()
    {
        Log.Info(" ResartApp");
        Application.Restart();
    }
}
