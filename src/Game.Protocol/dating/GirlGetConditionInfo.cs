using Game.Net;

namespace Game.Dating;

/// <summary>The server's form of one meet-status entry.</summary>
[MessageBean]
public sealed partial class GirlGetConditionInfo
{
    private byte _type;
    private int _value;
}
