using System.Numerics;
using Game.Battle.Control;
using Game.Core;

namespace Game.Battle.Graphs;

/// <summary>
/// The control graph's ear: while its state is active it turns the owner's controller requests into variables —
/// run and dash (with where from and to), defend, attack, skill (with the direction: -1 left, 1 right, 0 none) —
/// and a cancelled defence into <see cref="cancelDefend"/>. It subscribes once and hears nothing outside its state,
/// so states coming and going cost nothing; the controller knows when it is heard (<see cref="ActorController.IsHeard"/>).
/// </summary>
public sealed class PlayerControlAction : ActorAction
{
    public string isRun = "", isDash = "", isDefend = "", isAttack = "", skillId = "", target = "", oldPos = "", direction = "";
    public string cancelDefend = "";

    private ActorController? _controller;
    private bool _subscribed, _active;
    private Callback<Vector3, Vector3>? _onRun, _onDash;
    private Callback<bool, Orientation>? _onDefend, _onAttack;
    private Callback<int, Orientation>? _onSkill;
    private Callback? _onCancel;

    public override void OnPrepare()
    {
        if (_subscribed || Owner.GetComponent<ActorController>() is not { } c) return;
        _controller = c;
        Subscribe(c);
    }

    public override void OnEnter()
    {
        _active = true;
        if (_subscribed)
        {
            _controller!.IsHeard = true;
            return;
        }
        var c = Bind(ref _controller, "Actor controller not found!");
        if (c == null) { Finish(); return; }
        Subscribe(c);
        c.IsHeard = true;
    }

    private void Subscribe(ActorController c)
    {
        _onRun ??= (from, to) => { if (_active) Move(isRun, from, to); };
        _onDash ??= (from, to) => { if (_active) Move(isDash, from, to); };
        _onDefend ??= (on, o) => { if (_active) { SetBool(isDefend, on); SetFloat(direction, Dir(o)); } };
        _onAttack ??= (on, o) => { if (_active) { SetBool(isAttack, on); SetFloat(direction, Dir(o)); } };
        _onSkill ??= (id, o) => { if (_active) { SetInt(skillId, id); SetFloat(direction, Dir(o)); } };
        _onCancel ??= () => { if (_active) { SetBool(isDefend, false); Send(cancelDefend); } };
        c.OnRunEvent += _onRun;
        c.OnDashEvent += _onDash;
        c.OnDefendEvent += _onDefend;
        c.OnAttackEvent += _onAttack;
        c.OnCastSkillEvent += _onSkill;
        c.OnCancelDefendEvent += _onCancel;
        _subscribed = true;
    }

    public override void OnExit()
    {
        _active = false;
        if (_controller != null) _controller.IsHeard = false;
    }

    private void Move(string flag, Vector3 from, Vector3 to)
    {
        SetBool(flag, true);
        SetFloat(oldPos, from.X);
        SetFloat(target, to.X);
    }

    private static float Dir(Orientation o) => o switch { Orientation.Left => -1f, Orientation.Right => 1f, _ => 0f };
}
