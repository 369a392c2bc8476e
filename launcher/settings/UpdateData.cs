namespace GameMain;

/// <summary>What an update consists of. Anything but a resource update skips the download.</summary>
public enum UpdateType
{
    None,
    ResourceUpdate,
    PackageUpdate,
}

/// <summary>Whether a player who declines the update may still play.</summary>
public enum UpdateStyle
{
    None,
    Force,
    Optional,
}

/// <summary>Whether the player is asked before the download.</summary>
public enum UpdateNotice
{
    None,
    Notice,
    NoNotice,
}

/// <summary>How a new installation is obtained. The launcher can only send the player to its page.</summary>
public enum PackageUpdateType
{
    None,
    JumpUrl,
    AutoDownload,
}

/// <summary>Whether a store is reviewing this build: the launcher then hides its progress and downloads unasked.</summary>
public enum PackageExaminingType
{
    None,
    Examining,
}

/// <summary>The document with which a publisher steers every launch. Its keys are the names of these fields.</summary>
public sealed class UpdateData
{
    /// <summary>An installation whose settings have a lower one must be replaced.</summary>
    public int BigVersion;

    public UpdateType UpdateType;
    public UpdateStyle UpdateStyle;
    public UpdateNotice UpdateNotice;
    public PackageUpdateType PackageUpdateType;
    public PackageExaminingType PackageExaminingType;

    /// <summary>The page of the new installation.</summary>
    public string? PackageURL;

    public string? HostServerURL;
    public string? FallbackHostServerURL;

    /// <summary>Left in the preference "PackageHotCDN" for the game.</summary>
    public string? HotCDN;

    // A dozen short fields: anything near this long is no such document.
    private const int MaxBytes = 64 << 10;

    /// <exception cref="HttpRequestException">No answer in time, no connection, an error status, or an answer too long.</exception>
    /// <exception cref="Exception">The answer is no such document.</exception>
    internal static async Task<UpdateData> Fetch(string url) =>
        Utility.Json.ToObject<UpdateData>(await Utility.Http.Fetch(url, MaxBytes))
        ?? throw new InvalidDataException("The document is empty.");
}
