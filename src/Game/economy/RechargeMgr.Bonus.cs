/*
 * Runs the bonus draw and works out which recharge activities to show. A draw goes out through
 * ReqRechargeSoulBingo, and the server's answer sets the count and ratios through property setters
 * that raise an event only on a real change. A commodity's ratio depends on the open campaign, the
 * maximum ratio, the list of commodities that have used the bonus, and the commodity itself. When
 * one of the first three changes, UpdateCommodityBaseRewardRatio must run, since each
 * NormalCommodity holds its ratio as a stored value.
 */
using Game.Core;
using Game.Core.Config;
using Game.Core.Config.Tables;
using Game.Events.Camp;
using Game.Net;

namespace Game.Economy;

/// <summary>The recharge bonus ratio (drawn while a bonus campaign runs) and the running recharge activities of the banner.</summary>
public partial class RechargeMgr
{
    private readonly List<int> _rechargeCampList = [];
    private readonly List<int> _purchasedBaseRewardRatioCommodityList = [];
    private bool _isBaseRewardRatioActivityOpen;
    private int _bingoCount, _maxBingoCount;
    private float _maxBaseRewardRatio = 1f, _curBaseRewardRatio = 1f;

    public IReadOnlyList<int> RechargeCampList => _rechargeCampList;
    public bool IsBaseRewardRatioActivityOpen => _isBaseRewardRatioActivityOpen;
    public IReadOnlyList<int> PurchasedBaseRewardRatioCommodityList => _purchasedBaseRewardRatioCommodityList;

    public int BingoCount
    {
        get => _bingoCount;
        private set
        {
            if (value == _bingoCount) return;
            _bingoCount = value;
            BingoCountChangedEvent.Raise();
        }
    }

    public int MaxBingoCount
    {
        get => _maxBingoCount;
        private set
        {
            if (value == _maxBingoCount) return;
            _maxBingoCount = value;
            BingoCountChangedEvent.Raise();
        }
    }

    /// <summary>
    /// Draws still open: with 3 allowed and 1 used, 2 are left.
    /// </summary>
    public int LeftBingoCount => _maxBingoCount - _bingoCount;

    public float CurBaseRewardRatio
    {
        get => _curBaseRewardRatio;
        private set
        {
            if (value == _curBaseRewardRatio) return;
            _curBaseRewardRatio = value;
            CurBaseRewardRatioChangedEvent.Raise();
        }
    }

    public float MaxBaseRewardRatio
    {
        get => _maxBaseRewardRatio;
        private set
        {
            if (value == _maxBaseRewardRatio) return;
            float old = _maxBaseRewardRatio;
            _maxBaseRewardRatio = value;
            // Commodities get the new ratio before the event is raised, so its listeners read
            // updated values. The event carries the change, not the ratio: going from 1.2 to 1.5
            // passes about 0.3.
            UpdateCommodityBaseRewardRatio();
            MaxBaseRewardRatioChangedEvent.Raise(value - old);
        }
    }

    public static bool IsRechargeActivity(CampType type) => type is CampType.RechargeBaseRewardRatio or CampType.Pay;

    public int ReqRechargeSoulBingo()
    {
        if (!_isBaseRewardRatioActivityOpen)
        {
            Debugger.LogWarning("BaseRewardRatioActivity NotOpen!");
            return (int)RechargeSoulBingoResult.BaseRewardRatioActivityNotOpen;
        }
        if (LeftBingoCount < 1) return (int)RechargeSoulBingoResult.SoulBingoTimesNotEnough;
        // Success only says that the request was sent. The count stays as it is until
        // OnRechargeSoulBingo books the answer.
        World.VantorNetWork.SendMessage(new ReqRechargeSoulBingoMessage(), false);
        return (int)RechargeSoulBingoResult.Success;
    }

    /// <summary>The ratio a normal commodity gets now: the drawn ratio while the bonus runs, once per marked commodity.</summary>
    public float GetBaseRewardRatio(NormalCommodity commodity) =>
        _isBaseRewardRatioActivityOpen && !commodity.IsExpiry && commodity.CommodityBaseInfo.ActivityCommodity == 1
        && !_purchasedBaseRewardRatioCommodityList.Contains(commodity.CommodityID)
            ? _maxBaseRewardRatio
            : 1f;

    /// <summary>
    /// Also run when the commodity list is rebuilt, as new entries have not been given the
    /// campaign's ratio yet. The event is raised even if no ratio changed.
    /// </summary>
    private void UpdateCommodityBaseRewardRatio()
    {
        foreach (var c in _normalCommodityList) c.BaseRewardRatio = GetBaseRewardRatio(c);
        CommodityBaseRewardRatioChangedEvent.Raise();
    }

    private void OnActivityChange(CampType type)
    {
        if (IsRechargeActivity(type)) InitRechargeActivities();
    }

    /// <summary>Builds the running recharge activities again (the store does at each opening, for the advert's counters).</summary>
    public void InitRechargeActivities()
    {
        var camp = World.CampMgr;
        _rechargeCampList.Clear();
        foreach (var row in World.ConfigManager.RechargeActivityConfig.ConfigList)
        {
            // The advert slide is no campaign: it stands while the store's advert may be watched.
            bool shown = row.ActivityType switch
            {
                0 => true,
                RechargeActivityConfig.REWARD_AD => World.RewardAdMgr.CurRewardAdTypeCanShow(Game.Platform.RewardAdType.recharge),
                _ => camp.GetMainCampByType((CampType)row.ActivityType) != null,
            };
            if (shown) _rechargeCampList.Add(row.ActivityType);
        }
        // The default of -1 doubles as the sign that the campaign is not open.
        bool open = camp.GetOpenedSystemParam(CampType.RechargeBaseRewardRatio, -1) != -1;
        // Ratios are worked out again only when the flag flips, while the activity event below is
        // raised each time.
        if (open != _isBaseRewardRatioActivityOpen)
        {
            _isBaseRewardRatioActivityOpen = open;
            UpdateCommodityBaseRewardRatio();
        }
        OnRechargeActivityChangedEvent.Raise();
    }

    [Handles(typeof(ResSoulBingoCommodityMessage))]
    private void OnSoulBingoCommodity(Message message)
    {
        var ids = ((ResSoulBingoCommodityMessage)message).GetCommodityIds();
        // Order does not count: stored 1, 2 and received 2, 1 are the same, so nothing is raised.
        bool changed = ids.Count != _purchasedBaseRewardRatioCommodityList.Count || ids.Exists(id => !_purchasedBaseRewardRatioCommodityList.Contains(id));
        if (!changed) return;
        _purchasedBaseRewardRatioCommodityList.Clear();
        _purchasedBaseRewardRatioCommodityList.AddRange(ids);
        UpdateCommodityBaseRewardRatio();
    }

    [Handles(typeof(ResRechargeSoulBingoMessage))]
    private void OnRechargeSoulBingo(Message message)
    {
        var msg = (ResRechargeSoulBingoMessage)message;
        // The count is set first, so listeners of its event still see the old ratios. Ratios
        // arrive in ten-thousandths: 15000 becomes 1.5.
        BingoCount = msg.Count;
        MaxBaseRewardRatio = msg.MaxMultiple / 10000f;
        CurBaseRewardRatio = msg.CurMultiple / 10000f;
    }
}
