namespace Game.Guide;

/// <summary>A voice step of a conversation: it ends at once (the voice comes from the conversation's playlist).</summary>
public sealed class ConversationPlayVoice : ConversationAction
{
    public string Voice { get; set; } = "";

    public override void Play(ConversationManager manager, bool isFastForward) => _isPlaying = false;
}
