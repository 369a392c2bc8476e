using GameMain;

namespace Kestrane.Launcher.Tests;

/// <summary>One start of the player without a window. The test sits in front of it, reads its boxes and clicks their buttons.</summary>
internal sealed class Launch : IDisposable
{
    public Launch(PublishedGame game, Platform platform = Platform.Android, string version = "1.0.0")
    {
        World = new TestWorld(game.Settings with { Version = version }, game.Folder);
        World.Device.Platform = platform;
        BuiltinResources.Boot(typeof(GameStart).Assembly);
        World.Step();
    }

    public TestWorld World { get; }

    public ExitRequest Exit => World.Engine.ExitRequest;

    public List<string> Entries => World.Logged(LogLevel.Info).FindAll(line => line.StartsWith("Entered", StringComparison.Ordinal));

    public static Node View => Scenes.Find("Launcher/LoadingView/Canvas/uiLayer")!;

    private static UILoadTip? Box => UILoadTip.popupLayer!.Children.LastOrDefault(box => box.Active)?.GetComponent<UILoadTip>();

    /// <summary>Waits for a box that has this in its text, and clicks OK.</summary>
    public void Accept(string text) => World.Click(Expect(text).m_btnUpdate.Node);

    public void Decline(string text) => World.Click(Expect(text).m_btnIgnore.Node);

    /// <summary>Waits for the game's entry, with no box on the way.</summary>
    public void Enters(string edition = "first")
    {
        var before = Entries.Count;
        RunUntil(() => Entries.Count > before);
        Assert.Null(Box?.m_textInfo.Content);
        Assert.Equal([$"Entered {edition}"], Entries[before..]);
    }

    public void Exits(ExitRequest how)
    {
        RunUntil(() => Exit != ExitRequest.None);
        Assert.Equal(how, Exit);
    }

    public UILoadTip Expect(string text)
    {
        RunUntil(() => Entries.Count > 0 || Exit != ExitRequest.None);
        Assert.Contains(text, Box?.m_textInfo.Content);

        // A log that ends at a box says what the player is being asked.
        Assert.Equal($"Box \"提示\": {Box!.m_textInfo.Content}", World.Logged(LogLevel.Info)[^1]);
        return Box!;
    }

    /// <summary>Lets game time run until a box shows, so that a time-out can end a wait. Every other server must have answered.</summary>
    public void Outwait() => World.StepUntil(() => Box is not null, frameTime: 0.5f);

    public void Dispose() => World.Dispose();

    /// <summary>Each step gets the game time for its pause and no more, so that no time-out races the real server.</summary>
    public void RunUntil(Func<bool> done) => World.StepUntil(
        () =>
        {
            if (Box is null && !done() && ModuleSystem.GetModule<ProcedureModule>()!.CurrentProcedureTime < 2)
                World.Step(0.1f);
            return Box is not null || done();
        },
        frameTime: 0);
}
