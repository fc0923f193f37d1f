namespace Game.Player;

/// <summary>Whether a character may raise its growth level now, and if not, why.</summary>
public enum CharacterExceedGrowthResult
{
    Success = 0, CharacterBasicSuccess = 1, SystemNotOpen = 2, CharacterLocked = 3, CharacterNoStage = 4, CharcterEquipNoLevel = 5,
    ItemNotEnough = 6, MaxLevel = 7,
}
