namespace Game.Social.Chat;

/// <summary>The kind of a chat link.</summary>
public enum LinkType { Player = 0, JoinGang = 1, Voice = 2 }
