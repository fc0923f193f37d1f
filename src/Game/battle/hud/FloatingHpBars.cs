using Engine.Scene;
using Game.Battle.Actors;
using Game.Battle.Flow;
using Game.Town;

namespace Game.Battle.Hud;

/// <summary>
/// The floating HUD's bars over the fighters of the level (all but the main player, whose block is the large one,
/// and the enemy's bosses, which the boss bars own): one bar per live fighter, freed bars kept for the next.
/// </summary>
public sealed class FloatingHpBars : Component
{
    private readonly Dictionary<ActorBasicState, HpBar> _byActor = [];
    private readonly List<HpBar> _bound = [];
    private readonly Stack<HpBar> _free = new();
    private bool _isRunning;
    private PlateLayout? _layout;
    private readonly List<HpBar> _shown = [];
    private static readonly Comparison<HpBar> LowestFirst = static (a, b) =>
    {
        var p = a.Transform.LocalPosition;
        var q = b.Transform.LocalPosition;
        int c = p.Y.CompareTo(q.Y);
        return c != 0 ? c : p.X.CompareTo(q.X);
    };

    public int BoundCount => _bound.Count;
    public IReadOnlyList<HpBar> Bound => _bound;
    public HpBar? BarOf(ActorBasicState actor) => _byActor.GetValueOrDefault(actor);

    /// <summary>Whether bars follow the level's fighters; off clears them all.</summary>
    public bool IsRunning
    {
        get => _isRunning;
        set
        {
            _isRunning = value;
            if (!value) Clear();
        }
    }

    public void Clear()
    {
        for (int i = _bound.Count - 1; i >= 0; i--) Free(i);
    }

    protected override void OnDisable() => Clear();

    protected override void LateUpdate()
    {
        if (!_isRunning || LevelManager.RawInstance is not { IsDestroyed: false } level) return;
        Sync(level);
    }

    /// <summary>One frame of the bars against the level's fighters.</summary>
    public void Sync(LevelManager level)
    {
        var main = level.MainPlayer;
        for (int i = _bound.Count - 1; i >= 0; i--)
        {
            var a = _bound[i].Actor;
            if (a == null || !Wants(a, main)) Free(i);
        }
        Add(level.PlayerList, main);
        Add(level.EnemyList, main);
        Stack();
    }

    // After the bars followed their fighters (in Update): a bar over another rises above it, lowest and leftmost
    // first, so a crowd's bars read one by one instead of running into one line.
    private void Stack()
    {
        _shown.Clear();
        for (int i = 0; i < _bound.Count; i++)
            if (_bound[i] is { IsOnScreen: true, Box: not null } bar) _shown.Add(bar);
        if (_shown.Count < 2) return;
        _shown.Sort(LowestFirst);
        _layout ??= new PlateLayout(Transform, keepOutOfMarks: false);
        _layout.Begin();
        for (int i = 0; i < _shown.Count; i++) _layout.Lay(_shown[i].Transform, _shown[i].Box!);
    }

    // The enemy's bosses hang the boss manager's bars.
    private static bool Wants(ActorBasicState a, ActorBasicState? main) =>
        !a.IsDestroyed && a.IsAlive && a.GameObject.ActiveInHierarchy && a != main
        && a.MiscType is not (ActorMiscType.BossDisableHpBar or ActorMiscType.Ghost)
        && !(a.Camp != Camp.Player && a.MiscType != ActorMiscType.None);

    private void Add(IReadOnlyList<ActorBasicState> list, ActorBasicState? main)
    {
        for (int i = 0; i < list.Count; i++)
        {
            var a = list[i];
            if (!Wants(a, main) || _byActor.ContainsKey(a)) continue;
            var bar = _free.Count > 0 ? _free.Pop() : HpBar.Create(Transform, a.Camp != Camp.Player, false);
            bar.SetActor(a);
            _byActor[a] = bar;
            _bound.Add(bar);
        }
    }

    private void Free(int index)
    {
        var bar = _bound[index];
        _bound.RemoveAt(index);
        foreach (var (k, v) in _byActor)
            if (v == bar) { _byActor.Remove(k); break; }
        if (bar.IsDestroyed) return;
        bar.SetActor(null);
        bar.GameObject.SetActive(false);
        _free.Push(bar);
    }
}
