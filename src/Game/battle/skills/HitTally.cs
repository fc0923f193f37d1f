namespace Game.Battle.Skills;

/// <summary>
/// A listener's count of one attack state's hits (all of them, and those not passed up from a missile) and hurts,
/// taken only while it is <see cref="On"/>. Tallies made one after another share one hit and one hurt handler, which
/// counts for each of them that is on, as a handler of each subscribed in that place would; while none of an attack
/// state's tallies is on, its calls pass their handlers by.
/// </summary>
public sealed class HitTally
{
    private readonly Group _group;
    private bool _on;
    // While on, the group's counts when this tally's were 0; while off, its counts. The group counts every hit and
    // hurt it is told, so a tally that is on reads what came since, and one call touches the group alone.
    private int _hits, _mainHits, _hurts;

    public int Hits => _on ? _group.hits - _hits : _hits;
    public int MainHits => _on ? _group.mainHits - _mainHits : _mainHits;
    public int Hurts => _on ? _group.hurts - _hurts : _hurts;

    private HitTally(Group group) => _group = group;

    public bool On
    {
        get => _on;
        set
        {
            if (_on == value) return;
            // Either way: the counts to the marks, or the marks to the counts.
            _hits = _group.hits - _hits;
            _mainHits = _group.mainHits - _mainHits;
            _hurts = _group.hurts - _hurts;
            _on = value;
            _group.attack.talliesOn += value ? 1 : -1;
        }
    }

    public void Reset()
    {
        if (_on)
        {
            _hits = _group.hits;
            _mainHits = _group.mainHits;
            _hurts = _group.hurts;
        }
        else _hits = _mainHits = _hurts = 0;
    }

    /// <summary>
    /// A tally of <paramref name="attack"/>'s hits and hurts. With <paramref name="join"/> it shares the handlers of
    /// the last tallies made if nothing has subscribed to or left those events since; join only while no hit or hurt
    /// is being told (a handler subscribed then is not called until the next one, a joined tally would be).
    /// </summary>
    public static HitTally Make(BaseAttackState attack, bool join) =>
        new(join && attack.lastTallies is { } last && last.stamp == attack.HandlersChanged ? last : new Group(attack));

    internal sealed class Group
    {
        internal readonly BaseAttackState attack;
        // What it was told: the counts its tallies read.
        internal int hits, mainHits, hurts;
        // The attack state's count of handler changes once this group had subscribed.
        internal readonly int stamp;

        public Group(BaseAttackState attack)
        {
            this.attack = attack;
            attack.OnHitEvent += OnHit;
            attack.OnHurtEvent += OnHurt;
            stamp = attack.HandlersChanged;
            attack.lastTallies = this;
        }

        // Passed by while none of the attack state's tallies is on (BaseAttackState): no tally reads what it misses.
        private void OnHit(BaseAttackState _, HitType __)
        {
            hits++;
            if (!attack.IsSubHit) mainHits++;
        }

        private void OnHurt() => hurts++;
    }
}
