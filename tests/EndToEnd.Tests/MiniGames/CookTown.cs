using Engine.Scene;
using EndToEnd.Tests.Town;
using Game.Core;
using Game.MiniGames.Cooking;
using Game.UI;
using LocalServer.Login;
using LocalServer.Player;

namespace EndToEnd.Tests.MiniGames;

/// <summary>The town of a player raised to the cook's level: cooking open, roster and inventory in.</summary>
internal static class CookTown
{
    public static (TownRig Rig, PlayerService Server, LocalPlayer Me) Enter()
    {
        var (rig, server, me) = Player.PlayerTown.Enter();
        int level = CookMgr.CookingSetting.NeedPlayerLevel;
        server.SetLevel(me, level);
        rig.StepUntil(() => GameManager.Instance.MainPlayer.PlayerInfo.PlayerLevel == level, 60, "level " + level);
        // The level-up pop-up is another feature's; it is put away, not played through.
        rig.StepFrames(3);
        rig.UI.ClosePanel(PanelType.LevelUpPanel, true);
        rig.StepUntil(() => !rig.UI.IsPanelOpend(PanelType.LevelUpPanel) && GameManager.Instance.CookMgr.IsCookOpen && GameManager.Instance.CookMgr.EatFoodTimes > 0, 60, "cooking open");
        return (rig, server, me);
    }
}
