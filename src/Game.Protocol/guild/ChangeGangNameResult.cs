namespace Game.Guild;

/// <summary>The answer of the rename check, and the server's rename result.</summary>
public enum ChangeGangNameResult
{
    Success = 0, NoPrivillege = 1, IllegalCharacter = 2, NoChangeItem = 3, EqualCurGangName = 4, NameTooShort = 5, NameTooLong = 6,
}
