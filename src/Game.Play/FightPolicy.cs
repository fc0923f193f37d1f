using System.Numerics;
using Engine.Graphics;
using Engine.Input;
using Game.Battle.Actors;
using Game.Battle.Flow;
using Game.Battle.Hud;
using Game.Guide;
using Game.UI;
using System.Collections.Immutable;

namespace Game.Play;

/// <summary>
/// How the hands fight, from what the battle screen shows: the fighters' places and health bars, the skill
/// buttons' cool-down masks and the timer. Run at the nearest standing enemy, face it, cast a ready skill or
/// attack, dash away when a blow took a bite of health. It never reaches into the battle's managers.
/// </summary>
public sealed class FightPolicy
{
    // Closer than this the attack reaches; the enemies stand off about 85 pixels.
    private const float REACH = 110f;
    // A drop of this share of the bar within a look is a blow to dash out of.
    private const float HIT_SHARE = 0.06f;
    // The run keys read as a finger on that half of the screen: two presses within half a second are a dash.
    private const float DOUBLE_PRESS_SECONDS = 0.6f;
    private static readonly ImmutableArray<KeyCode> SkillKeys = [KeyCode.K, KeyCode.L, KeyCode.I];

    private readonly PlayerHands _hands;
    private KeyCode _running;
    private float _lastHealth = -1f;
    private long _lastDash;
    private float _lastRunPress = float.NegativeInfinity;
    private bool _timerSeen;
    // Where the hero stood when the last run began to look stuck: a run that gets nowhere turns into blows.
    private float _runFromX = float.NaN;
    private float _runCheckAt;
    // The enemy being struck and its health when the blows began: blows that take nothing off it are out of reach.
    private ActorBasicState? _target;
    private float _targetHealth, _targetSince;
    private const float MISSING_SECONDS = 1.5f;
    // Closer than this a foe stands where the hero stands.
    private const float SAME_SPOT = 2f;

    public FightPolicy(PlayerHands hands) => _hands = hands;

    /// <summary>What the hands see now, for a log: the hero's and the enemies' places and health.</summary>
    public static string Describe(LevelManager level)
    {
        static string One(ActorBasicState a) => $"{(int)a.Transform.Position.X}:{(int)(100 * a.Health / Math.Max(a.MaxHealth, 1f))}%";
        var foes = level.EnemyList.Concat(level.BossList).Where(a => a is { IsDestroyed: false, IsAlive: true }).Distinct();
        return "hero " + (level.MainPlayer is { } h ? One(h) : "-") + " foes [" + string.Join(" ", foes.Select(One)) + "]";
    }

    /// <summary>Lets go of every key (the fight paused for the tutorial, or over).</summary>
    public void Stop()
    {
        if (_running != KeyCode.None) _hands.Release(_running);
        _running = KeyCode.None;
        _lastHealth = -1f;
        _timerSeen = false;
    }

    /// <summary>Does what a gesture hint on the screen asks.</summary>
    public void FollowHint(string hint)
    {
        Stop();
        var centre = new Vector2(Screen.Width * 0.5f, Screen.Height * 0.5f);
        switch (hint)
        {
            // As the hint says: two quick taps on the field (ahead of the hero, clear of the skill buttons).
            case "doubleClick": _hands.DoubleTap(new Vector2(Screen.Width * 0.6f, Screen.Height * 0.55f)); break;
            case "runLeftClick": _hands.TapKey(KeyCode.A, 20); break;
            case "runRightClick": _hands.TapKey(KeyCode.D, 20); break;
            case "twoFingers": _hands.TapKey(KeyCode.S, 20); break;
            case "upSwipe": _hands.Swipe(centre, centre + new Vector2(0, 200)); break;
            case "downSwipe": _hands.Swipe(centre, centre - new Vector2(0, 200)); break;
            default: _hands.TapKey(KeyCode.J); break;
        }
        _hands.Wait(20);
    }

    /// <summary>One look at the battle and what the hands do about it; a reason when the battle went wrong.</summary>
    public string? Step(LevelManager level)
    {
        var hero = level.MainPlayer;
        var foes = level.EnemyList.Concat(level.BossList).Where(a => a is { IsDestroyed: false, IsAlive: true }).Distinct().ToList();
        var stats = Game.Battle.Flow.BattleStatisticsManager.RawInstance;
        if (stats is { IsDestroyed: false })
        {
            if (stats.CountDownTime > 0f) _timerSeen = true;
            else if (_timerSeen && hero is { IsAlive: true } && foes.Count > 0)
                return "the time limit ended the battle with both sides standing: " + Describe(level);
        }
        if (hero is not { IsAlive: true } || level.IsActorPaused || level.IsScenePaused)
        {
            Stop();
            return null;
        }
        float hp = hero.Health;
        bool hit = _lastHealth > 0f && _lastHealth - hp > hero.MaxHealth * HIT_SHARE;
        _lastHealth = hp;
        if (foes.Count == 0)
        {
            // Nobody in sight: walk on the way the level leads (to the right), where the next wave waits.
            RunTowards(KeyCode.D);
            return null;
        }
        var at = hero.Transform.Position;
        var foe = foes.MinBy(f => MathF.Abs(f.Transform.Position.X - at.X) + MathF.Abs(f.Transform.Position.Y - at.Y) * 0.5f)!;
        float dx = foe.Transform.Position.X - at.X;
        if (hit && hp < hero.MaxHealth * 0.5f && _hands.Frame - _lastDash > 90)
        {
            _lastDash = _hands.Frame;
            RunTowards(KeyCode.None);
            // Away from the one that hit (past it if the wall is behind): two quick presses of that way's key.
            var away = dx > 0 ? KeyCode.A : KeyCode.D;
            _hands.TapKey(away, 1);
            _hands.TapKey(away, 1);
            _lastRunPress = Now;
            return null;
        }
        if (MathF.Abs(dx) > REACH && !Stuck(at.X))
        {
            RunTowards(dx > 0 ? KeyCode.D : KeyCode.A);
            return null;
        }
        _runFromX = float.NaN;
        RunTowards(KeyCode.None);
        // Blows that have missed for a while: a step closer.
        float now = Engine.Core.Time.UnscaledTime;
        if (foe != _target || foe.Health < _targetHealth) (_target, _targetHealth, _targetSince) = (foe, foe.Health, now);
        else if (now - _targetSince > MISSING_SECONDS)
        {
            _targetSince = now;
            _hands.TapKey(dx > 0 ? KeyCode.D : KeyCode.A, 6);
            return null;
        }
        bool facingRight = hero.GetComponent<ActorOrienter>()?.IsFacingRight ?? true;
        // A foe on the hero's own spot (both pressed against a wall) is struck whichever way he faces: turning to it
        // stepped him off the spot and back, turn after turn, while the foe stood there healing.
        if (MathF.Abs(dx) > SAME_SPOT && facingRight != dx > 0)
        {
            // A short press turns the hero; another press soon after would be read as the second of a dash.
            if (Now - _lastRunPress < DOUBLE_PRESS_SECONDS) return null;
            _hands.TapKey(dx > 0 ? KeyCode.D : KeyCode.A, 4);
            _lastRunPress = Now;
            return null;
        }
        for (int slot = 1; slot <= SkillKeys.Length; slot++)
            if (Ready(slot))
            {
                _hands.TapKey(SkillKeys[slot - 1]);
                _hands.Wait(10);
                return null;
            }
        _hands.TapKey(KeyCode.J);
        return null;
    }

    /// <summary>True when the hero has been running but is no further on than half a second ago (something stands in the way).</summary>
    private bool Stuck(float x)
    {
        float now = Now;
        if (_running == KeyCode.None || float.IsNaN(_runFromX))
        {
            _runFromX = x;
            _runCheckAt = now + 0.5f;
            return false;
        }
        if (now < _runCheckAt) return false;
        bool stuck = MathF.Abs(x - _runFromX) < 3f;
        _runFromX = x;
        _runCheckAt = now + 0.5f;
        return stuck;
    }

    private void RunTowards(KeyCode key)
    {
        if (key == _running) return;
        if (_running != KeyCode.None) _hands.Release(_running);
        _running = KeyCode.None;
        if (key == KeyCode.None || Now - _lastRunPress < DOUBLE_PRESS_SECONDS) return;
        _running = key;
        _hands.Hold(key);
        _lastRunPress = Now;
    }

    private static float Now => Engine.Core.Time.UnscaledTime;

    /// <summary>A skill button with a skill on it and no cool-down mask left over it, as the screen shows it.</summary>
    private static bool Ready(int slot)
    {
        var t = SpecTransformList.Of(PanelType.BattleMainHudPanel)?.GetTransform("Skill" + slot);
        if (t?.GameObject.GetComponent<JoyStickSkillButton>() is not { } b || !t.GameObject.ActiveInHierarchy) return false;
        return b.Skill != null && b.LooksReady && b.MaskFill <= 0f && b.button is { IsEnabled: true };
    }
}
