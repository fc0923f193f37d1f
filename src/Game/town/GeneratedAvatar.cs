using Engine.Graphs;
using Engine.Scene;
using System.Numerics;
using Game.Battle.Actors;
using Game.Battle.Effects;

namespace Game.Town;

/// <summary>
/// The one component of a sample-world light template: on waking it gives its object its town figure (the resource's
/// baked battle figure, or shapes in the resource's colour where it has none), its facing and follow points, its attached effects, the light actor state, a controller, the command relay, the name-plate binder and the three avatar graphs.
/// </summary>
public sealed class GeneratedAvatar : Component
{
    public int resourceId;

    protected override void Awake()
    {
        var body = new GameObject("Body", Transform);
        if (ActorRig.Find(resourceId) is { Atlas: not null } rig) TownArt.Figure(body.Transform, rig, 0);
        else TownArt.Figure(body.Transform, TownArt.CharacterColor(resourceId), 0, sword: true);
        GameObject.AddComponent<ActorOrienter>();
        // The sword hangs across the back, well under the name plate; a title hangs over the head.
        GameObject.AddComponent<ActorAttachPoint>().followState =
        [
            new(ActorFollowType.Knife, new Vector3(-22f, 62f, 0f), new Vector3(22f, 62f, 0f)),
            new(ActorFollowType.Title_Safe, new Vector3(0f, 150f, 0f), new Vector3(0f, 150f, 0f)),
        ];
        GameObject.AddComponent<ActorEffectLite>();
        GameObject.AddComponent<ActorBasicStateLite>();
        GameObject.AddComponent<Game.Battle.Control.ActorController>();
        GameObject.AddComponent<TownAvatar>();
        GameObject.AddComponent<PlayerBinder>();
        foreach (var graph in (FsmGraph[])[TownAvatarGraphs.Command, TownAvatarGraphs.Control, TownAvatarGraphs.Simulate])
            GameObject.AddComponent<Fsm>().Load(graph, graph.Name);
    }
}
