using Game.Net;

namespace Game.Upgrades;

/// <summary>The soul press position and the seconds of stage-1 effect left.</summary>
[Message(804100)]
public sealed partial class ResSoulPressInfoMessage : Message
{
    private int _soulPressId;
    private int _effectLeftTime;
}
