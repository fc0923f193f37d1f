namespace Game.Assets.Actors;

/// <summary>One slot of the actor unload table; an empty name marks a free slot.</summary>
public struct ActorUnloadTask
{
    public string prefabName;
    public float delay;
    /// <summary>Real time since start-up when the task was (re)scheduled.</summary>
    public float startTime;
    public bool isSimpleValidate;
}
