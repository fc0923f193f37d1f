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
/// The detail tips of an item (opened by any item icon set to detail tips): its picture, name, description, held
/// count, when a timed item expires, and the places it drops with a jump to each.
/// </summary>
[Panel(PanelType.ItemTipPanel)]
public sealed class ItemTipsPanel : Component, IBackKeyHandler
{
    public sealed record Widgets(OpenClosePanel View, ItemIconInfo ItemIcon, UILabel LabItemName, UILabel LabDesc, UILabel LabItemNum,
        UILabel LabelTimeRemain, ItemDropLinkList GridLink, UIButton CloseBtn);

    private Widgets _w = null!;
    private int _itemId = -1;

    public Widgets W => _w;
    public int ItemId => _itemId;

    public static GameObject Build()
    {
        var frame = UIStyle.Dialog(nameof(PanelType.ItemTipPanel) + Global.LANGUAGE_VERSION, 72, 560, 520, "Item");
        frame.View.panelType = PanelType.ItemTipPanel;
        var c = frame.Card.Transform;
        var rows = UIStack.Down(frame.Body, 10);
        var top = rows.Next(150);
        var cols = UIStack.Across(top, 20);
        var icon = UILayout.PlaceControl(ItemIconInfo.Create(c, "ItemIcon", 88, Vector2.Zero, 6), cols.Next(96).TopStrip(96));
        icon.tipsType = ItemTipsType.None;
        var text = UIStack.Down(cols.Rest, 4);
        UILabel Left(string name, int size, Engine.Graphics.Color color, float h)
        {
            var l = UIStyle.Label(c, name, "", size, color, Vector2.Zero, (int)cols.Rest.Width, 10);
            l.Alignment = UILabelAlignment.Left;
            return UILayout.Place(l, text.Next(h), UIPivot.Left);
        }
        var name = Left("LabItemName", UIStyle.TitleSize, UIStyle.Text, 32);
        var num = Left("LabItemNum", UIStyle.BodySize, UIStyle.TextDim, 24);
        // The description has the rest of the column above the expiry line, from its top down; a long one steps its
        // size down to fit there instead of growing over the held count and the expiry.
        var descBox = text.Next(text.Rest.Height - 22 - 4);
        var desc = UIStyle.Label(c, "LabDesc", "", UIStyle.BodySize, UIStyle.Text, Vector2.Zero, (int)cols.Rest.Width, 10);
        desc.Alignment = UILabelAlignment.Left;
        desc.Overflow = UILabelOverflow.ShrinkContent;
        desc.Pivot = UIPivot.TopLeft;
        UILayout.Fill(desc, descBox);
        var time = Left("LabelTimeRemain", UIStyle.SmallSize, UIStyle.Warn, 22);
        var links = ItemDropLinkList.Create(c, rows.Next(frame.Body.Height - 150 - 70), PanelType.ItemTipPanel);
        var close = UILayout.PlaceControl(UIStyle.Button(c, "CloseBtn", "Close", 200, 46, Vector2.Zero, UIStyle.SurfaceRaised, 4), rows.Rest);
        var p = frame.Root.AddComponent<ItemTipsPanel>();
        p._w = new Widgets(frame.View, icon, name, desc, num, time, links, close);
        frame.View.OnOpenStartEvent += p.OnOpenStart;
        close.onClick.Add(p.Close);
        return frame.Root;
    }

    protected override void OnDestroy() => _w.View.OnOpenStartEvent -= OnOpenStart;

    private void OnOpenStart(object? param)
    {
        var tips = param as ItemTipsParam;
        _itemId = tips?.itemId ?? -1;
        var row = ConfigManager.RawInstance?.Item.FindConfigById(_itemId);
        var w = _w;
        w.LabelTimeRemain.GameObject.SetActive(false);
        if (row == null) return;
        int held = ItemUtil.GetItemCount(_itemId);
        w.ItemIcon.SetItem(_itemId, held, null, tips!.validity);
        w.LabItemName.Text = LanUtil.GetLanStr(row.ItemName);
        w.LabDesc.Text = ItemManager.GetItemDescription(_itemId, row.ItemDescribe);
        w.LabItemNum.Text = string.Format(CultureInfo.InvariantCulture, "Held: {0}", held);
        if (tips.validity > 0)
        {
            w.LabelTimeRemain.GameObject.SetActive(true);
            w.LabelTimeRemain.Text = ExpiryText(tips.validity);
        }
        w.GridLink.Show(row);
    }

    /// <summary>"Expires at …" for a validity in Unix seconds, in UTC like the server's clock.</summary>
    public static string ExpiryText(int validity)
    {
        var until = DateTimeOffset.FromUnixTimeSeconds(validity).UtcDateTime;
        return string.Format(CultureInfo.InvariantCulture, LanUtil.GetLanStr(LanguageID.ID_129516), until.ToString("yyyy-MM-dd HH:mm", CultureInfo.InvariantCulture) + " UTC");
    }

    public void Close() => World.UIManager.ClosePanel(PanelType.ItemTipPanel);

    public bool OnBackKey()
    {
        Close();
        return true;
    }
}
