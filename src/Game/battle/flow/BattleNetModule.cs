using Game.Net;

namespace Game.Battle.Flow;

/// <summary>The battle module: acceptance and key, fighter attributes of both sides, change of fighter, and the outcome's confirmation.</summary>
[Receives(typeof(ResStartBattleMessage))]
[Receives(typeof(ResEndBattleMessage))]
[Receives(typeof(ResPlayerFightAttributeMessage))]
[Receives(typeof(ResEnemyFightAttributeMessage))]
[Receives(typeof(ResChangeFightCharacterMessage))]
public sealed partial class BattleNetModule : INetModule
{
    public void RegistLocks(VantorNetWork network) => network.RegistLockMsg<ReqEndBattleMessage, ResEndBattleMessage>();
}
