namespace zk;

/// <summary>Fits a tip's "bg" around its "bg/text", shows it for a while, and destroys it.</summary>
public sealed class ZKTip : Component
{
    public const float DEFAULT_SHOW_TIME = 0.15f;
    public const float DEFAULT_STAY_TIME = 1;
    public const float DEFAULT_HIDE_TIME = 0.15f;

    private const string BG_NAME = "bg";
    private const string TEXT_NAME = "bg/text";
    private const float WRAP_WIDTH_SPACE = 10;
    private const float WRAP_HEIGHT_SPACE = 10;

    private Node? _bg;
    private Text? _textCom;

    /// <summary>How a tip comes and goes.</summary>
    public enum AnimationType
    {
        None,
        Fade,
    }

    /// <summary>False if the template lacks a part, in which case nothing runs.</summary>
    public bool show(string? text, AnimationType animationType = AnimationType.Fade,
        float showTime = DEFAULT_SHOW_TIME, float stayTime = DEFAULT_STAY_TIME, float hideTime = DEFAULT_HIDE_TIME)
    {
        if (_textCom is null)
            return false;

        _textCom.Content = text ?? "";
        if (!fitAround(_textCom))
            return false;

        var fades = animationType == AnimationType.Fade;
        if (fades)
            Node.setOpacity(0);
        Node.runAction(ZKSequence.create(
            fades ? ZKFadeIn.create(showTime) : ZKDelayTime.create(showTime),
            ZKDelayTime.create(stayTime),
            fades ? ZKFadeOut.create(hideTime) : ZKDelayTime.create(hideTime),
            ZKCallFunc.create(Node.Destroy)));
        return true;
    }

    protected override void OnWake()
    {
        _bg = Node.Find(BG_NAME);
        if (_bg is null)
            Log.Warning("Tip init fail, bg game object not found");
        else if (Node.Find(TEXT_NAME) is { } text)
            _textCom = text.GetOrAddComponent<Text>();
        else
            Log.Warning("Tip init fail, text game object not found");
    }

    private bool fitAround(Text text)
    {
        if (text.Node.GetComponent<RectLayout>() is not { } textRect)
        {
            Log.Warning("Tip text rect transform not found.");
            return false;
        }

        if (_bg?.GetComponent<RectLayout>() is not { } bgRect)
        {
            Log.Warning("Tip bg rect transform not found.");
            return false;
        }

        // The width comes first, since the height depends on where the lines wrap.
        textRect.SetSize(Axis.Horizontal, text.PreferredWidth);
        var size = new Vector2(text.PreferredWidth, text.PreferredHeight);
        var wrapped = size + new Vector2(WRAP_WIDTH_SPACE, WRAP_HEIGHT_SPACE);

        // From the outside in, so that a part which stretches with its parent keeps the size it is given.
        resize(Node.GetOrAddComponent<RectLayout>(), wrapped);
        resize(bgRect, wrapped);
        resize(textRect, size);
        return true;

        static void resize(RectLayout rect, Vector2 size)
        {
            rect.SetSize(Axis.Horizontal, size.X);
            rect.SetSize(Axis.Vertical, size.Y);
        }
    }
}
