/*
 * Starts a conversation and succeeds when the manager reports that same id finished. The manager
 * is kept in a field so that the handler is removed from the very object it was added to, either
 * after a refused start or in OnDisable.
 */
namespace Game.Guide;

/// <summary>Plays a story conversation; holds its task until that conversation finishes.</summary>
public sealed partial class ConversationGuildAction : TaskAction
{
    private bool _isRegistEvent;
    private ConversationManager? _manager;

    public ConversationGuildAction() { }
    public ConversationGuildAction(int conversationId) => ConversationId = conversationId;

    public int ConversationId { get; init; }

    protected override void OnEnable()
    {
        if (World.Current.ConversationManager is not { } manager) return;
        // Subscribed before the start: a conversation may end inside its own start.
        _manager = manager;
        manager.OnConversationFinishedEvent.Add(OnFinished);
        _isRegistEvent = true;
        // The callback may disable this action during the start; OnDisable has then already
        // unsubscribed, so the cleanup here runs only while still enabled.
        if (!manager.StartConversation(ConversationId) && IsEnabled)
        {
            manager.OnConversationFinishedEvent.Remove(OnFinished);
            _isRegistEvent = false;
            _manager = null;
        }
    }

    protected override void OnDisable()
    {
        if (_isRegistEvent && _manager is { IsDestroyed: false } m) m.OnConversationFinishedEvent.Remove(OnFinished);
        _isRegistEvent = false;
        _manager = null;
    }

    private void OnFinished(int id)
    {
        // The event passes the id of the finished conversation, and other ids are ignored.
        if (id == ConversationId) IsSuccess = true;
    }
}
