using Game.Net;

namespace Game.Modes.WorldBoss;

/// <summary>Ask for the player's own damage per character in his latest entry.</summary>
[Message(807122, LocksUntil = typeof(ResWorldBossFightDataMessage))]
public sealed partial class ReqWorldBossFightDataMessage : Message
{
}
