using Engine.Scene;
using Engine.UI;
using EndToEnd.Tests.Player;
using EndToEnd.Tests.Town;
using Game.Core;
using Game.Guild;
using Game.Town;
using Game.UI;
using LocalServer.Guild;
using LocalServer.Login;

namespace EndToEnd.Tests.Guild;

/// <summary>The booted town with the guild open to the player, and a second account on the same server.</summary>
internal static class GuildRig
{
    public static (TownRig Rig, LocalPlayer Me, GangService Server) Enter()
    {
        var (rig, players, me) = PlayerTown.Enter();
        PlayerTown.RaiseLevel(rig, players, me, 20);
        rig.StepUntil(() => rig.Game.GangMgr.IsSystemOpen, 60, "guild open");
        return (rig, me, rig.Login.World.Guild);
    }

    public static GangManager Mgr => GameManager.Instance.GangMgr;

    /// <summary>Another account's player on the player's server, at a level that may join guilds.</summary>
    public static LocalPlayer Other(TownRig rig, LocalPlayer me, string account, string name)
    {
        var service = rig.Login.Service;
        var a = service.FindAccount(account) ?? service.AddAccount(account, "pw-" + account);
        return a.Players.GetValueOrDefault(me.ServerId) ?? service.AddPlayer(a, me.ServerId, name, level: 20);
    }

    public static T Panel<T>(TownRig rig, PanelType type) where T : Component
    {
        rig.StepUntil(() => rig.UI.FindPanel(type) is { IsOpened: true, IsOpenFinished: true }, 120, type + " open");
        return rig.UI.GetPanel(type)!.GetComponent<T>()!;
    }

    /// <summary>Signs up for the guild battle from the hall's entry with the line-up the selection would confirm.</summary>
    public static void SignUpForBattle(TownRig rig, int[] team)
    {
        var battle = GameManager.Instance.GangBattleMgr;
        rig.StepUntil(() => Mgr.HasGang && battle.IsOpen && battle.IsSystemUnlock, 120, "guild battle open");
        OpenGuild(rig);
        PlayerTown.Click(rig, Panel<GangDetailPanel>(rig, PanelType.GangDetailPanel).BattleEntry.gangBattleBtn);
        var apply = Panel<GangBattleApplyPanel>(rig, PanelType.GangBattleApplyPanel);
        battle.ApplyCharacterList = [.. team];
        PlayerTown.Click(rig, apply.W.BtnApply);
        rig.StepUntil(() => battle.IsApplyed, 120, "signed up");
        TipAndDismiss(rig);
    }

    /// <summary>Opens the guild from the town's button.</summary>
    public static void OpenGuild(TownRig rig)
    {
        // A guild given by the server while the town settles shows its button a few frames later on a loaded machine.
        rig.StepUntil(() => TownRig.Offered(rig.Find<SystemButton>(b => b.systemType == SystemType.Gang)), 120, "the guild's button shown");
        PlayerTown.Click(rig, rig.Find<SystemButton>(b => b.systemType == SystemType.Gang));
        rig.StepUntil(() => rig.UI.FindPanel(PanelType.GangPanel) is { IsOpenFinished: true }, 120, "guild entrance open");
    }

    public static void Answer(TownRig rig, bool yes)
    {
        rig.StepUntil(() => rig.UI.FindPanel(PanelType.AlertMessage) is { IsOpenFinished: true }, 60, "question shown");
        string name = yes ? "BtnYes" : "BtnNo";
        rig.StepUntil(() => EngineObject.FindObjectsOfType<UIButton>().Any(b => b.GameObject.Name == name && b.GameObject.ActiveInHierarchy), 30, "answer " + AlertMgr.Instance.AlertTips);
        EngineObject.FindObjectsOfType<UIButton>().First(b => b.GameObject.Name == name && b.GameObject.ActiveInHierarchy).Click();
        rig.StepFrames(2);
    }

    public static string TipAndDismiss(TownRig rig)
    {
        rig.StepUntil(() => rig.UI.IsPanelOpend(PanelType.AlertMessage), 60, "tip");
        string tip = AlertMgr.Instance.AlertTips;
        PlayerTown.DismissAlert(rig);
        return tip;
    }
}
