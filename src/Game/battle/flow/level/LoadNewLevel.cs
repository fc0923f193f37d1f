using Engine.Scene;

namespace Game.Battle.Flow.Level;

/// <summary>The component of the "Loading" scene: when the scene starts it loads the level the loader remembers.</summary>
public sealed class LoadNewLevel : Component
{
    protected override void Start() => World.LevelLoader.ContinueLoading();
}
