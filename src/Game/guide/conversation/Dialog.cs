namespace Game.Guide;

/// <summary>One line of a conversation: a portrait, a name and a typed-out text on one side.</summary>
public sealed class Dialog : ConversationAction
{
    public int CharacterId { get; set; }
    public int NameId { get; set; }
    public int TextId { get; set; }
    public int Side { get; set; }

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
