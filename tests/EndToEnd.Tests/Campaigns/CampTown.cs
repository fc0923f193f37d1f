using Engine.Scene;
using EndToEnd.Tests.Town;
using Game.Core;
using Game.Events.Camp;
using Game.UI;
using LocalServer.Camp;
using LocalServer.Login;
using LocalServer.Player;

namespace EndToEnd.Tests.Campaigns;

/// <summary>The town of a returning player with the server's campaigns filed by both managers; the seed edits the server's calendar before the login.</summary>
internal static class CampTown
{
    public static (TownRig Rig, CampaignService Camps, LocalPlayer Me) Enter(Action<CampaignService>? seed = null)
    {
        // The player is one coming back, so the welcome-back campaigns are offered too.
        var rig = new TownRig(accounts: r =>
        {
            r.World.Login.GameStarting += (_, _, p) => r.World.Camps.StateOf(p).Returning = true;
            seed?.Invoke(r.World.Camps);
        });
        rig.StepUntil(() => EngineObject.FindObjectOfType<LoadingPanel>() is not { GameObject.ActiveInHierarchy: true }, 60, "loading cover lifted");
        rig.StepUntil(() => GameManager.Instance.ItemMgr.ItemList.Count > 0, 60, "inventory");
        var camps = rig.Login.World.Camps;
        rig.StepUntil(() => (Mgr.MainCampList.Count > 0 || camps.Normal.Count == 0) && (Special.MainCampList.Count > 0 || camps.Extended.Count == 0), 60,
            "campaigns filed");
        return (rig, camps, rig.Login.Service.FindAccount("alice")!.Players[1]);
    }

    public static CampMgr Mgr => GameManager.Instance.CampMgr;
    public static CampSpecialMgr Special => GameManager.Instance.CampSpecialMgr;
    public static PlayerService Players(TownRig rig) => rig.Login.World.Players;
}
