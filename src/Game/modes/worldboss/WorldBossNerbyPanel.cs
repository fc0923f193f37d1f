/*
 * Runs the strip of controls shown during a world boss fight, with WorldBossMgr holding the times,
 * prices and purchase results. Build creates the widgets and binds them to the component's fields;
 * Awake then attaches the handlers for clicks, panel opening, manager events and player
 * attributes. Opening the panel redraws everything and re-enables both buff buttons, and while it
 * is open, ticks and changes of gold or soul refresh the parts they affect. A buff purchase goes
 * from a button to a yes/no prompt and then to the manager, whose refusals come back as a return
 * value or through BuffBuyFaildEvent and are shown as tips.
 */
using System.Globalization;
using System.Numerics;
using Engine.Graphics;
using Engine.Scene;
using Engine.UI;
using Game.Core;
using Game.Core.Config;
using Game.Core.Util;
using Game.Player;
using Game.UI;

namespace Game.Modes.WorldBoss;

/// <summary>
/// The boss map's control strip: the countdown to the opening (until 3 s before it), the fight's time left, the
/// gold and soul buff buttons with their prices, the button that brings the ranking back and the way out.
/// </summary>
public sealed class WorldBossNerbyPanel : Component
{
    /// <summary>
    /// Seconds taken off the opening countdown, so the number reaches 1 and vanishes while 3
    /// seconds still remain.
    /// </summary>
    public const int ABOUT_TO_START_LIMIT = 3;
    /// <summary>
    /// Ids for UIStyle.Lan, each used together with an English fallback wording.
    /// </summary>
    public const int TEXT_PRICE = 5910, TEXT_ASK_GOLD = 101199, TEXT_ASK_SOUL = 101210;
    public const int TEXT_GOLD_SHORT = 101198, TEXT_SOUL_SHORT = 101197, TEXT_FAILED = 101212, TEXT_GOLD_TOP = 101213, TEXT_SOUL_TOP = 101214;
    public const int TEXT_GOLD_BUFF = 9350010, TEXT_SOUL_BUFF = 9350011, TEXT_RANK = 9350012, TEXT_QUIT = 9350013, TEXT_OPENS = 9350014, TEXT_ASK_QUIT = 101228;

    public UIButton? btnSoulBuff;
    public UIButton? btnGoldBuff;
    public UILabel? labelSoulPrice;
    public UILabel? labelGoldPrice;
    public UIButton? btnShowRank;
    public OpenClosePanel? rankPanel;
    public UILabel? labelFightTime;
    public UILabel? labelPrepareTime;
    public UIButton? btnQuit;

    private OpenClosePanel? _openClosePanel;
    /// <summary>
    /// Parent of the countdown number. It is switched instead of the label itself, so the caption
    /// beside the number appears and disappears with it.
    /// </summary>
    private GameObject? labelPrepareTimeParent;
    private readonly Subscriptions _subs = new();

    private static WorldBossMgr Mgr => World.Current.WorlBossMgr;

    protected override void Awake()
    {
        // An unbound widget is only logged, and only in debug. The rest of the class therefore
        // null-checks each widget before using it.
        if ((btnSoulBuff == null || btnGoldBuff == null || labelSoulPrice == null || labelGoldPrice == null || btnShowRank == null || rankPanel == null
             || labelFightTime == null || labelPrepareTime == null || btnQuit == null) && Global.DEBUG)
            Debugger.LogError("WorldBossNerbyPanel component not bind!");
        labelPrepareTimeParent = labelPrepareTime?.Transform.Parent?.GameObject;
        _openClosePanel = GetComponent<OpenClosePanel>();
        if (_openClosePanel != null) _openClosePanel.OnOpenStartEvent += OnOpenStart;
        if (rankPanel != null)
        {
            rankPanel.OnOpenStartEvent += OnRankStartOpen;
            rankPanel.OnCloseStartEvent += OnRankStartClose;
        }
        btnSoulBuff?.onClick.Add(BuySoulBuff);
        btnGoldBuff?.onClick.Add(BuyGoldBuff);
        btnShowRank?.onClick.Add(OnShowRank);
        var gm = World.GameManager;
        // These handlers stay attached while the panel is closed, which is why the ones that
        // redraw test IsOpen first.
        _subs.On(gm.MainPlayer.OnPlayerAttributeChangedEvent, OnPlayerAttributeChanged);
        _subs.On(Mgr.InitEvent, OnInit);
        _subs.On(Mgr.TickEvent, OnTick);
        _subs.On(Mgr.BuffBuyFaildEvent, OnBuffBuyFaild);
        SetFightLeftTime();
    }

    protected override void OnDestroy()
    {
        // The subscriptions include an event on the main player reached through the game manager,
        // so they are cleared only while that manager still exists. The two panels below are
        // guarded the same way before their handlers are removed.
        if (GameManager.RawInstance is { IsDestroyed: false }) _subs.Clear();
        if (_openClosePanel is { IsDestroyed: false }) _openClosePanel.OnOpenStartEvent -= OnOpenStart;
        if (rankPanel is { IsDestroyed: false })
        {
            rankPanel.OnOpenStartEvent -= OnRankStartOpen;
            rankPanel.OnCloseStartEvent -= OnRankStartClose;
        }
    }

    private bool IsOpen => _openClosePanel is { IsOpened: true };

    private void OnOpenStart(object? _)
    {
        // Events that arrived while the panel was closed were ignored, so each value is read
        // afresh here. Enabling the buttons also lifts a block left by an earlier purchase limit.
        SetPrice();
        SetOpenLeftTime();
        SetFightLeftTime();
        EnabledGoldButton();
        EnabledSoulButton();
    }

    private void OnInit()
    {
        // Prices come from Mgr.Info, so they are redrawn after an init. A closed panel can skip
        // this because OnOpenStart draws them anyway.
        if (IsOpen) SetPrice();
    }

    private void OnTick()
    {
        if (!IsOpen) return;
        SetOpenLeftTime();
        // The fight clock moves only once the opening countdown stands at exactly 0. Before that,
        // and at the -1 that WorldBossPrePanel reads as no boss scheduled, the label keeps its
        // last text.
        if (Mgr.OpenLeftTime == 0) SetFightLeftTime();
    }

    private void OnPlayerAttributeChanged(PlayerAttributeType type, int changeValue)
    {
        // The "or" joins the two enum values inside the pattern, so IsOpen applies to both. The
        // change amount is ignored because SetPrice reads the current balances again.
        if (IsOpen && type is PlayerAttributeType.Soul or PlayerAttributeType.Gold) SetPrice();
    }

    public void SetOpenLeftTime()
    {
        var m = Mgr;
        // Rounds up before subtracting: 10.2 s left gives 11 - 3 = 8, 3.1 s gives 4 - 3 = 1, and
        // exactly 3 s gives 0, which hides the countdown.
        int n = (int)MathF.Ceiling(m.OpenLeftTime) - ABOUT_TO_START_LIMIT;
        // The countdown is also hidden while the wait is still as long as enterMapLimitTime or
        // longer.
        bool shown = n > 0 && m.OpenLeftTime < m.Info.enterMapLimitTime;
        labelPrepareTimeParent?.SetActive(shown);
        if (shown && labelPrepareTime != null) labelPrepareTime.Text = n.ToString(CultureInfo.InvariantCulture);
    }

    public void SetFightLeftTime()
    {
        if (labelFightTime != null) labelFightTime.Text = StringBuilderExtension.TimeToString3(Mgr.FightLeftTime);
    }

    public void SetPrice()
    {
        // Redraws both prices together, since each one's colour depends on the player's present
        // balance as well as on the price.
        var info = Mgr.Info;
        var player = World.MainPlayer.PlayerInfo;
        Price(labelSoulPrice, info.soulPrice, player.Soul);
        Price(labelGoldPrice, info.goldPrice, player.Gold);
    }

    private static void Price(UILabel? label, int price, long held)
    {
        if (label == null) return;
        label.Text = Format(TEXT_PRICE, "{0}", price);
        // Holding exactly the price counts as enough: with a price of 100, a balance of 100 keeps
        // the default colour and 99 turns it.
        int colour = held < price ? ColorConfig.NOT_ENOUGH_COLOR : ColorConfig.DEFAULT_COLOR;
        // Without a loaded colour table the label falls back to white when the price is affordable
        // and to UIStyle.Bad when it is not.
        label.Color = World.Current.ColorConfig is { colorConfigs: not null } c ? c.GetColor(colour) : colour == ColorConfig.DEFAULT_COLOR ? Color.White : UIStyle.Bad;
    }

    /// <summary>
    /// The price is only quoted in the question. The request sent after a yes carries just the buff
    /// type.
    /// </summary>
    public void BuyGoldBuff() =>
        World.AlertMgr.OpenYesOrNoPanel(Format(TEXT_ASK_GOLD, "Buy a damage blessing for {0} gold?", Mgr.Info.goldPrice), OnGoldBuff);

    public void BuySoulBuff() =>
        World.AlertMgr.OpenYesOrNoPanel(Format(TEXT_ASK_SOUL, "Buy a damage blessing for {0} crystals?", Mgr.Info.soulPrice), OnSoulBuff);

    public void OnGoldBuff(bool yesOrNo)
    {
        if (!yesOrNo) return;
        // Only the shortage reported by the call itself is answered here. Refusals raised through
        // BuffBuyFaildEvent are handled by OnBuffBuyFaild.
        if (Mgr.ReqBuyBuff(WorldBossMgr.BuffType.Gold) == WorldBossMgr.BuyBuffResult.GoldNotEnough) Tip(TEXT_GOLD_SHORT);
    }

    public void OnSoulBuff(bool yesOrNo)
    {
        if (!yesOrNo) return;
        if (Mgr.ReqBuyBuff(WorldBossMgr.BuffType.Soul) == WorldBossMgr.BuyBuffResult.SoulNotEnough) Tip(TEXT_SOUL_SHORT);
    }

    /// <summary>
    /// Turns a refusal event into a tip and, at a purchase limit, blocks buttons until the panel is
    /// next opened.
    /// </summary>
    public void OnBuffBuyFaild(WorldBossMgr.BuffType type, WorldBossMgr.BuyBuffResult result)
    {
        bool soul = type == WorldBossMgr.BuffType.Soul;
        switch (result)
        {
            // This guarded case has to stand before the plain TopLimit, which would otherwise take
            // soul refusals too. Reaching the soul limit blocks both buttons, whereas reaching the
            // gold limit below blocks only the gold one.
            case WorldBossMgr.BuyBuffResult.TopLimit when soul:
                Tip(TEXT_SOUL_TOP);
                DisableSoulButton();
                DisableGoldButton();
                break;
            case WorldBossMgr.BuyBuffResult.TopLimit:
                Tip(TEXT_GOLD_TOP);
                DisableGoldButton();
                break;
            case WorldBossMgr.BuyBuffResult.Failed:
                Tip(TEXT_FAILED);
                break;
            case WorldBossMgr.BuyBuffResult.ItemNotEnough:
                // ItemNotEnough does not say which currency is short, so the buff type picks the
                // wording.
                Tip(soul ? TEXT_SOUL_SHORT : TEXT_GOLD_SHORT);
                break;
        }
    }

    /// <summary>
    /// Pairs each text id with its fallback wording, so callers pass only the id. An id missing
    /// from this list falls back to an empty string.
    /// </summary>
    private static void Tip(int text) => World.Current.AlertMgr.OpenSimpleTips(text switch
    {
        TEXT_GOLD_SHORT => UIStyle.Lan(text, "Not enough gold."),
        TEXT_SOUL_SHORT => UIStyle.Lan(text, "Not enough crystals."),
        TEXT_FAILED => UIStyle.Lan(text, "The blessing could not be bought."),
        TEXT_GOLD_TOP => UIStyle.Lan(text, "No more gold blessings can be bought."),
        TEXT_SOUL_TOP => UIStyle.Lan(text, "No more blessings can be bought."),
        _ => UIStyle.Lan(text, ""),
    });

    /// <summary>
    /// Only opens the ranking. The button is hidden and shown again by the ranking panel's own open
    /// and close events, so it stays in step however that panel is opened or closed.
    /// </summary>
    public void OnShowRank() => rankPanel?.Open();

    private void OnRankStartOpen(object? _) => btnShowRank?.GameObject.SetActive(false);

    private void OnRankStartClose() => btnShowRank?.GameObject.SetActive(true);

    public void EnabledGoldButton() => SetUsable(btnGoldBuff, true);
    public void EnabledSoulButton() => SetUsable(btnSoulBuff, true);
    public void DisableGoldButton() => SetUsable(btnGoldBuff, false);
    public void DisableSoulButton() => SetUsable(btnSoulBuff, false);

    // A disabled button stays in sight but takes no taps.
    private static void SetUsable(UIButton? b, bool on)
    {
        if (b == null) return;
        // Activates the object even when disabling, so a button that was hidden comes back into
        // view in either state.
        b.GameObject.SetActive(true);
        b.IsEnabled = on;
        if (b.GetComponent<UIWidget>() is { } w) w.RaycastTarget = on;
    }

    private static string Format(int text, string fallback, params object[] args)
    {
        // A table text with malformed or surplus placeholders must not break the panel. The
        // arguments are then shown alone, so a price of 500 appears as "500".
        try { return string.Format(CultureInfo.InvariantCulture, UIStyle.Lan(text, fallback), args); }
        catch (FormatException) { return string.Join(" ", args); }
    }

    /// <summary>The strip down the right edge, the way out at its top; the opening countdown large over the field.</summary>
    public static WorldBossNerbyPanel Build(Transform parent, OpenClosePanel rankPanel)
    {
        var root = UITools.AddChild(parent, nameof(WorldBossNerbyPanel));
        // Awake reads the widget fields, and those are assigned only at the end of Build, so the
        // root is switched off before any component is added.
        root.SetActive(false);
        root.AddComponent<UIPanel>().Depth = 23;
        // Added to the same object because Awake finds it there with GetComponent. IsOpen and the
        // redraw on opening both depend on it.
        var view = root.AddComponent<OpenClosePanel>();
        view.panelGroup = PanelGroup.Default;
        var t = root.Transform;
        var p = root.AddComponent<WorldBossNerbyPanel>();
        var quit = UIStyle.Button(t, "btnQuit", UIStyle.Lan(TEXT_QUIT, "Leave"), 96, 44, Vector2.Zero, UIStyle.Bad, 3);
        UIAnchor.Pin(quit.GetComponent<UIWidget>()!, UIPivot.TopRight, new Vector2(-20, -104));
        // The quit click is attached here, while the buff and ranking clicks are attached in
        // Awake. Adding those here as well would run their handlers twice.
        quit.onClick.Add(AskQuit);
        var time = UIStyle.Box(t, "FightTime", 150, 40, Vector2.Zero, UIStyle.Backdrop with { A = 0.7f }, 10, 2);
        UIAnchor.Pin(time, UIPivot.TopRight, new Vector2(-20, -156));
        var fightTime = UIStyle.Label(time.Transform, "labelFightTime", "", UIStyle.TitleSize, UIStyle.Text, Vector2.Zero, 0, 8);
        // Builds one buff button, with the caption moved up by 8 to leave room for the price label
        // at -12, and hands that label back through price. The y offsets stack the strip
        // downwards: the gold button starts at -206 and is 46 high, so it ends at -252 and the
        // soul button follows at -258.
        UIButton Buff(string name, string caption, Color color, float y, out UILabel price)
        {
            var b = UIStyle.Button(t, name, caption, 150, 46, Vector2.Zero, color, 3);
            UIAnchor.Pin(b.GetComponent<UIWidget>()!, UIPivot.TopRight, new Vector2(-20, y));
            if (UIStyle.Caption(b) is { } cap) cap.Transform.LocalPosition = new Vector3(0, 8, 0);
            price = UIStyle.Label(b.Transform, "price", "", 14, Color.White, new Vector2(0, -12), 0, 6);
            return b;
        }
        var gold = Buff("btnGoldBuff", UIStyle.Lan(TEXT_GOLD_BUFF, "Gold blessing"), new Color(0.55f, 0.42f, 0.12f, 0.92f), -206, out var goldPrice);
        var soul = Buff("btnSoulBuff", UIStyle.Lan(TEXT_SOUL_BUFF, "Soul blessing"), new Color(0.40f, 0.26f, 0.64f, 0.92f), -258, out var soulPrice);
        var rank = UIStyle.Button(t, "btnShowRank", UIStyle.Lan(TEXT_RANK, "Ranking"), 150, 44, Vector2.Zero, BattleButton, 3);
        UIAnchor.Pin(rank.GetComponent<UIWidget>()!, UIPivot.TopRight, new Vector2(-20, -310));
        var prepareParent = UITools.AddChild(t, "labelPrepareTimeParent");
        UIAnchor.Pin(prepareParent, UIPivot.Top, new Vector2(0, -210));
        UIStyle.Label(prepareParent.Transform, "caption", UIStyle.Lan(TEXT_OPENS, "The fight opens in"), UIStyle.BodySize, UIStyle.Gold, new Vector2(0, 40), 0, 8)
            .Effect = UILabel.EffectStyle.Outline;
        var prepare = UIStyle.Label(prepareParent.Transform, "labelPrepareTime", "", 64, UIStyle.Gold, Vector2.Zero, 0, 8);
        prepare.Effect = UILabel.EffectStyle.Outline;
        // Starts hidden; SetOpenLeftTime shows it once the remaining wait falls inside its range.
        prepareParent.SetActive(false);
        (p.btnSoulBuff, p.btnGoldBuff, p.labelSoulPrice, p.labelGoldPrice, p.btnShowRank, p.rankPanel, p.labelFightTime, p.labelPrepareTime, p.btnQuit) =
            (soul, gold, soulPrice, goldPrice, rank, rankPanel, fightTime, prepare, quit);
        return p;
    }

    private static readonly Color BattleButton = new(0.16f, 0.19f, 0.26f, 0.86f);

    // The way out asks first: leaving counts as the end of this visit.
    private static void AskQuit() => World.Current.AlertMgr.OpenYesOrNoPanel(UIStyle.Lan(TEXT_ASK_QUIT, "Leave the boss fight? It counts as a loss."), yes =>
    {
        // Answering no leaves the fight untouched, and a yes does nothing when there is no HUD
        // manager.
        if (yes) World.Current.WorldBossHudManager?.GoToMainScene();
    });
}
