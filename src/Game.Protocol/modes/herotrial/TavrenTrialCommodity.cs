using Game.Net;
using Game.Player;

namespace Game.Modes.HeroTrial;

/// <summary>One offer of the trial shop: the items it grants, in display order, and its price in the trial's currency.</summary>
[MessageBean]
public sealed partial class TavrenTrialCommodity
{
    private int _commodityId;
    private readonly List<ItemInfo> _itemList = [];
    private int _price;
}
