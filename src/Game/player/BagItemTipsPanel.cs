/*
 * Shows one bag item in a dialog and leads on to selling it. Build lays out the dialog, hands the
 * widgets to the component and hooks its events; each opening then runs OnOpenStart, which reads
 * the item id and expiry from the ItemTipsParam and refills the same widgets. The Sell button
 * opens the sell panel and ties the closing of the tips to it. The panel object can be opened
 * repeatedly, so what depends on the item has to be set or hidden again on each opening.
 */
using System.Globalization;
using System.Numerics;
using Engine.Scene;
using Engine.UI;
using Game.Core;
using Game.Core.Config;
using Game.Core.Lang;
using Game.UI;

namespace Game.Player;

/// <summary>
/// The tips of a bag item: its picture, name, description, held count and, for a timed item, when it expires;
/// an item with a price offers selling, which opens the sell panel (the tips close when that panel starts closing).
/// </summary>
[Panel(PanelType.BagItemTipsPanel)]
public sealed class BagItemTipsPanel : Component, IBackKeyHandler
{
    public sealed record Widgets(OpenClosePanel View, ItemIconInfo ItemIcon, UILabel LabItemName, UILabel LabDesc, UILabel LabItemNum,
        UILabel LabelTimeRemain, UILabel SellPriceLable, UIButton SellBtn, UIButton CloseBtn, ItemDropLinkList GridLink);

    private Widgets _w = null!;
    /// <summary>
    /// Stays at -1 until an opening brings an item, and returns to -1 when the parameter is not an
    /// ItemTipsParam.
    /// </summary>
    private int _itemId = -1;

    public Widgets W => _w;
    public int ItemId => _itemId;

    public static GameObject Build()
    {
        var frame = UIStyle.Dialog(nameof(PanelType.BagItemTipsPanel) + Global.LANGUAGE_VERSION, 60, 560, 560, "Item");
        frame.View.panelType = PanelType.BagItemTipsPanel;
        var c = frame.Card.Transform;
        var cols = UIStack.Across(frame.Body, 20);
        var iconBox = cols.Next(96);
        var icon = UILayout.PlaceControl(ItemIconInfo.Create(c, "ItemIcon", 88, Vector2.Zero, 6), iconBox.TopStrip(96));
        // The icon already sits in the tips, so it is set to open none of its own.
        icon.tipsType = ItemTipsType.None;
        var rows = UIStack.Down(cols.Rest, 6);
        // Each call takes the next strip of the column, so the order of the calls below is the
        // order on screen. Their heights, 34 + 26 + 56 + 24 + 26, and four gaps of 6 make 190;
        // weigh a taller or extra row against the 200 in the links' inset.
        UILabel Left(string name, int size, Engine.Graphics.Color color, float h)
        {
            var l = UIStyle.Label(c, name, "", size, color, Vector2.Zero, (int)cols.Rest.Width, 10);
            l.Alignment = UILabelAlignment.Left;
            return UILayout.Place(l, rows.Next(h), UIPivot.Left);
        }
        var name = Left("LabItemName", UIStyle.TitleSize, UIStyle.Text, 34);
        var num = Left("LabItemNum", UIStyle.BodySize, UIStyle.TextDim, 26);
        var desc = Left("LabDesc", UIStyle.BodySize, UIStyle.Text, 56);
        var time = Left("LabelTimeRemain", UIStyle.SmallSize, UIStyle.Warn, 24);
        var price = Left("SellPriceLable", UIStyle.BodySize, UIStyle.Gold, 26);
        var links = ItemDropLinkList.Create(c, frame.Body.Inset(0, 200, 0, 60), PanelType.BagItemTipsPanel);
        var buttons = frame.Body.BottomStrip(48).Columns(2, 16);
        var close = UILayout.PlaceControl(UIStyle.Button(c, "CloseBtn", "Close", (int)buttons[0].Width, 46, Vector2.Zero, UIStyle.SurfaceRaised, 4), buttons[0]);
        var sell = UILayout.PlaceControl(UIStyle.Button(c, "SellBtn", "Sell", (int)buttons[1].Width, 46, Vector2.Zero, UIStyle.Accent, 4), buttons[1]);
        var p = frame.Root.AddComponent<BagItemTipsPanel>();
        // The widgets must be in place before the handlers are hooked, since OnOpenStart and
        // OnDestroy both read them.
        p._w = new Widgets(frame.View, icon, name, desc, num, time, price, sell, close, links);
        frame.View.OnOpenStartEvent += p.OnOpenStart;
        close.onClick.Add(p.Close);
        sell.onClick.Add(p.OnSell);
        return frame.Root;
    }

    protected override void OnDestroy() => _w.View.OnOpenStartEvent -= OnOpenStart;

    private void OnOpenStart(object? param)
    {
        var tips = param as ItemTipsParam;
        _itemId = tips?.itemId ?? -1;
        var row = ConfigManager.RawInstance?.Item.FindConfigById(_itemId);
        var w = _w;
        // Hidden first because the label may still show the expiry of the item opened before; it
        // comes back below for a timed item.
        w.LabelTimeRemain.GameObject.SetActive(false);
        if (row == null) return;
        int held = ItemUtil.GetItemCount(_itemId);
        // The null-forgiving use of tips rests on the config having no row with id -1: without a
        // parameter the id is -1, no row is found and the method has returned.
        w.ItemIcon.SetItem(_itemId, held, null, tips!.validity);
        w.LabItemName.Text = LanUtil.GetLanStr(row.ItemName);
        w.LabDesc.Text = ItemManager.GetItemDescription(_itemId, row.ItemDescribe);
        w.LabItemNum.Text = string.Format(CultureInfo.InvariantCulture, "Held: {0}", held);
        if (tips.validity > 0)
        {
            w.LabelTimeRemain.GameObject.SetActive(true);
            // The expiry is in Unix seconds and 0 or less means untimed. A value of 86400 would
            // read 1970-01-02 00:00 UTC; the time is not converted to the player's own zone.
            var until = DateTimeOffset.FromUnixTimeSeconds(tips.validity).UtcDateTime;
            w.LabelTimeRemain.Text = string.Format(CultureInfo.InvariantCulture, LanUtil.GetLanStr(LanguageID.ID_129516), until.ToString("yyyy-MM-dd HH:mm", CultureInfo.InvariantCulture) + " UTC");
        }
        // Both conditions are needed: an item can have a price while none is held, for example
        // when the tips are opened from elsewhere than the bag.
        bool sellable = row.Price > 0 && held > 0;
        w.SellPriceLable.GameObject.SetActive(sellable);
        w.SellPriceLable.Text = string.Format(CultureInfo.InvariantCulture, "Sells for {0} gold each", row.Price);
        w.SellBtn.IsEnabled = sellable;
        w.GridLink.Show(row);
    }

    private void OnSell()
    {
        // If the sell panel does not open, the tips stay, because nothing would later close them.
        if (!World.UIManager.OpenPanel(PanelType.SellItemPanel, false, _itemId)) return;
        // The tips go when the sale is done or given up.
        if (World.UIManager.GetPanel(PanelType.SellItemPanel) is { } sell)
        {
            void CloseTips()
            {
                // The handler removes itself first so that it acts for one sale; left hooked, it
                // would close the tips again whenever the sell panel closed later.
                sell.OnCloseStartEvent -= CloseTips;
                Close();
            }
            sell.OnCloseStartEvent += CloseTips;
        }
    }

    public void Close() => World.UIManager.ClosePanel(PanelType.BagItemTipsPanel);

    public bool OnBackKey()
    {
        Close();
        return true;
    }
}
