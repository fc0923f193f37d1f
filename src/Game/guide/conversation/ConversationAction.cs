using Game.Core;

namespace Game.Guide;

/// <summary>One step of a story conversation; it is finished once it no longer plays. Its kinds are named in "$type".</summary>
[TemplateKinds]
public abstract partial class ConversationAction
{
    protected bool _isPlaying;

    public bool IsFinished => !_isPlaying;

    public abstract void Play(ConversationManager manager, bool isFastForward);

    public virtual void Stop() => _isPlaying = false;
}
