using Game.Net;

namespace Game.Guild;

/// <summary>New counters of one member of the player's guild.</summary>
[Message(112118)]
public sealed partial class ResGangBattlePlayerFightTimeInfoMessage : Message
{
    private long _playerId;
    private int _winTimes;
    private int _fightTimes;
}
