using Game.Net;

namespace Game.Player;

/// <summary>The player's activity discounts; decoded and dropped.</summary>
[Message(105107)]
public sealed partial class ResPlayerActivityDiscountMessage : Message
{
    private readonly List<DiscountInfo> _discounts = [];
}
