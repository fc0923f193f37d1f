namespace Game.Battle.Skills;

/// <summary>
/// A listener's count of one attack state's hits (all of them, and those not passed up from a missile) and hurts,
/// taken only while it is <see cref="On"/>. Tallies made one after another share one hit and one hurt handler, which
/// counts for each of them in the order they were made, as a handler of each subscribed in that place would; while
/// none of an attack state's tallies is on, its calls pass their handlers by.
/// </summary>
public sealed class HitTally
{
    private readonly Group _group;
    private bool _on;

    public int Hits { get; private set; }
    public int MainHits { get; private set; }
    public int Hurts { get; private set; }

    private HitTally(Group group) => _group = group;

    public bool On
    {
        get => _on;
        set
        {
            if (_on == value) return;
            _on = value;
            int d = value ? 1 : -1;
            _group.on += d;
            _group.attack.talliesOn += d;
        }
    }

    public void Reset() => Hits = MainHits = Hurts = 0;

    /// <summary>
    /// A tally of <paramref name="attack"/>'s hits and hurts. With <paramref name="join"/> it shares the handlers of
    /// the last tallies made if nothing has subscribed to or left those events since; join only while no hit or hurt
    /// is being told (a handler subscribed then is not called until the next one, a joined tally would be).
    /// </summary>
    public static HitTally Make(BaseAttackState attack, bool join)
    {
        var group = join && attack.lastTallies is { } last && last.stamp == attack.HandlersChanged ? last : new Group(attack);
        var tally = new HitTally(group);
        group.tallies.Add(tally);
        return tally;
    }

    internal sealed class Group
    {
        internal readonly BaseAttackState attack;
        internal readonly List<HitTally> tallies = new(4);
        // How many of them are on.
        internal int on;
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

        private void OnHit(BaseAttackState _, HitType __)
        {
            if (on == 0) return;
            var list = tallies;
            for (int i = 0; i < list.Count; i++)
            {
                var t = list[i];
                if (!t._on) continue;
                t.Hits++;
                if (!attack.IsSubHit) t.MainHits++;
            }
        }

        private void OnHurt()
        {
            if (on == 0) return;
            var list = tallies;
            for (int i = 0; i < list.Count; i++)
                if (list[i]._on) list[i].Hurts++;
        }
    }
}
