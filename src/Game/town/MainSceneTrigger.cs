/*
 * Start subscribes to the actor helper's command event, and each command then runs one of two
 * public action lists, filled from outside, until OnDestroy unsubscribes.
 */
using Engine.Scene;
using Game.Core;

namespace Game.Town;

/// <summary>Follows the own avatar's finished commands: a run runs <see cref="deactive"/>, anything else <see cref="activate"/>.</summary>
public sealed class MainSceneTrigger : Component
{
    public List<Action> deactive = [];
    public List<Action> activate = [];

    private MainSceneActorUtil? _actors;
    private readonly Subscriptions _subs = new();

    protected override void Start()
    {
        _actors = World.MainSceneActorUtil;
        if (_actors != null) _subs.On(_actors.OnPlayerDoCommandEvent, OnCommand);
    }

    private void OnCommand(PlayerCommandType type)
    {
        // The copy lets an action add or remove entries while the loop runs; such a change takes
        // effect from the next command.
        foreach (var a in (type == PlayerCommandType.Run ? deactive : activate).ToArray()) a();
    }

    protected override void OnDestroy()
    {
        _subs.Clear();
        _actors = null;
    }
}
