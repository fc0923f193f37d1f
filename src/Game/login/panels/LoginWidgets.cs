using System.Numerics;
using Engine.Graphics;
using Engine.Scene;
using Engine.UI;
using Game.UI;

namespace Game.Login.Panels;

/// <summary>Builders shared by the login screens: panel views, cards, text fields and list rows in the interface look.</summary>
public static class LoginWidgets
{
    /// <summary>Where the forms of the login screen sit: below the title, their top over the band's edge.</summary>
    public static readonly Vector2 FormCenter = new(0, -60);

    /// <summary>The widgets of a waiting card: a "connecting" line, and a failure message with one button.</summary>
    public sealed record StatusCard(GameObject Connecting, UILabel ConnectingLabel, GameObject Failed, UILabel FailMessage, UIButton Confirm, UILabel ConfirmLabel);

    /// <summary>A centred card over a backdrop that shows progress, then a failure with a button to act on it.</summary>
    public static StatusCard BuildStatusCard(Transform view)
    {
        UIStyle.FullScreenBackdrop(view);
        var card = UIStyle.Card(view, "Card", 440, 200, Vector2.Zero, 2);
        card.RaycastTarget = true;
        var body = UIBox.Of(card).Inset(30, 28);
        var buttonRow = body.BottomStrip(44);
        var messageRow = body with { Bottom = buttonRow.Top };
        var connecting = UITools.AddChild(view, "Connecting");
        var connectingLabel = UIStyle.Label(connecting.Transform, "Text", "", UIStyle.BodySize, UIStyle.Text, body.Center, (int)body.Width, 6);
        var failed = UITools.AddChild(view, "Failed");
        var message = UIStyle.Label(failed.Transform, "Message", "", UIStyle.BodySize, UIStyle.Text, messageRow.Center, (int)body.Width, 6);
        var confirm = UIStyle.Button(failed.Transform, "ConfirmBtn", "", buttonRow.Sub(200, 44), UIStyle.Accent, 6);
        return new StatusCard(connecting, connectingLabel, failed, message, confirm, UIStyle.Caption(confirm)!);
    }

    /// <summary>A view that opens and closes as one panel: its own toolkit panel at a depth, closed until opened.</summary>
    public static OpenClosePanel View(Transform parent, string name, int depth)
    {
        var go = UITools.AddChild(parent, name);
        go.SetActive(false);
        var p = go.AddComponent<UIPanel>();
        p.Depth = depth;
        return go.AddComponent<OpenClosePanel>();
    }

    /// <summary>The holder of a login panel's component and its view: the panel component on the holder, the view under it.</summary>
    public static (T Panel, OpenClosePanel View) Holder<T>(Transform parent, int depth) where T : Component, new()
    {
        var holder = UITools.AddChild(parent, typeof(T).Name);
        var panel = holder.AddComponent<T>();
        return (panel, View(holder.Transform, "View", depth));
    }

    /// <summary>A card that catches taps, with a title over a rule; returns the card's transform and its body under the rule.</summary>
    public static (Transform Card, UIBox Body) TitledCard(Transform parent, string name, string title, int w, int h, Vector2 center)
    {
        var (card, body) = UIStyle.TitledCard(parent, name, w, h, center, title);
        card.RaycastTarget = true;
        return (card.Transform, body);
    }

    private const int MASK_SHOWN = 32;

    /// <summary>A text field filling the cell: a rounded box with the typed text (shown literally) and a dim hint while empty and not focused.</summary>
    public static UIInput Input(Transform parent, string name, string hint, UIBox cell, bool password = false, int limit = 0)
    {
        var box = UIStyle.Box(parent, name, cell, UIStyle.Background, UIStyle.ButtonRadius, 2);
        box.RaycastTarget = true;
        var inner = UIBox.Of(box).Inset(14, 0);
        var label = Left(UIStyle.Label(box.Transform, "Text", "", UIStyle.BodySize, UIStyle.Text, Vector2.Zero, 0, 4));
        label.SupportEncoding = false;
        UILayout.Place(label, inner, UIPivot.Left);
        var hintLabel = Left(UIStyle.Label(box.Transform, "Hint", hint, UIStyle.BodySize, UIStyle.TextDim, Vector2.Zero, 0, 3));
        UILayout.Place(hintLabel, inner, UIPivot.Left);
        var input = box.GameObject.AddComponent<UIInput>();
        input.Label = label;
        input.CharacterLimit = limit;
        input.Type = password ? UIInput.InputType.Password : UIInput.InputType.Standard;
        // A remembered login's token is longer than the box: its mask stops where a long typed password's would.
        if (password) input.MaskShown = MASK_SHOWN;
        input.Hint = hintLabel;
        return input;
    }

    /// <summary>A name field and its random-name button beside it, in one row.</summary>
    public static (UIInput Input, UIButton Random) NameRow(Transform parent, UIBox row, string inputName, string hint, string buttonName)
    {
        var input = Input(parent, inputName, hint, row.Inset(0, 0, RandomButtonWidth + 8, 0), limit: CreateCharacterPanel.NAME_LIMIT);
        // Typing past the limit is not taken: the player is told why the name stopped growing.
        input.OnLimitReached.Add(() => World.Current.AlertMgr.OpenSimpleTips(string.Format(System.Globalization.CultureInfo.InvariantCulture,
            Game.UI.UIStyle.Lan(TEXT_NAME_LIMIT, "A name holds at most {0} characters."), CreateCharacterPanel.NAME_LIMIT)));
        var random = UIStyle.Button(parent, buttonName, "Random", row.RightStrip(RandomButtonWidth), UIStyle.SurfaceRaised);
        return (input, random);
    }

    private const int RandomButtonWidth = 96;
    /// <summary>The tip when typing runs past a name's limit.</summary>
    public const int TEXT_NAME_LIMIT = 9370036;

    /// <summary>A label at the left edge of a cell.</summary>
    public static UILabel LeftIn(UILabel l, UIBox cell)
    {
        UILayout.Place(Left(l), cell, UIPivot.Left);
        return l;
    }

    /// <summary>A label for text from the server or other players: colour markup and links are shown as typed.</summary>
    public static UILabel PlainLabel(Transform parent, string name, string text, int size, Color color, Vector2 pos, int width = 0, int depth = 10)
    {
        var l = UIStyle.Label(parent, name, "", size, color, pos, width, depth);
        l.SupportEncoding = false;
        l.Text = text;
        return l;
    }

    public static UILabel Left(UILabel l)
    {
        l.Pivot = UIPivot.Left;
        l.Alignment = UILabelAlignment.Left;
        return l;
    }

    /// <summary>The colour of a server state's dot.</summary>
    public static Color StateColor(ServerState state) => state switch
    {
        ServerState.Normal => UIStyle.Good,
        ServerState.Busy => UIStyle.Warn,
        _ => UIStyle.Bad,
    };

    public static void Show(Component c, bool on) => c.GameObject.SetActive(on);
}
