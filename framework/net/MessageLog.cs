/*
 * Formats sent and received messages as coloured log lines, after one shared check of the switch
 * and the chosen codes. The text is built only for a message that passes.
 */
using Google.Protobuf;

namespace zk;

/// <summary>Which messages are logged: every one, or those of chosen codes.</summary>
public enum DebugLogLevel
{
    ALL,
    CUSTOM,
}

/// <summary>Writes the channel's traffic to the log, a coloured line a message.</summary>
internal sealed class MessageLog
{
    private DebugLogLevel _msgLogLevel = DebugLogLevel.ALL;
    private List<short> _debugLogCode = [];

    public bool Enabled { get; set; } = true;

    public Color SentColor { get; set; } = new(0, 255, 0);

    public Color ReceivedColor { get; set; } = new(128, 0, 128);

    /// <summary>
    /// Keeps the caller's list itself, so later changes to it take effect. Nothing here returns the
    /// level to ALL.
    /// </summary>
    public void Restrict(List<short> codes) => (_msgLogLevel, _debugLogCode) = (DebugLogLevel.CUSTOM, codes);

    public void Sent(IMessage message, short code, short msgIndex)
    {
        if (Shows(code))
            Log.Info($"Client codeName:{message.GetType().Name} code:{code} msgID:{msgIndex} {message}".ToColorStr(SentColor));
    }

    public void Received(IMessage message, short code, short msgIndex)
    {
        if (Shows(code))
            Log.Info($"Server codeName:{message.GetType().Name} code:{code} msgIndex:{msgIndex}  {message}".ToColorStr(ReceivedColor));
    }

    /// <summary>
    /// Enabled comes first: when it is off, even chosen codes stay silent. At ALL the list is not
    /// consulted.
    /// </summary>
    private bool Shows(short code) => Enabled && (_msgLogLevel == DebugLogLevel.ALL || _debugLogCode.Contains(code));
}
