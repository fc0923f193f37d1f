using Game.Battle.Actors;
using Game.Battle.Flow;
using Game.Core;

namespace Game.Desktop;

/// <summary>
/// A screen's fight played a while for its picture: once the level runs, a blow every half second takes a share off the
/// first standing enemy (never felling it), the enemies strike back as they will, and after a few seconds the screen is
/// captured with both sides marked.
/// </summary>
public sealed class FightAWhile
{
    private const float SECONDS = 5f, EVERY = 0.5f, SHARE = 0.06f, DOWN_TO = 0.4f;
    private float _since = float.NaN, _next;

    /// <summary>True once the picture is taken; call it every frame of the step.</summary>
    public bool Step()
    {
        if (LevelManager.RawInstance is not { IsStart: true, IsFinished: false } level || level.PlayerList.Count == 0 || level.EnemyList.Count == 0) return false;
        float now = TimeManager.RealTime;
        if (float.IsNaN(_since)) _since = now;
        if (now - _since >= SECONDS)
        {
            ScreenCapture.Now();
            return true;
        }
        if (now < _next) return false;
        _next = now + EVERY;
        if (level.EnemyList.FirstOrDefault(e => e.IsAlive && e.Health > e.MaxHealth * DOWN_TO) is { } foe)
            foe.OnDOT(level.PlayerList[0].AttackState, foe.MaxHealth * SHARE, false, HpChangeMiscType.Default);
        return false;
    }
}
