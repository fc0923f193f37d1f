using Engine.Scene;
using Game.Battle.Flow;

namespace Game.Battle.Scene;

/// <summary>Pause and resume for bindings: the actors only, or the whole scene (optionally with the pause panel).</summary>
public sealed class ScenePause : Component
{
    public bool isActorPauseOnly;
    public bool isOpenPausePanel;

    public void Pause() => Set(true);
    public void Resume() => Set(false);

    private void Set(bool on)
    {
        var level = World.LevelManager;
        if (isActorPauseOnly) level.ActorPause(on, false);
        else level.ScenePause(on, isOpenPausePanel, false);
    }
}
