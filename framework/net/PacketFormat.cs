using System.Runtime.InteropServices;
using Google.Protobuf;

namespace zk;

/// <summary>Turns messages into packets and back, as docs/formats/messages.md describes.</summary>
internal sealed class PacketFormat(short headData, byte[] key)
{
    private const int MaxStackBytes = 512;

    private readonly uint _key = key.Length == sizeof(uint)
        ? BitConverter.ToUInt32(key)
        : throw new ContentException(PlayerSettings.FileName, "\"sharedKey\" must be four letters.");

    private static int HeaderBytes => ZKProtoMsgHeader.GetByteCount();

    public byte[] Frame(IMessage message, short code, short msgIndex)
    {
        var packet = new byte[HeaderBytes + message.CalculateSize()];
        var header = packet.AsSpan(..HeaderBytes);
        var body = packet.AsSpan(HeaderBytes..);
        new ZKProtoMsgHeader(headData, code, body.Length, msgIndex).Write(header);
        message.WriteTo(body);
        Scramble(header, header, headData);
        Scramble(body, body, msgIndex);
        return packet;
    }

    /// <summary>The header's fields, whatever they claim.</summary>
    /// <exception cref="InvalidDataException">The packet ends inside its header.</exception>
    public ZKProtoMsgHeader ReadHeader(ReadOnlySpan<byte> packet)
    {
        if (packet.Length < HeaderBytes)
            throw new InvalidDataException($"A packet of {packet.Length} bytes is shorter than its header.");

        Span<byte> plain = stackalloc byte[HeaderBytes];
        Scramble(packet[..HeaderBytes], plain, headData);
        return ZKProtoMsgHeader.Read(plain);
    }

    /// <summary>The body's bytes, still scrambled.</summary>
    /// <exception cref="InvalidDataException">The header claims a negative body, or more than the packet holds.</exception>
    public ReadOnlySpan<byte> BodyOf(ReadOnlySpan<byte> packet, ZKProtoMsgHeader header) =>
        header.bodyLength >= 0 && header.bodyLength <= packet.Length - HeaderBytes
            ? packet.Slice(HeaderBytes, header.bodyLength)
            : throw new InvalidDataException($"A packet of {packet.Length} bytes claims a body of {header.bodyLength}.");

    /// <summary>Parses a body into the message. The bytes stay as they came.</summary>
    public void ReadBody(ReadOnlySpan<byte> body, short msgIndex, IMessage message)
    {
        var plain = body.Length <= MaxStackBytes ? (stackalloc byte[MaxStackBytes])[..body.Length] : new byte[body.Length];
        Scramble(body, plain, msgIndex);
        message.MergeFrom(plain);
    }

    /// <summary>The mask repeats every four bytes, so whole vectors take it at once, then whole words, then the rest.</summary>
    public void Scramble(ReadOnlySpan<byte> source, Span<byte> target, int code)
    {
        var mask = _key ^ ((byte)code * 0x01010101u);
        var from = MemoryMarshal.Cast<byte, uint>(source);
        var to = MemoryMarshal.Cast<byte, uint>(target);
        var word = 0;
        for (; word <= from.Length - Vector<uint>.Count; word += Vector<uint>.Count)
            (new Vector<uint>(from[word..]) ^ new Vector<uint>(mask)).CopyTo(to[word..]);
        for (; word < from.Length; word++)
            to[word] = from[word] ^ mask;

        var maskBytes = MemoryMarshal.AsBytes(new ReadOnlySpan<uint>(in mask));
        for (var i = word * sizeof(uint); i < source.Length; i++)
            target[i] = (byte)(source[i] ^ maskBytes[i % sizeof(uint)]);
    }
}
