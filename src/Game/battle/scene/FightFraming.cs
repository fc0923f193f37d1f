using Engine.Graphics;
using Engine.Scene;
using Game.Battle.Actors;
using Game.Battle.Flow;

namespace Game.Battle.Scene;

/// <summary>
/// Where the battle camera centres to show the main player's fight: the stretch of the view between its left inset
/// and its right one (clear of the buttons) is laid over the hero and as many of his foes as it can hold with him,
/// centred on them. Looks only: it reads the battle and never feeds it.
/// </summary>
public static class FightFraming
{
    // The places of the hero and the foes within reach, sorted; kept between frames.
    [ThreadStatic] private static float[]? t_xs;

    /// <summary>
    /// The fighter whose fight the view frames for <paramref name="hero"/>: he while he stands; fallen while his team
    /// fights on, his nearest standing teammate, whose fight the view would otherwise lose over his body.
    /// </summary>
    public static ActorBasicState Framed(ActorBasicState hero)
    {
        if (hero.IsAlive || LevelManager.RawInstance is not { IsDestroyed: false } level) return hero;
        ActorBasicState? best = null;
        float hx = hero.Transform.Position.X, bestDx = float.MaxValue;
        var team = hero.Camp == Camp.Player ? level.PlayerList : level.EnemyList;
        for (int i = 0; i < team.Count; i++)
        {
            var a = team[i];
            if (a == null || a == hero || a.IsDestroyed || !a.IsAlive || !a.GameObject.ActiveInHierarchy) continue;
            float dx = MathF.Abs(a.Transform.Position.X - hx);
            if (dx < bestDx) (best, bestDx) = (a, dx);
        }
        return best ?? hero;
    }

    /// <summary>The x to centre a view of half width <paramref name="halfView"/> on for <paramref name="hero"/>'s fight.</summary>
    public static float CentreX(ActorBasicState hero, float halfView, float unitsPerVirtualPixel)
    {
        float hx = hero.Transform.Position.X;
        float left = GameSceneManager.STAGE_LEFT_INSET * unitsPerVirtualPixel, right = GameSceneManager.STAGE_RIGHT_INSET * unitsPerVirtualPixel;
        float lo = hx - halfView + right, hi = hx + halfView - left;
        if (lo > hi) return hx;
        float band = hi - lo;
        int n = Gather(hero, hx, band);
        var xs = t_xs!;
        // The stretch a band's width long holding the hero and the most foes (the first from the west among equals).
        int best = -1, bestCount = 0, j = 0;
        for (int i = 0; i < n; i++)
        {
            if (xs[i] > hx) break;
            if (xs[i] < hx - band) continue;
            if (j < i) j = i;
            while (j + 1 < n && xs[j + 1] <= xs[i] + band) j++;
            if (j - i + 1 > bestCount) { bestCount = j - i + 1; best = i; }
        }
        float min = hx, max = hx;
        if (best >= 0)
        {
            min = xs[best];
            for (int k = best; k < n && xs[k] <= xs[best] + band; k++) max = xs[k];
        }
        // The band's middle sits (right - left) / 2 right of the view's.
        return Math.Clamp((min + max) * 0.5f + (right - left) * 0.5f, lo, hi);
    }

    /// <summary>As <see cref="CentreX(ActorBasicState, float, float)"/> for <paramref name="camera"/>'s view as it is drawn now.</summary>
    public static float CentreX(ActorBasicState hero, Camera camera)
    {
        var view = camera.WorldView;
        return CentreX(hero, view.Width / 2f, view.Height / Screen.VirtualHeight);
    }

    private static int Gather(ActorBasicState hero, float hx, float band)
    {
        var xs = t_xs ??= new float[64];
        int n = 0;
        xs[n++] = hx;
        if (LevelManager.RawInstance is { IsDestroyed: false } level)
        {
            var foes = hero.Camp == Camp.Player ? level.EnemyList : level.PlayerList;
            for (int i = 0; i < foes.Count; i++)
            {
                var f = foes[i];
                if (f == null || f.IsDestroyed || !f.IsAlive || !f.GameObject.ActiveInHierarchy) continue;
                float x = f.Transform.Position.X;
                if (MathF.Abs(x - hx) > band) continue;
                if (n == xs.Length)
                {
                    Array.Resize(ref xs, xs.Length * 2);
                    t_xs = xs;
                }
                xs[n++] = x;
            }
        }
        Array.Sort(xs, 0, n);
        return n;
    }
}
