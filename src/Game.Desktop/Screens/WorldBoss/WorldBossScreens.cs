using Engine.Core;
using Game.Battle.Actors;
using Game.Battle.Flow;
using Game.Core;
using Game.Modes.WorldBoss;
using Game.Town;
using Game.UI;

namespace Game.Desktop;

/// <summary>
/// A screen of the world boss's map, the event running (or opening soon): once the town is up the map entered from
/// the entry panel and the team panel's choice, as a player would, then a few seconds into the fight what the screen
/// does there (<see cref="Act"/>), each time its pause is over.
/// </summary>
public abstract class WorldBossScreen : CatalogueScreen
{
    private const float SETTLE = 1.5f, FIGHT_BEFORE_ACTING = 3f;
    private float _readyAt = float.NaN;
    private float _nextAt = float.NaN;
    private int _step;
    private bool _done;

    public override void Seed(LocalServer.LocalWorld world) => world.WorldBoss.Running();

    private static WorldBossMgr Mgr => GameManager.Instance.WorlBossMgr;

    /// <summary>The next <see cref="Act"/> waits this long.</summary>
    protected void Pause(float seconds) => _nextAt = Time.UnscaledTime + seconds;

    /// <summary>Goes back to the town's entry panel for its ranking (after the fall).</summary>
    protected void ToRanking() => _step = 5;

    public override bool Walk()
    {
        if (_done) return true;
        if (GameManager.RawInstance == null) return false;
        var ui = UIManager.Instance;
        switch (_step)
        {
            case 0:
                // The town up and the event known: the entry panel from the town, then the join.
                if (MainSceneUIManager.Instance is not { } town || !Mgr.IsSystemUnLock || !ui.IsPanelOpend(PanelType.MainPanel)) return false;
                if (float.IsNaN(_readyAt)) _readyAt = Time.UnscaledTime + SETTLE;
                if (Time.UnscaledTime < _readyAt) return false;
                town.OpenTargetSystemEx(new TargetSystem(SystemType.WorldBoss));
                _step = 1;
                return false;
            case 1:
                if (ui.FindPanel(PanelType.WorldBossPrePanel) is not { IsOpened: true, IsOpenFinished: true }) return false;
                WorldBossPrePanel.OnJoin();
                _step = 2;
                return false;
            case 2:
                // The team panel keeps the chosen fighter.
                if (ui.FindPanel(PanelType.SingleBattlePanel) is not { IsOpened: true, IsOpenFinished: true }) return false;
                // A moment on the panel, as a player takes: the other players' list asked for there comes back first.
                if (float.IsNaN(_nextAt)) _nextAt = Time.UnscaledTime + SETTLE;
                if (Time.UnscaledTime < _nextAt) return false;
                if (OnTeamPanel)
                {
                    ScreenCapture.Now();
                    return _done = true;
                }
                Mgr.StartBattle(Mgr.CurFightCharacterId);
                _step = 3;
                return false;
            case 3:
                if (!LevelManager.Instance.IsStart || LevelManager.Instance.MainPlayer == null || WorldBossSyncManager.Instance?.Boss == null) return false;
                _nextAt = Time.UnscaledTime + FIGHT_BEFORE_ACTING;
                _step = 4;
                return false;
            case 4:
                if (Time.UnscaledTime < _nextAt) return false;
                _done = Act();
                return _done;
            case 5:
                // Back in town after the fall: the entry panel again, and its ranking.
                if (ui.FindPanel(PanelType.WorldBossPrePanel) is not { IsOpened: true, IsOpenFinished: true } pre) return false;
                if (pre.GetComponent<WorldBossPrePanel>()?.rankingPanel?.GetComponent<OpenClosePanel>() is { } ranking) ranking.Open();
                _step = 6;
                return false;
            default:
                if (ui.FindPanel(PanelType.WorldBossPrePanel)?.GetComponent<WorldBossPrePanel>()?.rankingPanel?.GetComponent<OpenClosePanel>()
                    is not { IsOpened: true, IsOpenFinished: true }) return false;
                // Its rows fill from the world's answer: captured at once, a row could still wear the empty head.
                ScreenCapture.When(RankingFilled);
                _done = true;
                return true;
        }
    }

    private static bool RankingFilled()
    {
        var rows = Engine.Scene.EngineObject.FindObjectsOfType<WorldBossFightSourceItem>().Where(r => r.GameObject.ActiveInHierarchy).ToList();
        return rows.Count > 0 && rows.All(r => r.characterSprite is not { GameObject.ActiveSelf: true } head || !head.W.UnKnownSpr.GameObject.ActiveSelf);
    }

    /// <summary>Captured on the team panel, before the fight.</summary>
    protected virtual bool OnTeamPanel => false;

    /// <summary>In the fight: true once done; by default at once.</summary>
    protected virtual bool Act()
    {
        var level = LevelManager.Instance;
        var sync = WorldBossSyncManager.Instance;
        if (level.MainPlayer is not { } fighter || sync?.Boss is not { } boss) return true;
        return Act(fighter, boss);
    }

    protected virtual bool Act(ActorBasicState fighter, ActorBasicState boss) => true;
}

[Screen("worldboss", "prepare", "The single-battle panel on the world boss, its fighter chosen.")]
public sealed class WorldBossPrepareScreen : WorldBossScreen
{
    protected override bool OnTeamPanel => true;
}

[Screen("worldboss", "wait", "The world boss map's countdown among the other players.")]
public sealed class WorldBossWaitScreen : WorldBossScreen
{
    public override void Seed(LocalServer.LocalWorld world) => world.WorldBoss.OpensIn(45);
}

/// <summary>
/// The running fight with its layered bar and live ranking, captured once it shows, without the hit numbers of the
/// moment: the fight's pace and the other players' blows differ from run to run, so each capture caught numbers of
/// another moment (the fights of the other modes' screens show them).
/// </summary>
[Screen("worldboss", "fight", "The running world boss fight.")]
public sealed class WorldBossFightScreen : WorldBossScreen
{
    public override void Prepare() => ScreenCapture.Hold();

    protected override bool Act(ActorBasicState fighter, ActorBasicState boss)
    {
        foreach (var texts in Engine.Scene.EngineObject.FindObjectsOfType<Game.UI.Widgets.UnifiedHudText>()) texts.Enabled = false;
        ScreenCapture.Now();
        return true;
    }
}

/// <summary>A blow or two at the boss first, so the visit has damage to show; then the fighter falls to it.</summary>
public abstract class WorldBossFallenScreen : WorldBossScreen
{
    private int _struckTimes;

    protected override bool Act(ActorBasicState fighter, ActorBasicState boss)
    {
        if (_struckTimes++ < 2)
        {
            boss.OnDOT(fighter.AttackState, 900f, false, HpChangeMiscType.Default);
            Pause(1f);
            return false;
        }
        fighter.OnDOT(boss.AttackState, fighter.Health + 1f, false, HpChangeMiscType.Default);
        return true;
    }
}

[Screen("worldboss", "change", "The change offered after a fall.")]
public sealed class WorldBossChangeScreen : WorldBossFallenScreen;

/// <summary>The last fighter fallen: the visit's own result.</summary>
[Screen("worldboss", "own", "The visit's own result after the last fall.")]
public sealed class WorldBossOwnResultScreen : WorldBossFallenScreen
{
    public override void Seed(LocalServer.LocalWorld world)
    {
        world.WorldBoss.MaxUseCharacter = 1;
        base.Seed(world);
    }
}

/// <summary>
/// The boss brought down by the generated players with the player's strikes (as hard as the server allows, twice a
/// second), leaving him a share to rank by; captured once the final ranking shows, as the map stands still a moment
/// before the server's end comes.
/// </summary>
public abstract class WorldBossFallScreen : WorldBossScreen
{
    private const float STRIKE_EVERY = 0.5f;

    public override void Prepare() => ScreenCapture.Hold();

    public override void Seed(LocalServer.LocalWorld world)
    {
        world.WorldBoss.MaxHp = 16000;
        world.WorldBoss.GeneratedDps = 60;
        base.Seed(world);
    }

    protected override bool Act()
    {
        if (WorldBossHudManager.Instance?.settlementPanel is { IsOpened: true, IsOpenFinished: true } pop) return OnFinalRanking(pop);
        var level = LevelManager.Instance;
        var sync = WorldBossSyncManager.Instance;
        if (level.MainPlayer is not { } fighter || sync?.Boss is not { } boss || !boss.IsAlive) return false;
        boss.OnDOT(fighter.AttackState, 1000f, false, HpChangeMiscType.Default);
        Pause(STRIKE_EVERY);
        return false;
    }

    protected abstract bool OnFinalRanking(OpenClosePanel pop);
}

[Screen("worldboss", "fall", "The final ranking after the boss falls.")]
public sealed class WorldBossFallRankingScreen : WorldBossFallScreen
{
    protected override bool OnFinalRanking(OpenClosePanel pop)
    {
        ScreenCapture.Now();
        return true;
    }
}

/// <summary>Back in town after the fall: the entry panel's ranking.</summary>
[Screen("worldboss", "ranking", "The entry panel's ranking back in town.")]
public sealed class WorldBossEntryRankingScreen : WorldBossFallScreen
{
    protected override bool OnFinalRanking(OpenClosePanel pop)
    {
        // The final ranking read: closing it leaves for town.
        pop.Close();
        ToRanking();
        return false;
    }
}
