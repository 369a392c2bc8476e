using System.Text;
using Google.Protobuf;
using static System.Buffers.Binary.BinaryPrimitives;

namespace LanternVale.Server;

/// <summary>The server's end of docs/formats/messages.md. Like any real server, it shares no code with the client.</summary>
public sealed class Wire(ushort headData, string sharedKey)
{
    private const int HeaderBytes = 10;

    private readonly byte[] _key = Encoding.UTF8.GetBytes(sharedKey);

    /// <summary>With the values of an installation's <c>player.json</c>.</summary>
    public static Wire Of(string install)
    {
        var settings = new ConfigurationBuilder().AddJsonFile(Path.GetFullPath(Path.Combine(install, "player.json"))).Build();
        return settings["sharedKey"] is { Length: 4 } key
            ? new Wire(settings.GetValue<ushort>("headData"), key)
            : throw new InvalidDataException("player.json: \"sharedKey\" must be four letters.");
    }

    /// <summary>The index stays 0: clients only unscramble with it.</summary>
    public byte[] Write(IMessage message)
    {
        var body = message.ToByteArray();
        var header = new byte[HeaderBytes];
        WriteUInt16BigEndian(header, headData);
        WriteInt16BigEndian(header.AsSpan(2), MessageCodes.Of(message.GetType()));
        WriteInt32BigEndian(header.AsSpan(4), body.Length);
        return [.. Scramble(header, headData), .. Scramble(body, 0)];
    }

    /// <summary>Null for a code that the game does not have.</summary>
    /// <exception cref="IOException">The packet is malformed.</exception>
    public IMessage? Read(ReadOnlySpan<byte> packet)
    {
        if (packet.Length < HeaderBytes)
            throw new IOException("A packet is shorter than its header.");

        var header = Scramble(packet[..HeaderBytes], headData).AsSpan();
        if (ReadInt32BigEndian(header[4..]) != packet.Length - HeaderBytes)
            throw new IOException("A packet is not as long as its header says.");
        if (!MessageCodes.Types.TryGetValue(ReadInt16BigEndian(header[2..]), out var type))
            return null;

        var message = (IMessage)Activator.CreateInstance(type)!;
        message.MergeFrom(Scramble(packet[HeaderBytes..], ReadInt16BigEndian(header[8..])));
        return message;
    }

    private byte[] Scramble(ReadOnlySpan<byte> bytes, int code) =>
        [.. bytes.ToArray().Select((value, i) => (byte)(value ^ code ^ _key[i % _key.Length]))];
}
