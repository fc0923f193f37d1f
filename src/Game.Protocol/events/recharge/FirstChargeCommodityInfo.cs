using Game.Net;

namespace Game.Events.Recharge;

/// <summary>A commodity the player bought as a first charge; the store's list of them bars the new-server offers.</summary>
[MessageBean]
public sealed partial class FirstChargeCommodityInfo
{
    private int _commodityId;
}
