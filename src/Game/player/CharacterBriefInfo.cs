/*
 * Builds a small card with a head icon and two labels, then fills it for one character. Create
 * must come first, because it makes the widgets and hands them to the component that Init writes
 * to; Init can then be called again to show another character on the same card.
 */
using System.Globalization;
using System.Numerics;
using Engine.Scene;
using Engine.UI;
using Game.Core.Config;
using Game.Core.Lang;
using Game.UI;

namespace Game.Player;

/// <summary>A character card of another player's list: the head, the character's name and its fight power.</summary>
public sealed class CharacterBriefInfo : Component
{
    public sealed record Widgets(CharacterHeadIcon Head, UILabel Name, UILabel Power);

    private Widgets _w = null!;

    public Widgets W => _w;

    public static CharacterBriefInfo Create(Transform parent, string name, Vector2 pos, int depth = 4) => Create(parent, name, pos, 240, 76, depth);

    /// <summary>A card of the given size: the head at its left, the name and the power beside it.</summary>
    public static CharacterBriefInfo Create(Transform parent, string name, Vector2 pos, float width, float height, int depth = 4)
    {
        var card = UIStyle.Box(parent, name, (int)width, (int)height, pos, UIStyle.Surface, 10, depth);
        var t = card.Transform;
        // The head keeps a 6 unit margin above and below, up to 64. At 240 by 76, left is -120,
        // the head is 64 wide and centred at x -80, and the text starts at -40.
        float headSize = Math.Min(64f, height - 12f), left = -width / 2f;
        var head = CharacterHeadIcon.Create(t, "Head", (int)headSize, new Vector2(left + 8f + headSize / 2f, 0), CharacterHeadType.Normal, depth + 1);
        float textX = left + 16f + headSize;
        var label = UIStyle.Label(t, "Name", "", UIStyle.BodySize, UIStyle.Text, new Vector2(textX, 14), 0, depth + 6);
        label.Pivot = UIPivot.Left;
        var power = UIStyle.Label(t, "Power", "", UIStyle.SmallSize, UIStyle.Gold, new Vector2(textX, -14), 0, depth + 6);
        power.Pivot = UIPivot.Left;
        var info = card.GameObject.AddComponent<CharacterBriefInfo>();
        info._w = new Widgets(head, label, power);
        return info;
    }

    public void Init(int characterID, int power, int stage, int growthLevel)
    {
        _w.Head.UpdateHead(characterID, stage, growthLevel, true);
        // Without a config row only the name goes blank; head and power are still set.
        var row = ConfigManager.RawInstance?.Character.FindConfigById(characterID);
        _w.Name.Text = row == null ? "" : LanUtil.GetLanStr(row.Name);
        _w.Power.Text = power.ToString(CultureInfo.InvariantCulture);
    }
}
