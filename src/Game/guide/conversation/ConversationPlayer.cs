/*
 * Play starts a routine that, one frame later, subscribes to the conversation manager and asks it
 * for conversationId. When the manager announces that id as finished, the player unsubscribes and
 * runs onFinished. Disabling or destroying the component first drops the subscription, so the
 * handlers do not run.
 */
using Engine.Scene;
using Game.Battle.Flow.Level;

namespace Game.Guide;

/// <summary>A scene component that plays one conversation when its trigger calls <see cref="Play"/>, then runs its handlers.</summary>
public sealed class ConversationPlayer : Component
{
    public int conversationId;
    public List<Game.Battle.Flow.Level.LevelBinding> onFinished = [];

    private bool _isPlaying;
    private ConversationManager? _manager;

    public bool IsPlaying => _isPlaying;

    protected override void Awake() => LevelBackgroundMusic.RawInstance?.LoadVoicePlaylist(conversationId);

    public void Play()
    {
        if (_isPlaying) return;
        StartRoutine(PlayNextFrame());
    }

    private System.Collections.IEnumerator PlayNextFrame()
    {
        yield return null;
        // Tested again because two Play calls within one frame both get past the first check.
        if (_isPlaying || World.ConversationManager is not { } manager) yield break;
        // Subscribed before the start: a conversation may end inside its own start.
        _manager = manager;
        _isPlaying = true;
        manager.OnConversationFinishedEvent.Add(OnFinished);
        // A refused start brings no finish to wait for; if the conversation already ended inside
        // the call, OnFinished has unsubscribed.
        if (!manager.StartConversation(conversationId) && _isPlaying) Unsubscribe();
    }

    private void OnFinished(int id)
    {
        if (id != conversationId || !_isPlaying) return;
        // Done before the handlers run, so one of them may call Play again.
        Unsubscribe();
        Game.Battle.Flow.Level.LevelBinding.RunAll(onFinished);
    }

    private void Unsubscribe()
    {
        _isPlaying = false;
        _manager?.OnConversationFinishedEvent.Remove(OnFinished);
        _manager = null;
    }

    protected override void OnDisable()
    {
        if (_isPlaying) Unsubscribe();
    }

    protected override void OnDestroy()
    {
        if (_isPlaying) Unsubscribe();
    }
}
