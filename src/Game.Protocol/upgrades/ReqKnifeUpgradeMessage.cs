using Game.Net;

namespace Game.Upgrades;

/// <summary>Asks for the sword's next step.</summary>
[Message(816101)]
public sealed partial class ReqKnifeUpgradeMessage : Message
{
}
