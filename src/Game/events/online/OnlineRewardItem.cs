/*
 * Builds one row of the online-time reward list: Create wires the claim button once, and
 * UpdateOnlineReward binds the row to a reward and redraws its text, items and state.
 */
using Engine.Scene;
using Engine.UI;
using Game.Core;
using Game.Core.Config;
using Game.Core.Lang;
using Game.UI;

namespace Game.Events.Online;

/// <summary>An online-time reward's row: the time it asks for, its items, and its state.</summary>
public sealed class OnlineRewardItem : Component
{
    public const int TEXT_TIME = 30000006;
    private GiftRowItem _w = null!;
    private OnlineRewardInfo? _rewardInfo;

    public GiftRowItem W => _w;
    /// <summary>
    /// Zero until the first update binds a reward.
    /// </summary>
    public int RewardId => _rewardInfo?.RewardId ?? 0;

    public static OnlineRewardItem Create(Transform parent, int index, int width)
    {
        var go = UITools.AddChild(parent, "Row" + index);
        var row = go.AddComponent<OnlineRewardItem>();
        row._w = GiftRowItem.Build(go.Transform, width, 2);
        row._w.RewardBtn.onClick.Add(row.OnGetReward);
        return row;
    }

    public void UpdateOnlineReward(OnlineRewardInfo info)
    {
        _rewardInfo = info;
        if (ConfigManager.RawInstance?.OnlineTimeRewardConfig.FindConfigById(info.RewardId) is not { } row) return;
        _w.DescLab.Text = Camp.CampUI.Format(LanUtil.GetLanStr(TEXT_TIME), row.OnlineTime);
        _w.Show(row.Reward, info.State, 2);
    }

    /// <summary>
    /// Uses the reward bound at the time of the tap, so a recycled row claims what it shows now.
    /// The manager checks the state before it sends.
    /// </summary>
    public void OnGetReward() => World.OnlineRewardMgr.GetReward(RewardId);
}
