using System.Globalization;
using System.Numerics;
using Engine.Scene;
using Engine.UI;
using Game.Core;
using Game.Core.Lang;
using Game.UI;

namespace Game.Player;

/// <summary>
/// The fixed rewards of a battle result (experience, gold and the like) in a fixed row of slots: each slot the
/// icon, the amount granted and what it is by name (two bare counts left the player to guess which icon was which). Opening after the player's level rose runs the
/// level-up actions; the close trigger works as on <see cref="RewardItemPanel"/>.
/// </summary>
public sealed class RewardExpPanel : Component
{
    public const int SLOT_COUNT = 3;
    private const int IconSize = 76, Cell = 120, CardHeight = 300;

    public sealed record Slot(UILabel Label, ItemIconInfo Icon, UILabel Name);
    public sealed record Widgets(OpenClosePanel View, Slot[] RewardIcon, UIButton CloseTrigger, UIGrid Grid, UILabel LabelDescription, UILabel TapHint);

    private Widgets _w = null!;
    private bool _enableCloseTrigger;
    private int _lastLevel;
    private readonly List<RewardItem> _rewardList = [];
    private readonly Subscriptions _subs = new();

    /// <summary>Run when an opening finds the player's level risen since the last battle start.</summary>
    public List<Action> LevelUpEvent = [];

    public Widgets W => _w;
    public OpenClosePanel OpenClosePanel => _w.View;
    public bool EnableCloseTrigger { get => _enableCloseTrigger; set => _enableCloseTrigger = value; }
    public int LastLevel => _lastLevel;

    private static GameManager? Game => GameManager.RawInstance is { IsDestroyed: false } gm ? gm : null;

    public static RewardExpPanel Create(Transform? parent, int depth = 80)
    {
        var (root, card, trigger, grid, description) = ResultPopup.Build(parent, nameof(RewardExpPanel), depth, 520, CardHeight);
        grid.cellWidth = Cell;
        grid.cellHeight = IconSize + 40;
        var slots = new Slot[SLOT_COUNT];
        for (int i = 0; i < SLOT_COUNT; i++)
        {
            var cell = UITools.AddChild(grid.Transform, "Slot" + i);
            var icon = ItemIconInfo.Create(cell.Transform, "Icon", IconSize, new Vector2(0, 14), 6);
            icon.tipsType = ItemTipsType.SimpleTips;
            // The slot's label is what the fight paid; the count held beside it read as a second reward.
            icon.IconType = ItemIconType.Simple;
            var label = UIStyle.Label(cell.Transform, "Label", "", UIStyle.BodySize, UIStyle.Gold, new Vector2(0, -IconSize / 2f - 8), 0, 10);
            var itemName = UIStyle.Label(cell.Transform, "Name", "", UIStyle.SmallSize, UIStyle.TextDim, new Vector2(0, -IconSize / 2f - 32), Cell - 8, 10);
            itemName.Overflow = UILabelOverflow.ShrinkContent;
            itemName.Height = UIStyle.SmallSize + 8;
            slots[i] = new Slot(label, icon, itemName);
        }
        // Shown while a tap closes the popup, as on the other steps of a result sequence.
        var tap = UIStyle.Label(card.Transform, "Tap", UIStyle.Lan(104520, "Tap to continue"), UIStyle.SmallSize, UIStyle.TextDim, new Vector2(0, -CardHeight / 2f + 16), 0, 10);
        tap.GameObject.SetActive(false);
        var p = root.AddComponent<RewardExpPanel>();
        p._w = new Widgets(root.GetComponent<OpenClosePanel>()!, slots, trigger, grid, description, tap);
        p._w.View.OnOpenFinishedEvent += p.OnOpenFinished;
        p._w.View.OnCloseFinishedEvent += p.OnCloseFinished;
        trigger.onClick.Add(p.ClosePanel);
        if (Game is { } gm)
        {
            p._lastLevel = gm.MainPlayer.PlayerInfo.PlayerLevel;
            p._subs.On(gm.Battle.OnBattleStartEvent, _ => p._lastLevel = gm.MainPlayer.PlayerInfo.PlayerLevel);
        }
        return p;
    }

    protected override void OnDestroy()
    {
        _w.View.OnOpenFinishedEvent -= OnOpenFinished;
        _w.View.OnCloseFinishedEvent -= OnCloseFinished;
        _subs.Clear();
    }

    public void SetReward(IReadOnlyList<ItemInfo> list, string? description) =>
        SetReward([.. list.Select(i => new RewardItem(i.ItemId, i.ItemCount))], description);

    public void SetReward(IReadOnlyList<RewardItem> list, string? description)
    {
        var slots = _w.RewardIcon;
        if (list.Count > slots.Length)
        {
            Debugger.LogWarning(string.Format(CultureInfo.InvariantCulture, "Invalid Item Number:{0}", list.Count));
            return;
        }
        _rewardList.Clear();
        _rewardList.AddRange(list);
        for (int i = 0; i < slots.Length; i++)
        {
            var cell = slots[i].Icon.Transform.Parent!.GameObject;
            cell.SetActive(i < list.Count);
            if (i >= list.Count) continue;
            slots[i].Label.Text = string.Format(CultureInfo.InvariantCulture, LanUtil.GetLanStr(LanguageID.ID_2004), list[i].itemCount);
            slots[i].Name.Text = ItemManager.GetItemName(list[i].itemId);
            slots[i].Icon.SetItemEx(list[i].itemId);
        }
        _w.Grid.Reposition();
        _w.LabelDescription.Text = description ?? "";
    }

    public void ClosePanel() => _w.View.Close(false);

    private void OnOpenFinished()
    {
        int level = Game?.MainPlayer.PlayerInfo.PlayerLevel ?? _lastLevel;
        if (level > _lastLevel)
        {
            _lastLevel = level;
            foreach (var a in LevelUpEvent) a();
        }
        _w.CloseTrigger.GameObject.SetActive(_enableCloseTrigger);
        _w.TapHint.GameObject.SetActive(_enableCloseTrigger);
    }

    private void OnCloseFinished()
    {
        _enableCloseTrigger = false;
        _w.CloseTrigger.GameObject.SetActive(false);
        _w.TapHint.GameObject.SetActive(false);
    }
}
