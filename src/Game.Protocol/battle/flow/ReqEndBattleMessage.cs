using Game.Net;

namespace Game.Battle.Flow;

/// <summary>The battle's outcome; sent scrambled, and held locked until the server confirms it.</summary>
[Message(400102, LocksUntil = typeof(ResEndBattleMessage))]
public sealed partial class ReqEndBattleMessage : Message
{
    private FightResultInfo _fightResultInfo = new();
}
