namespace Game.Social.Chat;

/// <summary>A chat message's content: typed text, or a voice record as JSON.</summary>
public enum ChatContentType { Text = 0, Voice = 1 }
