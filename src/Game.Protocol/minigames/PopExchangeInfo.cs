using Game.Net;
using Game.Player;

namespace Game.MiniGames;

/// <summary>One store row: what one exchange gives, its price in score points, and how often it may be and was exchanged.</summary>
[MessageBean]
public sealed partial class PopExchangeInfo
{
    private int _id;
    private readonly List<ItemInfo> _itemList = [];
    private int _commodityName;
    private int _commodityDesc;
    private int _commodityIcon;
    private int _priceType;
    private int _price;
    private int _conut;
    private int _exchangedTimes;
}
