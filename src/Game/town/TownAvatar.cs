using System.Numerics;
using Engine.Core;
using Engine.Graphs;
using Engine.Scene;
using Engine.Scene.Renderers;
using Game.Core;

namespace Game.Town;

/// <summary>
/// A player's figure in town, assembled by <see cref="ActorGather"/>: who it shows, where it stands in the drawing
/// order, and the commands it is given (<see cref="PlayerCommandType.Run"/> to an x, carried out by its command
/// graph), each reported when taken up and when finished.
/// </summary>
public sealed class TownAvatar : Component
{
    public const float RUN_SPEED = 520f;
    public const float WALK_SPEED = 110f;
    /// <summary>Drawing orders a figure takes per place in its group, so the shapes of one figure never mix with the next.</summary>
    public const int ORDER_STEP = 10;

    public int characterId;
    public int stage;
    public int sortOrder;
    public long playerId;
    public string playerName = "";

    private readonly List<Renderer> _renderers = [];
    private int _appliedOrder;

    public CallbackEvent<PlayerCommandType> OnCommandFinished = new();
    /// <summary>A command given, for the command graph to take up.</summary>
    public event Callback<PlayerCommandType>? PlayerCommandEvent;
    private object? _parameter;

    /// <summary>The parameter of the command given last.</summary>
    public object? Parameter => _parameter;

    public bool IsRunning => Fsm.Find(GameObject, TownAvatarGraphs.COMMAND_FSM)?.ActiveStateName == "Run";
    public GameObject? Plate => GetComponent<PlayerBinder>()?.Tittle;

    protected override void Awake() => GameObject.GetComponentsInChildren(true, _renderers);

    /// <summary>Puts the figure at its place in the drawing order (its renderers keep their order among themselves).</summary>
    public void SetSortOrder(int order)
    {
        sortOrder = order;
        int delta = order * ORDER_STEP - _appliedOrder;
        foreach (var r in _renderers) r.SortingOrder += delta;
        _appliedOrder = order * ORDER_STEP;
    }

    protected override void OnDisable()
    {
        SetSortOrder(0);
    }

    /// <summary>
    /// Gives the avatar a command with its parameter (a boxed float x for <c>Run</c>), which its command graph takes
    /// up (<see cref="PlayerCommandAction"/>); an avatar whose command graph is off reports it done at once.
    /// </summary>
    public void DoCommand(PlayerCommandType type, object? param)
    {
        _parameter = param;
        if (Fsm.Find(GameObject, TownAvatarGraphs.COMMAND_FSM) is not { Enabled: true } || PlayerCommandEvent == null)
        {
            OnCommandDone(type);
            return;
        }
        PlayerCommandEvent.Invoke(type);
    }

    public void OnCommandDone(PlayerCommandType type) => OnCommandFinished.Raise(type);

    /// <summary>One step along x towards the target, facing the way it goes; true once there.</summary>
    public bool StepTowards(float to, float step)
    {
        var p = Transform.Position;
        float dx = to - p.X;
        if (MathF.Abs(dx) <= step)
        {
            Transform.Position = new Vector3(to, p.Y, p.Z);
            return true;
        }
        Transform.Position = new Vector3(p.X + MathF.Sign(dx) * step, p.Y, p.Z);
        if (GetComponent<Game.Battle.Actors.ActorOrienter>() is { } orienter) orienter.IsFacingRight = dx >= 0;
        else Transform.LocalScale = new Vector3(dx < 0 ? -1 : 1, 1, 1);
        return false;
    }
}
