namespace Game.Social.Friends;

/// <summary>Which field of a listed player a change message carries.</summary>
public enum RelationPlayerInfoChange { CharacterId = 1, CharacterStage = 2, CharacterGrowth = 3, PlayerLevel = 4, PlayerName = 5, OfflineTime = 6, PlayerVIP = 7 }
