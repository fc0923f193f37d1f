using Game.Net;

namespace Game.Guild;

/// <summary>The energy the giver collected and how many members it was counted from.</summary>
[Message(109139)]
public sealed partial class ResReceiveGangBagHealthMessage : Message
{
    private int _memberNum;
    private int _health;
}
