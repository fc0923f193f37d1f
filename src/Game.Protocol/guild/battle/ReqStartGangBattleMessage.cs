using Game.Net;

namespace Game.Guild;

/// <summary>Asks to fight one member of the paired guild.</summary>
[Message(112206, LocksUntil = typeof(ResStartGangBattleMessage))]
public sealed partial class ReqStartGangBattleMessage : Message
{
    private long _enemyPlayerId;
}
