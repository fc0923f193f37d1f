using Game.Net;

namespace Game.Upgrades;

/// <summary>The collaterals position and the search cool-down left in seconds.</summary>
[Message(830104)]
public sealed partial class ResSoulCollateralsInfoMessage : Message
{
    private int _collateralsId;
    private int _cdTime;
}
