/*
 * Builds the death power screen and plays its success sequence. A button leads through Upgrade to
 * a request in DeathPowerMgr, whose success event starts OnSuccess, FlyStar, PlayUpgradeEffect and
 * OpenResult in turn. These stages are chained by the single timer handle in _timer, so cancelling
 * it stops the sequence. IsUpgrading is true from the success until the result panel opens; it
 * disables the buttons and holds back UpdatePanel. Manager events are subscribed only while the
 * screen is open, and closing the result panel refreshes the labels.
 */
using System.Globalization;
using System.Numerics;
using Engine.Graphics;
using Engine.Scene;
using Engine.UI;
using Game.Core;
using Game.Core.Config;
using Game.Core.Lang;
using Game.Player;
using Game.Town;
using Game.UI;

namespace Game.Upgrades.DeathPower;

/// <summary>
/// The death power screen: the next step (name, star cost, bonus), the totals of every step reached, and the step,
/// fast strengthening and leave buttons. A success flies one star per star spent, plays the upgrade effect and
/// opens the result panel; the buttons wait until it does.
/// </summary>
[Panel(PanelType.DeathPowerPanel)]
public sealed class DeathPowerPanel : Component
{
    public enum UpgradeMode { Normal = 0, Fast = 1 }

    public const int TEXT_COST = 246120, TEXT_CRIT = 5809, TEXT_NO_LEVEL = 5818, TEXT_JUMP = 5807;

    public sealed record Widgets(OpenClosePanel View, UIButton UpgradeBtn, UIButton HomeBtn, UIButton BtnFastUpgrade, UILabel CurUpgradeTypeLabel,
        UILabel CostStarLabel, UILabel AttributeIncraseLabel, UILabel TotalHpLabel, UILabel TotalAttackLabel, UILabel TotalMpLabel, UILabel TotalSpLabel,
        UILabel TotalDefenceLabel, UILabel TotalCriticalLabel, UIRectSprite LastEffect, UIRectSprite UpgradeEffect, UIRectSprite StarFlyEffect,
        DeathPowerUpgradeResultPanel ResultPanel);

    /// <summary>
    /// The gap between two stars. With a cost of 3, stars leave at 0, 0.15 and 0.30, the effect
    /// starts at 0.60 and the result opens at 1.10.
    /// </summary>
    public float starAddTime = 0.15f;
    public float upgradingDelayTime = 0.3f;
    /// <summary>
    /// Serves both as the fade time of the upgrade effect and as the wait before the result, so the
    /// two end together.
    /// </summary>
    public float upgradeCompleteDelayTime = 0.5f;

    /// <summary>
    /// Filled by Build right after the component is added; the methods rely on it without a check.
    /// </summary>
    private Widgets _w = null!;
    /// <summary>
    /// Entry 0 is the template made in Build. The list grows to the largest cost flown so far and
    /// its stars are used again.
    /// </summary>
    private readonly List<UIRectSprite> _starFlyEffectList = [];
    /// <summary>
    /// Stars still to fly in the running sequence. It counts down to 0, so it is not the cost to
    /// display.
    /// </summary>
    private int _starCost;
    /// <summary>
    /// 0 means that no level lacks three stars.
    /// </summary>
    private int _firstNotReachThreeStarLevel;
    private bool _isUpgrading;
    /// <summary>
    /// The mode of the latest click, kept until the answer has come and the result panel needs it.
    /// </summary>
    private UpgradeMode _mode;
    private TimerEvent? _timer;
    private readonly Subscriptions _subs = new();

    public Widgets W => _w;
    public IReadOnlyList<UIRectSprite> StarFlyEffectList => _starFlyEffectList;
    /// <summary>Stars flown in the running sequence, and upgrade effects played since the panel was built.</summary>
    public int StarsFlown { get; private set; }
    public int UpgradeEffects { get; private set; }
    public int FirstNotReachThreeStarLevel => _firstNotReachThreeStarLevel;

    private DeathPowerMgr Mgr => World.DeathPowerMgr;

    public bool IsUpgrading
    {
        get => _isUpgrading;
        set
        {
            if (_isUpgrading == value) return;
            _isUpgrading = value;
            // The three buttons change together, so no second request and no leaving by the close
            // button can start during the sequence.
            _w.UpgradeBtn.IsEnabled = _w.HomeBtn.IsEnabled = _w.BtnFastUpgrade.IsEnabled = !value;
        }
    }

    public static GameObject Build()
    {
        var frame = UIStyle.Dialog(nameof(PanelType.DeathPowerPanel), 40, 860, 520, FeatureNames.Of(SystemType.DeathPower));
        frame.View.panelType = PanelType.DeathPowerPanel;
        var card = frame.Card.Transform;
        var cols = frame.Body.Inset(0, 0, 0, 64).Columns(2, 24);
        var left = UIStack.Down(cols[0], 8);
        UILayout.Place(CharacterScreenParts.Left(card, "NextTitle", UIStyle.SmallSize, UIStyle.TextDim), left.Next(20), UIPivot.Left).Text = UIStyle.Lan(246124, "Next step");
        var orbBox = left.Next(170);
        var last = UIStyle.Box(card, "LastEffect", orbBox.Sub(150, 150), new Color(0.55f, 0.30f, 0.85f, 0.55f), 75, 3);
        // The glow is decoration and must not catch clicks.
        last.RaycastTarget = false;
        var upFx = UIStyle.Box(card, "UpgradeEffect", orbBox.Sub(190, 190), UIStyle.Gold, 95, 4);
        upFx.RaycastTarget = false;
        upFx.Alpha = 0f;
        // The power itself in the glow; the step's name across its foot, where the sparks fly by: a dark edge keeps it readable.
        Pictures.Add(card, "Power", PictureNames.DeathPower, 150, 150, orbBox.Center + new Vector2(0, 8), 5);
        var name = UIStyle.Edged(UIStyle.Label(card, "CurUpgradeTypeLabel", "", UIStyle.TitleSize, UIStyle.Text, new Vector2(orbBox.Center.X, orbBox.Bottom + 12), 0, 8));
        var bonus = UILayout.Place(UIStyle.Label(card, "AttributeIncraseLabel", "", UIStyle.BodySize, UIStyle.Good, Vector2.Zero, 0, 8), left.Next(28));
        var cost = UILayout.Place(UIStyle.Label(card, "CostStarLabel", "", UIStyle.BodySize, UIStyle.Gold, Vector2.Zero, 0, 8), left.Next(28));
        var star = UIStyle.Box(card, "StarFlyEffect", 18, 18, V2(cost.Transform.LocalPosition) + new Vector2(-90, 0), UIStyle.Gold, 9, 12);
        star.RaycastTarget = false;
        star.Alpha = 0f;

        var right = UIStack.Down(cols[1], 8);
        UILayout.Place(CharacterScreenParts.Left(card, "TotalTitle", UIStyle.BodySize, UIStyle.Gold), right.Next(28), UIPivot.Left).Text = UIStyle.Lan(246123, "Totals");
        // Each call takes the next row, so the order of the calls below is the order on screen.
        UILabel Total(string n) => UILayout.Place(CharacterScreenParts.Left(card, n, UIStyle.BodySize, UIStyle.Text), right.Next(30), UIPivot.Left);
        var atk = Total("totalAttackLabel");
        var def = Total("totalDefenceLabel");
        var hp = Total("totalHpLabel");
        var sp = Total("totalSpLabel");
        var mp = Total("totalMpLabel");
        var crit = Total("totalCriticalLabel");

        var buttons = frame.Body.BottomStrip(52).Columns(3, 20);
        var up = UILayout.PlaceControl(UIStyle.Button(card, "upgradeBtn", UIStyle.Lan(246121, "Step"), buttons[0], UIStyle.Good, 6), buttons[0]);
        var fast = UILayout.PlaceControl(UIStyle.Button(card, "btnFastUpgrade", UIStyle.Lan(246122, "Fast"), buttons[1], UIStyle.Accent, 6), buttons[1]);
        var home = UILayout.PlaceControl(UIStyle.Button(card, "homeBtn", UIStyle.Lan(892302, "Close"), buttons[2], UIStyle.SurfaceRaised, 6), buttons[2]);
        // Created once as a child of this screen's root and reused for every success.
        var result = DeathPowerUpgradeResultPanel.Create(frame.Root.Transform);

        // Added only after the widgets exist, because the handlers wired below use them as soon as
        // they run.
        var p = frame.Root.AddComponent<DeathPowerPanel>();
        p._w = new Widgets(frame.View, up, home, fast, name, cost, bonus, hp, atk, mp, sp, def, crit, last, upFx, star, result);
        p._starFlyEffectList.Add(star);
        frame.View.OnOpenStartEvent += p.OnOpenStart;
        frame.View.OnCloseStartEvent += p.OnCloseStart;
        // UpdatePanel does nothing during the sequence, so closing the result brings the labels up
        // to date.
        result.W.View.OnCloseFinishedEvent += p.UpdatePanel;
        up.onClick.Add(() => p.Upgrade(UpgradeMode.Normal));
        fast.onClick.Add(p.OnFastClick);
        home.onClick.Add(p.OnHomeClick);
        return frame.Root;
    }

    protected override void OnDestroy()
    {
        _w.View.OnOpenStartEvent -= OnOpenStart;
        _w.View.OnCloseStartEvent -= OnCloseStart;
        _w.ResultPanel.W.View.OnCloseFinishedEvent -= UpdatePanel;
        _subs.Clear();
        // A timer left running would call into destroyed widgets.
        _timer?.Cancel();
    }

    private void OnOpenStart(object? _)
    {
        // Prevents double handling if the screen opens again without a close in between.
        _subs.Clear();
        if (GameManager.RawInstance is { IsDestroyed: false } gm)
        {
            // Both success events share one handler; the kind of strengthening comes from _mode,
            // set by the click.
            _subs.On(gm.DeathPowerMgr.OnUpgradeDeathPowerEvent, OnSuccess);
            _subs.On(gm.DeathPowerMgr.FastUpgradeDeathPowerEvent, OnSuccess);
            _subs.On(gm.DeathPowerMgr.OnDeathPowerChangedEvent, UpdatePanel);
        }
        // Closing the screen hides the glow, so opening has to bring it back.
        _w.LastEffect.Alpha = 0.55f;
        _timer?.Cancel();
        _timer = null;
        // Has to come before UpdatePanel, which returns early while the flag is set.
        IsUpgrading = false;
        UpdatePanel();
    }

    private void OnCloseStart()
    {
        // A success that arrives after closing changes the manager's state but plays nothing here.
        _subs.Clear();
        _timer?.Cancel();
        _timer = null;
        _w.LastEffect.Alpha = 0f;
        IsUpgrading = false;
    }

    private static Vector2 V2(Vector3 v) => new(v.X, v.Y);

    /// <summary>
    /// The invariant culture keeps the decimal point the same on every device.
    /// </summary>
    private static string F(int id, string fallback, object arg) => string.Format(CultureInfo.InvariantCulture, UIStyle.Lan(id, fallback), arg);

    public void UpdatePanel()
    {
        // The manager raises its changed event before the success event, so the labels already
        // show the new step when the stars start. The guard stops refreshes that come later in the
        // sequence.
        if (!_w.View.IsOpened || _isUpgrading) return;
        var cm = World.ConfigManager;
        var m = Mgr;
        // At the last step the next-step texts stay as they were.
        if (cm.DeathPowerConfig.FindConfigById(m.CurDeathPowerId + 1) is { } row)
        {
            // Only the first attribute of the buff is shown. A buff that is missing or has none
            // leaves the old bonus text in place.
            if (cm.SystemBuff.FindConfigById(row.BuffId) is { Attributes.Count: > 0 } buff)
            {
                var a = buff.Attributes[0];
                float v = a.GetValue(1, 1f);
                // Crit is a fraction, which P1 turns into a percentage: 0.015 reads as 1.5
                // percent. The other kinds are printed as plain numbers.
                _w.AttributeIncraseLabel.Text = (AttributeType)a.type == AttributeType.Crit
                    ? F(TEXT_CRIT, "{0:P1}", v)
                    : AttributeName(a.type) + " +" + v.ToString(CultureInfo.InvariantCulture);
            }
            _w.CostStarLabel.Text = F(TEXT_COST, "Cost: {0} stars", row.ConsumptionInPower);
            _w.CurUpgradeTypeLabel.Text = LanUtil.GetLanStr(row.PowerName);
        }
        var t = m.TotalAttributes;
        // Rounds up, so a total of 12.1 shows as 13. Crit below keeps one decimal instead: 0.025
        // shows as 2.5.
        _w.TotalAttackLabel.Text = F(5802, "ATK +{0}", (int)MathF.Ceiling(t.atk));
        _w.TotalDefenceLabel.Text = F(5805, "DEF +{0}", (int)MathF.Ceiling(t.def));
        _w.TotalCriticalLabel.Text = F(5806, "CRIT +{0}%", (t.crit * 100f).ToString("0.0", CultureInfo.InvariantCulture));
        _w.TotalHpLabel.Text = F(5801, "HP +{0}", (int)MathF.Ceiling(t.hp));
        _w.TotalMpLabel.Text = F(5803, "MP +{0}", (int)MathF.Ceiling(t.mp));
        _w.TotalSpLabel.Text = F(5804, "STA +{0}", (int)MathF.Ceiling(t.sta));
    }

    /// <summary>
    /// Crit is missing because UpdatePanel formats it before coming here; any other kind gives an
    /// empty name.
    /// </summary>
    private static string AttributeName(int type) => (AttributeType)type switch
    {
        AttributeType.Atk => "ATK", AttributeType.Def => "DEF", AttributeType.Hp => "HP", AttributeType.Mp => "MP", AttributeType.Sp => "STA", _ => "",
    };

    public void Upgrade(UpgradeMode mode)
    {
        _mode = mode;
        var m = Mgr;
        if (m.CanUpgradeDeathPower)
        {
            if (mode == UpgradeMode.Fast) m.ReqFastUpgradeDeathPower();
            else m.RequstUpgradeDeathPower();
            return;
        }
        // The next step cannot be bought now, so the player is pointed to a level that can still
        // give stars.
        _firstNotReachThreeStarLevel = World.Mission.GetFirstNotReachThreeStarLevel();
        if (_firstNotReachThreeStarLevel == 0)
        {
            World.AlertMgr.OpenYesPanel(UIStyle.Lan(TEXT_NO_LEVEL, "Every level already has three stars."));
            return;
        }
        // Copied to a local so the answer to the question uses the level found by this click, even
        // if the field changes meanwhile.
        int level = _firstNotReachThreeStarLevel;
        World.AlertMgr.OpenYesOrNoPanel(UIStyle.Lan(TEXT_JUMP, "Not enough stars. Win three stars on the campaign level that still lacks them?"), yes =>
        {
            if (yes && World.MainSceneUIManager is { } town) town.OpenTargetSystem(new TargetSystem(SystemType.Levels, level));
        }, null, null, true);
    }

    private void OnFastClick()
    {
        var cards = World.MonthCardMgr;
        // While the free card is unclaimed, the click claims it and ends. Strengthening takes
        // another click, once the manager sees a privilege card.
        if (!cards.IsUsedFreePrivilegeCard)
        {
            World.AlertMgr.OpenSimpleTips(UIStyle.Lan(129394, "Privilege card added."));
            cards.ReqGetFreePrivilegeCard();
            return;
        }
        if (DeathPowerMgr.CanFastUpgrade)
        {
            Upgrade(UpgradeMode.Fast);
            return;
        }
        World.AlertMgr.OpenYesOrNoPanel(UIStyle.Lan(9770017, "This needs the privilege card. Get one now?"), yes =>
        {
            if (!yes) return;
            // Falls back to 0 when no privilege card entry is found.
            int id = cards.GetMonthCard(Economy.MonthCardType.Privilege)?.CommodityId ?? 0;
            World.AlertMgr.OpenRechargeSoul(id, false);
        });
    }

    private void OnHomeClick()
    {
        // In town the main scene's UI manager closes the panel by its type; without that manager
        // the view closes itself.
        if (World.MainSceneUIManager is { } town) town.ClosePanel(PanelType.DeathPowerPanel);
        else _w.View.ClosePanel();
    }

    // ---- the success sequence ----

    private void OnSuccess()
    {
        if (!_w.View.IsOpened) return;
        IsUpgrading = true;
        StarsFlown = 0;
        // The manager has already moved, so this is the cost of the step just reached. After a
        // fast run it covers the last step only, while the result panel shows the sum of the run.
        _starCost = World.ConfigManager.DeathPowerConfig.FindConfigById(Mgr.CurDeathPowerId)?.ConsumptionInPower ?? 0;
        // A success during a running sequence replaces it, so two sequences never share the star
        // counter.
        _timer?.Cancel();
        // A step that cost nothing has no stars to fly: straight to the effect.
        if (_starCost <= 0)
        {
            // Unscaled time keeps the sequence going when game time is slowed or stopped, as do
            // the later timers.
            _timer = World.TimerEventMgr.Add(upgradingDelayTime, PlayUpgradeEffect, TimeType.Unscaled);
            return;
        }
        // Adds only the stars still lacking: with 2 in the list and a cost of 5, three copies are
        // made.
        while (_starFlyEffectList.Count < _starCost)
        {
            var template = _starFlyEffectList[0];
            var copy = UIStyle.Box(template.Transform.Parent!, "StarFlyEffect" + _starFlyEffectList.Count, 18, 18,
                V2(template.Transform.LocalPosition), UIStyle.Gold, 9, 12);
            copy.RaycastTarget = false;
            copy.Alpha = 0f;
            _starFlyEffectList.Add(copy);
        }
        // Runs FlyStar once per star, the first without delay. The count is passed before FlyStar
        // starts lowering _starCost.
        _timer = World.TimerEventMgr.Add(0f, FlyStar, _starCost, starAddTime, TimeType.Unscaled);
    }

    private void FlyStar()
    {
        // Goes from the highest index down: a cost of 3 uses 2, 1 and 0. The template at 0 leaves
        // last, so the others read their start from it before it moves in this run.
        var star = _starFlyEffectList[_starCost - 1];
        var start = _starFlyEffectList[0].Transform.LocalPosition;
        star.Transform.LocalPosition = start;
        star.Alpha = 1f;
        TweenPosition.Begin(star.GameObject, 0.4f, _w.LastEffect.Transform.LocalPosition);
        // The fade lasts slightly longer than the flight, so a star is still faintly visible when
        // it arrives.
        TweenAlpha.Begin(star.GameObject, 0.45f, 0f);
        StarsFlown++;
        _starCost--;
        // The last star hands _timer over to the next stage, so closing the screen can still
        // cancel it.
        if (_starCost == 0) _timer = World.TimerEventMgr.Add(upgradingDelayTime, PlayUpgradeEffect, TimeType.Unscaled);
    }

    private void PlayUpgradeEffect()
    {
        // The resting glow is hidden while the upgrade effect fades, and OpenResult restores it.
        _w.LastEffect.Alpha = 0f;
        _w.UpgradeEffect.Alpha = 0.8f;
        TweenAlpha.Begin(_w.UpgradeEffect.GameObject, upgradeCompleteDelayTime, 0f);
        UpgradeEffects++;
        _timer = World.TimerEventMgr.Add(upgradeCompleteDelayTime, OpenResult, TimeType.Unscaled);
    }

    private void OpenResult()
    {
        _timer = null;
        // The mode travels as the open parameter, and the result panel chooses its layout from it.
        _w.ResultPanel.W.View.Open(false, _mode);
        IsUpgrading = false;
        _w.LastEffect.Alpha = 0.55f;
    }
}
