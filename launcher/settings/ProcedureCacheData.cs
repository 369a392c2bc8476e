namespace GameMain;

/// <summary>What one step of the launch has learnt and a later one needs.</summary>
public static class ProcedureCacheData
{
    private static readonly WorldLocal<string?> s_hotUpdateConfigUrl = new(() => null);
    private static readonly WorldLocal<PackageExaminingType> s_packageExaminingType = new(() => PackageExaminingType.None);

    /// <summary>The address of the update data, if the hot config named one.</summary>
    public static string? HotUpdateConfigUrl
    {
        get => s_hotUpdateConfigUrl.Value;
        set => s_hotUpdateConfigUrl.Value = value;
    }

    /// <summary>The review mode of the last update data.</summary>
    public static PackageExaminingType PackageExaminingType
    {
        get => s_packageExaminingType.Value;
        set => s_packageExaminingType.Value = value;
    }

    internal static bool IsExamining => PackageExaminingType == PackageExaminingType.Examining;

    internal static string UpdateDataUrl => HotUpdateConfigUrl ?? SettingsUtils.GetUpdateDataUrl();
}
