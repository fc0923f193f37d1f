namespace Game.Player;

/// <summary>What a mode keeps of one of its characters across battles: used up, and health as a fraction of full.</summary>
public readonly record struct CharacterExtra(int charId, bool isUsed, float hp, CharacterExtraState state);

public enum CharacterExtraState
{
    None = 0,
}
