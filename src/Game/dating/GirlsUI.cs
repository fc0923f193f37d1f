using System.Globalization;
using Engine.Scene;
using Engine.UI;
using Game.Core.Config;
using Game.Core.Lang;
using Game.UI;

namespace Game.Dating;

/// <summary>The building blocks the girls' panels share.</summary>
public static class GirlsUI
{
    public static string Format(int id, string fallback, params object[] args) => string.Format(CultureInfo.InvariantCulture, UIStyle.Lan(id, fallback), args);

    public static string ItemName(int itemId) =>
        ConfigManager.RawInstance?.Item.FindConfigById(itemId) is { } row ? LanUtil.GetLanStr(row.ItemName) : "";

    public static UILabel Text(Transform t, string name, UIBox cell, int size, Engine.Graphics.Color color, int depth = 10)
    {
        var l = UIStyle.Label(t, name, "", size, color, cell.Center, (int)cell.Width, depth);
        l.Overflow = UILabelOverflow.ShrinkContent;
        l.Height = size + 6;
        return l;
    }

    /// <summary>Recolours a button built by <see cref="UIStyle.Button(Transform, string, string, UIBox, Engine.Graphics.Color, int)"/> as its normal colour.</summary>
    public static void Tint(UIButton b, Engine.Graphics.Color color)
    {
        if (b.GameObject.GetComponent<UIRectSprite>() is not { } sprite) return;
        sprite.Color = color;
        b.ResetDefaultColor();
        if (b.IsEnabled) b.SetState(UIButton.State.Normal, true);
    }

    /// <summary>A sub-panel under a parent: its own open-close view, closed until opened.</summary>
    public static OpenClosePanel SubPanel(Transform parent, string name)
    {
        var go = UITools.AddChild(parent, name);
        var view = go.AddComponent<OpenClosePanel>();
        view.panelType = PanelType.None;
        return view;
    }
}
