namespace Game.Social.Chat;

/// <summary>Who speaks a line; decides its background.</summary>
public enum SpeakerType { System = 0, Self = 1, OtherPlayer = 2 }
