using System.Security.Cryptography;
using System.Text;
using static System.FormattableString;

namespace Kestrane.Common;

/// <summary>
/// The two signatures of one hot-config exchange, as both its ends compute them. They only keep strangers' requests and
/// stray answers apart: what a player runs is vouched for by the signed manifest. A null text counts as empty.
/// </summary>
/// <param name="Salt">The installation's <c>sharedKey</c>.</param>
public readonly record struct HotConfigSignature(string? Path, string? DeviceId, long Timestamp, string? Mac, string Salt)
{
    /// <summary>The path that is signed, whatever address the request goes to.</summary>
    public const string SignedPath = "/sw/api/hot";

    /// <summary>The MD5 of a text's UTF-8 bytes, in lower-case hexadecimal.</summary>
    public static string Md5(string? text) => Convert.ToHexStringLower(MD5.HashData(Encoding.UTF8.GetBytes(text ?? "")));

    public string OfRequest() => Md5(Invariant($"{Path}{DeviceId}{Timestamp}{Mac}{Salt}"));

    public string OfReply(string? ios, string? android, string? windows) =>
        Md5(Invariant($"{Path}{DeviceId}{Timestamp}{Mac}{ios}{android}{windows}{Salt}"));
}
