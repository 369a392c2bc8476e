using System.Globalization;
using static GameMain.LoadStyle;

namespace GameMain;

/// <summary>
/// A procedure written as one task, in which a message box is something to await. The task ends by moving on, quitting or
/// restarting; should it fail instead, the player still gets a box, and is never left before a bar that stands still.
/// </summary>
public abstract class LaunchStep : ProcedureBase
{
    private IFsm<IProcedureManager> _procedureOwner = null!;
    private Action? _endVisit;

    private protected LaunchStep()
    {
    }

    public override bool UseNativeDialog => false;

    private protected static ResourceModule Resources => ResourceModule.getInstance();

    private protected static LoadText Texts => LoadText.Instance;

    private protected static bool UsesUpdateData => Resources.PlayMode != AssetPlayMode.Offline && SettingsUtils.EnableUpdateData();

    /// <summary>Fires as the step is left, so that nothing of an abandoned launch acts on the next one.</summary>
    private protected CancellationToken Visit { get; private set; }

    protected internal sealed override void OnEnter(IFsm<IProcedureManager> fsm)
    {
        var visit = new CancellationTokenSource();
        (_procedureOwner, Visit, _endVisit) = (fsm, visit.Token, visit.Cancel);
        RunOrGiveUp().Forget();
    }

    protected internal sealed override void OnLeave(IFsm<IProcedureManager> fsm, bool isShutdown) => _endVisit?.Invoke();

    private protected static void ShowStatus(string text) => HotUpdateEvent.RefreshProgressText.Raise(text);

    private protected static void ShowProgress(float fraction) =>
        HotUpdateEvent.RefreshProgress.Raise(fraction.ToString(CultureInfo.InvariantCulture));

    private protected static string WithReason(string text, string reason) => $"{text} \n \n <color=#FF0000>原因{reason}</color>";

    private protected abstract Task Run();

    private protected void GoTo<TNext>() where TNext : ProcedureBase
    {
        Visit.ThrowIfCancellationRequested();
        ChangeState<TNext>(_procedureOwner);
    }

    /// <summary>Shows a box with OK alone, and waits for it.</summary>
    private protected Task Tell(string text, StyleEnum style) => Show(text, MessageShowType.OneButton, style);

    /// <summary>Shows a box with both buttons. True for OK.</summary>
    private protected Task<bool> Ask(string text, StyleEnum style) => Show(text, MessageShowType.TwoButton, style);

    /// <summary>OK enters that step, afresh if it is this one. Cancel quits.</summary>
    private protected async Task OfferOrQuit<TNext>(string text, StyleEnum style = StyleEnum.Style_Retry) where TNext : ProcedureBase
    {
        if (await Ask(text, style))
            GoTo<TNext>();
        else
            Application.Quit();
    }

    /// <summary>For what no retry can help: the box's only button quits.</summary>
    private protected async Task GiveUp(string text)
    {
        await Tell(text, StyleEnum.Style_QuitApp);
        Application.Quit();
    }

    /// <summary>For update data that has nowhere to be fetched from, which only a new installation can mend.</summary>
    private protected Task RefuseEmptyUpdateDataUrl()
    {
        Log.Error("LoadMgr.RequestVersion, remote url is empty or null");
        return GiveUp(Texts.Label_RemoteUrlisNull);
    }

    private protected async Task WaitForNetwork()
    {
        while (Application.Reachability == Reachability.None)
            await TellNoNetwork();
    }

    private protected Task TellNoNetwork()
    {
        Log.Warning("The device is not connected to the network");
        return Tell(Texts.Label_Net_UnReachable, StyleEnum.Style_Retry);
    }

    /// <summary>Long enough for the status text to be read.</summary>
    private protected Task Pause() => Frame.Delay(0.5f, Visit);

    private Task<bool> Show(string text, MessageShowType buttons, StyleEnum style)
    {
        Visit.ThrowIfCancellationRequested();
        var answer = new TaskCompletionSource<bool>();
        UILoadTip.ShowMessageBox(text, buttons, style, () => answer.TrySetResult(true), () => answer.TrySetResult(false));
        return answer.Task.Unless(Visit);
    }

    private async Task RunOrGiveUp()
    {
        try
        {
            await Run();
        }
        catch (Exception error) when (error is not OperationCanceledException)
        {
            Log.Exception(error);
            await GiveUp(Texts.Label_Data_Empty);
        }
    }
}
