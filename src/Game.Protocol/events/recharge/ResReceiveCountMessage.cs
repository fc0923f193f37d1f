using Game.Net;

namespace Game.Events.Recharge;

/// <summary>How many red packets the player may open in all, and how many of those are left.</summary>
[Message(826107)]
public sealed partial class ResReceiveCountMessage : Message
{
    private int _totalCount;
    private int _leftCount;
}
