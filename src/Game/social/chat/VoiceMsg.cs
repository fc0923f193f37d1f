namespace Game.Social.Chat;

/// <summary>The content of a voice message: where the sound is, its caption and its length in whole seconds.</summary>
public sealed class VoiceMsg
{
    public string url = "";
    public string text = "";
    public int second;
}
