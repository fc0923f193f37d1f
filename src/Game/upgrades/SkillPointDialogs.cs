/*
 * Builds the two dialogs that sell skill point refills, one with an advert button and one without.
 * Both take their window from SkillPointOffer.Frame, their text from SkillPointOffer.Text and
 * their purchase from SkillPointOffer.Buy. Each listens for skill point changes only while open:
 * the open event subscribes and draws, the close event unsubscribes. A purchase only sends a
 * request, so the new count reaches the text later, through that subscription.
 */
using System.Globalization;
using System.Numerics;
using Engine.Scene;
using Engine.UI;
using Game.Core;
using Game.Modes.Destiny;
using Game.Platform;
using Game.UI;

namespace Game.Upgrades;

/// <summary>What both skill point refill dialogs share: the offer text and the purchase with its refusals.</summary>
public static class SkillPointOffer
{
    public const int TEXT_OFFER = 2451, TEXT_FULL = 2452;

    private static SoulAbilityMgr Mgr => World.Current.SoulAbilityMgr;

    public static string Text()
    {
        // The arguments are the current points as {0}, the price as {1} and the refill size as
        // {2}; a translated text must keep those numbers even if it orders them differently. A
        // missing setting row shows zeros.
        var set = SoulAbilityMgr.Setting;
        return string.Format(CultureInfo.InvariantCulture, UIStyle.Lan(TEXT_OFFER, "Skill points: {0}. Buy {2} more for {1} crystals?"),
            Mgr.SkillPoint, set?.RechargeSkillpointCost ?? 0, set?.RechargeSkillpoint ?? 0);
    }

    /// <summary>Buys a refill: short of soul opens the recharge offer, full points show the tip; a purchase keeps the dialog open.</summary>
    public static void Buy()
    {
        // Success has no case because BuySkillPoint has already sent the request by then. The open
        // dialog redraws when the changed point count arrives.
        switch (Mgr.BuySkillPoint())
        {
            case BuySkillPointResult.NoEnoughSoul: World.Current.AlertMgr.NoticeRechargeSoul(); break;
            case BuySkillPointResult.ExceedMaxSkillPoint: World.Current.UIManager.ShowPopNotice(UIStyle.Lan(TEXT_FULL, "Skill points are full.")); break;
        }
    }

    /// <summary>
    /// Returns the window inactive, so the caller can add its component and hook the open and close
    /// events before anything opens it. The tips label hangs 60 below the top edge: a height of 260
    /// puts it at y 70, a height of 200 at y 40.
    /// </summary>
    public static (GameObject Go, OpenClosePanel View, UIRectSprite Back, UILabel Tips) Frame(Transform parent, string name, Vector2 at, int height)
    {
        var (go, view) = Game.Events.Camp.CampUI.SubWindow(parent, name, UIBox.Centered(440, height, at), 70);
        UIStyle.PopupBackdrop(go.Transform, view);
        var back = UIStyle.Box(go.Transform, "backgroundSp", 440, height, Vector2.Zero, UIStyle.SurfaceRaised, 12, 0);
        back.OutlineColor = UIStyle.Outline;
        back.RaycastTarget = true;
        var tips = UIStyle.Label(go.Transform, "tips", "", UIStyle.BodySize, UIStyle.Text, new Vector2(0, height / 2f - 60), 400, 2);
        tips.Overflow = UILabelOverflow.ResizeHeight;
        go.SetActive(false);
        return (go, view, back, tips);
    }
}

/// <summary>
/// The skill point refill offer with the advert option: buy a refill for soul, or watch a skill advert (shown only
/// while one may be watched, the dialog growing to hold it) that the server rewards with a refill.
/// </summary>
public sealed class RefreshSkillCount : Component
{
    public UILabel tips = null!;
    public UIButton closeBtn = null!, confirmBtn = null!, adBtn = null!;
    public UIRectSprite backgroundSp = null!;
    public int noAdSpHeight = 200, haveAdSpHeight = 260;

    private OpenClosePanel _openClosePanel = null!;
    private readonly Subscriptions _subs = new();

    public OpenClosePanel View => _openClosePanel;

    /// <summary>
    /// Gives null when the manager is missing or already destroyed, which lets the callers skip the
    /// subscription and treat the advert as unavailable.
    /// </summary>
    private static GameManager? Game => GameManager.RawInstance is { IsDestroyed: false } gm ? gm : null;

    /// <summary>
    /// Starts at the tall 260 layout; the first Draw, run when the panel opens, picks the real
    /// height. The view's events are attached here and detached in OnDestroy, so the two lists must
    /// stay matched.
    /// </summary>
    public static RefreshSkillCount Build(Transform parent, Vector2 at)
    {
        var (go, view, back, tips) = SkillPointOffer.Frame(parent, "RefreshSkillCount", at, 260);
        var d = go.AddComponent<RefreshSkillCount>();
        (d._openClosePanel, d.backgroundSp, d.tips) = (view, back, tips);
        d.confirmBtn = UIStyle.Button(go.Transform, "confirmBtn", UIStyle.Lan(9330012, "Buy"), 150, 44, new Vector2(-85, -10), UIStyle.Good, 2);
        d.closeBtn = UIStyle.Button(go.Transform, "closeBtn", UIStyle.Lan(891003, "Back"), 150, 44, new Vector2(85, -10), UIStyle.Surface, 2);
        d.adBtn = UIStyle.Button(go.Transform, "adBtn", UIStyle.Lan(2724, "Watch advert"), 320, 44, new Vector2(0, -75), UIStyle.Accent, 2);
        view.OnOpenStartEvent += d.OnOpenStart;
        view.OnCloseStartEvent += d.OnCloseStart;
        d.confirmBtn.onClick.Add(SkillPointOffer.Buy);
        d.closeBtn.onClick.Add(() => view.ClosePanel());
        d.adBtn.onClick.Add(d.OnAd);
        return d;
    }

    protected override void OnDestroy()
    {
        _openClosePanel.OnOpenStartEvent -= OnOpenStart;
        _openClosePanel.OnCloseStartEvent -= OnCloseStart;
        _subs.Clear();
    }

    private void OnOpenStart(object? _)
    {
        // Clearing first keeps a second open without a close in between from subscribing Draw
        // twice. Draw is then called by hand, because the event reports only later changes.
        _subs.Clear();
        if (Game is { } gm) _subs.On(gm.SoulAbilityMgr.OnSkillPointChangeEvent, Draw);
        Draw();
    }

    private void OnCloseStart() => _subs.Clear();

    public void Draw()
    {
        tips.Text = SkillPointOffer.Text();
        // Advert availability is read again at each draw, so the button can appear or vanish when
        // the points change while the dialog is open. Without a game manager it counts as
        // unavailable.
        bool ad = Game?.RewardAdMgr.CurRewardAdTypeCanShow(RewardAdType.skill) ?? false;
        adBtn.GameObject.SetActive(ad);
        // Only the height follows the button: 260 with the advert row and 200 without it, by the
        // default field values. The width stays as built.
        backgroundSp.SetDimensions(backgroundSp.Width, ad ? haveAdSpHeight : noAdSpHeight);
    }

    private void OnAd()
    {
        // The dialog closes as soon as the video is requested, which also ends its subscription. A
        // reward that comes later is seen at the next open.
        World.RewardAdMgr.StartLookRewardAdVideo(RewardAdType.skill);
        _openClosePanel.ClosePanel();
    }

    /// <summary>A yes/no answer that refreshes the destiny fights; short of soul opens the recharge offer.</summary>
    public static void RefreshDestiny(bool yes)
    {
        // A "no" sends nothing, because the && stops before the request. Results other than a
        // shortage of soul get no reaction here.
        if (yes && World.Current.DestinyMgr.ReqDestinyRefresh() == RefreshDestinyResult.NotEnoughSoulRefresh) World.Current.AlertMgr.NoticeRechargeSoul();
    }
}

/// <summary>The plain skill point refill offer: buy a refill for soul, or cancel.</summary>
public sealed class BuySkillPointPanel : Component
{
    public UILabel? noticeLab;
    public UIButton? okBtn, cancelBtn;

    private OpenClosePanel _openClose = null!;
    private readonly Subscriptions _subs = new();

    public OpenClosePanel View => _openClose;

    /// <summary>
    /// Uses the fixed 200 height, since there is no advert row to make room for. The view is stored
    /// before the handlers are attached, as OnDestroy needs it to detach them.
    /// </summary>
    public static BuySkillPointPanel Build(Transform parent, Vector2 at)
    {
        var (go, view, _, tips) = SkillPointOffer.Frame(parent, "BuySkillPointPanel", at, 200);
        var d = go.AddComponent<BuySkillPointPanel>();
        d._openClose = view;
        d.noticeLab = tips;
        var ok = UIStyle.Button(go.Transform, "okBtn", UIStyle.Lan(9330012, "Buy"), 150, 44, new Vector2(-85, -50), UIStyle.Good, 2);
        var cancel = UIStyle.Button(go.Transform, "cancelBtn", UIStyle.Lan(891003, "Back"), 150, 44, new Vector2(85, -50), UIStyle.Surface, 2);
        (d.okBtn, d.cancelBtn) = (ok, cancel);
        view.OnOpenStartEvent += d.OnOpenStart;
        view.OnCloseStartEvent += d.OnCloseStart;
        ok.onClick.Add(SkillPointOffer.Buy);
        cancel.onClick.Add(() => view.ClosePanel());
        return d;
    }

    protected override void OnDestroy()
    {
        _openClose.OnOpenStartEvent -= OnOpenStart;
        _openClose.OnCloseStartEvent -= OnCloseStart;
        _subs.Clear();
    }

    private void OnOpenStart(object? _)
    {
        // As in the advert dialog, old subscriptions go first so that reopening cannot double
        // them, and the direct Draw fills in the count as it stands now.
        _subs.Clear();
        if (GameManager.RawInstance is { IsDestroyed: false } gm) _subs.On(gm.SoulAbilityMgr.OnSkillPointChangeEvent, Draw);
        Draw();
    }

    private void OnCloseStart() => _subs.Clear();

    public void Draw()
    {
        if (noticeLab != null) noticeLab.Text = SkillPointOffer.Text();
    }
}
