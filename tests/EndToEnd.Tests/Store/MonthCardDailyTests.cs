using EndToEnd.Tests.Support;
using Engine.Scene;
using EndToEnd.Tests.Player;
using EndToEnd.Tests.Town;
using Game.Core;
using Game.Economy;
using Game.Events.Daily;
using Game.Player;
using Game.Town;
using Game.UI;
using LocalServer.Storage;
using LocalServer.Store;
using static EndToEnd.Tests.Store.StoreTown;

namespace EndToEnd.Tests.Store;

/// <summary>
/// The month card bought in the store pays its daily crystals through its daily mission on the day of purchase, after
/// a day change and after a restart of the world, and its tile reads the days the world gives it.
/// </summary>
public sealed class MonthCardDailyTests() : KeptWorldTest("monthcard")
{
    private const int CARD_MISSION = 101, DAILY_PAY = 100;
    private static DailyMgr Daily => GameManager.Instance.DailyMgr;

    private TownRig Start()
    {
        var rig = new TownRig(startLevel: 35, kept: new WorldStore(WorldDatabase.Open(Db)), dataDir: ClientData,
            accounts: r => Game.Platform.PlatformSettings.UseLocalServerKeys(r.World.KeysForClient));
        rig.Login.KeepData = true;
        // The desktop store's signed order, as a build without a store SDK buys.
        CacheFiles.Save(Game.Platform.PlatformUtil.PLATFORM_CONFIG, "Default", Global.TEXT_SUFFIX);
        Game.Platform.PlatformUtil.InitSDK();
        Game.Platform.PlatformUtil.Init();
        rig.StepUntil(() => EngineObject.FindObjectOfType<LoadingPanel>() is not { GameObject.ActiveInHierarchy: true }, 60, "loading cover lifted");
        rig.StepUntil(() => Recharge.AllCommidityList.Count > 0 && Daily.DailyMissionInfosList.Count > 0, 300, "store and missions in");
        rig.StepFrames(30);
        return rig;
    }

    private static CondtionRewardMissionStatus Status() =>
        (CondtionRewardMissionStatus)Daily.DailyMissionInfosList.Single(m => m.MissionId == CARD_MISSION).Status;

    private static string DaysText(int days) => UIStyle.Lan(RechargeItemIconInfo.TEXT_DAYS, "?").Replace("{0}", days.ToString(System.Globalization.CultureInfo.InvariantCulture), StringComparison.Ordinal);

    /// <summary>Dismisses what a purchase or a new day puts up (the card's notice, a reward) as a player taps them away.</summary>
    private static void Popups(TownRig rig)
    {
        rig.StepFrames(10);
        for (int i = 0; i < 5 && (rig.UI.IsPanelOpend(PanelType.AlertMessage) || rig.UI.IsPanelOpend(PanelType.RewardPanel)); i++)
        {
            if (rig.UI.IsPanelOpend(PanelType.AlertMessage)) PlayerTown.DismissAlert(rig);
            if (rig.UI.IsPanelOpend(PanelType.RewardPanel))
            {
                PlayerTown.Click(rig, rig.Find<RewardPanel>(_ => true).W.Submit);
                rig.StepUntil(() => !rig.UI.IsPanelOpend(PanelType.RewardPanel), 120, "reward closed");
            }
            rig.StepFrames(10);
        }
    }

    private static string CardTile(TownRig rig)
    {
        Popups(rig);
        var store = OpenStore(rig);
        Click(rig, store.Tabs.First(t => t.GameObject.ActiveSelf && t.GetCommodityTypeId() == StoreCatalog.GROUP_CARDS));
        string text = Item(store, StoreCatalog.MONTH_CARD).labValidity!.Text;
        rig.UI.ClosePanel(PanelType.ReChargeSoulPanel);
        rig.StepUntil(() => !rig.UI.IsPanelOpend(PanelType.ReChargeSoulPanel), 60, "store closed");
        return text;
    }

    /// <summary>Claims the card's mission from the daily missions screen and returns the crystals it brought.</summary>
    private static int ClaimFromTheMissions(TownRig rig)
    {
        rig.StepUntil(() => Status() == CondtionRewardMissionStatus.Finished, 300, "card mission claimable");
        Popups(rig);
        PlayerTown.Click(rig, rig.Find<SystemButton>(b => b.systemType == SystemType.DailyTask));
        rig.StepUntil(() => rig.UI.FindPanel(PanelType.DailyTaskPanel) is { IsOpenFinished: true }, 60, "missions open");
        var panel = rig.UI.GetPanel(PanelType.DailyTaskPanel)!.GetComponent<DailyMissionPanel>()!;
        // Scrolled to where the card's mission stands in the list (claimable missions come first after a new day).
        var order = Daily.DailyMissionInfosList;
        int at = order.ToList().FindIndex(m => m.MissionId == CARD_MISSION);
        panel.W.ScrollView.SetDragAmount(0, order.Count > 1 ? at / (float)(order.Count - 1) : 0, false);
        rig.StepFrames(4);
        var row = panel.Rows.Single(r => r.GameObject.ActiveSelf && r.DailyMissionId == CARD_MISSION);
        // Held, the card's mission reads done beside its Claim, and still once claimed (it read 0/1).
        string full = DailyMissionPanel.Format(DailyMissionPanel.TEXT_PROGRESS, 1, 1);
        Assert.Equal(full, row.W.ProgressLabel.Text);
        int soul = GameManager.Instance.MainPlayer.PlayerInfo.Soul;
        PlayerTown.Click(rig, row.W.ReceiveBtn);
        rig.StepUntil(() => Status() == CondtionRewardMissionStatus.Rewarded, 300, "card mission claimed");
        rig.StepUntil(() => panel.Rows.Any(r => r.GameObject.ActiveSelf && r.DailyMissionId == CARD_MISSION && r.W.ProgressLabel.Text == full)
            || panel.Rows.All(r => !r.GameObject.ActiveSelf || r.DailyMissionId != CARD_MISSION), 60, "claimed row redrawn");
        Assert.All(panel.Rows.Where(r => r.GameObject.ActiveSelf && r.DailyMissionId == CARD_MISSION), r => Assert.Equal(full, r.W.ProgressLabel.Text));
        rig.StepUntil(() => rig.UI.FindPanel(PanelType.RewardPanel) is { IsOpenFinished: true }, 300, "reward shown");
        PlayerTown.Click(rig, rig.Find<RewardPanel>(_ => true).W.Submit);
        rig.StepUntil(() => !rig.UI.IsPanelOpend(PanelType.RewardPanel), 120, "reward closed");
        rig.UI.ClosePanel(PanelType.DailyTaskPanel);
        rig.StepUntil(() => !rig.UI.IsPanelOpend(PanelType.DailyTaskPanel), 60, "missions closed");
        return GameManager.Instance.MainPlayer.PlayerInfo.Soul - soul;
    }

    [Fact]
    public void A_bought_month_card_reads_its_thirty_days_and_pays_every_day_over_a_day_change_and_a_restart()
    {
        Directory.CreateDirectory(ClientData);
        using (var rig = Start())
        {
            var store = OpenStore(rig);
            Click(rig, store.Tabs.First(t => t.GameObject.ActiveSelf && t.GetCommodityTypeId() == StoreCatalog.GROUP_CARDS));
            Click(rig, Item(store, StoreCatalog.MONTH_CARD).btnPurchase!);
            rig.StepUntil(() => Cards.HasMonthCard(MonthCardType.Normal), 300, "month card held");
            Popups(rig);
            rig.UI.ClosePanel(PanelType.ReChargeSoulPanel);
            rig.StepUntil(() => !rig.UI.IsPanelOpend(PanelType.ReChargeSoulPanel), 60, "store closed");
            // A 30-day card reads 30 days (it read 3: the most days a player may hold was 3).
            Assert.Equal(DaysText(StoreCatalog.CARD_DAYS), CardTile(rig));
            Assert.Equal(StoreCatalog.CARD_DAYS, Cards.GetMonthCard(MonthCardType.Normal)!.LeftDay);
            Assert.Equal(DAILY_PAY, ClaimFromTheMissions(rig));

            rig.Login.World.MoveClock(86_400);
            Assert.Equal(DAILY_PAY, ClaimFromTheMissions(rig));
            Assert.Equal(DaysText(StoreCatalog.CARD_DAYS - 1), CardTile(rig));
        }

        using (var rig = Start())
        {
            // Again the same day after the restart: claimed already, nothing more today.
            Assert.Equal(CondtionRewardMissionStatus.Rewarded, Status());
            rig.Login.World.MoveClock(86_400);
            Assert.Equal(DAILY_PAY, ClaimFromTheMissions(rig));
            Assert.Equal(DaysText(StoreCatalog.CARD_DAYS - 2), CardTile(rig));
        }
    }
}
