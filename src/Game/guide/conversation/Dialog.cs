namespace Game.Guide;

/// <summary>One line of a conversation: a portrait, a name and a typed-out text on one side.</summary>
public sealed partial class Dialog : ConversationAction
{
    public int CharacterId { get; init; }
    public int NameId { get; init; }
    public int TextId { get; init; }
    public int Side { get; init; }

    public override void Play(ConversationManager manager, bool isFastForward)
    {
        if (!_isPlaying)
        {
            _isPlaying = true;
            manager.SetDialog(Side, CharacterId, TextId, NameId);
            return;
        }
        if (!isFastForward) return;
        if (manager.IsDialogTyping()) manager.FastForwardDialog();
        else _isPlaying = false;
    }
}
