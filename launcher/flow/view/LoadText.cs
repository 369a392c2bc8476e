namespace GameMain;

/// <summary>The texts in use: the built-in ones, until the game brings its own.</summary>
public sealed class LoadText : TextMode
{
    private static readonly WorldLocal<LoadText> s_instance = new(() => new LoadText());

    private LoadText()
    {
    }

    public static LoadText Instance => s_instance.Value;

    /// <summary>Takes texts from a JSON object keyed by field name; those it leaves out become the built-in ones again.</summary>
    /// <param name="asset">Null changes nothing.</param>
    public void InitConfigData(TextAsset? asset)
    {
        if (!asset.IsAlive() || Utility.Json.ToObject<TextMode>(asset.Text) is not { } texts)
            return;

        foreach (var field in typeof(TextMode).GetFields())
        {
            if (!field.IsDefined(typeof(FixedAttribute), inherit: false) && field.GetValue(texts) is { } text)
                field.SetValue(this, text);
        }
    }
}
