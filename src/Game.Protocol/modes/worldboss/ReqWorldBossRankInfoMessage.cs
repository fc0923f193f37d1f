using Game.Net;

namespace Game.Modes.WorldBoss;

/// <summary>Ask for the live ranking.</summary>
[Message(807118)]
public sealed partial class ReqWorldBossRankInfoMessage : Message
{
}
