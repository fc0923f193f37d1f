namespace Game.Core.Config.Tables;

/// <summary>A row of <see cref="CharacterSettings"/> (only row 1 is read): character-wide switches.</summary>
[ConfigTable("CharacterSettings", "ConfigId")]
public sealed class CharacterSetting
{
    public int ConfigId { get; init; }
    public int StrengthenNeedLevel { get; init; }
    public int SoulAbilityNeedLevel { get; init; }
    /// <summary>Characters the selection list marks with guide heads, in the order of those heads.</summary>
    public IReadOnlyList<int> GuideCharacter { get; init; } = [];
    public int DefaultFightCharacter { get; init; }

    /// <summary>The first index of the character in <see cref="GuideCharacter"/>, or -1.</summary>
    public int GetGuideCharacterIndex(int charId)
    {
        for (int i = 0; i < GuideCharacter.Count; i++)
            if (GuideCharacter[i] == charId) return i;
        return -1;
    }
}
