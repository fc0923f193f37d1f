namespace Game.Social.Chat;

/// <summary>Where a configured announcement goes: the world view with announcements, or the guild channel.</summary>
public enum AnnounceType { Common = 0, Gang = 1 }
