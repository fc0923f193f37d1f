/*
 * Shows the tips of a single girl item and refills them each time the panel opens. Build lays out
 * the portrait box and three text lines and puts a GirlFashionTips on the same root, listening to
 * the same view. One open event with an ItemTipsParam therefore drives both: OnOpenStart writes
 * the texts and the tips component chooses the portrait. The close button and the back key both
 * end in Close.
 */
using System.Numerics;
using Engine.Scene;
using Engine.UI;
using Game.Core;
using Game.Core.Config;
using Game.Core.Lang;
using Game.Player;
using Game.UI;

namespace Game.Dating;

/// <summary>The tips of a girl's item (panel 41): its name, description and count against what activates it, with the fashion's portrait.</summary>
[Panel(PanelType.GirlItemTipPanel)]
public sealed class GirlItemTipsPanel : Component, IBackKeyHandler
{
    public const int TEXT_HELD = 9500078;

    public UILabel labItemName = null!, labDesc = null!, labItemNum = null!;
    public GirlFashionTips fashionTips = null!;
    public UIButton closeBtn = null!;
    private OpenClosePanel _view = null!;
    private int _itemId;

    public int ItemId => _itemId;

    public static GameObject Build()
    {
        var frame = UIStyle.Dialog(nameof(PanelType.GirlItemTipPanel), 74, 620, 460, UIStyle.Lan(9500054, "Fashion"));
        frame.View.panelType = PanelType.GirlItemTipPanel;
        var c = frame.Card.Transform;
        var p = frame.Root.AddComponent<GirlItemTipsPanel>();
        p._view = frame.View;
        var body = frame.Body.Inset(0, 0, 0, 60);
        var portrait = body.LeftStrip(200);
        // The portrait takes 200 of the width and the text the rest less a gap of 20, split into
        // three lines.
        var text = body.RightStrip(body.Width - 220).Rows(3, 8);
        var root = UIStyle.Box(c, "FashionRoot", portrait, UIStyle.SurfaceRaised, UIStyle.Radius, 3);
        // 16 smaller than its box in both directions, so a rim of 8 remains around the picture.
        var sprite = UITools.AddWidget<UITexture>(root.Transform, "girlFashionSprite", (int)portrait.Width - 16, (int)portrait.Height - 16, Vector2.Zero, 4);
        UILabel Left(string n, UIBox r, int size, Engine.Graphics.Color color)
        {
            var l = GirlsUI.Text(c, n, r, size, color, 6);
            l.Alignment = UILabelAlignment.Left;
            return l;
        }
        p.labItemName = Left("labItemName", text[0], UIStyle.TitleSize, UIStyle.Text);
        p.labDesc = Left("labDesc", text[1], UIStyle.BodySize, UIStyle.TextDim);
        p.labItemNum = Left("labItemNum", text[2], UIStyle.BodySize, UIStyle.Warn);
        p.closeBtn = UIStyle.Button(c, "CloseBtn", UIStyle.Lan(891003, "Back"), frame.Body.BottomStrip(48).Sub(200, 48), UIStyle.SurfaceRaised, 4);
        p.closeBtn.onClick.Add(p.Close);
        var tips = frame.Root.AddComponent<GirlFashionTips>();
        tips.girlFashionSprite = sprite;
        tips.root = root.GameObject;
        tips._selfOpenClosePanel = frame.View;
        // Called only after the three fields are set: Bind refuses to run without sprite and root,
        // and without the view it would count as bound yet listen to nothing.
        tips.Bind();
        p.fashionTips = tips;
        frame.View.OnOpenStartEvent += p.OnOpenStart;
        return frame.Root;
    }

    /// <summary>
    /// Removes this panel's own handler only; GirlFashionTips detaches its own in its OnDestroy.
    /// </summary>
    protected override void OnDestroy() => _view.OnOpenStartEvent -= OnOpenStart;

    private void OnOpenStart(object? param)
    {
        _itemId = param is ItemTipsParam t ? t.itemId : 0;
        // For an item without a row the texts keep their last content, though ItemId already holds
        // the new id.
        if (ConfigManager.RawInstance?.Item.FindConfigById(_itemId) is not { } row) return;
        labItemName.Text = LanUtil.GetLanStr(row.ItemName);
        labDesc.Text = LanUtil.GetLanStr(row.ItemDescribe);
        // An item that has no fashion row shows a need of 0.
        int need = ConfigManager.RawInstance.GirlFashionConfig.FindConfigById(_itemId)?.NeedNumber ?? 0;
        // With 3 pieces held and 10 needed, the fallback text reads "Held 3 of 10".
        labItemNum.Text = GirlsUI.Format(TEXT_HELD, "Held {0} of {1}", ItemUtil.GetItemCount(_itemId), need);
    }

    public void Close() => World.UIManager.ClosePanel(PanelType.GirlItemTipPanel);

    public bool OnBackKey()
    {
        Close();
        return true;
    }
}
