namespace Game.Guide;

/// <summary>A voice step of a conversation: it ends at once (the voice comes from the conversation's playlist).</summary>
public sealed partial class ConversationPlayVoice : ConversationAction
{
    public string Voice { get; init; } = "";

    public override void Play(ConversationManager manager, bool isFastForward) => _isPlaying = false;
}
