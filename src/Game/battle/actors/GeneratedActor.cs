using Engine.Scene;

namespace Game.Battle.Actors;

/// <summary>
/// The one component of a sample-world actor template: on waking it gives its object the components and children of the
/// generated fighter of <see cref="resourceId"/> (see <see cref="SampleFighters"/>), so a spawned copy is a
/// complete fighter that its <see cref="ActorInitializer"/> then builds.
/// </summary>
public sealed class GeneratedActor : Component
{
    public int resourceId;

    protected override void Awake()
    {
        SampleFighters.EnsureRegistered();
        var fighter = SampleFighters.Find(resourceId);
        if (fighter == null)
        {
            Core.Debugger.LogWarning($"No generated fighter for resource {resourceId}.");
            return;
        }
        GameObject.Layer = BattleLayers.ACTOR;
        // The initializer goes first so that its first-frame build runs before the basic state would build itself.
        if (GetComponent<ActorInitializer>() == null) GameObject.AddComponent<ActorInitializer>().basic.prefabId = resourceId;
        GeneratedFighter.Build(GameObject, fighter.Look, Camp.Player);
        // The actor's own colours come from its texture set.
        // A baked figure is drawn in its own colours; the shapes drawn in code take them from the texture set.
        var body = Transform.Find("Body");
        if (body != null && ActorRig.Find(resourceId)?.Atlas == null)
            body.GameObject.AddComponent<SetMaterial>().prefabName = Flow.SpawnManager.ACTOR_PREFAB_PREFIX + resourceId;
    }
}
