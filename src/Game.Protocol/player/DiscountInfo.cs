using Game.Net;

namespace Game.Player;

/// <summary>A discount of the player's activities.</summary>
[MessageBean]
public sealed partial class DiscountInfo
{
    private int _type;
    private int _discount;
}
