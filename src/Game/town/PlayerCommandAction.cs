using Game.Battle.Graphs;
using Game.Core;

namespace Game.Town;

/// <summary>
/// The command graph's ear on a light avatar: on entering its state it reports the command carried out since
/// (<see cref="isFinish"/> set by the graph: <see cref="PlayerCommandType.Finish"/>) and takes up a command that came
/// while the graph was elsewhere. A run (parameter: the target x) fills <see cref="targetX"/>, sets
/// <see cref="isRun"/>, is reported as taken up and finishes the action so the graph moves on to it.
/// </summary>
public sealed class PlayerCommandAction : ActorAction
{
    public string targetX = "", isRun = "", isFinish = "";

    private TownAvatar? _command;
    private Callback<PlayerCommandType>? _onCommand;
    private PlayerCommandType _pending;
    private bool _active;

    public override void OnEnter()
    {
        var c = Bind(ref _command, "Player command not found!");
        if (c == null) { Finish(); return; }
        if (_onCommand == null) c.PlayerCommandEvent += _onCommand = OnCommand;
        _active = true;
        if (GetBool(isFinish))
        {
            SetBool(isFinish, false);
            c.OnCommandDone(PlayerCommandType.Finish);
        }
        var pending = _pending;
        _pending = PlayerCommandType.None;
        if (pending != PlayerCommandType.None) Execute(pending);
    }

    public override void OnExit() => _active = false;

    private void OnCommand(PlayerCommandType type)
    {
        if (_active) Execute(type);
        else _pending = type;
    }

    private void Execute(PlayerCommandType type)
    {
        var c = _command!;
        if (type != PlayerCommandType.Run || c.Parameter is not float x)
        {
            c.OnCommandDone(type);
            return;
        }
        SetFloat(targetX, x);
        SetBool(isRun, true);
        c.OnCommandDone(PlayerCommandType.Run);
        Finish();
    }
}
