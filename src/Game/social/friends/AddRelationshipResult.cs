namespace Game.Social.Friends;

/// <summary>Outcome of adding a player: the local checks, or the server's answer as <c>Success</c>/<c>InvalidOperation</c>.</summary>
public enum AddRelationshipResult { Success = 0, AlreadyExist = 1, ExceedMaxCount = 2, InvalidOperation = 3 }
