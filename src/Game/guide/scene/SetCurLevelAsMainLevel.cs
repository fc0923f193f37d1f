using Engine.Scene;
using Game.Battle.Flow;

namespace Game.Guide;

/// <summary>Makes the level it starts in the level manager's main level.</summary>
public sealed class SetCurLevelAsMainLevel : Component
{
    protected override void Start() => World.LevelManager.MainLevel = LevelManager.CurLevel;
}
