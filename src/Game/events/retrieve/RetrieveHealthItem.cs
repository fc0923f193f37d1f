/*
 * Shows how many energy purchases of a missed day can be bought back and at what price. InitValue
 * reads the day, the price and the check result from RetrieveMgr and keeps the price for the
 * confirmation. A yes in that dialog raises BuyEvent, and RetrievePanel turns it into the request
 * to the server.
 */
using System.Numerics;
using Engine.Graphics;
using Engine.Scene;
using Engine.UI;
using Game.Core;
using Game.Core.Lang;
using Game.Economy;
using Game.Events.Camp;
using Game.UI;

namespace Game.Events.Retrieve;

/// <summary>The energy tab of a missed day: the purchases left to buy back and the price of the next, confirmed before buying.</summary>
public sealed class RetrieveHealthItem : Component
{
    public const int TEXT_TIPS = 101571, TEXT_NONE = 101573, TEXT_EMPTY = 101574, TEXT_PRICE = 5910, TEXT_CONFIRM = 101581;

    public readonly CallbackEvent BuyEvent = new();
    private UIButton _btnBuy = null!;
    private UILabel _labelPrice = null!;
    private UILabel _labelTips = null!;
    private int _cost;
    /// <summary>
    /// White means the label's own colour has not been read yet.
    /// </summary>
    private Color _colorPrice = Color.White;

    public UIButton BtnBuy => _btnBuy;
    public UILabel LabelPrice => _labelPrice;
    public UILabel LabelTips => _labelTips;
    public int Cost => _cost;

    private static RetrieveMgr Mgr => World.Current.RetrieveMgr;

    public static RetrieveHealthItem Build(Transform parent, UIBox box, int depth)
    {
        var go = UITools.AddChild(parent, "healthItem");
        var item = go.AddComponent<RetrieveHealthItem>();
        var rows = box.Rows(3, 10);
        item._labelTips = CampUI.Text(go.Transform, "labelTips", "", 19, UIStyle.Text, rows[0], UILabelAlignment.Center, depth: depth);
        item._labelPrice = UIStyle.Label(go.Transform, "labelPrice", "", 20, UIStyle.Gold, rows[1].Center, 200, depth);
        item._btnBuy = UIStyle.Button(go.Transform, "btnBuy", UIStyle.Lan(9480041, "Buy back"), rows[2].Sub(180, 48), UIStyle.Good, depth);
        item._btnBuy.onClick.Add(item.OnBuy);
        return item;
    }

    public void InitValue(int index)
    {
        var day = Mgr.GetRetrieveInfo(index);
        string date = RetrieveMgr.GetFormatDate(day.Time);
        string tip;
        // The button and price are switched in both branches, since the same widgets serve each
        // day in turn.
        if (day.HealthTimes != 0)
        {
            _btnBuy.GameObject.SetActive(true);
            _labelPrice.GameObject.SetActive(true);
            var r = Mgr.CanRetrieveHealth(index);
            // A player short of crystals can still press: the refusal then comes from the manager,
            // and the panel answers it with the recharge notice.
            _btnBuy.IsEnabled = r is RetrieveMgr.RetrieveResult.Success or RetrieveMgr.RetrieveResult.NotEnoughItemToRetrieveHealth;
            tip = CampUI.Format(LanUtil.GetLanStr(TEXT_TIPS), date, day.HealthTimes, ExchangeMgr.GetSetting()?.AddEnergy ?? 0);
            // Kept for OnBuy, so the question names the price on the label.
            _cost = RetrieveMgr.GetHealthPrice(day);
            _labelPrice.Text = CampUI.Format(LanUtil.GetLanStr(TEXT_PRICE), _cost);
            // Reads the built colour before the next line may replace it with the warning colour.
            if (_colorPrice == Color.White) _colorPrice = _labelPrice.Color;
            _labelPrice.Color = r == RetrieveMgr.RetrieveResult.NotEnoughItemToRetrieveHealth ? UIStyle.Bad : _colorPrice;
        }
        else
        {
            _btnBuy.GameObject.SetActive(false);
            _labelPrice.GameObject.SetActive(false);
            tip = CampUI.Format(LanUtil.GetLanStr(TEXT_NONE), date);
        }
        // With no missed days the lookup above gave the default day, so its tip is replaced here.
        if (Mgr.RetrieveInfo.Count == 0) tip = LanUtil.GetLanStr(TEXT_EMPTY);
        _labelTips.Text = tip;
    }

    private void OnBuy() => World.AlertMgr.OpenYesOrNoPanel(CampUI.Format(LanUtil.GetLanStr(TEXT_CONFIRM), _cost), yes => { if (yes) BuyEvent.Raise(); });
}
