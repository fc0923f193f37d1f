/*
 * Fills a portrait, name and level from plain values; SetCharacter only looks up the name and
 * passes on to SetCharacterManually, and each widget is optional.
 */
using System.Numerics;
using Engine.Graphics;
using Engine.Scene;
using Engine.UI;
using Game.Core.Config;
using Game.Player;
using Game.UI;

namespace Game.Battle.Hud;

/// <summary>A portrait block: the head with its stage border and growth badge, the name and the level; greyed when disabled.</summary>
public sealed class CharacterInfoController : Component
{
    public CharacterHeadIcon? portrait;
    public UILabel? nameLabel;
    public UILabel? characterLevel;

    /// <summary>
    /// Outlives a change of character, so a greyed slot stays grey when it is refilled.
    /// </summary>
    private bool _isEnabled = true;
    private int _characterId;

    public int CharacterId => _characterId;

    public bool IsEnabled
    {
        get => _isEnabled;
        set
        {
            _isEnabled = value;
            portrait?.SetHeadColor(value ? Color.White : new Color(0.35f, 0.35f, 0.35f));
        }
    }

    /// <summary>A character of the character table.</summary>
    public void SetCharacter(int id, int stage, int growthLevel, int playerLevel)
    {
        // An id without a table row gives name id 0, which leaves the name blank.
        int nameId = ConfigManager.RawInstance?.Character.FindConfigById(id)?.Name ?? 0;
        SetCharacterManually(0, id, stage, growthLevel, nameId, playerLevel);
    }

    /// <summary>Any fighter by its values; all zeros empties the slot.</summary>
    public void SetCharacterManually(int resourceId, int characterId, int stage, int growthLevel, int nameId, int playerLevel)
    {
        _characterId = characterId;
        if (portrait != null)
        {
            // Character id 0 stands for an empty slot.
            if (characterId == 0) portrait.SetUnknowState();
            else portrait.UpdateHead(characterId, stage, growthLevel, true);
            // Assigning the property to itself reruns the setter, which puts the tint back on the
            // head that was just updated.
            IsEnabled = _isEnabled;
        }
        if (nameLabel != null) nameLabel.Text = nameId != 0 ? UIStyle.Lan(nameId, "") : "";
        if (characterLevel != null) characterLevel.Text = playerLevel > 0 ? "Lv." + playerLevel : "";
    }

    public static CharacterInfoController Create(Transform parent, string name, int size, Vector2 pos, int depth)
    {
        // Only the portrait is set here; a caller that wants a name or level must assign those
        // labels itself before filling the slot.
        var head = CharacterHeadIcon.Create(parent, name, size, pos, CharacterHeadType.Normal, depth);
        var c = head.GameObject.AddComponent<CharacterInfoController>();
        c.portrait = head;
        return c;
    }
}
