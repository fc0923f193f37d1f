using Game.Net;

namespace Game.Upgrades.DeathPower;

/// <summary>Asks for a fast strengthening: the server decides how far.</summary>
[Message(309202, LocksUntil = typeof(ResFastStrengthenDeathpowerMessage))]
public sealed partial class ReqFastStrengthenDeathpowerMessage : Message
{
}
