using Engine.Scene;
using EndToEnd.Tests.Town;
using Game.Core;
using Game.Economy;
using Game.Platform;
using Game.Town;
using Game.UI;
using LocalServer;
using LocalServer.Login;

namespace EndToEnd.Tests.RechargeEvents;

/// <summary>The town with the store filed and money purchases booked at once; the seed edits the world before the login.</summary>
internal static class RechargeTown
{
    /// <param name="platform">The build's platform ("SDK": the publisher SDK on the desktop store, with this world's keys), for purchases through the panels.</param>
    public static (TownRig Rig, LocalWorld World, LocalPlayer Me) Enter(Action<LocalWorld>? seed = null, bool firstLevelPassed = true, string? platform = null)
    {
        var rig = new TownRig(accounts: r =>
        {
            if (platform != null) Game.Platform.PlatformSettings.UseLocalServerKeys(r.World.KeysForClient);
            r.World.Store.BookDirectRecharges = true;
            if (firstLevelPassed) r.World.Login.GameStarting += (_, _, p) => r.World.Mission.SetStars(p.PlayerId, 1011, 1);
            seed?.Invoke(r.World);
        });
        if (platform != null)
        {
            CacheFiles.Save(PlatformUtil.PLATFORM_CONFIG, platform, Global.TEXT_SUFFIX);
            PlatformUtil.InitSDK();
            PlatformUtil.Init();
        }
        rig.StepUntil(() => EngineObject.FindObjectOfType<LoadingPanel>() is not { GameObject.ActiveInHierarchy: true }, 60, "loading cover lifted");
        rig.StepUntil(() => GameManager.Instance.RechargeMgr.AllCommidityList.Count > 0, 60, "store filed");
        return (rig, rig.Login.World, rig.Login.Service.FindAccount("alice")!.Players[1]);
    }

    /// <summary>A money purchase the server books at once, as a paid order would be.</summary>
    public static void Buy(int commodityId) => Game.Net.VantorNetWork.Instance.SendMessage(new ReqRechargeMessage { CommodityId = commodityId });

    public static void Click(TownRig rig, Component widget) => Player.PlayerTown.Click(rig, widget);

    public static SystemButton Entrance(TownRig rig, SystemType type) => rig.Find<SystemButton>(b => b.systemType == type);

    public static T OpenFrom<T>(TownRig rig, SystemType type, PanelType panel) where T : Component
    {
        Click(rig, Entrance(rig, type));
        rig.StepUntil(() => rig.UI.FindPanel(panel) is { IsOpened: true, IsOpenFinished: true }, 60, panel + " open");
        rig.StepFrames(2);
        return rig.Find<T>(_ => true);
    }
}
