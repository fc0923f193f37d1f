using Game.Battle.Flow;
using Game.Core;
using Game.Guild;
using Game.Town;
using Game.UI;

namespace Game.Desktop;

/// <summary>
/// The guild battle's screens, the player the captain of a guild of the server's making (<see cref="MadeUpGuild"/>) and
/// another account's player the enemy: the hall's entry card, then as far along the battle as the screen goes (signed
/// up, the periods stepped on, an opponent's card, a fight and its result), a pause before each step.
/// </summary>
public abstract class GuildBattleScreen() : StepScreen(pausesEachStep: true)
{
    private LocalServer.LocalWorld _world = null!;

    public override void Seed(LocalServer.LocalWorld world)
    {
        _world = world;
        MadeUpGuild.Seed(world);
        // The fighting field's town area opens at a higher level than the guild.
        world.Town.StartLevel = 35;
        world.Login.GameEntering += (_, _, p) =>
        {
            if (world.Login.FindAccount("bob") == null) world.Login.AddPlayer(world.Login.AddAccount("bob", "pw-bob"), p.ServerId, "Bobby", 30);
        };
        base.Seed(world);
    }

    private static GangBattleMgr Mgr => GameManager.Instance.GangBattleMgr;

    protected static bool Hall()
    {
        if (MainSceneUIManager.Instance is not { } town || !UI.IsPanelOpend(PanelType.MainPanel) || !GameManager.Instance.GangMgr.HasGang || !Mgr.IsSystemUnlock) return false;
        town.OpenTargetSystemEx(new TargetSystem(SystemType.Gang));
        return true;
    }

    protected static bool Entry()
    {
        if (Open<GangDetailPanel>(PanelType.GangDetailPanel) is not { } hall) return false;
        hall.BattleEntry.gangBattleBtn.Click();
        return true;
    }

    private static bool SignUp()
    {
        if (Open<GangBattleApplyPanel>(PanelType.GangBattleApplyPanel) is not { } p) return false;
        Mgr.ApplyCharacterList = [.. GameManager.Instance.MainPlayer.CharacterList.Where(c => c.IsUnlocked).Take(GangBattleRules.MAX_CHARACTER_COUNT).Select(c => c.CharId)];
        p.W.BtnApply.Click();
        return true;
    }

    private static bool Dismiss()
    {
        if (!Mgr.IsApplyed || !UI.IsPanelOpend(PanelType.AlertMessage)) return false;
        UI.ClosePanel(PanelType.AlertMessage);
        return true;
    }

    protected Func<bool> To(GangBattlePeriod period) => () =>
    {
        if (!UI.IsPanelOpend(PanelType.AlertMessage) && _world.GuildBattle.CurrentPeriod != period) _world.GuildBattle.Step();
        if (Mgr.BattlePeriod != period) return false;
        UI.ClosePanel(PanelType.GangBattleApplyPanel);
        return true;
    };

    protected static bool Card()
    {
        if (Open<GangBattleFightingPanel>(PanelType.GangBattleFightingPanel) is not { } p || !p.W.Oppents[0].GameObject.ActiveSelf) return false;
        p.W.Oppents[0].SelectOpponent();
        return true;
    }

    protected static bool Fight()
    {
        if (Open<GangBattlePreparePanel>(PanelType.GangBattlePreparePanel) is not { } p) return false;
        p.OnFight();
        return true;
    }

    /// <summary>Signed up with the first fighters of the roster, the sign-up's tip put away.</summary>
    protected static IEnumerable<Func<bool>> Signed => [Hall, Entry, SignUp, Dismiss];

    /// <summary>Signed up, the battle stepped on to its fight period, the field entered.</summary>
    protected IEnumerable<Func<bool>> Field => [.. Signed, To(GangBattlePeriod.Prepare), To(GangBattlePeriod.Fight), Entry];
}

[Screen("town", "guildbattle", "The guild battle hall with its entry card, another account's player the enemy.")]
public sealed class GuildBattleHallScreen : GuildBattleScreen
{
    protected override IEnumerable<Func<bool>> Steps(LocalServer.LocalWorld world) => [Hall];
}

[Screen("town", "guildbattlesignup", "The guild battle sign-up after signing up.")]
public sealed class GuildBattleSignUpScreen : GuildBattleScreen
{
    protected override IEnumerable<Func<bool>> Steps(LocalServer.LocalWorld world) => Signed;
}

[Screen("town", "guildbattlemembers", "The guild battle member list.")]
public sealed class GuildBattleMembersScreen : GuildBattleScreen
{
    protected override IEnumerable<Func<bool>> Steps(LocalServer.LocalWorld world) => [.. Signed, static () =>
    {
        if (Open<GangBattleApplyPanel>(PanelType.GangBattleApplyPanel) is not { } p) return false;
        p.W.BtnCheckApply.Click();
        return true;
    }];
}

[Screen("town", "guildbattleinfo", "The duel overview while pairing.")]
public sealed class GuildBattleInfoScreen : GuildBattleScreen
{
    protected override IEnumerable<Func<bool>> Steps(LocalServer.LocalWorld world) => [.. Signed, To(GangBattlePeriod.Prepare), Entry];
}

[Screen("town", "guildbattlefield", "The guild battle's fighting field.")]
public sealed class GuildBattleFieldScreen : GuildBattleScreen
{
    protected override IEnumerable<Func<bool>> Steps(LocalServer.LocalWorld world) => Field;
}

[Screen("town", "guildbattleprepare", "The guild battle's pre-battle panel.")]
public sealed class GuildBattlePrepareScreen : GuildBattleScreen
{
    protected override IEnumerable<Func<bool>> Steps(LocalServer.LocalWorld world) => [.. Field, Card];
}

/// <summary>A fight and its result sequence move on for seconds: the picture waits for the step it shows.</summary>
public abstract class GuildBattleFightScreen : GuildBattleScreen
{
    public override void Seed(LocalServer.LocalWorld world)
    {
        base.Seed(world);
        ScreenCapture.Hold();
    }
}

[Screen("town", "guildbattlefight", "A guild battle fight a few seconds in, blows on both sides.")]
public sealed class GuildBattleFightingScreen : GuildBattleFightScreen
{
    protected override IEnumerable<Func<bool>> Steps(LocalServer.LocalWorld world) => [.. Field, Card, Fight, new FightAWhile().Step];
}

/// <summary>
/// The fight won or lost at once (the losing side felled as hits would), then its result sequence: a won one's ends on
/// its buttons; a lost one's waits on the reward sheet for the player's tap.
/// </summary>
public abstract class GuildBattleResultScreen(bool win) : GuildBattleFightScreen
{
    protected override IEnumerable<Func<bool>> Steps(LocalServer.LocalWorld world) => [.. Field, Card, Fight, End, Result];

    private bool End()
    {
        var level = LevelManager.Instance;
        if (!level.IsStart || level.EnemyList.Count == 0 || level.PlayerList.Count == 0) return false;
        var victims = win ? level.EnemyList : level.PlayerList;
        var hitter = (win ? level.PlayerList : level.EnemyList)[0];
        foreach (var v in victims.ToList()) v.OnDOT(hitter.AttackState, v.Health + 1f, false, Game.Battle.Actors.HpChangeMiscType.Default);
        return true;
    }

    private bool Result()
    {
        if (GangBattleWinController.Current is not { } chain) return false;
        if ((win ? chain.Buttons.OpenClosePanel : chain.Reward.OpenClosePanel) is not { IsOpened: true, IsOpenFinished: true }) return false;
        ScreenCapture.Now();
        return true;
    }
}

[Screen("town", "guildbattlewin", "A won guild battle fight's result sequence.")]
public sealed class GuildBattleWinScreen() : GuildBattleResultScreen(win: true);

[Screen("town", "guildbattlelose", "A lost guild battle fight's result sequence.")]
public sealed class GuildBattleLoseScreen() : GuildBattleResultScreen(win: false);
