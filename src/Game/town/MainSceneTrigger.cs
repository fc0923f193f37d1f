using Engine.Scene;
using Game.Core;

namespace Game.Town;

/// <summary>Follows the own avatar's finished commands: a run runs <see cref="deactive"/>, anything else <see cref="activate"/>.</summary>
public sealed class MainSceneTrigger : Component
{
    public List<Action> deactive = [];
    public List<Action> activate = [];

    private MainSceneActorUtil? _actors;
    private Callback<PlayerCommandType>? _handler;

    protected override void Start()
    {
        _actors = MainSceneActorUtil.Instance;
        _handler = type => { foreach (var a in (type == PlayerCommandType.Run ? deactive : activate).ToArray()) a(); };
        if (_actors != null) _actors.OnPlayerDoCommandEvent += _handler;
    }

    protected override void OnDestroy()
    {
        if (_actors is { IsDestroyed: false }) _actors.OnPlayerDoCommandEvent -= _handler;
        _actors = null;
    }
}
