/*
 * Shows one missed day's experience offers and asks for confirmation before either is bought.
 * Build makes the widgets once, and InitValue fills them for a day index by asking RetrieveMgr for
 * the day, the shares, the prices and whether each offer can be bought. A press opens a yes/no
 * dialog with the cost last shown, and a yes raises BuyEvent with the chosen mode. The item sends
 * nothing itself: RetrievePanel listens to BuyEvent and makes the request.
 */
using Engine.Graphics;
using Engine.Scene;
using Engine.UI;
using Game.Core;
using Game.Core.Lang;
using Game.Events.Camp;
using Game.UI;

namespace Game.Events.Retrieve;

/// <summary>The experience tab of a missed day: a cheap and an expensive offer, each a share of the day's experience at its own price.</summary>
public sealed class RetrieveExpItem : Component
{
    public const int TEXT_TIPS = 101576, TEXT_NONE = 101578, TEXT_EMPTY = 101574, TEXT_PRICE = 5910, TEXT_CONFIRM = 101579, TEXT_SHARE = 101580;

    public readonly CallbackEvent<RetrieveMgr.RetrieveExpMode> BuyEvent = new();
    private UIButton _buyBtn = null!, _buyBtn2 = null!;
    private UILabel _labelPrice = null!, _labelPrice2 = null!, _labelTips = null!, _btnName = null!, _btnName2 = null!;
    /// <summary>
    /// Costs from the last InitValue that found experience to buy back; OnBuy quotes them in its
    /// question.
    /// </summary>
    private int _cheapCost, _expensiveCost;
    /// <summary>
    /// White marks the normal price colour as not read yet. Both price labels are built gold, so
    /// one stored colour serves both.
    /// </summary>
    private Color _colorPrice = Color.White;
    private HealthData _healthData = new();
    private int _index;

    public UIButton BuyBtn => _buyBtn;
    public UIButton BuyBtn2 => _buyBtn2;
    public UILabel LabelPrice => _labelPrice;
    public UILabel LabelPrice2 => _labelPrice2;
    public UILabel LabelTips => _labelTips;
    public UILabel BtnName => _btnName;

    private static RetrieveMgr Mgr => World.Current.RetrieveMgr;

    public static RetrieveExpItem Build(Transform parent, UIBox box, int depth)
    {
        var go = UITools.AddChild(parent, "expItem");
        var item = go.AddComponent<RetrieveExpItem>();
        var rows = box.Rows(3, 10);
        item._labelTips = CampUI.Text(go.Transform, "labelTips", "", 19, UIStyle.Text, rows[0], UILabelAlignment.Center, depth: depth);
        var prices = rows[1].Columns(2, 30);
        var buttons = rows[2].Columns(2, 30);
        item._labelPrice = UIStyle.Label(go.Transform, "labelPrice", "", 20, UIStyle.Gold, prices[0].Center, 200, depth);
        item._labelPrice2 = UIStyle.Label(go.Transform, "labelPrice2", "", 20, UIStyle.Gold, prices[1].Center, 200, depth);
        item._buyBtn = UIStyle.Button(go.Transform, "buyBtn", "", buttons[0].Sub(200, 48), UIStyle.Good, depth);
        item._buyBtn2 = UIStyle.Button(go.Transform, "buyBtn2", "", buttons[1].Sub(200, 48), UIStyle.Accent, depth);
        item._btnName = UIStyle.Label(item._buyBtn.Transform, "btnName", "", 18, UIStyle.Text, System.Numerics.Vector2.Zero, 190, depth + 2);
        item._btnName2 = UIStyle.Label(item._buyBtn2.Transform, "btnName2", "", 18, UIStyle.Text, System.Numerics.Vector2.Zero, 190, depth + 2);
        // Each button fixes its mode here, so both share OnBuy.
        item._buyBtn.onClick.Add(() => item.OnBuy(RetrieveMgr.RetrieveExpMode.Cheap));
        item._buyBtn2.onClick.Add(() => item.OnBuy(RetrieveMgr.RetrieveExpMode.Expensive));
        return item;
    }

    public void InitValue(int index)
    {
        _index = index;
        _healthData = Mgr.GetRetrieveInfo(index);
        string date = RetrieveMgr.GetFormatDate(_healthData.Time);
        // The text receives the share as a fraction: a setting of 5000 arrives as 0.5.
        _btnName.Text = CampUI.Format(LanUtil.GetLanStr(TEXT_SHARE), Mgr.GetExpPercentByIndex(RetrieveMgr.RetrieveExpMode.Cheap));
        _btnName2.Text = CampUI.Format(LanUtil.GetLanStr(TEXT_SHARE), Mgr.GetExpPercentByIndex(RetrieveMgr.RetrieveExpMode.Expensive));
        string tip;
        // The same limit as in CanRetrieveExp, which refuses a day with less than 1 experience.
        // Below it the prices and buttons are hidden and just the tip remains.
        bool any = _healthData.Exp >= 1;
        foreach (var w in new Component[] { _buyBtn, _buyBtn2, _labelPrice, _labelPrice2 }) w.GameObject.SetActive(any);
        if (!any) tip = CampUI.Format(LanUtil.GetLanStr(TEXT_NONE), date);
        else
        {
            var r1 = Mgr.CanRetrieveExp(index, RetrieveMgr.RetrieveExpMode.Cheap);
            var r2 = Mgr.CanRetrieveExp(index, RetrieveMgr.RetrieveExpMode.Expensive);
            // Too little of the price item still leaves the button enabled, so a press can reach
            // the manager's check and the panel's recharge notice. Other refusals disable it.
            _buyBtn.IsEnabled = r1 is RetrieveMgr.RetrieveResult.Success or RetrieveMgr.RetrieveResult.NotEnoughItemToRetrieveExp;
            _buyBtn2.IsEnabled = r2 is RetrieveMgr.RetrieveResult.Success or RetrieveMgr.RetrieveResult.NotEnoughItemToRetrieveExp;
            _cheapCost = Mgr.GetExpPriceByIndex(index, RetrieveMgr.RetrieveExpMode.Cheap);
            _expensiveCost = Mgr.GetExpPriceByIndex(index, RetrieveMgr.RetrieveExpMode.Expensive);
            _labelPrice.Text = CampUI.Format(LanUtil.GetLanStr(TEXT_PRICE), _cheapCost);
            _labelPrice2.Text = CampUI.Format(LanUtil.GetLanStr(TEXT_PRICE), _expensiveCost);
            // Must run before the next line can paint the label in the warning colour, or that
            // colour would be kept as the normal one.
            if (_colorPrice == Color.White) _colorPrice = _labelPrice.Color;
            _labelPrice.Color = r1 == RetrieveMgr.RetrieveResult.NotEnoughItemToRetrieveExp ? UIStyle.Bad : _colorPrice;
            _labelPrice2.Color = r2 == RetrieveMgr.RetrieveResult.NotEnoughItemToRetrieveExp ? UIStyle.Bad : _colorPrice;
            tip = CampUI.Format(LanUtil.GetLanStr(TEXT_TIPS), date, _healthData.Exp);
        }
        // Runs last because an empty list also passes through the branch above, with the default
        // day and no date to name; this text replaces that tip.
        if (Mgr.RetrieveInfo.Count == 0) tip = LanUtil.GetLanStr(TEXT_EMPTY);
        _labelTips.Text = tip;
    }

    private void OnBuy(RetrieveMgr.RetrieveExpMode mode)
    {
        // The cost is the stored one, while the experience is worked out at the press from the
        // current day list and settings.
        int cost = mode == RetrieveMgr.RetrieveExpMode.Cheap ? _cheapCost : _expensiveCost;
        int exp = Mgr.GetExpByIndex(_index, mode);
        World.AlertMgr.OpenYesOrNoPanel(CampUI.Format(LanUtil.GetLanStr(TEXT_CONFIRM), cost, exp), yes => { if (yes) BuyEvent.Raise(mode); });
    }
}
