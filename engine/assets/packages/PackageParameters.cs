namespace Kestrane;

/// <summary>How a package finds its files. The class chooses the play mode.</summary>
public abstract record PackageParameters
{
    private protected PackageParameters()
    {
    }

    public AssetVerifyLevel VerifyLevel { get; init; } = AssetVerifyLevel.High;

    /// <summary>Unloads an asset as soon as its last handle is released, without waiting to be asked.</summary>
    public bool AutoUnload { get; init; }
}

/// <summary>Reads the content folder as it lies, with nothing packed. For development.</summary>
public sealed record EditorSimulateParameters : PackageParameters
{
    /// <summary>The folder that holds the rules file and <c>Assets/</c>; by default <c>content/</c> beside the installation.</summary>
    public string ContentPath { get; init; } = Path.GetFullPath(Path.Combine(Application.InstallPath, "..", "content"));
}

/// <summary>What the play modes that read bundles have in common.</summary>
public abstract record BundleParameters : PackageParameters
{
    private protected BundleParameters()
    {
    }

    /// <summary>Without one, bundles are read as plain files.</summary>
    public IDecryptionServices? Decryption { get; init; }
}

/// <summary>Reads only the bundles that shipped with the installation.</summary>
public sealed record OfflineParameters : BundleParameters;

/// <summary>
/// Reads built-in and cached bundles and downloads the others. It starts on the last saved manifest, else on the built-in
/// one, else on none, and touches the network only when asked to.
/// </summary>
public record HostParameters : BundleParameters
{
    /// <summary>Without one, no file counts as built in.</summary>
    public IBuiltinQueryServices? BuiltinQuery { get; init; }

    public required IRemoteServices Remote { get; init; }
}

/// <summary>Like host mode, but it starts on the site's current version whenever the site can be reached.</summary>
public sealed record WebParameters : HostParameters;
