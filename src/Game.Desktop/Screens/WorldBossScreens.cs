using Engine.Core;
using Engine.Scene;
using Game.Battle.Actors;
using Game.Battle.Flow;
using Game.Core;
using Game.Modes.WorldBoss;
using Game.Town;
using Game.UI;

namespace Game.Desktop;

/// <summary>
/// Shows one screen of the world boss's map for its picture, once the town is up: wait (the
/// countdown among the other players before the opening), fight (the running fight with its layered bar and live
/// ranking), change (the fighter fallen, the change offered), own (the last fighter fallen: the visit's own result),
/// fall (the boss felled: the final ranking) or ranking (back in town after the fall: the entry panel's ranking).
/// The map is entered from the entry panel and the team panel's choice, as a player would. The fight, the fall and the
/// ranking are captured once they show, not when their texts first stand still (the fight's fighter falls in time, the
/// fall's map stands still a moment before the server's end comes).
/// </summary>
[Screen("worldboss", "wait", "The world boss map's countdown among the other players.")]
[Screen("worldboss", "fight", "The running world boss fight.")]
[Screen("worldboss", "change", "The change offered after a fall.")]
[Screen("worldboss", "own", "The visit's own result after the last fall.")]
[Screen("worldboss", "fall", "The final ranking after the boss falls.")]
[Screen("worldboss", "ranking", "The entry panel's ranking back in town.")]
public sealed class WorldBossScreens : Component, IScreenRoad
{
    private const float SETTLE = 1.5f, FIGHT_BEFORE_ACTING = 3f, STRIKE_EVERY = 0.5f;
    private string _screen = "";
    private float _readyAt = float.NaN;
    private float _nextAt = float.NaN;
    private int _step;
    private int _struckTimes;

    public static void Install(LocalServer.LocalWorld? world)
    {
        string screen = ScreenCatalogue.StepOn("worldboss");
        if (screen.Length == 0) return;
        if (world != null)
        {
            var boss = world.WorldBoss;
            if (screen is "fall" or "ranking")
            {
                // The generated players bring the boss down with the player's strikes, leaving him a share to rank by.
                boss.MaxHp = 16000;
                boss.GeneratedDps = 60;
            }
            if (screen == "own") boss.MaxUseCharacter = 1;
            if (screen == "wait") boss.OpensIn(45);
            else boss.Running();
        }
        if (screen is "fight" or "fall" or "ranking") ScreenCapture.Hold();
        var go = new GameObject(nameof(WorldBossScreens));
        DontDestroyOnLoad(go);
        go.AddComponent<WorldBossScreens>()._screen = screen;
    }

    private static WorldBossMgr Mgr => GameManager.Instance.WorlBossMgr;

    protected override void Update()
    {
        if (_screen.Length == 0 || GameManager.RawInstance == null) return;
        var ui = UIManager.Instance;
        switch (_step)
        {
            case 0:
                // The town up and the event known: the entry panel from the town, then the join.
                if (MainSceneUIManager.Instance is not { } town || !Mgr.IsSystemUnLock || !ui.IsPanelOpend(PanelType.MainPanel)) return;
                if (float.IsNaN(_readyAt)) _readyAt = Time.UnscaledTime + SETTLE;
                if (Time.UnscaledTime < _readyAt) return;
                town.OpenTargetSystemEx(new TargetSystem(SystemType.WorldBoss));
                _step = 1;
                return;
            case 1:
                if (ui.FindPanel(PanelType.WorldBossPrePanel) is not { IsOpened: true, IsOpenFinished: true }) return;
                WorldBossPrePanel.OnJoin();
                _step = 2;
                return;
            case 2:
                // The team panel keeps the chosen fighter.
                if (ui.FindPanel(PanelType.SingleBattlePanel) is not { IsOpened: true, IsOpenFinished: true }) return;
                // A moment on the panel, as a player takes: the other players' list asked for there comes back first.
                if (float.IsNaN(_nextAt)) _nextAt = Time.UnscaledTime + SETTLE;
                if (Time.UnscaledTime < _nextAt) return;
                Mgr.StartBattle(Mgr.CurFightCharacterId);
                _step = 3;
                return;
            case 3:
                if (!LevelManager.Instance.IsStart || LevelManager.Instance.MainPlayer == null || WorldBossSyncManager.Instance?.Boss == null) return;
                _nextAt = Time.UnscaledTime + FIGHT_BEFORE_ACTING;
                _step = 4;
                return;
            case 4:
                if (Time.UnscaledTime < _nextAt) return;
                Act();
                return;
            case 5:
                // Back in town after the fall: the entry panel again, and its ranking.
                if (ui.FindPanel(PanelType.WorldBossPrePanel) is not { IsOpened: true, IsOpenFinished: true } pre) return;
                if (pre.GetComponent<WorldBossPrePanel>()?.rankingPanel?.GetComponent<OpenClosePanel>() is { } ranking) ranking.Open();
                _step = 6;
                return;
            case 6:
                if (ui.FindPanel(PanelType.WorldBossPrePanel)?.GetComponent<WorldBossPrePanel>()?.rankingPanel?.GetComponent<OpenClosePanel>()
                    is not { IsOpened: true, IsOpenFinished: true }) return;
                ScreenCapture.Now();
                _screen = "";
                return;
        }
    }

    private void Act()
    {
        if (_screen is "fall" or "ranking" && WorldBossHudManager.Instance?.settlementPanel is { IsOpened: true, IsOpenFinished: true } pop)
        {
            if (_screen == "fall")
            {
                ScreenCapture.Now();
                _screen = "";
                return;
            }
            // The final ranking read: closing it leaves for town.
            pop.Close();
            _step = 5;
            return;
        }
        var level = LevelManager.Instance;
        var sync = WorldBossSyncManager.Instance;
        if (level.MainPlayer is not { } fighter || sync?.Boss is not { } boss)
        {
            if (_screen is not ("fall" or "ranking")) _screen = "";
            return;
        }
        switch (_screen)
        {
            case "change" or "own":
                // A blow or two at the boss first, so the visit has damage to show; then the fighter falls to it.
                if (_struckTimes++ < 2)
                {
                    boss.OnDOT(fighter.AttackState, 900f, false, HpChangeMiscType.Default);
                    _nextAt = Time.UnscaledTime + 1f;
                    return;
                }
                fighter.OnDOT(boss.AttackState, fighter.Health + 1f, false, HpChangeMiscType.Default);
                _screen = "";
                break;
            case "fall" or "ranking":
                // Strikes as hard as the server allows, twice a second, until the shared boss falls.
                if (!boss.IsAlive) return;
                boss.OnDOT(fighter.AttackState, 1000f, false, HpChangeMiscType.Default);
                _nextAt = Time.UnscaledTime + STRIKE_EVERY;
                break;
            default:
                if (_screen == "fight") ScreenCapture.Now();
                _screen = "";
                break;
        }
    }
}
