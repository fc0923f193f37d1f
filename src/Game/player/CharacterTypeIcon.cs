using System.Numerics;
using Engine.Graphics;
using Engine.Scene;
using Engine.UI;
using Game.Core.Config;
using Game.UI;
using System.Collections.Immutable;

namespace Game.Player;

/// <summary>The large badge of a character's type (Power, Skill, Control, Extreme), as the character screen shows it.</summary>
public sealed class CharacterTypeIcon : Component
{
    private static readonly ImmutableArray<string> TypeNames = ["", "Power", "Skill", "Control", "Extreme"];
    private static readonly ImmutableArray<Color> TypeColors = [UIStyle.Surface, new(0.86f, 0.34f, 0.30f), new(0.34f, 0.52f, 0.95f), new(0.62f, 0.40f, 0.90f), new(0.96f, 0.66f, 0.22f)];

    private UIRectSprite _badge = null!;
    private UILabel _label = null!;
    private int _type;

    public UILabel Label => _label;
    /// <summary>The character type drawn (0 before any character).</summary>
    public int ShownType => _type;

    public static CharacterTypeIcon Create(Transform parent, string name, Vector2 pos, int depth = 6)
    {
        var badge = UIStyle.Box(parent, name, 96, 30, pos, UIStyle.Surface, 15, depth);
        badge.RaycastTarget = false;
        var label = UIStyle.Label(badge.Transform, "Type", "", UIStyle.SmallSize, UIStyle.Text, Vector2.Zero, 0, depth + 2);
        var icon = badge.GameObject.AddComponent<CharacterTypeIcon>();
        icon._badge = badge;
        icon._label = label;
        badge.GameObject.SetActive(false);
        return icon;
    }

    /// <summary>Shows the type of the character; an unknown character or type leaves the badge as it was.</summary>
    public void UpdateCharacterTypeInfo(int charId)
    {
        var row = ConfigManager.RawInstance?.Character.FindConfigById(charId);
        if (row == null || row.CharacterType < 1 || row.CharacterType >= TypeNames.Length) return;
        _type = row.CharacterType;
        _badge.GameObject.SetActive(true);
        _badge.Color = TypeColors[_type];
        _label.Text = TypeNames[_type];
    }
}
