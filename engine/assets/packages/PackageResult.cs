namespace Kestrane;

/// <summary>Where a load, a download or another operation of a package stands.</summary>
public enum OperationStatus
{
    /// <summary>Not begun.</summary>
    None,
    Processing,
    Succeeded,
    Failed,
}

/// <summary>How an operation of a package ended. Operations do not raise their failures; they answer with one of these.</summary>
public record PackageResult
{
    /// <summary>What went wrong, in words; empty on success.</summary>
    public string Error { get; init; } = "";

    /// <summary>The version that was asked for or that is now active; empty where there is none.</summary>
    public string PackageVersion { get; init; } = "";

    public bool Succeeded => Error.Length == 0;

    public OperationStatus Status => Succeeded ? OperationStatus.Succeeded : OperationStatus.Failed;
}

/// <summary>The end of <see cref="AssetPackage.UpdateManifestAsync"/>.</summary>
public sealed record ManifestResult : PackageResult
{
    internal Action? Save { get; init; }

    /// <summary>Makes the new manifest the one that the next start begins with. After a failure it does nothing.</summary>
    public void SaveVersion() => Save?.Invoke();
}

/// <summary>The end of <see cref="AssetPackage.LoadSceneAsync"/>.</summary>
public sealed record SceneResult : PackageResult
{
    public Scene? Scene { get; init; }
}
