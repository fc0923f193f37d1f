using Engine.Scene;
using EndToEnd.Tests.Town;
using Game.Core;
using Game.Economy;
using Game.Platform;
using Game.Player;
using Game.UI;
using LocalServer.Login;
using LocalServer.Store;

namespace EndToEnd.Tests.Store;

/// <summary>The town with the server's store filed: the commodity list, the records and the store state arrived.</summary>
internal static class StoreTown
{
    /// <param name="platform">The build's platform ("SDK": the publisher SDK on the desktop store, with this world's keys).</param>
    /// <param name="keys">Hands the client its keys with a platform instead of the world's in this process.</param>
    public static (TownRig Rig, StoreService Store, LocalPlayer Me) Enter(Action<StoreService>? seed = null, int startLevel = 1, string? platform = null,
        Action<EndToEnd.Tests.Login.LoginRig>? keys = null)
    {
        var rig = new TownRig(startLevel, accounts: r =>
        {
            if (platform != null && keys != null) keys(r);
            else if (platform != null) Game.Platform.PlatformSettings.UseLocalServerKeys(r.World.KeysForClient);
            seed?.Invoke(r.World.Store);
        });
        if (platform != null)
        {
            // The build's store SDK, attached once the account is in town (its login is the account's own here).
            CacheFiles.Save(PlatformUtil.PLATFORM_CONFIG, platform, Global.TEXT_SUFFIX);
            PlatformUtil.InitSDK();
            PlatformUtil.Init();
        }
        rig.StepUntil(() => EngineObject.FindObjectOfType<LoadingPanel>() is not { GameObject.ActiveInHierarchy: true }, 60, "loading cover lifted");
        rig.StepUntil(() => Recharge.AllCommidityList.Count > 0 && Recharge.IsOpen, 60, "store filed");
        return (rig, rig.Login.World.Store, rig.Login.Service.FindAccount("alice")!.Players[1]);
    }

    public static RechargeMgr Recharge => GameManager.Instance.RechargeMgr;
    public static VipMgr Vip => GameManager.Instance.VipMgr;
    public static MonthCardMgr Cards => GameManager.Instance.MonthCardMgr;
    public static GrowthCardMgr Growth => GameManager.Instance.GrowthCardMgr;

    public static void Click(TownRig rig, Component widget) => Player.PlayerTown.Click(rig, widget);

    /// <summary>The store from the crystal pill's add button, as a player opens it.</summary>
    public static RechargePanel OpenStore(TownRig rig)
    {
        var add = EngineObject.FindObjectsOfType<PlayerAttributeItem>().First(i => i.attributeType == PlayerAttributeType.Soul).btn!;
        Click(rig, add);
        rig.StepUntil(() => rig.UI.FindPanel(PanelType.ReChargeSoulPanel) is { IsOpened: true, IsOpenFinished: true }, 60, "store open");
        rig.StepFrames(2);
        return rig.Find<RechargePanel>(_ => true);
    }

    public static RechargeItemIconInfo Item(RechargePanel store, int commodityId) =>
        store.ShownGroup!.Items.First(i => i.GameObject.ActiveSelf && i.CommodityId == commodityId);
}
