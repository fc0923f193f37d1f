using Game.Net;

namespace Game.Modes.WorldBoss;

/// <summary>Ask for the other players to show in the boss map.</summary>
[Message(807112, LocksUntil = typeof(ResWorldBossPlayerSyncMessage))]
public sealed partial class ReqWorldBossPlayerSyncMessage : Message
{
}
