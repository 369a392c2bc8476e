namespace GameMain;

/// <summary>The signed question of where this device's update data is.</summary>
public sealed class HotConfigReq : WJHttpReq
{
    public string? mac;
    public string? deviceId;

    /// <summary>Milliseconds since 1970, in whole seconds.</summary>
    public long timestamp;

    public string? sign;

    /// <summary>The MD5 of the installation's <c>appConstant</c>.</summary>
    public string? sjsign;
}

/// <summary>The answer to a <see cref="HotConfigReq"/>.</summary>
public sealed class HotConfigRes : WJHttpRes
{
    // Three addresses and a signature.
    internal const int MaxBytes = 64 << 10;

    public HotConfigData? data;
}

/// <summary>The addresses, and the server's signature over them and the request.</summary>
public sealed class HotConfigData
{
    public string? sign;
    public HotConfigs? configs;
}

/// <summary>The address of the update data, by platform. The launcher takes <see cref="and"/> on all of them.</summary>
public sealed class HotConfigs
{
    public string? ios;
    public string? and;
    public string? win;
}
