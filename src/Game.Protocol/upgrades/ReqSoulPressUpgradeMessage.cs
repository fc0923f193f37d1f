using Game.Net;

namespace Game.Upgrades;

/// <summary>Asks for the soul press's next step.</summary>
[Message(804101, LocksUntil = typeof(ResSoulPressUpgradeMessage))]
public sealed partial class ReqSoulPressUpgradeMessage : Message
{
}
