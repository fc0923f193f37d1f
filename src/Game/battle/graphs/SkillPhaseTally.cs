using Game.Battle.Skills;

namespace Game.Battle.Graphs;

/// <summary>
/// The hits a fighter gives and the hurts it takes, counted by one handler on each of its events for every skill phase
/// that subscribed right after it: a hit no longer calls each phase of the fighter's graph, running or not. A phase
/// joins the tally that is still the last handler of both events, so it counts at the place its own handler held.
/// </summary>
internal sealed class SkillPhaseTally
{
    private readonly BaseAttackState _attack;
    public int Hits, MainHits, Hurts;

    private SkillPhaseTally(BaseAttackState attack) => _attack = attack;

    /// <summary>The tally a phase subscribing now counts with: the last one added to the fighter's events, or a new one added after them.</summary>
    public static SkillPhaseTally Join(BaseAttackState attack)
    {
        if (attack.LastHitHandler is SkillPhaseTally last && ReferenceEquals(attack.LastHurtHandler, last)) return last;
        var t = new SkillPhaseTally(attack);
        attack.OnHitEvent += t.OnHit;
        attack.OnHurtEvent += t.OnHurt;
        return t;
    }

    private void OnHit(BaseAttackState _, HitType __)
    {
        Hits++;
        if (!_attack.IsSubHit) MainHits++;
    }

    private void OnHurt() => Hurts++;

    /// <summary>
    /// What one phase counted while it ran: while running, the tally's counts less where they stood at its start (less
    /// what it had counted before); stopped, the counts themselves.
    /// </summary>
    public struct Counts
    {
        private SkillPhaseTally? _tally;
        private int _hits, _mainHits, _hurts;

        public bool Running { get; private set; }
        public readonly int Hits => Running && _tally != null ? _tally.Hits - _hits : _hits;
        public readonly int MainHits => Running && _tally != null ? _tally.MainHits - _mainHits : _mainHits;
        public readonly int Hurts => Running && _tally != null ? _tally.Hurts - _hurts : _hurts;

        public void Attach(SkillPhaseTally tally)
        {
            if (Running) Flip();
            _tally = tally;
            if (Running) Flip();
        }

        public void Start()
        {
            if (Running) return;
            Running = true;
            Flip();
        }

        public void Stop()
        {
            if (!Running) return;
            Running = false;
            Flip();
        }

        public void Clear()
        {
            _hits = _mainHits = _hurts = 0;
            if (Running) Flip();
        }

        // Turns the counts into marks against the tally, or back (x becomes the tally's count less x).
        private void Flip()
        {
            if (_tally == null) return;
            _hits = _tally.Hits - _hits;
            _mainHits = _tally.MainHits - _mainHits;
            _hurts = _tally.Hurts - _hurts;
        }
    }
}
