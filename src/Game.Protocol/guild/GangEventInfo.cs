using Game.Net;

namespace Game.Guild;

/// <summary>One entry of the guild log: its kind, the values of its text and its time (ms since 1970).</summary>
[MessageBean]
public sealed partial class GangEventInfo
{
    private byte _eventType;
    private readonly List<string> _eventParams = [];
    private long _eventTime;
}
