using Engine.Scene;
using Game.Battle.Actors;
using Game.Battle.Flow;
using Game.Battle.Hud;
using Game.UI;

namespace Game.Desktop;

/// <summary>
/// Shows one battle HUD state for its picture, with <c>--level</c>: boss (the waves cleared by
/// a hand from above until the boss stands, then a few blows on it), pause (the pause panel), quit (the quit
/// panel) or change (the fallen-fighter panel); in a team level, support (the opposing side's support skills) or
/// tips (a team skill's tips).
/// </summary>
[Screen("battle", "boss", "The boss of the first campaign level standing, a few blows on it.", Level = 1011)]
[Screen("battle", "pause", "The battle's pause panel.", Level = 1011)]
[Screen("battle", "quit", "The battle's quit panel.", Level = 1011)]
[Screen("battle", "change", "The battle's fallen-fighter panel.", Level = 1011)]
[Screen("battle", "support", "The three-against-three arena's support skills.", Level = 301)]
[Screen("battle", "tips", "A team skill's tips in the three-against-three arena.", Level = 301)]
public sealed class BattleScreens : Component, IScreenRoad
{
    private const float SETTLE = 2f;
    private string _panel = "";
    private float _startedAt = float.NaN;
    private float _nextBlow;
    private bool _done;

    public static void Install(LocalServer.LocalWorld? world)
    {
        string panel = ScreenCatalogue.StepOn("battle");
        if (panel.Length == 0) return;
        var go = new GameObject(nameof(BattleScreens));
        DontDestroyOnLoad(go);
        var s = go.AddComponent<BattleScreens>();
        s._panel = panel;
        // The start-up's screens can stand still before the level runs: captured once the level shows its state.
        ScreenCapture.When(() => s._done);
    }

    protected override void Update()
    {
        if (_panel is "support" or "tips")
        {
            ShowTeamPanel();
            return;
        }
        if (_done || LevelManager.RawInstance is not { IsStart: true, MainPlayer: { } player } level || BattleHudManager.Instance is not { IsActorBinded: true } hud) return;
        float now = Game.Core.TimeManager.RealTime;
        if (float.IsNaN(_startedAt)) _startedAt = now;
        if (now - _startedAt < SETTLE) return;
        player.SetInvincible(true, 1000f);
        switch (_panel)
        {
            case "boss":
                if (now < _nextBlow) return;
                _nextBlow = now + 0.4f;
                if (level.FinalBoss is { IsAlive: true } boss)
                {
                    if (boss.Health > boss.MaxHealth * 0.45f) boss.OnDOT(player.AttackState, boss.MaxHealth * 0.07f, false, HpChangeMiscType.Default);
                    else _done = true;
                    return;
                }
                foreach (var e in level.EnemyList)
                    if (e.IsAlive && e.MiscType == ActorMiscType.None) { e.OnDOT(player.AttackState, e.Health + 1f, false, HpChangeMiscType.Default); break; }
                return;
            case "pause":
                hud.MainHud?.pauseController?.ScenePause();
                break;
            case "quit":
                UIManager.Instance.OpenPanel(PanelType.FightQuitPanel);
                break;
            case "change":
                hud.changeCharacterPanel?.GetComponent<OpenClosePanel>()?.Open();
                break;
        }
        _done = true;
    }

    private void ShowTeamPanel()
    {
        if (_done || MultipleBattleHudManager.Instance?.EnemyTeam is not { IsOpen: true } enemy || enemy.ActorList.Count == 0) return;
        float now = Game.Core.TimeManager.RealTime;
        if (float.IsNaN(_startedAt)) _startedAt = now;
        if (now - _startedAt < SETTLE) return;
        if (_panel == "support") enemy.ShowCharacterSoulSkillPanel();
        else enemy.passiveSkillPanel?.Icons[0].ShowSkillTipsPanel();
        _done = true;
    }
}
