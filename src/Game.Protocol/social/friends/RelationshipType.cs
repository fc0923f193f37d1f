namespace Game.Social.Friends;

/// <summary>The two relationship lists.</summary>
public enum RelationshipType { BlackList = 0, FriendsList = 1 }
