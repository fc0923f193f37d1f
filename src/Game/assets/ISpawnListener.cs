namespace Game.Assets;

/// <summary>A component that hears its object being taken from and returned to a spawn pool.</summary>
public interface ISpawnListener
{
    void OnSpawned(SpawnPool pool);
    void OnDespawned(SpawnPool pool);

    /// <summary>The object was made ahead into the pool (while a level loads): what its first spawn would make, made now.</summary>
    void OnPreloaded(SpawnPool pool) { }
}
