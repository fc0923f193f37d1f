using System.Numerics;
using Engine.Graphics;
using Engine.Scene;
using Engine.UI;
using Game.UI;

namespace Game.Login.Panels;

/// <summary>Builders shared by the login screens: panel views, cards, text fields and list rows in the interface look.</summary>
public static class LoginWidgets
{
    /// <summary>A view that opens and closes as one panel: its own toolkit panel at a depth, closed until opened.</summary>
    /// <summary>The widgets of a waiting card: a "connecting" line, and a failure message with one button.</summary>
    public readonly record struct StatusCard(GameObject Connecting, UILabel ConnectingLabel, GameObject Failed, UILabel FailMessage, UIButton Confirm, UILabel? ConfirmLabel);

    /// <summary>A centred card over a backdrop that shows progress, then a failure with a button to act on it.</summary>
    public static StatusCard BuildStatusCard(Transform view)
    {
        UIStyle.FullScreenBackdrop(view);
        UIStyle.Card(view, "Card", 440, 200, Vector2.Zero, 2).RaycastTarget = true;
        var connecting = UITools.AddChild(view, "Connecting");
        var connectingLabel = UIStyle.Label(connecting.Transform, "Text", "", UIStyle.BodySize, UIStyle.Text, Vector2.Zero, 380, 6);
        var failed = UITools.AddChild(view, "Failed");
        var message = UIStyle.Label(failed.Transform, "Message", "", UIStyle.BodySize, UIStyle.Text, new Vector2(0, 30), 380, 6);
        var confirm = UIStyle.Button(failed.Transform, "ConfirmBtn", "", 200, 44, new Vector2(0, -48), UIStyle.Accent, 6);
        return new StatusCard(connecting, connectingLabel, failed, message, confirm, UIStyle.Caption(confirm));
    }

    public static OpenClosePanel View(Transform parent, string name, int depth)
    {
        var go = UITools.AddChild(parent, name);
        go.SetActive(false);
        var p = go.AddComponent<UIPanel>();
        p.Depth = depth;
        return go.AddComponent<OpenClosePanel>();
    }

    /// <summary>A card with a title row; returns the card's transform.</summary>
    public static Transform TitledCard(Transform parent, string name, string title, int w, int h, Vector2 pos)
    {
        var card = UIStyle.Card(parent, name, w, h, pos);
        card.RaycastTarget = true;
        UIStyle.Label(card.Transform, "Title", title, UIStyle.TitleSize, UIStyle.Text, new Vector2(0, h / 2f - 32));
        var rule = UIStyle.Box(card.Transform, "Rule", w - 48, 2, new Vector2(0, h / 2f - 58), UIStyle.Outline, 1, 2);
        rule.RaycastTarget = false;
        return card.Transform;
    }

    /// <summary>A text field: a rounded box with the typed text (shown literally) and a dim hint while empty.</summary>
    public static UIInput Input(Transform parent, string name, string hint, int w, Vector2 pos, bool password = false, int limit = 0)
    {
        var box = UIStyle.Box(parent, name, w, 44, pos, UIStyle.Background, UIStyle.ButtonRadius, 2);
        box.RaycastTarget = true;
        var label = UIStyle.Label(box.Transform, "Text", "", UIStyle.BodySize, UIStyle.Text, new Vector2(-w / 2f + 14, 0), 0, 4);
        label.Pivot = UIPivot.Left;
        label.SupportEncoding = false;
        var hintLabel = UIStyle.Label(box.Transform, "Hint", hint, UIStyle.BodySize, UIStyle.TextDim, new Vector2(-w / 2f + 14, 0), 0, 3);
        hintLabel.Pivot = UIPivot.Left;
        var input = box.GameObject.AddComponent<UIInput>();
        input.Label = label;
        input.CharacterLimit = limit;
        input.Type = password ? UIInput.InputType.Password : UIInput.InputType.Standard;
        input.OnChange.Add(() => hintLabel.GameObject.SetActive(input.Value.Length == 0));
        return input;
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

    public static void Show(Component? c, bool on)
    {
        if (c != null) c.GameObject.SetActive(on);
    }
}
