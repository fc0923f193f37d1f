/*
 * Runs the dialog in which a player pays for a new destiny cycle or watches an advert for it.
 * Build creates it hidden and wires its buttons; each opening then refills the price, the advert
 * button and the card's height, so nothing shown is carried over from the last time. The buttons
 * pass the work to DestinyMgr or RewardAdMgr and close the dialog without waiting for an answer.
 */
using System.Numerics;
using Engine.Scene;
using Engine.UI;
using Game.Core;
using Game.Platform;
using Game.UI;

namespace Game.Modes.Destiny;

/// <summary>
/// The destiny refresh dialog: a new cycle of fights for the current price, or through a destiny advert (shown only
/// while one may be watched, with the adverts left; the dialog grows to hold it) whose reward is the server's.
/// </summary>
public sealed class RefreshFightCount : Component
{
    /// <summary>
    /// Falls back to the English text given at its use.
    /// </summary>
    public const int TEXT_ADVERT = 9330013;

    public UILabel tips = null!, adBtnLabel = null!;
    public UIButton closeBtn = null!, confirmBtn = null!, adBtn = null!;
    public UIRectSprite backgroundSp = null!;
    /// <summary>
    /// The 60 between the two heights makes room for the advert button's row.
    /// </summary>
    public int noAdSpHeight = 200, haveAdSpHeight = 260;

    private OpenClosePanel _view = null!;

    public OpenClosePanel View => _view;

    /// <summary>
    /// Returns the component, not its object; the owner opens it through View.
    /// </summary>
    public static RefreshFightCount Build(Transform parent)
    {
        var (go, view) = Game.Events.Camp.CampUI.SubWindow(parent, "RefreshFightCount", UIBox.Centered(440, 260), 60);
        var t = go.Transform;
        var d = go.AddComponent<RefreshFightCount>();
        d._view = view;
        // Modal over the destiny panel: it dims all of it and takes the taps beside the card.
        UIStyle.FullScreenBackdrop(t, -1);
        d.backgroundSp = UIStyle.Box(t, "backgroundSp", 440, 260, Vector2.Zero, UIStyle.SurfaceRaised, 12, 0);
        d.backgroundSp.OutlineColor = UIStyle.Outline;
        d.backgroundSp.RaycastTarget = true;
        d.tips = UIStyle.Label(t, "tips", "", UIStyle.BodySize, UIStyle.Text, new Vector2(0, 70), 400, 2);
        d.confirmBtn = UIStyle.Button(t, "confirmBtn", UIStyle.Lan(2703306, "Refresh"), 150, 44, new Vector2(-85, -10), UIStyle.Good, 2);
        d.closeBtn = UIStyle.Button(t, "closeBtn", UIStyle.Lan(891003, "Back"), 150, 44, new Vector2(85, -10), UIStyle.Surface, 2);
        d.adBtn = UIStyle.Button(t, "adBtn", "", 320, 44, new Vector2(0, -75), UIStyle.Accent, 2);
        d.adBtnLabel = UIStyle.Caption(d.adBtn)!;
        view.OnOpenStartEvent += d.OnOpenStart;
        d.confirmBtn.onClick.Add(d.OnConfirm);
        d.closeBtn.onClick.Add(() => view.ClosePanel());
        d.adBtn.onClick.Add(d.OnAd);
        // Hidden last, once the events are wired.
        go.SetActive(false);
        return d;
    }

    protected override void OnDestroy() => _view.OnOpenStartEvent -= OnOpenStart;

    private void OnOpenStart(object? _)
    {
        var ads = World.RewardAdMgr;
        tips.Text = DestinyPanel.Format(DestinyPanel.TEXT_REFRESH_ASK, World.DestinyMgr.CurRefreshCost);
        bool ad = ads.CurRewardAdTypeCanShow(RewardAdType.destiny);
        adBtn.GameObject.SetActive(ad);
        // Only the height changes; the width set in Build is read back and kept.
        backgroundSp.SetDimensions(backgroundSp.Width, ad ? haveAdSpHeight : noAdSpHeight);
        adBtnLabel.Text = string.Format(System.Globalization.CultureInfo.InvariantCulture, UIStyle.Lan(TEXT_ADVERT, "Watch an advert ({0} left)"), ads.GetRemainCount(RewardAdType.destiny));
    }

    /// <summary>
    /// The dialog can be open for the advert alone, so the paid refreshes are counted again before
    /// one is requested.
    /// </summary>
    private void OnConfirm()
    {
        var m = World.DestinyMgr;
        if (m.MaxRefreshTimes - m.UsedRefreshTimes < 1) DestinyPanel.NoRefreshTip();
        else if (m.ReqDestinyRefresh() == RefreshDestinyResult.NotEnoughSoulRefresh) World.AlertMgr.NoticeRechargeSoul();
        // Closes after a refusal too, leaving the tip or recharge notice in view.
        _view.ClosePanel();
    }

    private void OnAd()
    {
        // Only starts the video; no refresh is requested here.
        World.RewardAdMgr.StartLookRewardAdVideo(RewardAdType.destiny);
        _view.ClosePanel();
    }
}
