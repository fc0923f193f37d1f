namespace Game.Social.Chat;

/// <summary>The channel the player sees and picks.</summary>
public enum ChatChannel { World = 0, Gang = 1, Whisper = 2 }
