using System.Globalization;
using Engine.Core;
using Engine.Graphs;
using Engine.Scene;
using Game.Battle.Actors;
using Game.Battle.Flow;
using Game.Battle.Skills;
using Game.Core;

namespace Game.Desktop.DevTools;

/// <summary>
/// GAME_BLOW_TRACE=DIR with --level: a tool to watch blows land in the window. Each frame from a blow on for a
/// second it prints the battle's clock (the ticks the frame ran, the fixed steps' time, the time scale) with the blows
/// of the frame and where their targets stand; it has the hero swing its wide blow (else its strike, else its attack)
/// whenever an enemy is close, and saves the window over the frames after the hero's first heavy blow to DIR
/// (blow-NN.png) and over those after the first blow the hero takes (hurt-NN.png).
/// </summary>
public sealed class BlowTrace : Component
{
    private const int TRACE_FRAMES = 64, SHOT_EVERY = 2, SHOTS = 12;
    private const float REACH = 130f, SWING_EVERY = 0.6f;

    private string _dir = "";
    private Action<string>? _capture;
    private readonly HashSet<ActorBasicState> _watched = [];
    private readonly List<string> _blows = [];
    private int _frame, _traceUntil = -1, _shotFrom = -1, _shots, _hurtFrom = -1, _hurtShots;
    private long _lastTick;
    private float _lastFixed, _nextSwing;
    private ActorBasicState? _target;
    private Action? _beforeRender;

    public static void Install(string dir, Action<string> capture)
    {
        var go = new GameObject(nameof(BlowTrace));
        DontDestroyOnLoad(go);
        var t = go.AddComponent<BlowTrace>();
        t._dir = dir;
        t._capture = capture;
        Directory.CreateDirectory(dir);
    }

    protected override void Awake() => Runtime.BeforeRender += _beforeRender = OnFrame;

    protected override void OnDestroy()
    {
        if (_beforeRender != null) Runtime.BeforeRender -= _beforeRender;
    }

    protected override void Update()
    {
        if (LevelManager.RawInstance is not { IsStart: true, IsBattleLevel: true } level || level.MainPlayer is not { } hero) return;
        foreach (var a in level.PlayerList.Concat(level.EnemyList))
            if (_watched.Add(a) && a.AttackState is { } state) state.OnHurtEvent += () => OnBlow(a, state, hero);
        if (Time.UnscaledTime < _nextSwing || !hero.IsAlive || !hero.IsInState(ActorBaseState.Idle)) return;
        float x = hero.Transform.Position.X;
        if (!level.EnemyList.Any(e => e.IsAlive && MathF.Abs(e.Transform.Position.X - x) < REACH)) return;
        _nextSwing = Time.UnscaledTime + SWING_EVERY;
        var attack = hero.AttackState as ActorAttackState;
        var graph = Fsm.Find(hero.GameObject, Global.ACTOR_BASE_FSM);
        string swing = attack?.CanCastSkill(attack.FindSkillIdBySlot(3), false) == true ? "SKILL3"
            : attack?.CanCastSkill(attack.FindSkillIdBySlot(2), false) == true ? "SKILL2" : "ATTACK";
        graph?.SendEvent(swing);
    }

    private void OnBlow(ActorBasicState struck, BaseAttackState state, ActorBasicState hero)
    {
        if (state.CurAttackBlock is not { } block) return;
        _blows.Add(string.Create(CultureInfo.InvariantCulture, $"{struck.GameObject.Name} took {block.name} ({block.hitStrengthType})"));
        _traceUntil = _frame + TRACE_FRAMES;
        if (_hurtFrom < 0 && ReferenceEquals(struck, hero)) _hurtFrom = _frame;
        if (_shotFrom < 0 && block.hitStrengthType == HitStrengthType.Thump && ReferenceEquals(state.Attacker, hero.AttackState))
        {
            _shotFrom = _frame;
            _target = struck;
        }
    }

    private void OnFrame()
    {
        _frame++;
        long ticks = Time.TickCount - _lastTick;
        float fixedTime = Time.FixedTime - _lastFixed;
        (_lastTick, _lastFixed) = (Time.TickCount, Time.FixedTime);
        if (_frame <= _traceUntil)
        {
            string where = _target is { } t ? string.Create(CultureInfo.InvariantCulture, $" target at {t.Transform.Position.X:0.0},{t.Transform.Position.Y:0.0} {t.OnHurtState} {t.GetBaseFsmState()}") : "";
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"blow-trace frame {_frame}: ticks {ticks}, fixed {fixedTime * 1000f:0.0} ms, time scale {Time.TimeScale:0.00}{where}{(_blows.Count > 0 ? "; " + string.Join("; ", _blows) : "")}"));
        }
        _blows.Clear();
        // The window as drawn by the frame before: the hero's heavy blow and the frames after.
        if (_shotFrom >= 0 && _shots < SHOTS && _frame > _shotFrom && (_frame - _shotFrom - 1) % SHOT_EVERY == 0)
            _capture?.Invoke(Path.Combine(_dir, string.Create(CultureInfo.InvariantCulture, $"blow-{_shots++:00}.png")));
        else if (_hurtFrom >= 0 && _hurtShots < SHOTS && _frame > _hurtFrom)
            _capture?.Invoke(Path.Combine(_dir, string.Create(CultureInfo.InvariantCulture, $"hurt-{_hurtShots++:00}.png")));
    }
}
