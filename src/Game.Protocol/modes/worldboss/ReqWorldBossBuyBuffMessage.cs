using Game.Net;

namespace Game.Modes.WorldBoss;

/// <summary>Buy one buff: 1 = gold, 0 = soul (the reverse of <see cref="WorldBossMgr.BuffType"/>).</summary>
[Message(807106, LocksUntil = typeof(ResWorldBossBuyBuffMessage))]
public sealed partial class ReqWorldBossBuyBuffMessage : Message
{
    private int _type;
}
