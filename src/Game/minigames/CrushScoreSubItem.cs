/*
 * Shows one exchange entry of the match-3 store and sends its exchange request. Build creates the
 * labels and button once; SetValue then fills the same row again whenever the list changes and
 * remembers the entry's id for the button. Refusals from the local check and those from the server
 * both go through AlertExChangeTips, so they share one mapping to texts.
 */
using System.Globalization;
using Engine.Scene;
using Engine.UI;
using Game.Core;
using Game.Core.Lang;
using Game.UI;

namespace Game.MiniGames;

/// <summary>One store row: what it gives, exchanged/allowed, its price and the exchange button.</summary>
public sealed class CrushScoreSubItem : Component
{
    private const float BUTTON_WIDTH = 130;
    public UIButton exchange = null!;
    public UILabel exchangeNum = null!, price = null!, items = null!;
    private int _commodityId;

    public int CommodityId => _commodityId;

    public static CrushScoreSubItem Build(Transform parent, int index, UIBox box)
    {
        var go = new GameObject("Row" + index.ToString(CultureInfo.InvariantCulture), parent) { Layer = UILayers.UI };
        var row = go.AddComponent<CrushScoreSubItem>();
        // The button keeps room for its word on one line; the texts share the rest, what it gives the most.
        var button = box.RightStrip(BUTTON_WIDTH);
        var texts = box.Inset(0, 0, BUTTON_WIDTH + 6, 0);
        var what = texts.LeftStrip(texts.Width * 0.5f);
        // The texts split their width in half, a quarter and a quarter: a box 536 wide leaves 400
        // after the button and its gap, giving 200, 100 and 100.
        var (count, cost) = (new UIBox(what.Right, texts.Bottom, what.Right + texts.Width * 0.25f, texts.Top), texts.RightStrip(texts.Width * 0.25f));
        row.items = UIStyle.Label(go.Transform, "Items", "", UIStyle.SmallSize, UIStyle.Text, what.Center, (int)what.Width, 12);
        row.exchangeNum = UIStyle.Label(go.Transform, "ExchangeNum", "", UIStyle.SmallSize, UIStyle.TextDim, count.Center, (int)count.Width, 12);
        row.price = UIStyle.Label(go.Transform, "Price", "", UIStyle.SmallSize, UIStyle.Gold, cost.Center, (int)cost.Width, 12);
        row.exchange = UIStyle.Button(go.Transform, "Exchange", UIStyle.Lan(9510005, "Exchange"), button, UIStyle.Good, 12);
        row.exchange.onClick.Add(row.OnExchangeBtn);
        return row;
    }

    public void SetValue(PopExchangeInfo? info)
    {
        // A null entry hides the row and returns, leaving the former id and texts in place until
        // the next real entry.
        GameObject.SetActive(info != null);
        if (info == null) return;
        _commodityId = info.Id;
        // Two exchanges out of five allowed read "2/5".
        exchangeNum.Text = info.ExchangedTimes.ToString(CultureInfo.InvariantCulture) + "/" + info.Conut.ToString(CultureInfo.InvariantCulture);
        price.Text = info.Price.ToString(CultureInfo.InvariantCulture);
        items.Text = string.Join(", ", info.ItemList.Select(i => i.ItemCount.ToString(CultureInfo.InvariantCulture) + " × " + Player.ItemManager.GetItemName(i.ItemId)));
    }

    public void OnExchangeBtn()
    {
        // Success produces no tip here; results that arrive later reach
        // CrushPanel.OnPopExchangeResult through the manager's event.
        var r = World.CrushMgr.OnReqPopExchange(_commodityId);
        if (r != CrushExChangeResult.Success) AlertExChangeTips(r);
    }

    /// <summary>
    /// Maps a refusal to the language id of its tip; null means there is nothing to show, which
    /// covers Success and values without a text of their own.
    /// </summary>
    public static int? TipOf(CrushExChangeResult r) => r switch
    {
        CrushExChangeResult.IdError => 2202,
        CrushExChangeResult.SourceLess => 801047,
        CrushExChangeResult.CountMax => 2307,
        CrushExChangeResult.SourceLessAndMaxLess => 101110,
        _ => null,
    };

    public static void AlertExChangeTips(CrushExChangeResult r)
    {
        if (TipOf(r) is { } id) World.Current.AlertMgr.OpenSimpleTips(LanUtil.GetLanStr(id));
    }
}
