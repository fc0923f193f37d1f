using Game.Net;

namespace Game.Guild;

/// <summary>One field of a member changed.</summary>
[Message(109123)]
public sealed partial class ResGangMemberBaseInfoUpdateMessage : Message
{
    private long _playerId;
    private int _type;
    private int _value;
}
