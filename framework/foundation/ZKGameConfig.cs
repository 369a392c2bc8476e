namespace zk;

/// <summary>
/// The framework's settings. Author it on the start scene's first root node, named "ZKGameConfig": it must be awake before
/// any framework service is used.
/// </summary>
public sealed class ZKGameConfig : Component
{
    private static readonly WorldLocal<ZKGameConfig> s_instance = new(() => null!);

    /// <summary>The package that the launcher initialised.</summary>
    public string AssetPackageName = "Pak";

    /// <summary>The tag of the templates that views, popups and tips are made from.</summary>
    public string UIAssetTag = "UIAsset";

    /// <summary>The folder of the action models that frame animations share.</summary>
    public string? FrameAnimationModelPath;

    /// <summary>The layer of the off-screen stage on which 3D-in-UI viewers stand.</summary>
    public string? UI3DLayerName;

    /// <summary>The side length of the room that each viewer gets on that stage.</summary>
    public float UI3DSpace = 300;

    /// <summary>How many pixels a 3D-in-UI viewer draws for each unit of its image's rectangle.</summary>
    public float UI3DDefaultRenderTextureProportion = 1.5f;

    /// <summary>How many pixels a video is drawn into for each unit of its rectangle.</summary>
    public float VideoRenderTextureProportion = 1.5f;

    /// <summary>How many effects the sound manager lets be heard at once.</summary>
    public int MaxSoundEffectCount = 30;

    /// <summary>For the game to pass to its maps.</summary>
    public int MapYToZRate = 10;

    /// <summary>The size in units that the UI is laid out for; a scene scales its canvas to fit it on the screen.</summary>
    public Vector2Int DesignResolution = new(1334, 750);

    /// <summary>How many released assets of each kind stay loaded.</summary>
    public ZKResourceCacheCountConfig ResourceCacheCountConfig = new();

    /// <summary>How many assets a self-loading object may have loaded before it lets go of them all. At least 1.</summary>
    public int SetterResourceCacheCount = 10;

    /// <summary>If set, the material of the images that 3D-in-UI viewers draw into.</summary>
    public Material? RenderTextureMat;

    /// <summary>The configuration in force. It is null only before the first one has woken.</summary>
    public static ZKGameConfig Instance => s_instance.Value;

    protected override void OnWake()
    {
        if (Instance.IsAlive())
            Log.Warning("there are too many ZKGameConfig components");
        else
            s_instance.Value = this;
    }
}

/// <summary>How many assets of each kind stay loaded after their last holder has released them.</summary>
[Authored]
public sealed class ZKResourceCacheCountConfig
{
    /// <summary>Asset handles, texts, and the data of maps and frame animations.</summary>
    public int Common;
    public int Audio;
    public int Animation3D;
    public int Particle3D;
    public int FrameAnimation;
    public int SkeletalAnimation;
    public int Image;
    public int Map2D;
    public int Template;
    public int Video;
}
