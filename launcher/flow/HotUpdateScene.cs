namespace GameMain;

/// <summary>The heart of the launcher scene: it prepares the process and drives the launcher's modules every frame.</summary>
public sealed class HotUpdateScene : Component
{
    public required ProcedureModule Procedure;

    /// <summary>The root of the loading UI.</summary>
    public required Node hotUpdateSceneUI;

    public Node? uiLayer;

    /// <summary>The node that message boxes are put under.</summary>
    public Node? popupLayer;

    /// <summary>Whether this is a phone, with a native side to call.</summary>
    public static bool isNative() => Application.Platform is Platform.Android or Platform.IOS;

    /// <summary>Like <see cref="Utility.Device.CallFunc"/>, but gives the empty text on a platform that is not native.</summary>
    public static string CallFunc(string funcName, string? arg = null)
    {
        if (!isNative())
            return "";
        if (Application.Activity is not null)
            return Utility.Device.CallFunc(funcName, arg);

        Log.Error("Failed to find the Android Java class.");
        return "CallAndroidMethod failed1";
    }

    protected override void OnWake()
    {
        Log.ExceptionStackTraces = false;
        Log.Enabled = false;
        UILoadTip.popupLayer = popupLayer;

        hotUpdateSceneUI.LocalPosition = Vector3.Zero;
        hotUpdateSceneUI.RemoveBehaviour<Canvas>();
        hotUpdateSceneUI.GetOrAddComponent<RectLayout>().Stretch();

        // Ends the step that an earlier launch in this process stopped at. The module builds the whole chain as it starts.
        Procedure.RestartProcedure(new ProcedureLaunch());
        if (WJBaseGlobal.CurAccountType == AccountType.SDK)
            CallFunc("sdkInit", "8");
    }

    protected override void OnFrame() => ModuleImpSystem.Update(Time.Delta, Time.UnscaledDelta);
}
