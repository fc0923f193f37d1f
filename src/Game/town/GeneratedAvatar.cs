using Engine.Graphs;
using Engine.Scene;
using Game.Battle.Effects;

namespace Game.Town;

/// <summary>
/// The one component of a sample-world light template: on waking it gives its object a town figure drawn in the
/// resource's colour, the light actor state, the command relay, the name-plate binder and the three avatar graphs.
/// </summary>
public sealed class GeneratedAvatar : Component
{
    public int resourceId;

    protected override void Awake()
    {
        var body = new GameObject("Body", Transform);
        TownArt.Figure(body.Transform, TownArt.CharacterColor(resourceId), 0, sword: true);
        GameObject.AddComponent<ActorBasicStateLite>();
        GameObject.AddComponent<TownAvatar>();
        GameObject.AddComponent<PlayerBinder>();
        foreach (var graph in (FsmGraph[])[TownAvatarGraphs.Command, TownAvatarGraphs.Control, TownAvatarGraphs.Simulate])
            GameObject.AddComponent<Fsm>().Load(graph, graph.Name);
    }
}
