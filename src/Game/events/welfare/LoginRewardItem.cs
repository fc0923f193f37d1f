/*
 * Builds and drives one cell of the seven-day login reward row. Create lays out the controls once.
 * InitReward then fills them from the day's config row, and UpdateRewardStatus picks the claim
 * button or the claimed mark. A tap goes to GetReward, which at most sends a request. The cell
 * changes when the owning panel passes the server's confirmation to ReceiveReward, which runs a
 * timed effect and ends in OnEffectDone. InitReward has to run before the other steps, because
 * they all depend on the day it stores.
 */
using System.Numerics;
using Engine.Graphics;
using Engine.Scene;
using Engine.UI;
using Game.Core;
using Game.Core.Config;
using Game.Core.Lang;
using Game.Player;
using Game.UI;

namespace Game.Events.Welfare;

/// <summary>One login day: its title, its package (each item named under its picture), and the claim button or the claimed mark; a claim plays its effect before the reward list.</summary>
public sealed class LoginRewardItem : Component
{
    public const int TEXT_CLAIM = 6810, TEXT_DAYS_LEFT = 6812;
    // Three items of a package stacked, each with its name's two lines under its picture.
    public const int W = 150, ICON = 56, STEP = ICON + ItemIconInfo.NAME_ROOM + 4, H = 52 + 3 * STEP + 50;
    public static readonly Color DayBack = new(0.20f, 0.23f, 0.30f), LastDayBack = new(0.36f, 0.26f, 0.14f);

    public UILabel titleLab = null!;
    public UILabel rewardLab = null!;
    public UIButton rewardBtn = null!;
    public UIRectSprite backSpr = null!;
    public GameObject rewardedObj = null!;
    public UIRectSprite rewardedEffect = null!;
    public float effectTime = 0.6f;
    /// <summary>
    /// Grows to the largest package shown so far; surplus icons are hidden and reused, not
    /// destroyed.
    /// </summary>
    private readonly List<ItemIconInfo> _icons = [];
    private Transform _grid = null!;
    /// <summary>
    /// Non-null exactly while the claim effect runs, which is what IsPlayingClaim reports.
    /// </summary>
    private TimerEvent? _effectTimer;
    private RewardPanel? _rewardPanel;
    /// <summary>
    /// Stays 0 until InitReward finds a config row, so a cell without a row cannot be found by its
    /// day.
    /// </summary>
    private int _day;
    private readonly List<RewardItem> _rewardedItemList = [];

    public int Day => _day;
    public bool IsPlayingClaim => _effectTimer != null;
    public IEnumerable<ItemIconInfo> Shown => _icons.Where(i => i.GameObject.ActiveSelf);
    public int ShownIcons => Shown.Count();

    public static LoginRewardItem Create(Transform parent, int day, Vector2 pos, int depth)
    {
        var back = UIStyle.Box(parent, day.ToString(System.Globalization.CultureInfo.InvariantCulture), W, H, pos, DayBack, 10, depth);
        var t = back.Transform;
        var item = back.GameObject.AddComponent<LoginRewardItem>();
        item.backSpr = back;
        item.titleLab = UIStyle.Label(t, "titleLab", "", 20, UIStyle.Gold, new Vector2(0, H / 2f - 22), W - 10, depth + 2);
        item._grid = UITools.AddChild(t, "rewardGrid").Transform;
        item.rewardBtn = UIStyle.Button(t, "rewardBtn", "", W - 24, 40, new Vector2(0, -H / 2f + 30), UIStyle.Good, depth + 2);
        item.rewardLab = UIStyle.Caption(item.rewardBtn)!;
        item.rewardLab.FontSize = 16;
        var mark = UIStyle.Label(t, "rewardedObj", UIStyle.Lan(6811, "Claimed"), 18, UIStyle.Good, new Vector2(0, -H / 2f + 30), W - 10, depth + 2);
        item.rewardedObj = mark.GameObject;
        item.rewardedEffect = UIStyle.Box(t, "rewardedEffect", W - 4, H - 4, Vector2.Zero, new Color(1f, 0.9f, 0.5f, 0.35f), 10, depth + 6);
        item.rewardedEffect.GameObject.SetActive(false);
        item.rewardBtn.onClick.Add(item.GetReward);
        return item;
    }

    private static LoginRewardMgr Mgr => World.Current.LoginRewardMgr;

    /// <summary>
    /// Safe to repeat on every redraw: existing icons are refilled and new ones are created just
    /// for indexes not seen before. With no config row the cell is left as it was, including its
    /// day.
    /// </summary>
    public void InitReward(int day)
    {
        if (ConfigManager.RawInstance?.LoginRewardConfig.FindConfigById(day) is not { } row) return;
        _day = day;
        titleLab.Text = LanUtil.GetLanStr(row.DayNumDesc);
        backSpr.Color = day == LoginRewardRules.MAX_DAY ? LastDayBack : DayBack;
        for (int i = 0; i < row.Gift.Count; i++)
        {
            if (i >= _icons.Count)
            {
                // The first icon's centre lies 80 below the cell's top edge (52 of header plus
                // half of the 56 icon), and each later one a STEP lower.
                _icons.Add(ItemIconInfo.CreateNamed(_grid, "Icon" + i, ICON, W - 6, new Vector2(0, H / 2f - 52 - ICON / 2f - i * STEP), backSpr.Depth + 3));
            }
            _icons[i].GameObject.SetActive(true);
            _icons[i].SetItem(row.Gift[i].id, row.Gift[i].count, null, 0);
        }
        // Hides icons left over from a longer package: with three icons made and a package of one,
        // indexes 1 and 2 go dark.
        for (int i = row.Gift.Count; i < _icons.Count; i++) _icons[i].GameObject.SetActive(false);
    }

    /// <summary>
    /// Button and mark share the same place at the foot of the cell, so exactly one of them is
    /// active after this call.
    /// </summary>
    public void UpdateRewardStatus(LoginRewardStatus status)
    {
        bool rewarded = status == LoginRewardStatus.Rewarded;
        rewardBtn.GameObject.SetActive(!rewarded);
        rewardedObj.SetActive(rewarded);
        if (rewarded) return;
        // Greyed but tappable before its day: a tap says how many days are left.
        UIStyle.ShowUnavailable(rewardBtn, status != LoginRewardStatus.CanReward, UIStyle.Good);
        // For an unclaimable day the caption counts down: day 5 with three days reached gives 5 -
        // 3 = 2 days left.
        rewardLab.Text = status == LoginRewardStatus.CanReward
            ? LanUtil.GetLanStr(TEXT_CLAIM)
            : Camp.CampUI.Format(LanUtil.GetLanStr(TEXT_DAYS_LEFT), _day - Mgr.CurLoginDay);
    }

    /// <summary>
    /// Asks the manager again instead of relying on the button's look, since a greyed button still
    /// takes taps. A claimable day sends the request, a future day shows the days left, and a
    /// reached day that is not claimable does nothing.
    /// </summary>
    public void GetReward()
    {
        if (Mgr.CanGetReward(_day)) Mgr.ReqLoginReward(_day);
        else if (_day > Mgr.CurLoginDay) World.AlertMgr.OpenSimpleTips(Camp.CampUI.Format(LanUtil.GetLanStr(TEXT_DAYS_LEFT), _day - Mgr.CurLoginDay));
    }

    /// <summary>The claim sequence: the effect, the input held for its time, then the mark and the package in the reward list.</summary>
    public void ReceiveReward()
    {
        // Drops a running effect first, so a repeated call cannot leave two timers that both
        // finish the sequence.
        _effectTimer?.Cancel();
        rewardedEffect.GameObject.SetActive(true);
        // Unscaled time keeps the effect at its real length even when the game's time scale is
        // changed or zero.
        _effectTimer = World.TimerEventMgr.Add(effectTime, OnEffectDone, 1, 0f, TimeType.Unscaled);
        World.UIManager.OpenPanel(PanelType.InputMaskPanel);
    }

    /// <summary>
    /// Finishes the claim by switching to the claimed look directly, as the confirmation path does
    /// not redraw the panel.
    /// </summary>
    private void OnEffectDone()
    {
        _effectTimer = null;
        rewardedEffect.GameObject.SetActive(false);
        rewardBtn.GameObject.SetActive(false);
        rewardedObj.SetActive(true);
        if (World.UIManager.OpenPanel(PanelType.RewardPanel))
        {
            // The panel component is looked up on the first successful opening and kept for later
            // claims.
            _rewardPanel ??= World.UIManager.GetPanel(PanelType.RewardPanel)?.GetComponent<RewardPanel>();
            _rewardedItemList.Clear();
            // The package is read from config again by the stored day; a missing row leaves the
            // list empty.
            if (ConfigManager.RawInstance?.LoginRewardConfig.FindConfigById(_day) is { } row)
                _rewardedItemList.AddRange(row.Gift.Select(g => new RewardItem(g.id, g.count)));
            _rewardPanel?.UpdateReward(_rewardedItemList, null, null, false);
        }
        // Sits outside the condition so the input mask is taken down even when the reward panel
        // did not open.
        World.UIManager.ClosePanel(PanelType.InputMaskPanel);
    }

    /// <summary>
    /// Without this the timer could fire into a destroyed cell and touch its controls.
    /// </summary>
    protected override void OnDestroy()
    {
        _effectTimer?.Cancel();
        _effectTimer = null;
    }
}
