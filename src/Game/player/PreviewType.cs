namespace Game.Player;

/// <summary>What a preview shows: a character casting its skills, or the fighter with its soul-press aura.</summary>
public enum PreviewType
{
    CharacterSkill = 0, SoulPress = 1,
}

/// <summary>Whether a preview shows the sword model; callers pass it, the stage keeps nothing of it.</summary>
public enum PreviewKnifeType
{
    Knife = 0, None = 1,
}
