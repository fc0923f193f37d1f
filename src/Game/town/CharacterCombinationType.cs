namespace Game.Town;

/// <summary>Which characters a character dot looks at.</summary>
public enum CharacterCombinationType { Any = 0, CurCharacter = 1, AnyCharacterExceptCurCharacter = 2, SelfCharacter = 3 }
