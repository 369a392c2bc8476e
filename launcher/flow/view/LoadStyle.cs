namespace GameMain;

/// <summary>On the message box's template, if it has one: captions, order and visibility of the buttons by style.</summary>
public sealed class LoadStyle : Component
{
    /// <summary>Where a style table is customarily kept. Nothing loads it unasked.</summary>
    public const string ConfigPath = "RawBytes/UIStyle/Style.json";

    // A few captions for each of eight styles.
    private const int MaxConfigBytes = 256 << 10;

    public Button? _btn_ignore;
    public Button? _btn_update;
    public Button? _btn_package;
    public Text? _label_ignore;
    public Text? _label_update;
    public Text? _label_package;

    private Dictionary<StyleEnum, Dictionary<BtnEnum, StyleItem>?> loadConfig = [];

    /// <summary>What a box is about.</summary>
    public enum StyleEnum
    {
        Style_Default,
        Style_QuitApp,
        Style_RestartApp,
        Style_Retry,
        Style_StartUpdate_Notice,
        Style_DownLoadApk,
        Style_Clear,
        Style_DownZip,
    }

    /// <summary>The update, the ignore and the package button.</summary>
    public enum BtnEnum
    {
        BtnOK,
        BtnIgnore,
        BtnOther,
    }

    /// <summary>A button's place among its siblings.</summary>
    public enum Alignment
    {
        Left,
        Middle,
        Right,
    }

    public void SetStyle(StyleEnum style)
    {
        if (style == StyleEnum.Style_Default)
            return;

        if (loadConfig.Count == 0)
        {
            Log.Error("LoadConfig is null");
        }
        else if (loadConfig.GetValueOrDefault(style) is not { Count: > 0 } buttons)
        {
            Log.Error($"LoadConfig, Can not find type:{style},please check it");
        }
        else
        {
            foreach (var (button, item) in buttons)
                Apply(button, item);
        }
    }

    /// <summary>Makes a URL of a path inside the data folder, and leaves any other as it is.</summary>
    public string SetFilePath(string path) => path.StartsWith(Application.DataPath, StringComparison.Ordinal) ? $"file://{path}" : path;

    /// <summary>Loads the table from a URL or a file: a JSON object of style names, each an object of button names.</summary>
    public async Task InitConfigDic(string path)
    {
        var response = await (HttpRequest.Get(path) with { MaxBytes = MaxConfigBytes }).SendAsync(Lifetime);
        if (response is { Succeeded: true, Text.Length: > 0 })
            loadConfig = Utility.Json.ToObject<Dictionary<StyleEnum, Dictionary<BtnEnum, StyleItem>?>>(response.Text) ?? [];
    }

    protected override void OnWake()
    {
        _label_ignore?.Content = LoadText.Instance.Label_Btn_Ignore;
        _label_update?.Content = LoadText.Instance.Label_Btn_Update;
        _label_package?.Content = LoadText.Instance.Label_Btn_Package;
    }

    private void Apply(BtnEnum which, StyleItem item)
    {
        var (button, label) = which switch
        {
            BtnEnum.BtnOK => (_btn_update, _label_update),
            BtnEnum.BtnIgnore => (_btn_ignore, _label_ignore),
            BtnEnum.BtnOther => (_btn_package, _label_package),
            _ => default,
        };
        label?.Content = item.Desc;
        button?.Node.Active = item.Show;
        if (Enum.IsDefined(item.Align))
            button?.Node.SiblingIndex = (int)item.Align;
    }

    /// <summary>How one button looks in one style.</summary>
    public sealed class StyleItem
    {
        public Alignment Align;
        public bool Show;
        public string Desc = "";
    }
}
