/*
 * Supplies the shared pieces of guild screens: dialog frame, label, button, text field, tip and
 * visibility switch. A panel's Build calls Frame first and then places the other pieces under the
 * frame's card, using cells cut from its body. The helpers keep no state; each creates its widgets
 * and hands them back, and the panel attaches its own click handlers, including the one for the
 * close button.
 */
using System.Numerics;
using Engine.Graphics;
using Engine.Scene;
using Engine.UI;
using Game.Core.Lang;
using Game.Core;
using Game.UI;

namespace Game.Guild;

/// <summary>The few building blocks every guild screen is made of.</summary>
public static class GangUi
{
    /// <summary>A dialog of a panel type with a close button in its top-right corner.</summary>
    public static (UIStyle.DialogFrame Frame, UIButton Close) Frame(PanelType type, int depth, int w, int h, string title)
    {
        // The dialog's name is the panel type followed by the language version, the same string
        // GuildPanels.Register uses as its key.
        var frame = UIStyle.Dialog(type + Global.LANGUAGE_VERSION, depth, w, h, title);
        frame.View.panelType = type;
        var card = UIBox.Of(frame.Card);
        var close = UIStyle.Button(frame.Card.Transform, "closeBtn", "✕", 44, 40, new Vector2(card.Right - 34, card.Top - 30), UIStyle.SurfaceRaised, 8);
        return (frame, close);
    }

    /// <summary>A one-line label in a cell; other players' text is shown as written (markup off).</summary>
    public static UILabel Text(Transform parent, string name, UIBox cell, int size = UIStyle.BodySize, Color? color = null, bool left = true, string text = "")
    {
        var l = UIStyle.Label(parent, name, text, size, color ?? UIStyle.Text, cell.Center, (int)cell.Width, 10);
        l.Overflow = UILabelOverflow.ShrinkContent;
        // A cell lower than the text would cut it, so the height is at least the font size plus 6:
        // size 20 in a cell of 16 gives 26.
        l.Height = (int)Math.Max(size + 6, cell.Height);
        l.SupportEncoding = false;
        if (left) l.Alignment = UILabelAlignment.Left;
        return l;
    }

    /// <summary>
    /// The colour is nullable because a default parameter value must be a compile-time constant;
    /// null selects SurfaceRaised.
    /// </summary>
    public static UIButton Btn(Transform parent, string name, string caption, UIBox cell, Color? color = null, int depth = 6) =>
        UIStyle.Button(parent, name, caption, cell, color ?? UIStyle.SurfaceRaised, depth);

    /// <summary>A text field in a cell.</summary>
    public static UIInput Input(Transform parent, string name, UIBox cell, string hint, int limit, UIInput.Validation validation = UIInput.Validation.None)
    {
        var field = UIStyle.Box(parent, name, cell, UIStyle.Background, 8, 5);
        field.RaycastTarget = true;
        // The label is centred in the field and 20 narrower, which leaves 10 free on either side.
        var text = UIStyle.Label(field.Transform, "Text", "", UIStyle.BodySize, UIStyle.Text, Vector2.Zero, (int)cell.Width - 20, 7);
        text.Alignment = UILabelAlignment.Left;
        text.Overflow = UILabelOverflow.ShrinkContent;
        text.Height = (int)cell.Height - 8;
        text.SupportEncoding = false;
        // The object is off while UIInput is added and configured, and goes on again only once
        // label, hint, limit and validation are set. Keep new settings between the two switches.
        field.GameObject.SetActive(false);
        var input = field.GameObject.AddComponent<UIInput>();
        input.Label = text;
        input.DefaultText = hint;
        input.CharacterLimit = limit;
        input.DoubleWidthCount = false;
        input.ValidationMode = validation;
        field.GameObject.SetActive(true);
        return input;
    }

    public static void Tip(int key) => World.Current.AlertMgr.OpenSimpleTips(LanUtil.GetLanStr(key));

    public static void Show(Component c, bool on) => c.GameObject.SetActive(on);
}
