/*
 * Drives the client's campaign manager against the local server's campaign service. A test usually
 * starts with Enter, which takes an optional change to the server's campaign definitions and
 * returns the rig, the service and the player. It then changes state on the server or sends a
 * request through Mgr, and steps frames until the manager's lists, reward states and events show
 * the answer. Event handlers are added after entering, so what they count comes from the test's
 * own steps.
 */
using Game.Events.Camp;
using Game.Net;
using Game.Player;
using Game.Town;
using LocalServer.Camp;
using EndToEnd.Tests.Town;
using static EndToEnd.Tests.Campaigns.CampTown;

namespace EndToEnd.Tests.Campaigns;

/// <summary>The normal campaign manager against the local server: filing, re-evaluation, claims, deletions, batches and parameters.</summary>
public class CampMgrTests
{
    private const int Ore = 20101, OreTrade = 1201, Welcome = 2001, Soul = 4;

    [Fact]
    public void A_new_player_is_not_offered_the_welcome_back_campaigns_nor_may_claim_them()
    {
        // Starts from a plain rig instead of Enter, whose player does get groups 20 to 22.
        var rig = new TownRig();
        using var _rig = rig;
        var camps = rig.Login.World.Camps;
        rig.StepUntil(() => Mgr.MainCampList.Count > 0, 120, "campaigns filed");
        Assert.DoesNotContain(Mgr.MainCampList, m => m.group is 20 or 21 or 22);
        Assert.False(rig.Game.SystemUnLockMgr.IsSystemUnlock(SystemType.Camp, (int)CampEntranceType.OldPlayer));
        // Asked for anyway, the gift is refused.
        var me = rig.Login.Service.FindAccount("alice")!.Players[1];
        // Sent straight over the network and not through Mgr.ReqGetReward, so it is the server
        // that has to refuse the claim and not the client's own check.
        Game.Net.VantorNetWork.Instance.SendMessage(new ReqCampRewardMessage { CampId = Welcome, Times = 1 });
        // A refusal leaves nothing to wait for, so a fixed 20 frames gives the server time to have
        // handled the request.
        rig.StepFrames(20);
        Assert.False(camps.StateOf(me).Claimed.ContainsKey(Welcome));
    }

    [Fact]
    public void A_campaigns_window_is_kept_in_the_world_across_a_restart()
    {
        const int Spender = 1301;
        string dir = Path.Combine(Path.GetTempPath(), "camp-kept-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        string db = Path.Combine(dir, LocalServer.Storage.WorldDatabase.FILE_NAME);
        try
        {
            int over;
            // The world began a day ago: its windows count from then.
            using (var first = new TownRig(kept: new LocalServer.Storage.WorldStore(LocalServer.Storage.WorldDatabase.Open(db)),
                accounts: r => r.World.Camps.Epoch -= 86_400))
            {
                first.StepUntil(() => Mgr.GetCampVo(Spender) != null, 120, "campaigns filed");
                over = Mgr.GetCampVo(Spender)!.OverTime;
                // The end of a window is the world's epoch plus the campaign's EndIn, in seconds.
                // With the epoch moved back by 86,400, it ends a day sooner than in a world begun
                // now.
                Assert.Equal((int)(first.Login.World.Camps.Epoch + first.Login.World.Camps.Normal.Single(d => d.Id == Spender).EndIn), over);
            }
            // Opened on the same database without the epoch change, so only the stored world can
            // carry the earlier start over. A world counting from its own start would put the end
            // about a day later.
            using var again = new TownRig(kept: new LocalServer.Storage.WorldStore(LocalServer.Storage.WorldDatabase.Open(db)));
            again.StepUntil(() => Mgr.GetCampVo(Spender) != null, 120, "campaigns filed again");
            Assert.Equal(over, Mgr.GetCampVo(Spender)!.OverTime);
        }
        finally
        {
            // Pooled connections can keep the database file open after the rigs are disposed,
            // which would stop the directory from being deleted.
            Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
            // A temporary directory that cannot be removed must not fail the test or hide its real
            // failure.
            try { Directory.Delete(dir, true); }
            catch (IOException) { }
        }
    }

    [Fact]
    public void Login_files_the_tabs_claimable_first_and_opens_the_entrances()
    {
        var (rig, _, _) = Enter();
        using var _rig = rig;
        // Claimable at login: the first login reward (2), the exchanges (3), the welcome-back gift (20), the match-3 festival's first day (51); then by group.
        Assert.Equal([2, 3, 20, 51, 1, 4, 5, 6, 7, 21, 22], Mgr.MainCampList.Select(m => m.group));
        Assert.Equal(CampEntranceType.OldPlayer, CampMgr.GetEntranceType(Mgr.GetMainCampByGroup(20)!));
        Assert.True(Mgr.IsCanGetReward(CampEntranceType.Normal));
        Assert.True(Mgr.IsCanGetReward(CampEntranceType.OldPlayer));
        Assert.False(Mgr.IsCanGetReward(CampEntranceType.LimitCharge));
        var unlock = rig.Game.SystemUnLockMgr;
        Assert.True(unlock.IsSystemUnlock(SystemType.Camp, (int)CampEntranceType.Normal));
        Assert.True(unlock.IsSystemUnlock(SystemType.Camp, (int)CampEntranceType.OldPlayer));
        Assert.True(unlock.IsSystemUnlock(SystemType.Camp, (int)CampEntranceType.Crush));
        Assert.Equal([1, 2, 3], Mgr.GetMainCampByGroup(3)!.subTabInfoList.Select(v => v.SubGroup));
        Assert.Equal([1201, 1202, 1203], Mgr.GetCampVoList(3, 1)!.Select(v => v.Id));
        Assert.Equal(2, Mgr.GetDefaultMainGroup(CampEntranceType.Normal));
        // The special campaigns have a manager of their own, with its own default group for the
        // same entrance.
        Assert.Equal(30, Special.GetDefaultMainGroup(CampEntranceType.Normal));
        Assert.True(Special.MainCampList[0].OverTimeLeft > 2 * 24 * 3600);
    }

    [Fact]
    public void Ore_from_the_server_makes_the_trade_claimable_and_its_claim_is_granted_and_counted()
    {
        // With the trade as the one normal campaign left, the Normal entrance's claimable state
        // depends on it alone.
        var (rig, camps, me) = Enter(c => c.Normal.RemoveAll(d => d.Id != OreTrade));
        using var _rig = rig;
        var trade = Mgr.GetCampVo(OreTrade)!;
        Assert.Equal(CampRewardState.NotReach, trade.RewardState);
        Assert.False(Mgr.IsCanGetReward(CampEntranceType.Normal));
        var changed = new List<int>();
        var entrances = new List<CampEntranceType>();
        Mgr.SingleCampVoChangedEvent += v => changed.Add(v.Id);
        Mgr.CanGetRewardStateChangedEvent += entrances.Add;

        Players(rig).Change(me, Ore, 10);
        rig.StepUntil(() => trade.RewardState == CampRewardState.Reached, 60, "trade claimable");
        Assert.Contains(OreTrade, changed);
        // Exactly one entrance event is expected: the state went from not claimable to claimable
        // once, however many campaign changes were told.
        Assert.Equal([CampEntranceType.Normal], entrances);
        Assert.True(Mgr.IsCanGetReward(CampEntranceType.Normal));

        // A result of 0 means the request was accepted for sending. The claim itself counts only
        // when the server's answer raises RewardedTimes, hence the wait.
        Assert.Equal(0, Mgr.ReqGetReward(OreTrade, 3, 1));
        rig.StepUntil(() => trade.RewardedTimes == 1, 60, "claim counted");
        Assert.Equal(2, Players(rig).HeldOf(me, Ore));
        Assert.Equal([new ItemInfo { ItemId = 20301, ItemCount = 1 }], Mgr.RewardItems, ItemEq.Instance);
        Assert.Equal(4, trade.LeftRewardTimes);
        // The claim left two ore, too few for another trade, so the state falls back although four
        // claims remain.
        rig.StepUntil(() => trade.RewardState == CampRewardState.NotReach, 30, "no ore left for another");
        // Refusals come back as non-zero codes, and which one depends on the third argument: 2
        // gives 1, while 1 gives 2.
        Assert.Equal(1, Mgr.ReqGetReward(OreTrade, 3, 2));
        Assert.Equal(2, Mgr.ReqGetReward(OreTrade, 3, 1));
    }

    [Fact]
    public void A_claim_is_rewarded_the_tab_moves_last_and_duplicate_items_are_summed()
    {
        var (rig, _, me) = Enter();
        using var _rig = rig;
        // Read before the claim, so the check below measures the gain of 200 and does not depend
        // on what the account starts with.
        int soul = Players(rig).HeldOf(me, Soul);
        var welcome = Mgr.GetCampVo(Welcome)!;
        int rewards = 0;
        Mgr.OnActivityRewardItemsEvent += () => rewards++;
        Assert.Equal(0, Mgr.ReqGetReward(Welcome, 20, 1));
        rig.StepUntil(() => welcome.RewardState == CampRewardState.Rewarded, 60, "welcome gift rewarded");
        Assert.Equal(1, rewards);
        Assert.Equal([new ItemInfo { ItemId = Soul, ItemCount = 200 }, new ItemInfo { ItemId = 30001, ItemCount = 20 }], Mgr.RewardItems, ItemEq.Instance);
        Assert.Equal(soul + 200, Players(rig).HeldOf(me, Soul));
        // Group 20 stood among the claimable tabs at login. Once its gift is taken it sorts behind
        // the tabs that still have something to offer.
        Assert.Equal(20, Mgr.MainCampList[^1].group);
        Assert.False(Mgr.IsCanGetReward(CampEntranceType.OldPlayer));
        Assert.Equal(2, Mgr.ReqGetReward(Welcome, 20, 1));
    }

    [Fact]
    public void A_system_campaign_pushed_then_ended_is_read_then_falls_back()
    {
        // The server's own fight reward campaigns are removed first, so the readings before and
        // after the added one have a known base.
        var (rig, camps, _) = Enter(c => c.Normal.RemoveAll(d => d.Type == (int)CampType.FightReward));
        using var _rig = rig;
        // -1 is the answer when no campaign of the type is open. The reader turns that into a
        // multiple of 1, so callers can multiply without checking.
        Assert.Equal(-1, Mgr.GetOpenedSystemParam(CampType.FightReward, 3));
        var reader = Mgr.SystemParams;
        Assert.Equal(1, reader.FightRewardMultiple(Game.Battle.Flow.BattleSystemType.Mission));
        int changes = 0, deleted = 0, told = 0;
        reader.OnChangedEvent += () => told++;
        Mgr.OnActivitiesChangeEvent += () => changes++;
        Mgr.OnActivityChangeEvent += t => deleted += t == CampType.FightReward ? 1 : 0;
        camps.Add(new CampDef
        {
            Id = 1690, Type = (int)CampType.FightReward, Generalize = CampGeneralize.System, SubPanel = CampSubPanelType.System, MainGroup = 8, SubGroup = 1,
            Name = "Triple Story", MainTab = "Bonus", SubTab = "Story", SystemParam = """[{"condition":3,"value":3},{"condition":1,"value":2}]""",
        });
        rig.StepUntil(() => changes == 1, 60, "addition filed");
        Assert.Equal(3, Mgr.GetOpenedSystemParam(CampType.FightReward, 3));
        Assert.Equal(2, Mgr.GetOpenedSystemParam(CampType.FightReward, 1));
        Assert.Equal(3, Mgr.GetOpenedSystemParam(CampType.FightReward, -1));
        // The campaign is open but lists no condition 8, so the answer is -1 just as if it were
        // closed.
        Assert.Equal(-1, Mgr.GetOpenedSystemParam(CampType.FightReward, 8));
        Assert.Equal(8000, Mgr.GetOpenedSystemParam(CampType.ShopDiscount, 1));
        Assert.Equal(3, reader.FightRewardMultiple(Game.Battle.Flow.BattleSystemType.Mission));
        Assert.Equal(1, reader.FightRewardMultiple(Game.Battle.Flow.BattleSystemType.MemoryRoad));
        Assert.Equal(8000, reader.ShopDiscountRate(1));
        // Rates are out of 10000: shop 1 pays 8000, which is 80 %, and shop 2 has no entry and
        // pays the full price.
        Assert.Equal(10000, reader.ShopDiscountRate(2));
        // The cost comes back with the discount applied: 270 for 300 is a tenth off.
        Assert.Equal(270, reader.LotteryCost(300, 1));
        Assert.True(reader.IsRechargeBaseRewardOpen);
        Assert.False(reader.IsShopFreeRefresh(1));
        camps.End(1690);
        rig.StepUntil(() => deleted == 1, 60, "deletion");
        Assert.Equal(-1, Mgr.GetOpenedSystemParam(CampType.FightReward, 3));
        Assert.Equal(1, reader.FightRewardMultiple(Game.Battle.Flow.BattleSystemType.Mission));
        // Told once for the addition and once for the deletion.
        Assert.Equal(2, told);
        Assert.Null(Mgr.GetMainCampByGroup(8));
    }

    [Fact]
    public void Additions_within_two_seconds_are_filed_once_and_a_late_one_starts_a_new_batch()
    {
        var (rig, camps, _) = Enter();
        using var _rig = rig;
        int changes = 0;
        Mgr.OnActivitiesChangeEvent += () => changes++;
        // SubGroup is the id less 1700, so 1701 to 1703 become sub tabs 1 to 3 of group 9 and the
        // sub tab count shows how many notes were filed.
        CampDef Note(int id) => new()
        {
            Id = id, Type = (int)CampType.Announcement, Generalize = CampGeneralize.NoReward, SubPanel = CampSubPanelType.Announcement,
            MainGroup = 9, SubGroup = id - 1700, Name = "Note " + id, MainTab = "Notes", SubTab = "Note",
        };
        camps.Add(Note(1701));
        rig.StepFrames(15); // 1.5 s
        camps.Add(Note(1702));
        rig.StepFrames(3);
        // 1.8 s after the first note the two-second batch is still open, so neither note is filed.
        Assert.Equal(0, changes);
        rig.StepUntil(() => changes == 1, 20, "first batch filed");
        Assert.Equal(2, Mgr.GetMainCampByGroup(9)!.subTabInfoList.Count);
        camps.Add(Note(1703));
        rig.StepFrames(5);
        // Half a second after the third note nothing new is told: it waits in a batch of its own
        // and did not join the one already filed.
        Assert.Equal(1, changes);
        rig.StepUntil(() => changes == 2, 30, "second batch filed");
        Assert.Equal(3, Mgr.GetMainCampByGroup(9)!.subTabInfoList.Count);
    }

    [Fact]
    public void A_ranking_request_answers_from_the_servers_scores_with_the_player_ranked()
    {
        var (rig, camps, me) = Enter();
        using var _rig = rig;
        camps.SpendSoul(me, 4000);
        var rank = Mgr.GetCampVo(1401)!;
        // The rows come with the server's answer, so the list is empty until some frames have run.
        Mgr.ReqCampRankInfo(1);
        rig.StepUntil(() => rank.GetRankInfo()!.Count > 0, 60, "ranking");
        var rows = rank.GetRankInfo()!;
        Assert.Equal(31, rows.Count);
        Assert.Equal(Enumerable.Range(1, 31), rows.Select(r => r.Rank));
        Assert.Equal(8, rank.SelfRank);
        Assert.Equal("Alice", rows[7].PlayerName);
    }

    /// <summary>
    /// Compares items by id and count, so expected items can be written as new objects. Two nulls
    /// are equal, and a null never equals an item. The hash uses the id alone, which keeps equal
    /// items on equal hashes.
    /// </summary>
    private sealed class ItemEq : IEqualityComparer<ItemInfo>
    {
        public static readonly ItemEq Instance = new();
        public bool Equals(ItemInfo? a, ItemInfo? b) => a?.ItemId == b?.ItemId && a?.ItemCount == b?.ItemCount;
        public int GetHashCode(ItemInfo i) => i.ItemId;
    }
}
