using Engine.Graphs;
using Game.Battle.Actors;
using Game.Battle.AI;
using Game.Battle.Flow;
using Game.Battle.Skills;
using Game.Core;

namespace Game.Battle.Graphs;

/// <summary>Runs one tracking pass and writes whether a target is held, its x and its distance (float max without one).</summary>
public sealed class GetTrackState : ActorAction
{
    public const float NONE = float.MaxValue;

    public bool isTrackBackward;
    public string isInteract = "", targetX = "", distance = "", absDistance = "";

    private ActorAIState? _ai;
    private TrackVariables _written;

    public override void OnEnter()
    {
        var ai = Bind(ref _ai, "Failed to get ActorAIState.");
        if (ai != null)
        {
            ai.UpdateTrackState(isTrackBackward);
            _written.Write(Vars, ai, isInteract, targetX, distance, absDistance);
        }
        Finish();
    }
}

/// <summary>
/// Keeps a graph's target variables up to date: on entering and after every tracking pass of the AI while the state
/// is active, writes the target's x, signed and absolute distance and whether one is held into the graph named
/// <see cref="fsmName"/> (found again when the AI type changes, since the running AI graph is renamed).
/// </summary>
public sealed class TrackEnemyAction : ActorAction
{
    public string fsmName = "", isInteractName = "", targetXName = "", distanceName = "", absDistanceName = "";

    private ActorAIState? _ai;
    private Fsm? _target;
    private TrackVariables _written;
    private bool _bound, _subscribed, _active;

    public override void OnPrepare()
    {
        if (_subscribed || Owner.GetComponent<ActorAIState>() is not { } ai) return;
        _ai = ai;
        Subscribe(ai);
    }

    public override void OnEnter()
    {
        _active = true;
        if (!_bound)
        {
            _bound = true;
            if (!_subscribed && Bind(ref _ai, "Failed to get ActorAIState.") is { } ai) Subscribe(ai);
            FindGraph();
        }
        OnTrackUpdate();
    }

    private void Subscribe(ActorAIState ai)
    {
        _subscribed = true;
        ai.InteractStateUpdateEvent += OnTrackUpdate;
        // The graph is first looked up on the first entry; a change of AI type before it finds nothing new.
        ai.AITypeChangedEvent += () => { if (_bound) FindGraph(); };
    }

    public override void OnExit() => _active = false;

    private void FindGraph()
    {
        _target = fsmName.Length == 0 ? Fsm : Fsm.Find(Owner, fsmName);
        if (_target == null) Debugger.LogWarning("Could not find FSM: " + fsmName);
    }

    private void OnTrackUpdate()
    {
        if (!_active || _ai == null || _target == null) return;
        _written.Write(_target.Variables, _ai, isInteractName, targetXName, distanceName, absDistanceName);
    }
}

/// <summary>
/// What a tracking pass writes into a graph's variables: whether a target is held, its x, and its signed and absolute
/// distance. The variables are found once per set of variables and names (a graph's set stays until it loads another):
/// a crowd's passes looked the four names up on each write.
/// </summary>
internal struct TrackVariables
{
    private FsmVariables? _of;
    private string? _isInteract, _targetX, _distance, _absDistance;
    private FsmVariable? _interactVar, _xVar, _distanceVar, _absVar;

    internal void Write(FsmVariables vars, ActorAIState ai, string isInteract, string targetX, string distance, string absDistance)
    {
        if (!ReferenceEquals(_of, vars) || !ReferenceEquals(_isInteract, isInteract) || !ReferenceEquals(_targetX, targetX)
            || !ReferenceEquals(_distance, distance) || !ReferenceEquals(_absDistance, absDistance))
        {
            (_of, _isInteract, _targetX, _distance, _absDistance) = (vars, isInteract, targetX, distance, absDistance);
            _interactVar = Find(vars, isInteract, FsmVariableType.Bool);
            _xVar = Find(vars, targetX, FsmVariableType.Float);
            _distanceVar = Find(vars, distance, FsmVariableType.Float);
            _absVar = Find(vars, absDistance, FsmVariableType.Float);
        }
        float x = GetTrackState.NONE, d = GetTrackState.NONE, ad = GetTrackState.NONE;
        if (ai.Target is { } t)
        {
            x = t.Transform.Position.X;
            d = x - ai.Transform.Position.X;
            ad = MathF.Abs(d);
        }
        if (Found(_interactVar, isInteract) is { } interact) interact.BoolValue = ai.IsInteract;
        if (Found(_xVar, targetX) is { } xv) xv.FloatValue = x;
        if (Found(_distanceVar, distance) is { } dv) dv.FloatValue = d;
        if (Found(_absVar, absDistance) is { } av) av.FloatValue = ad;
    }

    private static FsmVariable? Find(FsmVariables vars, string name, FsmVariableType type) => name.Length == 0 ? null : vars.Find(name, type);

    // A named variable the graph lacks is reported on every write, as each look-up reported it.
    private static FsmVariable? Found(FsmVariable? v, string name)
    {
        if (v == null && name.Length > 0) Debugger.LogWarning("Could not find variable: " + name);
        return v;
    }
}

/// <summary>
/// The x of the fighter's main opponent: the first live, touchable player (for an enemy) or boss (for a player);
/// without one, the scene's next node. Writes it and the distance to it.
/// </summary>
public sealed class GetMainTargetPosition : ActorAction
{
    public string targetPos = "", absDistance = "";

    private BaseAttackState? _attack;

    public override void OnEnter()
    {
        var attack = Bind(ref _attack, "BaseAttackState not found!");
        if (attack != null)
        {
            var level = World.Current.LevelManager;
            float x = Owner.Transform.Position.X;
            var list = attack.Camp == Camp.Enemy ? level.PlayerList : level.BossList;
            float target = 0f;
            bool found = false;
            for (int i = 0; i < list.Count && !found; i++)
                if (list[i] is { IsDestroyed: false, IsAlive: true, IsInvincible: false } a) { target = a.Transform.Position.X; found = true; }
            if (!found) target = World.Current.GameSceneManager.GetNearestSceneNodePos(x);
            SetFloat(targetPos, target);
            SetFloat(absDistance, MathF.Abs(x - target));
        }
        Finish();
    }
}
