using static System.Buffers.Binary.BinaryPrimitives;

namespace zk;

/// <summary>The ten big-endian bytes that open every packet.</summary>
/// <param name="flag">Always <see cref="ZKProtoMsgTool.HEAD_DATA"/> when sent, and ignored when received.</param>
/// <param name="classType">The message's code.</param>
/// <param name="msgIndex">The sender's running number, which the body is scrambled with.</param>
public readonly record struct ZKProtoMsgHeader(short flag, short classType, int bodyLength, short msgIndex)
{
    public static int GetByteCount() => 10;

    internal static ZKProtoMsgHeader Read(ReadOnlySpan<byte> bytes) => new(
        ReadInt16BigEndian(bytes), ReadInt16BigEndian(bytes[2..]), ReadInt32BigEndian(bytes[4..]), ReadInt16BigEndian(bytes[8..]));

    internal void Write(Span<byte> bytes)
    {
        WriteInt16BigEndian(bytes, flag);
        WriteInt16BigEndian(bytes[2..], classType);
        WriteInt32BigEndian(bytes[4..], bodyLength);
        WriteInt16BigEndian(bytes[8..], msgIndex);
    }
}
