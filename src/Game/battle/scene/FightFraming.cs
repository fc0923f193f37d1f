using Engine.Graphics;
using Engine.Scene;
using Game.Battle.Actors;
using Game.Battle.Flow;

namespace Game.Battle.Scene;

/// <summary>
/// Where the battle camera centres to show the main player's fight: the stretch from the view's left inset to its
/// right one (clear of the buttons) is laid over the hero and the foes within half its width of him, centred on them;
/// those all fit in it with him, so a foe coming in from afar never pulls the view off the ones he is fighting.
/// Looks only: it reads the battle and never feeds it.
/// </summary>
public static class FightFraming
{
    /// <summary>The x to centre a view of half width <paramref name="halfView"/> on for <paramref name="hero"/>'s fight.</summary>
    public static float CentreX(ActorBasicState hero, float halfView, float unitsPerVirtualPixel)
    {
        float hx = hero.Transform.Position.X;
        float left = GameSceneManager.STAGE_LEFT_INSET * unitsPerVirtualPixel, right = GameSceneManager.STAGE_RIGHT_INSET * unitsPerVirtualPixel;
        float lo = hx - halfView + right, hi = hx + halfView - left;
        if (lo > hi) return hx;
        float reach = (hi - lo) * 0.5f;
        float min = hx, max = hx;
        if (LevelManager.RawInstance is { IsDestroyed: false } level)
        {
            var foes = hero.Camp == Camp.Player ? level.EnemyList : level.PlayerList;
            for (int i = 0; i < foes.Count; i++)
            {
                var f = foes[i];
                if (f == null || f.IsDestroyed || !f.IsAlive || !f.GameObject.ActiveInHierarchy) continue;
                float x = f.Transform.Position.X;
                if (MathF.Abs(x - hx) > reach) continue;
                min = MathF.Min(min, x);
                max = MathF.Max(max, x);
            }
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
}
