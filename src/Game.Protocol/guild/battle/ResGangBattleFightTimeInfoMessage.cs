/*
 * Carries wins before fights, the reverse of the field order in GangBattleInfo.
 */
using Game.Net;

namespace Game.Guild;

/// <summary>The player's own counters.</summary>
[Message(112113)]
public sealed partial class ResGangBattleFightTimeInfoMessage : Message
{
    private int _winTimes;
    private int _fightTimes;
}
