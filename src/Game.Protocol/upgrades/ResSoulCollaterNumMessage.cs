using Game.Net;

namespace Game.Upgrades;

/// <summary>Searches left and searches in total.</summary>
[Message(830105)]
public sealed partial class ResSoulCollaterNumMessage : Message
{
    private int _leftTimes;
    private int _totalTimes;
}
