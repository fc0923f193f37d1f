using System.Globalization;
using Engine.Graphics;
using Engine.Scene;
using Engine.UI;
using Game.Core.Config;
using Game.Core.Config.Tables;
using Game.Core.Lang;
using Game.Player;
using Game.UI;

namespace Game.MiniGames.HotSpring;

/// <summary>The building blocks the hot-spring panels share.</summary>
public static class SpaUI
{
    public static readonly Color Water = new(0.16f, 0.34f, 0.42f), Fog = new(0.82f, 0.86f, 0.9f, 0.92f);

    public static string Format(int id, string fallback, params object[] args) =>
        string.Format(CultureInfo.InvariantCulture, UIStyle.Lan(id, fallback), args);

    public static UILabel Text(Transform t, string name, UIBox cell, int size, Color color, int depth = 10)
    {
        var l = UIStyle.Label(t, name, "", size, color, cell.Center, (int)cell.Width, depth);
        l.Overflow = UILabelOverflow.ShrinkContent;
        l.Height = size + 6;
        return l;
    }

    /// <summary>A sub-panel under a parent: its own open-close view, closed until opened.</summary>
    public static OpenClosePanel SubPanel(Transform parent, string name)
    {
        var go = UITools.AddChild(parent, name);
        var view = go.AddComponent<OpenClosePanel>();
        view.panelType = PanelType.None;
        view.isInitCloseOnAwake = true;
        return view;
    }

    // Clear to the eye yet above the hit threshold: a widget of alpha 0 takes no tap.
    private static readonly Color Clear = new(0, 0, 0, 0.002f);

    /// <summary>A button over a whole area that takes any tap in it.</summary>
    public static UIButton Trigger(Transform parent, string name, UIBox cell, int depth)
    {
        var b = UIStyle.Button(parent, name, "", cell, Clear, depth);
        b.DefaultColor = b.Hover = b.Pressed = b.Disabled = Clear;
        return b;
    }

    public static string CharacterName(int charId) =>
        ConfigManager.RawInstance?.SpringCharacter.FindConfigById(charId) is { } row ? LanUtil.GetLanStr(row.Name) : "";

    public static SpringCharacterConfig? Character(int charId) => ConfigManager.RawInstance?.SpringCharacter.FindConfigById(charId);

    /// <summary>A system buff attribute as its name text formats it ("ATK +50").</summary>
    public static string Attribute(SystemBuffAttribute a)
    {
        var format = LanUtil.GetLanStr(CharacterAttributes.GetAttributeNameId(a.type));
        try { return string.Format(CultureInfo.InvariantCulture, format, a.Value); }
        catch (FormatException) { return format; }
    }

    public static void Paint(UILabel label, bool payable) => label.Color = payable ? Color.White : Core.Global.LOCKED_COLOR;
}
