/*
 * Builds one row of the level gift list: Create wires its claim button once, and each
 * UpdateLevelGift binds the row to another gift and redraws it from the config row and the
 * server's state.
 */
using Engine.Scene;
using Engine.UI;
using Game.Core;
using Game.Core.Config;
using Game.Core.Lang;
using Game.UI;

namespace Game.Events.Online;

/// <summary>A level gift's row: the level it needs, its items, and its state.</summary>
public sealed class LevelGiftItem : Component
{
    public const int TEXT_LEVEL = 30000005;
    private GiftRowItem _w = null!;
    private LevelGiftInfo? _giftInfo;

    public GiftRowItem W => _w;
    /// <summary>
    /// Zero until the first update binds a gift.
    /// </summary>
    public int GiftId => _giftInfo?.GiftId ?? 0;

    public static LevelGiftItem Create(Transform parent, int index, int width)
    {
        var go = UITools.AddChild(parent, "Row" + index);
        var row = go.AddComponent<LevelGiftItem>();
        row._w = GiftRowItem.Build(go.Transform, width, 2);
        // The id is read at the tap, not at creation, so the one handler claims whichever gift the
        // row holds by then.
        row._w.RewardBtn.onClick.Add(() => World.Current.LevelGiftMgr.GetGift(row.GiftId));
        return row;
    }

    public void UpdateLevelGift(LevelGiftInfo info)
    {
        _giftInfo = info;
        if (ConfigManager.RawInstance?.PlayerLevelRewardConfig.FindConfigById(info.GiftId) is not { } row) return;
        _w.DescLab.Text = Camp.CampUI.Format(LanUtil.GetLanStr(TEXT_LEVEL), row.NeedLevel);
        _w.Show(row.Reward, info.State, 2);
    }
}
