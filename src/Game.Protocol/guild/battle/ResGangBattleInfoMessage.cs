using Game.Net;

namespace Game.Guild;

/// <summary>The full state of the guild battle for the player; also marks it open.</summary>
[Message(112110)]
public sealed partial class ResGangBattleInfoMessage : Message
{
    private GangBattleInfo _gangBattleInfo = new();
}
