using System.Text.RegularExpressions;
using Kestrane.Common;

namespace GameMain;

/// <summary>Signs the hot-config request and checks its reply.</summary>
public static class HTTPTool
{
    // Its two runs overlap, so with backtracking a long address from the server could stall the launch.
    private static readonly Regex UrlPattern = new(
        @"^(http|https|ftp|sftp)://([\w+?\.\w+])+([a-zA-Z0-9\~\!\@\#\$\%\^\&amp;\*\(\)_\-\=\+\\\/\?\.\:\;\'\,]*)?$",
        RegexOptions.NonBacktracking);

    /// <inheritdoc cref="HotConfigSignature.Md5"/>
    public static string Md5Encode(string originStr) => HotConfigSignature.Md5(originStr);

    /// <param name="url">The path that is signed, not the address that the request goes to.</param>
    public static string GenerateHotReqSign(string url, HotConfigReq param) => SignatureOf(url, param).OfRequest();

    /// <exception cref="InvalidDataException">The reply has no addresses.</exception>
    public static bool ValidataHotResSign(string url, HotConfigReq param, HotConfigRes res, string? remoteSign)
    {
        var configs = res.data?.configs ?? throw new InvalidDataException("The reply has no \"configs\".");
        return SignatureOf(url, param).OfReply(configs.ios, configs.and, configs.win) == remoteSign;
    }

    // "$" alone would let a final line break through.
    public static bool IsValidURL(string? url) => url is not null && !url.EndsWith('\n') && UrlPattern.IsMatch(url);

    private static HotConfigSignature SignatureOf(string path, HotConfigReq request) =>
        new(path, request.deviceId, request.timestamp, request.mac, Application.Settings.SharedKey);
}
