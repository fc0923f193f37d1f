using Engine.Scene;
using Engine.UI;
using Game.Core;
using Game.Player;
using Game.UI;

namespace Game.Modes.MemoryRoad;

/// <summary>A counted item of the cycle reward, named under its picture: claimable now out of all gathered; after a win that added to it, it waits a moment first.</summary>
public sealed class MemoryRoadExtraRewardItem : Component
{
    public const int TEXT_COUNT = 103007, ICON = 48, NAME_CELL = 96;

    public float delayUpdateItem = 1f;

    private ItemIconInfo _icon = null!;
    private UILabel _labelCount = null!;
    private int _itemId;
    private TimerEvent? _delay;

    public UILabel LabelCount => _labelCount;
    public ItemIconInfo Icon => _icon;
    public int ItemId => _itemId;
    /// <summary>Set while the counts wait to show after a win.</summary>
    public bool IsAnimating => _delay != null;

    public static MemoryRoadExtraRewardItem Create(Transform parent, string name, UIBox cell)
    {
        var go = UITools.AddChild(parent, name);
        // The picture at the top of its cell, its name under it.
        var at = new System.Numerics.Vector2(cell.Left + NAME_CELL / 2f, cell.Top - 4 - ICON / 2f);
        var icon = ItemIconInfo.CreateNamed(go.Transform, "Icon", ICON, NAME_CELL, at, 12);
        // The counts stand beside the picture; a count on it read "x0" in red over the item.
        icon.IconType = ItemIconType.Simple;
        var label = StoryLevelInfo.Text(go.Transform, "LabelCount", UIStyle.BodySize, UIStyle.Text,
            new UIBox(cell.Left + NAME_CELL + 4, at.Y - ICON / 2f, cell.Right, at.Y + ICON / 2f), UILabelAlignment.Left);
        var item = go.AddComponent<MemoryRoadExtraRewardItem>();
        item._icon = icon;
        item._labelCount = label;
        return item;
    }

    protected override void OnDestroy() => Cancel();

    private void Cancel()
    {
        _delay?.Cancel();
        _delay = null;
    }

    public void UpdateItemInfo(int itemId)
    {
        _itemId = itemId;
        _icon.SetItem(itemId, 0, null, 0);
        Cancel();
        var m = World.MemoryRoadMgr;
        int last = Core.Config.ConfigManager.RawInstance?.MemoryRoadRewardConfig.GetLastRewardConfig()?.StageId ?? 0;
        if (m.IsPassTimesChanged && MemoryRoadMgr.GetExtraRewardItemCount(itemId, Math.Min(m.PassTimes, last)) > 0)
        {
            _delay = World.TimerEventMgr.Add(delayUpdateItem, () =>
            {
                _delay = null;
                UpdateItemInfo();
            }, TimeType.Unscaled);
            return;
        }
        UpdateItemInfo();
    }

    public void UpdateItemInfo()
    {
        var m = World.MemoryRoadMgr;
        _labelCount.Text = MemoryRoadPanel.Format(TEXT_COUNT, m.GetNewAccumulatedRewardItem(_itemId)?.ItemCount ?? 0, m.GetAccumulatedRewardItem(_itemId)?.ItemCount ?? 0);
    }
}
