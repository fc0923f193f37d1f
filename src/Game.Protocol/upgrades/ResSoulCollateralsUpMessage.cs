using Game.Net;

namespace Game.Upgrades;

/// <summary>The collaterals step's answer: 0 success.</summary>
[Message(830101)]
public sealed partial class ResSoulCollateralsUpMessage : Message
{
    private int _result;
}
