namespace GameMain;

/// <summary>Which buttons a message box shows.</summary>
public enum MessageShowType
{
    None,

    /// <summary>OK alone.</summary>
    OneButton,

    /// <summary>OK and cancel.</summary>
    TwoButton,

    /// <summary>The box has no third button, and shows none at all for this.</summary>
    ThreeButton,
}

/// <summary>The launcher's modal message box. It needs no package, so it works before anything has been downloaded.</summary>
public sealed class UILoadTip : Component
{
    /// <summary>What the confirming button runs before the box closes.</summary>
    public Action? OnOk;
    /// <summary>What the cancelling button runs before the box closes.</summary>
    public Action? OnCancel;
    /// <summary>Which buttons the box shows.</summary>
    public MessageShowType ShowType;
    /// <summary>The title, at "bg/titleText" in the box's template.</summary>
    public Text m_textTittle = null!;
    /// <summary>The message, at "bg/ScrollView/view/contentText".</summary>
    public Text m_textInfo = null!;
    /// <summary>The cancelling button, at "bg/btnArea/cancelBtn".</summary>
    public Button m_btnIgnore = null!;
    /// <summary>The confirming button, at "bg/btnArea/confirmBtn".</summary>
    public Button m_btnUpdate = null!;

    private const string TemplateName = "AssetLoad/HotUpdateAlert";

    private static readonly WorldLocal<Node?> s_popupLayer = new(() => null);

    /// <summary>The node that boxes are put under. Once the launcher scene is gone, the game names one of its own.</summary>
    public static Node? popupLayer
    {
        get => s_popupLayer.Value;
        set => s_popupLayer.Value = value;
    }

    /// <summary>
    /// Opens a box and returns. A button runs its action and closes the box; one without an action leaves it open. The box's
    /// title and text go to the log, so that a log that ends there shows what the player is being asked.
    /// </summary>
    public static void ShowMessageBox(
        string desc,
        MessageShowType showtype = MessageShowType.OneButton,
        LoadStyle.StyleEnum style = LoadStyle.StyleEnum.Style_Default,
        Action? onOk = null,
        Action? onCancel = null)
    {
        var template = BuiltinResources.Load<NodeTemplate>(TemplateName)
            ?? throw new ContentException(TemplateName, $"Without this template the launcher cannot say: {desc}");
        var box = template.Instantiate(popupLayer.IsAlive() ? popupLayer : null).AddComponent<UILoadTip>();

        // A box that could not find its parts has said so as it woke; it must not stand there without buttons.
        if (box.m_btnUpdate is null || box.m_btnIgnore is null || box.m_textInfo is null)
        {
            box.Node.Destroy();
            throw new ContentException(TemplateName, $"Without its parts the launcher cannot say: {desc}");
        }

        (box.OnOk, box.OnCancel, box.ShowType) = (onOk, onCancel, showtype);
        box.Node.GetComponent<LoadStyle>()?.SetStyle(style);
        box.m_btnUpdate.Node.Active = showtype is MessageShowType.OneButton or MessageShowType.TwoButton;
        box.m_btnIgnore.Node.Active = showtype is MessageShowType.TwoButton;
        box.m_textInfo.Content = desc;
        Log.Info($"Box \"{box.m_textTittle?.Content}\": {desc}");
    }

    protected override void OnWake()
    {
        m_textTittle = Node.RequireChild<Text>("bg/titleText");
        m_textInfo = Node.RequireChild<Text>("bg/ScrollView/view/contentText");
        m_btnIgnore = Node.RequireChild<Button>("bg/btnArea/cancelBtn");
        m_btnUpdate = Node.RequireChild<Button>("bg/btnArea/confirmBtn");
        m_btnIgnore.Clicked += () => Answer(OnCancel);
        m_btnUpdate.Clicked += () => Answer(OnOk);
    }

    private void Answer(Action? action)
    {
        if (action is null)
        {
            m_textInfo.Content = "<color=#BA3026>该按钮不应该存在</color>";
            return;
        }

        action();

        // It lives to the end of the frame, and must not take a second click meanwhile.
        Node.Active = false;
        Node.Destroy();
    }
}
