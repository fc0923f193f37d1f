/*
 * Shows one exchange kind at a time and sends the player's request for it. Build lays out the rows
 * for both kinds and measures two card heights; OnOpenStart picks the kind from the open
 * parameter, and Redraw fills in the figures from ExchangeMgr, again whenever the exchange info
 * changes. OnExchange leaves the check to ExchangeMgr and turns each refusal into a tip or notice.
 * FitCard resizes the card according to whether the advert button is shown.
 */
using System.Numerics;
using Engine.Scene;
using Engine.UI;
using Game.Core;
using Game.Core.Lang;
using Game.Platform;
using Game.Player;
using Game.Town;
using Game.UI;

namespace Game.Economy;

/// <summary>One exchange kind: what one exchange gives, its crystal price, the exchanges left today, and for energy an advert.</summary>
[Panel(PanelType.ExchangePanel)]
public sealed class ExchangePanel : Component, IBackKeyHandler
{
    public const int TEXT_GOLD_TITLE = 2301, TEXT_GOLD_DESC = 2302, TEXT_ENERGY_TITLE = 2303, TEXT_ENERGY_DESC = 2304, TEXT_LEFT = 2305, TEXT_COUNT = 2306,
        TEXT_MAX = 2307, TEXT_MORE_BY_VIP = 2333, TEXT_LOCKED = 2318;
    public const int WIDTH = 520, BUILT_HEIGHT = 440;
    /// <summary>The card's heights without and with the advert button: down to the last button shown, and the card's padding.</summary>
    public int noAdSpHeight = 360, haveAdSpHeight = 430;

    public UILabel labTitle = null!, labDesc = null!, labSoulCost = null!, energyExchangeCount = null!, moneyExchangeCount = null!, labChanceCount = null!;
    public GameObject energyObj = null!, moneyObj = null!;
    public UIButton btnClose = null!, btnExchange = null!;
    public UIButton? btnAd;
    private UIWidget? _fill;
    public UIRectSprite? backgroundSp;
    private OpenClosePanel _openClosePanel = null!;
    private ExchangeType _type;
    private readonly Subscriptions _subs = new();

    public ExchangeType Type => _type;
    private static ExchangeMgr Mgr => World.Current.Exchange;

    public static GameObject Build()
    {
        // Over the screens whose refusals offer it (the single battle panel's Fight, at 50), not under them.
        var frame = UIStyle.Dialog(nameof(PanelType.ExchangePanel) + Global.LANGUAGE_VERSION, 60, WIDTH, BUILT_HEIGHT, "");
        frame.View.panelType = PanelType.ExchangePanel;
        var c = frame.Card.Transform;
        var p = frame.Root.AddComponent<ExchangePanel>();
        p._openClosePanel = frame.View;
        p.backgroundSp = frame.Card;
        p.labTitle = frame.Card.Transform.Find("Title")?.GameObject.GetComponent<UILabel>() ?? UIStyle.Label(c, "labTitle", "", UIStyle.TitleSize, UIStyle.Text, Vector2.Zero);
        var rows = UIStack.Down(frame.Body, 10);
        p.labDesc = Events.Camp.CampUI.Text(c, "labDesc", "", 16, UIStyle.TextDim, rows.Next(40), UILabelAlignment.Center, wrap: true);
        // Both kinds are laid into this same row, since Redraw shows one and hides the other.
        var gain = rows.Next(64);
        p.moneyObj = Row(c, "moneyObj", gain, (int)PlayerAttributeType.Gold, out p.moneyExchangeCount);
        p.energyObj = Row(c, "energyObj", gain, (int)PlayerAttributeType.Health, out p.energyExchangeCount);
        var cost = rows.Next(44);
        var soul = ItemIconInfo.Create(c, "SoulIcon", 40, cost.LeftStrip(cost.Width / 2).RightStrip(50).Center, 6);
        soul.IconType = ItemIconType.Simple;
        soul.SetItem((int)PlayerAttributeType.Soul, null, 0);
        p.labSoulCost = Events.Camp.CampUI.Text(c, "labSoulCost", "", 20, UIStyle.Gold, cost.RightStrip(cost.Width / 2 - 6), depth: 6);
        p.labChanceCount = Events.Camp.CampUI.Text(c, "labChanceCount", "", 16, UIStyle.Text, rows.Next(26), UILabelAlignment.Center, depth: 6);
        var exchangeRow = rows.Next(50);
        p.btnExchange = UIStyle.Button(c, "btnExchange", UIStyle.Lan(2331, "Exchange"), exchangeRow.Sub(220, 48), UIStyle.Good, 6);
        // The advert row comes last, so the card can be shortened above it without moving the
        // other rows apart.
        var adRow = rows.Next(50);
        p.btnAd = UIStyle.Button(c, "btnAd", "▶ " + UIStyle.Lan(2332, "Watch an advert"), adRow.Sub(220, 48), UIStyle.Accent, 6);
        var card = UIBox.Of(frame.Card);
        // Measured from the finished layout, replacing the field's initial value, so the heights
        // follow any change to the rows above. Each runs from the card's top to the bottom of its
        // last visible button, plus the padding.
        p.noAdSpHeight = (int)MathF.Ceiling(card.Top - exchangeRow.Bottom) + UIStyle.DialogPadding;
        p.haveAdSpHeight = (int)MathF.Ceiling(card.Top - adRow.Bottom) + UIStyle.DialogPadding;
        p._fill = frame.Card.Transform.Find("Fill")?.GameObject.GetComponent<UIWidget>();
        p.btnClose = UIStyle.Button(c, "btnClose", "✕", 44, 40, new Vector2(card.Right - 34, card.Top - 30), UIStyle.SurfaceRaised, 8);
        p.btnClose.onClick.Add(p.OnClose);
        p.btnExchange.onClick.Add(p.OnExchange);
        p.btnAd.onClick.Add(OnAd);
        frame.View.OnOpenStartEvent += p.OnOpenStart;
        // Held in _subs so that OnDestroy can drop it; the manager's event would otherwise go on
        // calling a destroyed panel.
        p._subs.On(Mgr.OnExchangeInfoChange, p.Redraw);
        return frame.Root;
    }

    /// <summary>
    /// Builds the icon and amount of one kind under its own parent object, so that Redraw can
    /// switch the pair with a single SetActive. The amount label is handed back for later text
    /// changes.
    /// </summary>
    private static GameObject Row(Transform c, string name, UIBox box, int itemId, out UILabel count)
    {
        var go = UITools.AddChild(c, name);
        var icon = ItemIconInfo.Create(go.Transform, "Icon", 56, box.LeftStrip(box.Width / 2).RightStrip(64).Center, 6);
        icon.IconType = ItemIconType.Simple;
        icon.SetItem(itemId, null, 0);
        count = Events.Camp.CampUI.Text(go.Transform, name == "moneyObj" ? "moneyExchangeCount" : "energyExchangeCount", "", 26, UIStyle.Text, box.RightStrip(box.Width / 2 - 8), depth: 6);
        return go;
    }

    protected override void OnDestroy()
    {
        _openClosePanel.OnOpenStartEvent -= OnOpenStart;
        _subs.Clear();
    }

    public bool OnBackKey()
    {
        OnClose();
        return true;
    }

    private static string Format(int text, params object[] args) => Events.Camp.CampUI.Format(LanUtil.GetLanStr(text), args);

    /// <summary>
    /// Anything other than an ExchangeType, null included, opens the gold exchange.
    /// </summary>
    private void OnOpenStart(object? param)
    {
        _type = param is ExchangeType t ? t : ExchangeType.ExchangeGold;
        Redraw();
    }

    public void Redraw()
    {
        // Exchange info can change while the panel is closed; that call is dropped, and the next
        // opening calls Redraw again.
        if (!_openClosePanel.IsOpened) return;
        var m = Mgr;
        bool gold = _type == ExchangeType.ExchangeGold;
        labTitle.Text = LanUtil.GetLanStr(gold ? TEXT_GOLD_TITLE : TEXT_ENERGY_TITLE);
        labDesc.Text = LanUtil.GetLanStr(gold ? TEXT_GOLD_DESC : TEXT_ENERGY_DESC);
        (gold ? moneyExchangeCount : energyExchangeCount).Text = Format(TEXT_COUNT, m.GetExchangeNum(_type));
        moneyObj.SetActive(gold);
        energyObj.SetActive(!gold);
        labSoulCost.Text = Format(TEXT_COUNT, m.GetExchangeNeedSoul(_type));
        // The made count can exceed the total if the total drops, so a negative remainder is shown
        // as 0.
        labChanceCount.Text = Format(TEXT_LEFT, Math.Max(0, m.GetLeftExchangeTimes(_type)));
        if (btnAd != null && backgroundSp != null)
        {
            // The advert is offered for energy only, and only while the advert manager allows that
            // type.
            bool ad = !gold && World.RewardAdMgr.CurRewardAdTypeCanShow(RewardAdType.energy);
            btnAd.GameObject.SetActive(ad);
            FitCard(ad ? haveAdSpHeight : noAdSpHeight);
        }
    }

    /// <summary>
    /// The card takes the given height, its fill with it, staying centred: what it holds keeps its place under the
    /// card's top (it hung from the centre, so a shorter card cut its title and kept its own full-height fill).
    /// </summary>
    private void FitCard(int height)
    {
        if (backgroundSp == null || backgroundSp.Height == height) return;
        // The card is centred, so a height change moves its top edge by half the difference. From
        // 430 to 360 the top falls by 35 and the children are lowered by 35; going back gives -35
        // and raises them again.
        float down = (backgroundSp.Height - height) / 2f;
        backgroundSp.Height = height;
        // Stays 4 smaller than the card, which leaves a rim of 2 at the top and bottom.
        if (_fill != null) _fill.Height = height - 4;
        var card = backgroundSp.Transform;
        for (int i = 0; i < card.ChildCount; i++)
        {
            var child = card.GetChild(i);
            // The fill is centred on the card and already resized, so shifting it too would push
            // it off the card.
            if (_fill != null && child == _fill.Transform) continue;
            child.LocalPosition -= new Vector3(0, down, 0);
        }
    }

    /// <summary>
    /// On OK nothing is shown here, because the request has only been sent.
    /// </summary>
    public void OnExchange()
    {
        switch (Mgr.ReqExchangeMsg(_type))
        {
            case ExchangeMgr.NO_TIMES_LEFT:
                // At the highest VIP value the tip says the maximum is reached; below it, the tip
                // points to VIP for more exchanges.
                World.AlertMgr.OpenSimpleTips(LanUtil.GetLanStr(ExchangeMgr.IsExceedMaxExchangeCount(_type) ? TEXT_MAX : TEXT_MORE_BY_VIP));
                break;
            case ExchangeMgr.NOT_ENOUGH_SOUL:
                // The panel closes first, so the recharge notice does not open over it.
                OnClose();
                World.AlertMgr.NoticeRechargeSoul();
                break;
            case ExchangeMgr.NOT_UNLOCKED:
                World.AlertMgr.OpenSimpleTips(LanUtil.GetLanStr(TEXT_LOCKED));
                break;
        }
    }

    private static void OnAd() => World.Current.RewardAdMgr.StartLookRewardAdVideo(RewardAdType.energy);

    /// <summary>
    /// In the town the UI manager does the closing; where there is none, the panel closes its own
    /// view.
    /// </summary>
    public void OnClose()
    {
        if (World.MainSceneUIManager is { } town) town.ClosePanel(PanelType.ExchangePanel);
        else _openClosePanel.ClosePanel();
    }
}
