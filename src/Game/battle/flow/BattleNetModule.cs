using Game.Net;

namespace Game.Battle.Flow;

/// <summary>The battle's fighter attributes of both sides.</summary>
[Receives(typeof(ResPlayerFightAttributeMessage))]
[Receives(typeof(ResEnemyFightAttributeMessage))]
public sealed partial class BattleNetModule : INetModule;
