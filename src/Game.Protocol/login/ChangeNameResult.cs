namespace Game.Login;

/// <summary>Outcome of a rename, checked locally first and then by the server.</summary>
public enum ChangeNameResult
{
    Success = 0,
    NameConflicting = 1,
    NameIllegal = 2,
    ItemNotEnough = 3,
}
