namespace Game.Player;

/// <summary>The kinds of the roster's character-changed event.</summary>
public enum CharacterChangedType
{
    Add = 0, Unlock = 1, StageUp = 2, ExceedGrowth = 3, StaticBlood = 4,
}
