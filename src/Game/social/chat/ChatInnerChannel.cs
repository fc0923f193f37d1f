namespace Game.Social.Chat;

/// <summary>The four stored line lists.</summary>
public enum ChatInnerChannel { WorldAndAnnouncement = 0, World = 1, Gang = 2, Whisper = 3 }
