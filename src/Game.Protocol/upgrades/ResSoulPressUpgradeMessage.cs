using Game.Net;

namespace Game.Upgrades;

/// <summary>The soul press step's answer: 0 success.</summary>
[Message(804102)]
public sealed partial class ResSoulPressUpgradeMessage : Message
{
    private int _result;
}
