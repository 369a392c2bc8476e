namespace LanternVale;

/// <summary>The number that stands for each message on the wire.</summary>
public static class MessageCodes
{
    public static IReadOnlyDictionary<short, Type> Types { get; } = new Dictionary<short, Type>
    {
        [1] = typeof(CSHeartbeat),
        [2] = typeof(SCHeartbeat),
        [3] = typeof(CSMove),
        [4] = typeof(SCMove),
        [5] = typeof(SCLeave),
    };

    public static short Of(Type message) => Types.Single(entry => entry.Value == message).Key;
}
