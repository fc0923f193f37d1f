namespace Game.Social.Friends;

/// <summary>Outcome of removing players: the local checks, or the server's answer as <c>Success</c>/<c>InvalidOperation</c>.</summary>
public enum RemoveRelationshipResult { Success = 0, NotExist = 1, InvalidList = 2, InvalidOperation = 3 }
