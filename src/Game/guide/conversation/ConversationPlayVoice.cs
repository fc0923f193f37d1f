namespace Game.Guide;

/// <summary>A voice step of a conversation: the lines after it speak in its voice (a voice of the sound set; empty: each speaker's own); it ends at once.</summary>
public sealed partial class ConversationPlayVoice : ConversationAction
{
    public string Voice { get; init; } = "";

    public override void Play(ConversationManager manager, bool isFastForward)
    {
        manager.SetVoice(Voice);
        _isPlaying = false;
    }
}
