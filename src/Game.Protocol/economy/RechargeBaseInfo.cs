using Game.Net;
using Game.Player;

namespace Game.Economy;

/// <summary>One store commodity as the server lists it.</summary>
[MessageBean]
public sealed partial class RechargeBaseInfo
{
    private int _commodityId;
    /// <summary>The item that stands for the commodity; its name is the goods name.</summary>
    private int _itemID;
    private int _commodityType;
    private int _infoType;
    private RechargePrice _commodityPrice = new();
    /// <summary>Multiplier of the base reward on the first purchase of a privileged commodity.</summary>
    private int _firstMultiple;
    private List<ItemInfo> _baseReward = [];
    private int _sort;
    /// <summary>Above 0: the first purchase is multiplied by <see cref="FirstMultiple"/>.</summary>
    private int _privilegeType;
    private List<int> _labelDescription = [];
    /// <summary>Purchase limit; 0 is unlimited.</summary>
    private int _count;
    private RechargePreCondition _precondition = new();
    private int _displayLabel;
    /// <summary>The store group (tab).</summary>
    private int _commodityDisplayType;
    /// <summary>1: takes part in the recharge bonus ratio.</summary>
    private int _activityCommodity;
    private string _iOSAppProductId = "";
    private List<ItemInfo> _extraReward = [];
    /// <summary>The web store's product id.</summary>
    private string _extProductId1 = "";
    /// <summary>The store SDK's product id.</summary>
    private string _extProductId2 = "";
    private string _extProductId3 = "";

    public CommodityType Type => (CommodityType)_commodityType;

    public List<ItemInfo> GetBaseReward() => _baseReward;
    public void SetBaseReward(List<ItemInfo>? list) => _baseReward = list ?? [];
    public List<int> GetLabelDescription() => _labelDescription;
    public void SetLabelDescription(List<int>? list) => _labelDescription = list ?? [];
    public List<ItemInfo> GetExtraReward() => _extraReward;
    public void SetExtraReward(List<ItemInfo>? list) => _extraReward = list ?? [];
}
