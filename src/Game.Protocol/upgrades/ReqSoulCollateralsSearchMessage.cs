using Game.Net;

namespace Game.Upgrades;

/// <summary>Asks for a collaterals search.</summary>
[Message(830102)]
public sealed partial class ReqSoulCollateralsSearchMessage : Message
{
}
