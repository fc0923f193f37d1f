/*
 * Shows the items won by one bath in a fixed row of icons. Each opening reads the manager's reward
 * list anew, so the list must be filled before the view opens. A tap closes the view, and its
 * close event is what the owner waits for.
 */
using Engine.Scene;
using Engine.UI;
using Game.Core;
using Game.Player;
using Game.Town;
using Game.UI;

namespace Game.MiniGames.HotSpring;

/// <summary>The rewards of a single bath, each named under its picture; a tap anywhere closes it.</summary>
public sealed class SpaRewardPanel : Component
{
    /// <summary>
    /// Icons is the number of cells in the row, ICON the side of a picture; the card's height is
    /// built from the latter.
    /// </summary>
    private const int Icons = 5, ICON = 72;

    public readonly List<ItemIconInfo> _rewardIcons = [];
    public UIButton closeTrigger = null!;
    private OpenClosePanel _openClosePanel = null!;

    public OpenClosePanel View => _openClosePanel;

    public static SpaRewardPanel Build(Transform parent, UIBox body)
    {
        var view = SpaUI.SubPanel(parent, "SpaRewardPanel");
        var p = view.GameObject.AddComponent<SpaRewardPanel>();
        p._openClosePanel = view;
        var t = view.Transform;
        var card = body.Sub(560, 60 + ICON + ItemIconInfo.NAME_ROOM + 16 + 40);
        UIStyle.Box(t, "Back", card, UIStyle.Surface, UIStyle.Radius, 11);
        var inner = card.Inset(20);
        SpaUI.Text(t, "Title", inner.TopStrip(44), UIStyle.TitleSize, UIStyle.Gold, 12).Text = UIStyle.Lan(9510543, "Bath rewards");
        // The picture at the top of its cell, the name's two lines under it.
        var cells = inner.Inset(0, 52, 0, 32).Columns(Icons, 4);
        for (int i = 0; i < Icons; i++)
            p._rewardIcons.Add(ItemIconInfo.CreateNamed(t, "RewardIcon" + i, ICON, (int)cells[i].Width, cells[i].TopStrip(ICON).Center, 12));
        SpaUI.Text(t, "Tap", inner.BottomStrip(28), UIStyle.SmallSize, UIStyle.TextDim, 12).Text = UIStyle.Lan(9510542, "Tap to continue");
        // The trigger spans the whole body, not only the card, and lies at 13, over the card's 11
        // and 12, so that a tap on an icon closes the panel too.
        p.closeTrigger = SpaUI.Trigger(t, "CloseTrigger", body, 13);
        p.closeTrigger.onClick.Add(p.ClosePanel);
        view.OnOpenStartEvent += p.OnOpenStart;
        return p;
    }

    protected override void OnDestroy() => _openClosePanel.OnOpenStartEvent -= OnOpenStart;

    private void OnOpenStart(object? _) => UpdateRewardsInfo();

    /// <summary>The first bath's items; an empty answer shows no icon.</summary>
    public void UpdateRewardsInfo()
    {
        var infos = World.HotSpringMgr.RewardInfos;
        // Only the first entry is read. An empty list gives no items, and every icon is hidden.
        var items = infos.Count > 0 ? infos[0].GetRewardInfo() : [];
        for (int i = 0; i < _rewardIcons.Count; i++)
        {
            // With two items, icons 0 and 1 are filled and the other three switched off, which
            // also clears what an earlier bath left. Items past the fifth are not shown.
            bool shown = i < items.Count;
            _rewardIcons[i].GameObject.SetActive(shown);
            if (shown) _rewardIcons[i].SetItem((int)IconSystemId.Item, items[i].ItemId, items[i].ItemCount, 0, null, 0);
        }
    }

    public void ClosePanel() => _openClosePanel.Close();
}
