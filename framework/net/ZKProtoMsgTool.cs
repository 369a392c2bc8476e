using System.Security.Cryptography;
using System.Text;

namespace zk;

/// <summary>The values that the client shares with its server, from <c>player.json</c>, and the scramble made of them.</summary>
public static class ZKProtoMsgTool
{
    private static readonly WorldLocal<PacketFormat> s_format = new(() => new PacketFormat(HEAD_DATA, PublicKey));

    public static short HEAD_DATA => (short)Application.Settings.HeadData;

    public static string PublicKeyString => Application.Settings.SharedKey;

    public static byte[] PublicKey => Encoding.UTF8.GetBytes(PublicKeyString);

    internal static PacketFormat Format => s_format.Value;

    /// <summary>Scrambles or unscrambles in place. It keeps nothing secret: that is the job of <c>wss://</c>.</summary>
    public static void Decode(Span<byte> data, int incode) => Format.Scramble(data, data, incode);

    /// <summary>The digest of the text's UTF-8 bytes, as 32 lower-case hexadecimal digits.</summary>
    public static string Md5Encode(string text) => Convert.ToHexStringLower(MD5.HashData(Encoding.UTF8.GetBytes(text)));
}
