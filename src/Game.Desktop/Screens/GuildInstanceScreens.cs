using Engine.Core;
using Engine.Scene;
using Game.Core;
using Game.Guild;
using Game.Town;
using Game.UI;

namespace Game.Desktop;

/// <summary>
/// Shows one screen of the guild instances for its picture, the player the captain of a guild of
/// the server's making with active points enough for the first two: guildinstances (the list), guildinstanceopen
/// (the list after opening the first), guildinstanceprepare (its block in the single-battle panel), guildinstanceranking (its damage ranking),
/// guildinstancefight (a fight a few seconds in), guildinstancechallenge and guildinstancereward (a fight's challenge popup, then its reward).
/// </summary>
[Screen("town", "guildinstances", "The guild instances, the captain with active points for the first two.")]
[Screen("town", "guildinstanceopen", "The guild instances after opening the first.")]
[Screen("town", "guildinstanceprepare", "A guild instance's block in the single-battle panel.")]
[Screen("town", "guildinstanceranking", "A guild instance's damage ranking.")]
[Screen("town", "guildinstancefight", "A guild instance fight a few seconds in, blows on both sides.")]
[Screen("town", "guildinstancechallenge", "A guild instance fight's challenge popup.")]
[Screen("town", "guildinstancereward", "A guild instance fight's reward.")]
public sealed class GuildInstanceScreens : Component, IScreenRoad
{
    private const float SETTLE = 1.5f;
    private readonly Queue<Func<bool>> _steps = new();
    private float _readyAt = float.NaN;

    public static void Install(LocalServer.LocalWorld? world)
    {
        string panel = ScreenCatalogue.StepOn("town");
        if (world == null || !panel.StartsWith("guildinstance", StringComparison.Ordinal)) return;
        if (world.Guild.Find("Lanterns") is { } g) g.Active = 500;
        var go = new GameObject(nameof(GuildInstanceScreens));
        DontDestroyOnLoad(go);
        var s = go.AddComponent<GuildInstanceScreens>();
        foreach (var step in StepsOf(panel)) s._steps.Enqueue(step);
        // The fight stands still for stretches before its result comes.
        if (panel is "guildinstancefight" or "guildinstancechallenge" or "guildinstancereward") ScreenCapture.Hold();
    }

    private static UIManager UI => UIManager.Instance;
    private static T? Open<T>(PanelType type) where T : Component => UI.FindPanel(type) is { IsOpenFinished: true } p ? p.GetComponent<T>() : null;
    private static GangActivityMgr Mgr => GameManager.Instance.GangActivityMgr;

    private static List<Func<bool>> StepsOf(string panel)
    {
        bool Hall()
        {
            if (MainSceneUIManager.Instance is not { } town || !UI.IsPanelOpend(PanelType.MainPanel) || !GameManager.Instance.GangMgr.HasGang) return false;
            town.OpenTargetSystemEx(new TargetSystem(SystemType.Gang));
            return true;
        }
        bool List()
        {
            if (Open<GangDetailPanel>(PanelType.GangDetailPanel) is not { } hall) return false;
            hall.W.GangAcitivityBtn.Click();
            return true;
        }
        bool OpenFirst()
        {
            if (Open<GangActivityPanel>(PanelType.GangActivityPanel) is not { } p) return false;
            if (Mgr.IsActivityOpened(1)) return true;
            // Tapped again if another request held the line the first time (its tap is then dropped).
            if (Game.Net.VantorNetWork.Instance.CurLockMsgInfo == null) p.Rows[0].W.OpenBtn.Click();
            return false;
        }
        bool DismissTip()
        {
            if (!Mgr.IsActivityOpened(1)) return false;
            if (UI.IsPanelOpend(PanelType.AlertMessage)) UI.ClosePanel(PanelType.AlertMessage);
            return true;
        }
        bool Enter()
        {
            if (Open<GangActivityPanel>(PanelType.GangActivityPanel) is not { } p || !p.Rows[0].W.EnterBtn.GameObject.ActiveSelf) return false;
            p.Rows[0].W.EnterBtn.Click();
            return true;
        }
        bool Fight()
        {
            if (Open<Game.Modes.SingleBattlePanel>(PanelType.SingleBattlePanel) is not { } p) return false;
            p.W.FightBtn.Click();
            return true;
        }
        // The offer of a free assist slot is answered "fight now".
        static void FightNow()
        {
            if (UI.IsPanelOpend(PanelType.AlertMessage))
                EngineObject.FindObjectsOfType<Engine.UI.UIButton>().FirstOrDefault(b => b.GameObject.Name == "BtnNo" && b.GameObject.ActiveInHierarchy)?.Click();
        }
        var blows = new FightAWhile();
        bool Kill()
        {
            FightNow();
            // Every wave falls as it comes, until the level finishes.
            var level = Game.Battle.Flow.LevelManager.Instance;
            if (level.IsFinished || GameManager.Instance.Battle.IsBattleFinishing) return true;
            if (!level.IsStart || level.PlayerList.Count == 0) return false;
            foreach (var v in level.EnemyList.Where(e => e.IsAlive).ToList()) v.OnDOT(level.PlayerList[0].AttackState, v.Health + 1f, false, Game.Battle.Actors.HpChangeMiscType.Default);
            return false;
        }
        bool CloseChallenge()
        {
            if (GangActivityFinishedController.Current is not { } c || c.Challenge.OpenClosePanel is not { IsOpened: true, IsOpenFinished: true }) return false;
            c.Challenge.closeTrigger.Click();
            return true;
        }
        static Func<bool> Shown(Func<GangActivityFinishedController, OpenClosePanel> popup) => () =>
        {
            if (GangActivityFinishedController.Current is not { } c || popup(c) is not { IsOpened: true, IsOpenFinished: true }) return false;
            ScreenCapture.Now();
            return true;
        };
        return panel switch
        {
            "guildinstances" => [Hall, List],
            "guildinstanceopen" => [Hall, List, OpenFirst, DismissTip],
            "guildinstanceprepare" => [Hall, List, OpenFirst, DismissTip, Enter],
            "guildinstanceranking" => [Hall, List, OpenFirst, DismissTip, Enter, () =>
            {
                if (Open<Game.Modes.SingleBattlePanel>(PanelType.SingleBattlePanel) is not { } p) return false;
                p.GetComponentInChildren<GangActivityPreparePanel>(true)!.W.DamageRankingBtn.Click();
                return true;
            }],
            "guildinstancefight" => [Hall, List, OpenFirst, DismissTip, Enter, Fight, () => { FightNow(); return blows.Step(); }],
            // The fight's result sequence: the boss falls at once, then the challenge popup, closed, gives the fight's reward.
            "guildinstancechallenge" => [Hall, List, OpenFirst, DismissTip, Enter, Fight, Kill, Shown(c => c.Challenge.OpenClosePanel)],
            "guildinstancereward" => [Hall, List, OpenFirst, DismissTip, Enter, Fight, Kill, CloseChallenge, Shown(c => c.RewardExp.OpenClosePanel)],
            _ => [],
        };
    }

    protected override void Update()
    {
        if (_steps.Count == 0) return;
        if (float.IsNaN(_readyAt)) _readyAt = Time.UnscaledTime + SETTLE;
        if (Time.UnscaledTime < _readyAt) return;
        if (_steps.Peek()()) _steps.Dequeue();
    }
}
