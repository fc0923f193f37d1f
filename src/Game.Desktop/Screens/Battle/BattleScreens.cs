using Game.Battle.Actors;
using Game.Battle.Flow;
using Game.Battle.Hud;
using Game.UI;

namespace Game.Desktop;

/// <summary>
/// A battle HUD state of a sample level played as a test battle: once the level runs and has stood a moment, the
/// player's fighter made invincible, what the screen does (<see cref="Act"/>) each frame until it is done; the capture
/// waits for that, as the start-up's screens can stand still before the level runs.
/// </summary>
public abstract class BattleScreen : CatalogueScreen
{
    protected const float SETTLE = 2f;
    private float _startedAt = float.NaN;
    private bool _done;

    public override void Prepare() => ScreenCapture.When(() => _done);

    public override bool Walk()
    {
        if (_done) return true;
        _done = Step();
        return _done;
    }

    /// <summary>Each frame until true.</summary>
    protected virtual bool Step()
    {
        if (LevelManager.RawInstance is not { IsStart: true, MainPlayer: { } player } level || BattleHudManager.Instance is not { IsActorBinded: true } hud) return false;
        if (!Settled()) return false;
        player.SetInvincible(true, 1000f);
        return Act(level, player, hud);
    }

    /// <summary>True once <see cref="SETTLE"/> seconds have passed since first asked.</summary>
    protected bool Settled()
    {
        float now = Game.Core.TimeManager.RealTime;
        if (float.IsNaN(_startedAt)) _startedAt = now;
        return now - _startedAt >= SETTLE;
    }

    protected virtual bool Act(LevelManager level, ActorBasicState player, BattleHudManager hud) => true;
}

/// <summary>The waves cleared by a hand from above until the boss stands, then a few blows on it.</summary>
[Screen("battle", "boss", "The boss of the first campaign level standing, a few blows on it.", Level = 1011)]
public sealed class BattleBossScreen : BattleScreen
{
    private float _nextBlow;

    protected override bool Act(LevelManager level, ActorBasicState player, BattleHudManager hud)
    {
        float now = Game.Core.TimeManager.RealTime;
        if (now < _nextBlow) return false;
        _nextBlow = now + 0.4f;
        if (level.FinalBoss is { IsAlive: true } boss)
        {
            if (boss.Health > boss.MaxHealth * 0.45f) boss.OnDOT(player.AttackState, boss.MaxHealth * 0.07f, false, HpChangeMiscType.Default);
            else return true;
            return false;
        }
        foreach (var e in level.EnemyList)
            if (e.IsAlive && e.MiscType == ActorMiscType.None) { e.OnDOT(player.AttackState, e.Health + 1f, false, HpChangeMiscType.Default); break; }
        return false;
    }
}

[Screen("battle", "pause", "The battle's pause panel.", Level = 1011)]
public sealed class BattlePauseScreen : BattleScreen
{
    protected override bool Act(LevelManager level, ActorBasicState player, BattleHudManager hud)
    {
        hud.MainHud?.pauseController?.ScenePause();
        return true;
    }
}

[Screen("battle", "quit", "The battle's quit panel.", Level = 1011)]
public sealed class BattleQuitScreen : BattleScreen
{
    protected override bool Act(LevelManager level, ActorBasicState player, BattleHudManager hud)
    {
        UIManager.Instance.OpenPanel(PanelType.FightQuitPanel);
        return true;
    }
}

[Screen("battle", "change", "The battle's fallen-fighter panel.", Level = 1011)]
public sealed class BattleChangeScreen : BattleScreen
{
    protected override bool Act(LevelManager level, ActorBasicState player, BattleHudManager hud)
    {
        hud.changeCharacterPanel?.GetComponent<OpenClosePanel>()?.Open();
        return true;
    }
}

/// <summary>In a team level, once the opposing side's team is up: what the screen opens of it.</summary>
public abstract class TeamBattleScreen : BattleScreen
{
    protected sealed override bool Step()
    {
        if (MultipleBattleHudManager.Instance?.EnemyTeam is not { IsOpen: true } enemy || enemy.ActorList.Count == 0) return false;
        if (!Settled()) return false;
        Show(enemy);
        return true;
    }

    protected abstract void Show(TeamHpBarPanel enemy);
}

[Screen("battle", "support", "The three-against-three arena's support skills.", Level = 301)]
public sealed class BattleSupportScreen : TeamBattleScreen
{
    protected override void Show(TeamHpBarPanel enemy) => enemy.ShowCharacterSoulSkillPanel();
}

[Screen("battle", "tips", "A team skill's tips in the three-against-three arena.", Level = 301)]
public sealed class BattleTeamTipsScreen : TeamBattleScreen
{
    protected override void Show(TeamHpBarPanel enemy) => enemy.passiveSkillPanel?.Icons[0].ShowSkillTipsPanel();
}

/// <summary>
/// Auto battle on in the three-against-three arena, its notice shown by the switch over the opposing team's header. A
/// test battle has no player at the level that opens the switch, so the screen sets it as the switch's tap would.
/// </summary>
[Screen("battle", "auto", "Auto battle on in the three-against-three arena, its notice by the switch.", Level = 301)]
public sealed class BattleAutoScreen : TeamBattleScreen
{
    protected override void Show(TeamHpBarPanel enemy) => BattleConfigManager.Instance.IsAutoBattleEnabled = true;
}
