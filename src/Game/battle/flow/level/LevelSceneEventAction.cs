using Engine.Scene;

namespace Game.Battle.Flow.Level;

/// <summary>Raises one level scene event when a binding calls it.</summary>
public sealed class LevelSceneEventAction : Component
{
    public LevelSceneEventType levelSceneEventType;

    public void LevelSceneEvent() => World.LevelManager.OnLevelSceneEvent(levelSceneEventType);
}
