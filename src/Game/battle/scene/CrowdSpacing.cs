using Game.Battle.Actors;

namespace Game.Battle.Scene;

/// <summary>
/// Holds one camp's fighters inside the stage and apart from each other along x: two standing closer than
/// <see cref="SPACING"/> (closed up for a crowd, <see cref="SpacingFor"/>) step apart at <see cref="PUSH_SPEED"/> each, on the battle's scaled clock, so a crowd that
/// closed on one spot (a chase, a throw, a landing) opens into a line whose figures and bars read one by one. A
/// running fighter passes its comrades, neither pushed nor pushing (a runner pushing a comrade ahead of it would
/// shove it into the foe). Battle logic: it reads only the fighters' places and states, in the list's order, so a
/// fight replays alike.
/// </summary>
public sealed class CrowdSpacing
{
    /// <summary>Least distance between the centres of two standing fighters of one camp: the chase's own spacing.</summary>
    public const float SPACING = 60f;
    /// <summary>How fast each of two fighters too close steps apart, in units a second.</summary>
    public const float PUSH_SPEED = 240f;
    /// <summary>
    /// How wide a camp's line may grow about its target: the narrowest view's stretch clear of the buttons (4:3) less
    /// two stand distances and a body, so the hero and a whole crowd round him fit in view together at any window.
    /// </summary>
    public const float LINE_ROOM = GameSceneManager.STAGE_HALF_VIEW * 2f - GameSceneManager.STAGE_LEFT_INSET - GameSceneManager.STAGE_RIGHT_INSET - 130f;

    /// <summary>
    /// The spacing of a camp of <paramref name="fighters"/>: <see cref="SPACING"/>, closed up for a crowd whose line
    /// would not fit <see cref="LINE_ROOM"/>. From the camp's size alone, never the window, so a fight replays alike.
    /// </summary>
    public static float SpacingFor(int fighters) => fighters <= 1 ? SPACING : MathF.Min(SPACING, LINE_ROOM / (fighters - 1));

    private ActorBasicState[] _line = [];
    private float[] _xs = [];
    private int[] _listed = [];
    private bool[] _runs = [];
    private int _count;

    /// <summary>
    /// One tick of the hold: spaces the standing fighters of <paramref name="camp"/> by up to <paramref name="step"/>
    /// seconds of pushing, then keeps every fighter's x within [<paramref name="lo"/>, <paramref name="hi"/>] and its y
    /// within [<paramref name="minY"/>, <paramref name="maxY"/>] (else at <paramref name="initialY"/>).
    /// </summary>
    public void Hold(IReadOnlyList<ActorBasicState> camp, float lo, float hi, float minY, float maxY, float initialY, float step)
    {
        Gather(camp);
        float spacing = SpacingFor(camp.Count);
        float push = PUSH_SPEED * step;
        if (push > 0f)
            for (int i = 1; i < _count; i++)
            {
                float gap = _xs[i] - _xs[i - 1];
                if (gap >= spacing) continue;
                // A runner passes through: it is on its way somewhere, and pushing it would shove whoever it passes.
                if (_runs[i - 1] || _runs[i]) continue;
                float d = MathF.Min((spacing - gap) * 0.5f, push);
                _xs[i - 1] -= d;
                _xs[i] += d;
            }
        for (int i = 0; i < _count; i++) _xs[i] = Math.Clamp(_xs[i], lo, hi);
        for (int i = 0; i < _count; i++) Place(_line[i], _xs[i], minY, maxY, initialY);
        Array.Clear(_line, 0, _count);
        // Those that do not stand (fallen for good, put away) are only kept inside.
        for (int i = 0; i < camp.Count; i++)
        {
            var a = camp[i];
            if (a == null || a.IsDestroyed || Stands(a)) continue;
            Place(a, Math.Clamp(a.Transform.Position.X, lo, hi), minY, maxY, initialY);
        }
    }

    private static bool Stands(ActorBasicState a) => a.IsAlive && a.GameObject.ActiveInHierarchy;

    private static void Place(ActorBasicState a, float x, float minY, float maxY, float initialY)
    {
        var p = a.Transform.Position;
        var q = p;
        q.X = x;
        if (q.Y < minY || q.Y > maxY) q.Y = initialY;
        if (q != p) a.Transform.Position = q;
    }

    // The standing fighters by x, ties in the list's order.
    private void Gather(IReadOnlyList<ActorBasicState> camp)
    {
        if (_line.Length < camp.Count)
        {
            int size = Math.Max(camp.Count, _line.Length * 2);
            _line = new ActorBasicState[size];
            _xs = new float[size];
            _listed = new int[size];
            _runs = new bool[size];
        }
        _count = 0;
        for (int i = 0; i < camp.Count; i++)
        {
            var a = camp[i];
            if (a == null || a.IsDestroyed || !Stands(a)) continue;
            float x = a.Transform.Position.X;
            bool run = a.CurState == ActorBaseState.Run;
            int j = _count++;
            while (j > 0 && (_xs[j - 1] > x || (_xs[j - 1] == x && _listed[j - 1] > i)))
            {
                _xs[j] = _xs[j - 1];
                _line[j] = _line[j - 1];
                _listed[j] = _listed[j - 1];
                _runs[j] = _runs[j - 1];
                j--;
            }
            _xs[j] = x;
            _line[j] = a;
            _listed[j] = i;
            _runs[j] = run;
        }
    }
}
