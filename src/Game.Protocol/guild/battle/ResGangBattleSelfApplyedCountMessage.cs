using Game.Net;

namespace Game.Guild;

/// <summary>How many members of the player's guild signed up.</summary>
[Message(112117)]
public sealed partial class ResGangBattleSelfApplyedCountMessage : Message
{
    private int _count;
}
