using Game.Net;

namespace Game.Upgrades;

/// <summary>Asks for the soul collaterals' next step.</summary>
[Message(830100)]
public sealed partial class ReqSoulCollateralsLevelUpMessage : Message
{
}
