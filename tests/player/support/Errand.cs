namespace Kestrane.Player.Tests;

/// <summary>Stands in for a game inside the real player: a button that does what its node is named after.</summary>
internal sealed class Errand : Button
{
    protected override void OnStart()
    {
        // The process and its arguments, to tell a player that started afresh from one that was started anew.
        if (Node.Name == "Restart")
            Log.Info($"Started {Environment.ProcessId} with {string.Join(' ', Environment.GetCommandLineArgs()[1..])}");
    }

    protected override void OnClick()
    {
        switch (Node.Name)
        {
            case "Count":
                Preferences.SetInt("clicks", Preferences.GetInt("clicks") + 1);
                Log.Info($"Clicks: {Preferences.GetInt("clicks")}");
                break;
            case "Fail":
                Log.Enabled = false;
                Log.Info("Muted");
                Application.Quit();
                throw new InvalidOperationException("Unhandled");
            case "Restart":
                Application.Restart();
                break;
        }
    }
}
