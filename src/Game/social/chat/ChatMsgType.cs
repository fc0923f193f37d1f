namespace Game.Social.Chat;

/// <summary>What produced a line; the preview queue shows higher values first.</summary>
public enum ChatMsgType { Announcement = 0, World = 1, Gang = 2, Whisper = 3 }
