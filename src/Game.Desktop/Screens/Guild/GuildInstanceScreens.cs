using Engine.Scene;
using Game.Core;
using Game.Guild;
using Game.Town;
using Game.UI;

namespace Game.Desktop;

/// <summary>
/// The guild instances' screens, the player the captain of a guild of the server's making (<see cref="MadeUpGuild"/>)
/// with active points enough for the first two: the list from the hall, then as far as the screen goes (the first
/// opened, its block in the single-battle panel, its ranking, a fight and its result).
/// </summary>
public abstract class GuildInstanceScreen : StepScreen
{
    public override void Seed(LocalServer.LocalWorld world)
    {
        MadeUpGuild.Seed(world);
        if (world.Guild.Find("Lanterns") is { } g) g.Active = 500;
        base.Seed(world);
    }

    private static GangActivityMgr Mgr => GameManager.Instance.GangActivityMgr;

    protected static bool Hall()
    {
        if (MainSceneUIManager.Instance is not { } town || !UI.IsPanelOpend(PanelType.MainPanel) || !GameManager.Instance.GangMgr.HasGang) return false;
        town.OpenTargetSystemEx(new TargetSystem(SystemType.Gang));
        return true;
    }

    protected static bool List()
    {
        if (Open<GangDetailPanel>(PanelType.GangDetailPanel) is not { } hall) return false;
        hall.W.GangAcitivityBtn.Click();
        return true;
    }

    protected static bool OpenFirst()
    {
        if (Open<GangActivityPanel>(PanelType.GangActivityPanel) is not { } p) return false;
        if (Mgr.IsActivityOpened(1)) return true;
        // Tapped again if another request held the line the first time (its tap is then dropped).
        if (Game.Net.VantorNetWork.Instance.CurLockMsgInfo == null) p.Rows[0].W.OpenBtn.Click();
        return false;
    }

    /// <summary>
    /// The open's tip, once it shows, tapped away: it comes a frame or more after the instance reads open, and one left
    /// standing passed over the next screen's dimming for its three seconds.
    /// </summary>
    protected static bool DismissTip()
    {
        if (!Mgr.IsActivityOpened(1) || !UI.IsPanelOpend(PanelType.AlertMessage)) return false;
        UI.ClosePanel(PanelType.AlertMessage);
        return true;
    }

    protected static bool Enter()
    {
        if (Open<GangActivityPanel>(PanelType.GangActivityPanel) is not { } p || !p.Rows[0].W.EnterBtn.GameObject.ActiveSelf) return false;
        p.Rows[0].W.EnterBtn.Click();
        return true;
    }

    protected static bool Fight()
    {
        if (Open<Game.Modes.SingleBattlePanel>(PanelType.SingleBattlePanel) is not { } p) return false;
        p.W.FightBtn.Click();
        return true;
    }

    /// <summary>The offer of a free assist slot is answered "fight now".</summary>
    protected static void FightNow()
    {
        if (UI.IsPanelOpend(PanelType.AlertMessage))
            EngineObject.FindObjectsOfType<Engine.UI.UIButton>().FirstOrDefault(b => b.GameObject.Name == "BtnNo" && b.GameObject.ActiveInHierarchy)?.Click();
    }

    /// <summary>The first instance opened and entered: its block in the single-battle panel.</summary>
    protected static IEnumerable<Func<bool>> Entered => [Hall, List, OpenFirst, DismissTip, Enter];
}

[Screen("town", "guildinstances", "The guild instances, the captain with active points for the first two.")]
public sealed class GuildInstanceListScreen : GuildInstanceScreen
{
    protected override IEnumerable<Func<bool>> Steps(LocalServer.LocalWorld world) => [Hall, List];
}

[Screen("town", "guildinstancecleared", "The guild instances after the first was cleared: the next one unlocked.")]
public sealed class GuildInstanceClearedScreen : GuildInstanceScreen
{
    public override void Seed(LocalServer.LocalWorld world)
    {
        base.Seed(world);
        if (world.Guild.Find("Lanterns") is { } g)
        {
            g.Active = 150;
            world.Guild.ClearInstance(g, 1);
        }
    }

    protected override IEnumerable<Func<bool>> Steps(LocalServer.LocalWorld world) => [Hall, List];
}

[Screen("town", "guildinstanceopen", "The guild instances after opening the first.")]
public sealed class GuildInstanceOpenedScreen : GuildInstanceScreen
{
    protected override IEnumerable<Func<bool>> Steps(LocalServer.LocalWorld world) => [Hall, List, OpenFirst, DismissTip];
}

[Screen("town", "guildinstanceprepare", "A guild instance's block in the single-battle panel.")]
public sealed class GuildInstancePrepareScreen : GuildInstanceScreen
{
    protected override IEnumerable<Func<bool>> Steps(LocalServer.LocalWorld world) => Entered;
}

[Screen("town", "guildinstanceranking", "A guild instance's damage ranking.")]
public sealed class GuildInstanceRankingScreen : GuildInstanceScreen
{
    protected override IEnumerable<Func<bool>> Steps(LocalServer.LocalWorld world) => [.. Entered, static () =>
    {
        if (Open<Game.Modes.SingleBattlePanel>(PanelType.SingleBattlePanel) is not { } p) return false;
        p.GetComponentInChildren<GangActivityPreparePanel>(true)!.W.DamageRankingBtn.Click();
        return true;
    }];
}

/// <summary>The fight stands still for stretches before its result comes: the picture waits for the step it shows.</summary>
public abstract class GuildInstanceFightScreen : GuildInstanceScreen
{
    public override void Seed(LocalServer.LocalWorld world)
    {
        base.Seed(world);
        ScreenCapture.Hold();
    }
}

[Screen("town", "guildinstancefight", "A guild instance fight a few seconds in, blows on both sides.")]
public sealed class GuildInstanceFightingScreen : GuildInstanceFightScreen
{
    protected override IEnumerable<Func<bool>> Steps(LocalServer.LocalWorld world)
    {
        var blows = new FightAWhile();
        return [.. Entered, Fight, () => { FightNow(); return blows.Step(); }];
    }
}

/// <summary>The fight's result sequence: the boss falls at once, then the challenge popup, closed, gives the fight's reward.</summary>
public abstract class GuildInstanceResultScreen : GuildInstanceFightScreen
{
    protected static bool Kill()
    {
        FightNow();
        // Every wave falls as it comes, until the level finishes.
        var level = Game.Battle.Flow.LevelManager.Instance;
        if (level.IsFinished || GameManager.Instance.Battle.IsBattleFinishing) return true;
        if (!level.IsStart || level.PlayerList.Count == 0) return false;
        foreach (var v in level.EnemyList.Where(e => e.IsAlive).ToList()) v.OnDOT(level.PlayerList[0].AttackState, v.Health + 1f, false, Game.Battle.Actors.HpChangeMiscType.Default);
        return false;
    }

    protected static bool CloseChallenge()
    {
        if (GangActivityFinishedController.Current is not { } c || c.Challenge.OpenClosePanel is not { IsOpened: true, IsOpenFinished: true }) return false;
        c.Challenge.closeTrigger.Click();
        return true;
    }

    protected static Func<bool> Shown(Func<GangActivityFinishedController, OpenClosePanel> popup) => () =>
    {
        if (GangActivityFinishedController.Current is not { } c || popup(c) is not { IsOpened: true, IsOpenFinished: true }) return false;
        ScreenCapture.Now();
        return true;
    };
}

[Screen("town", "guildinstancechallenge", "A guild instance fight's challenge popup.")]
public sealed class GuildInstanceChallengeScreen : GuildInstanceResultScreen
{
    protected override IEnumerable<Func<bool>> Steps(LocalServer.LocalWorld world) => [.. Entered, Fight, Kill, Shown(c => c.Challenge.OpenClosePanel)];
}

[Screen("town", "guildinstancereward", "A guild instance fight's reward.")]
public sealed class GuildInstanceRewardScreen : GuildInstanceResultScreen
{
    protected override IEnumerable<Func<bool>> Steps(LocalServer.LocalWorld world) => [.. Entered, Fight, Kill, CloseChallenge, Shown(c => c.RewardExp.OpenClosePanel)];
}
