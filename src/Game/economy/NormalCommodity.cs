/*
 * Keeps a merged reward list, sorted by item id, in step with two inputs: the purchase count and
 * the bonus ratio. Either setter rebuilds the list at once when its value changes, so reading it
 * does no work. The base info is fixed at construction and must be in place before the count is
 * set, because that setter already reads it.
 */
using Game.Player;

namespace Game.Economy;

/// <summary>
/// The client state of one normal commodity: how often it was bought, the bonus ratio now applied, and the
/// reward its next purchase grants (first-purchase multiple and ratio on the base reward, the extra reward as is).
/// </summary>
public sealed class NormalCommodity
{
    private readonly int commodityId;
    /// <summary>
    /// Starts at -1 so that the constructor's assignment, even of 0, counts as a change and builds
    /// the first reward list.
    /// </summary>
    private int purchasedTimes = -1;
    private float baseRewardRatio = 1f;
    private readonly List<RewardItem> rewardItemList = [];
    private readonly RechargeBaseInfo commodityBaseInfo;

    public NormalCommodity(RechargeBaseInfo info, int purchasedTimes)
    {
        commodityBaseInfo = info;
        commodityId = info.CommodityId;
        PurchasedTimes = purchasedTimes;
    }

    public int CommodityID => commodityId;
    public RechargeBaseInfo CommodityBaseInfo => commodityBaseInfo;

    public int PurchasedTimes
    {
        get => purchasedTimes;
        set
        {
            if (value == purchasedTimes) return;
            purchasedTimes = value;
            UpdateRewardList();
        }
    }

    public float BaseRewardRatio
    {
        get => baseRewardRatio;
        set
        {
            if (value == baseRewardRatio) return;
            baseRewardRatio = value;
            UpdateRewardList();
        }
    }

    public bool IsPrivileged => purchasedTimes == 0 && commodityBaseInfo.PrivilegeType > 0;

    /// <summary>
    /// A Count of 0 means no limit; with a Count of 3 this turns true at the third purchase.
    /// </summary>
    public bool IsExpiry => commodityBaseInfo.Count != 0 && purchasedTimes >= commodityBaseInfo.Count;

    /// <summary>
    /// Hands out the live list, which UpdateRewardList clears and refills in place, so a caller
    /// that edits or reorders it changes this commodity's state.
    /// </summary>
    public List<RewardItem> GetRewardItemList() => rewardItemList;

    private void UpdateRewardList()
    {
        rewardItemList.Clear();
        int m = IsPrivileged ? commodityBaseInfo.FirstMultiple : 1;
        // Halves round to the even number: ratio 1.5 on 3 items gives 4.5 and so 4, while a
        // FirstMultiple of 2 gives 9.
        foreach (var item in commodityBaseInfo.GetBaseReward())
            Add(item.ItemId, (int)MathF.Round(baseRewardRatio * (float)(m * item.ItemCount), MidpointRounding.ToEven));
        foreach (var item in commodityBaseInfo.GetExtraReward()) Add(item.ItemId, item.ItemCount);
        rewardItemList.Sort((a, b) => a.itemId.CompareTo(b.itemId));
    }

    private void Add(int itemId, int count)
    {
        int i = rewardItemList.FindIndex(r => r.itemId == itemId);
        if (i >= 0) rewardItemList[i] = rewardItemList[i] with { itemCount = rewardItemList[i].itemCount + count };
        else rewardItemList.Add(new RewardItem(itemId, count));
    }
}
