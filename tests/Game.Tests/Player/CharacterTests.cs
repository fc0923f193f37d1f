/*
 * Feeds server messages straight into the protocol handler and checks how the player's heroes,
 * buffs and profile respond. Changes to heroes collect as bits and are reported on the next
 * Host.Step, so the order of messages, steps and cleared lists matters in these tests. The
 * character tests share one player whose setup is stepped through before the listeners are
 * attached; the bond tests log in by their own helper, twice where a restart is played. Expected
 * figures are worked out from the loaded configuration tables or written out as numbers.
 */
using Game.Battle.Skills;
using Game.Core;
using Game.Core.Config;
using Game.Core.Config.Tables;
using Game.Net;
using Game.Player;
using Game.Tests.Core;

namespace Game.Tests.Player;

/// <summary>Character layers, fight ability and change reports, and the profile's single-value updates, fed by messages.</summary>
public sealed class CharacterTests : CoreFixture
{
    private readonly MainPlayer player;
    private readonly GlobalBuffManager buffs;
    /// <summary>
    /// The bits of the player-wide reports, one entry per report; heroReports below holds the same
    /// per hero, with the hero's id.
    /// </summary>
    private readonly List<int> reports = [];
    private readonly List<(int Id, int Bits)> heroReports = [];

    public CharacterTests()
    {
        // The tables come first, as the heroes built from the messages below take their values
        // from them.
        ConfigManager.Instance.Load();
        player = GameManager.Instance.MainPlayer;
        buffs = GameManager.Instance.BuffMgr;
        Receive(new ResPlayerBaseInfoMessage { BaseInfo = new PlayerBaseInfo { PlayerId = 1, PlayerName = "Aki", PlayerLevel = 1, Gold = 5000 } });
        var roster = new ResCharacterInfoMessage();
        // Hero 1001 has one skill and 1002 none, so the tests can compare a skilled hero with a
        // plain one.
        roster.CharacterInfo.Add(Owned(1001, [100101]));
        roster.CharacterInfo.Add(Owned(1002, []));
        Receive(roster);
        // Lets the changes of the setup be reported while nobody listens. Attached any earlier,
        // the lists would start with entries no test caused.
        Host.Step();
        player.OnFightAbilityChangedEvent += reports.Add;
        player.OnCharacterAttributeChangedEvent += (c, bits) => heroReports.Add((c.CharId, bits));
    }

    private static CharacterInfos Owned(int id, int[] skills)
    {
        var info = new CharacterInfos { CharId = id, StageLevel = 1, GrowthLevel = 1 };
        foreach (int s in skills) info.GetSkillInfo().Add(new SkillInfo { SkillId = s });
        return info;
    }

    /// <summary>
    /// Hands the message to the protocol handler as if it had just arrived; no connection is
    /// involved.
    /// </summary>
    private static void Receive(Message m) => VantorNetWork.Instance.Protocol.ProcessProtocol(m);

    private static CharacterConfig Row(int id) => ConfigManager.Instance.Character.GetConfigById(id)!;

    [Fact]
    public void Base_layer_grows_with_the_players_level_and_the_fight_ability_follows_the_weights_and_skills()
    {
        var hero = player.GetCharacterById(1001)!;
        var row = Row(1001);
        float r = Character.GetGrowthRatio(1, 1, 1);
        // Table values are ten-thousandths: 11500 is 1.15 and 500 is 0.05, so the ratio is 1 +
        // 1.15 × 0.05 = 1.0575.
        Assert.Equal(1f + 1 * (11500 * 0.0001f) * (500 * 0.0001f), r, 5);
        Assert.Equal(r * row.Atk, hero.FinalAttributes.atk, 3);
        // Crit is only scaled to a fraction and does not grow with the ratio, unlike attack above.
        Assert.Equal(row.Crit * 0.0001f, hero.FinalAttributes.crit, 5);
        // No account buff is active, so the own total and the final value are the same.
        Assert.Equal(hero.TotalAttributes.hp, hero.FinalAttributes.hp);
        Assert.Equal(1200f, hero.FinalAttributes.mp); // growth level 1's mana, no growth

        var f = ConfigManager.Instance.GlobalSetting.GetConfigById(1)!.FightAbilityFactor;
        var a = hero.FinalAttributes;
        // Crit raises only the attack part; defence, health and stamina are added with their own
        // weights, and 0.02 scales the whole sum.
        float basePart = 0.02f * (f.atk * a.atk * (1f + f.crit * a.crit) + f.def * a.def + f.hp * a.hp + f.sta * a.sta);
        Assert.Equal(basePart, hero.BaseFightAbility, 2);
        // A weight of 100 ten-thousandths adds 0.01 to a factor that starts at one.
        Assert.Equal(1.01f, hero.SkillFightFactor, 5); // skill 100101 weighs 100
        Assert.Equal(basePart * 1.01f, hero.FightAbility, 2);
        var plain = player.GetCharacterById(1002)!; // no skills: a factor of one
        Assert.Equal((1f, plain.BaseFightAbility), (plain.SkillFightFactor, plain.FightAbility));
    }

    [Fact]
    public void An_account_buff_change_is_one_report_with_its_bit_and_a_loss_reports_nothing()
    {
        var hero = player.GetCharacterById(1001)!;
        float before = hero.FightAbility;
        // Row 1001 gives ATK +100 at level 1, row 1002 ATK +10 % (written 1000 × 10000).
        var list = new ResBuffInfoMessage();
        list.BuffInfos.Add(new BuffInfo { Id = 1001, Level = 1 });
        list.BuffInfos.Add(new BuffInfo { Id = 1002, Level = 1 });
        Receive(list);
        Assert.Equal(100f, buffs.GlobalBuffAttributes.atk);
        Assert.Equal(0.1f, buffs.GlobalBuffAttributes.atkPct, 5);
        Host.Step();
        // A second frame without a new change, to show that the report is not repeated.
        Host.Step();
        Assert.Equal([(int)AttributeChangeType.GlobalBuff], reports);
        Assert.Contains((1001, (int)AttributeChangeType.GlobalBuff), heroReports);
        // final = (own + account) × (1 + own rises + account rises); the own total does not see the account buff.
        Assert.Equal((hero.BaseAttributes.atk + 100) * 1.1f, hero.FinalAttributes.atk, 1);
        // Two buffs arrived in one message, yet reports holds a single entry. The own total stays
        // at the base value, as account buffs enter only in the final one.
        Assert.Equal(hero.BaseAttributes.atk, hero.TotalAttributes.atk, 3);
        Assert.True(hero.FightAbility > before);

        // Emptied so that the checks below see only what the loss of the buffs causes.
        reports.Clear();
        heroReports.Clear();
        Receive(new ResBuffStopMessage { BuffId = 1001 });
        Receive(new ResBuffStopMessage { BuffId = 1002 });
        // Exactly zero, without a tolerance: removing the buffs must leave no rounding rest behind
        // in the sums.
        Assert.Equal((0f, 0f), (buffs.GlobalBuffAttributes.atk, buffs.GlobalBuffAttributes.atkPct));
        Assert.Empty(buffs.GlobalBuffList);
        Host.Step();
        Assert.Equal([(int)AttributeChangeType.GlobalBuff], reports); // the tick still reports the change
        Assert.Empty(heroReports); // but no hero got stronger
        // The pending bits are cleared even though no hero report went out, or they would leak
        // into the next one.
        Assert.Equal(0, hero.CurAttributeChangeType);
    }

    [Fact]
    public void A_training_buff_is_its_heros_own_layer_and_the_shared_rule_counts_it_from_the_record_alike()
    {
        var hero = player.GetCharacterById(1001)!;
        var other = player.GetCharacterById(1002)!;
        float atk = hero.FinalAttributes.atk, figure = hero.FightAbility, otherFigure = other.FightAbility;
        // Kaito's attack training (not account-wide) at level 12: ATK 12 + 4 a level.
        buffs.AddBuff(10011, 12, 0f, 1001);
        Host.Step();
        // Level 12 gives 12 + 4 × 11 = 56 attack, since the first level already counts with the
        // 12.
        Assert.Equal(atk + 12 + 4 * 11, hero.FinalAttributes.atk, 3);
        Assert.Equal(hero.TotalAttributes.atk, hero.FinalAttributes.atk, 3); // own, before the account buffs
        Assert.Contains((1001, (int)AttributeChangeType.Buff), heroReports);
        // The training belongs to 1001, so the figure of 1002 must not move at all.
        Assert.Equal(otherFigure, other.FightAbility);
        Assert.Empty(buffs.GlobalBuffList);

        // A server counts the trained level from the hero's record by the same rule: the figure rises by as much.
        var t = FightAbilityTables.Client!;
        var record = new CharacterInfos { CharId = 1001, StageLevel = 1, GrowthLevel = 1 };
        record.GetSkillInfo().Add(new SkillInfo { SkillId = 100101 });
        // Taken before the training is written into the record, as the starting point for the
        // rise.
        float untrained = FightAbilityRule.Of(t, record, 1);
        record.SetSpecialTrainingBuffInfos([new SpecialTrainingBuffInfo { BuffId = 10011, Level = 12 }]);
        Assert.True(hero.FightAbility > figure);
        // The two rises are compared and not the two totals, so the check concerns only what the
        // training adds on each side.
        Assert.Equal(hero.FightAbility - figure, FightAbilityRule.Of(t, record, 1) - untrained, 3);

        // One level more is 12 + 4 × 12 = 60 attack, seen at once without a step in between.
        buffs.BuffLevelUp(10011, 13);
        Assert.Equal(atk + 12 + 4 * 12, hero.FinalAttributes.atk, 3);
        buffs.RemoveBuff(10011);
        // Back to the value from before the training, which shows that the level-up replaced the
        // old amount instead of adding to it.
        Assert.Equal(atk, hero.FinalAttributes.atk, 3);
    }

    [Fact]
    public void A_time_limited_account_buff_shows_only_in_the_battle_view_of_the_attributes()
    {
        var hero = player.GetCharacterById(1001)!;
        float atk = hero.FinalAttributes.atk;
        Receive(new ResBuffStartMessage { Info = new BuffInfo { Id = 2001, Level = 1, TimeLeft = 600 } }); // ATK +50 for a while
        Assert.Equal(50f, buffs.TemporaryGlobalBuffAttributes.atk);
        Host.Step();
        // A temporary buff is kept in a sum of its own and raises no change report, so neither the
        // final attributes nor the listeners notice it.
        Assert.Empty(reports);
        Assert.Equal(atk, hero.FinalAttributes.atk);
        Assert.Equal(atk + 50, hero.FinalAttributesWithTemporaryBuff.atk, 3);
    }

    [Fact]
    public void Two_changes_before_a_tick_give_one_report_with_both_bits()
    {
        var skills = new ResCharacterSkillsMessage { CharacterId = 1002 };
        skills.SkillInfo.Add(new SkillInfo { SkillId = 100201 });
        Receive(skills);
        // Sent without a step after the skill message, so both changes are still waiting when the
        // tick comes.
        Receive(new ResPlayerAttrChangeMessage { AttrbuteId = (int)PlayerAttributeType.Level, AttrbuteValue = 5 });
        Host.Step();
        Assert.Equal([(int)(AttributeChangeType.Skill | AttributeChangeType.LevelUp)], reports);
        // The skill was given to 1002 alone, so it has both bits, while 1001 has only the level
        // bit.
        Assert.Contains((1002, (int)(AttributeChangeType.Skill | AttributeChangeType.LevelUp)), heroReports);
        Assert.Contains((1001, (int)AttributeChangeType.LevelUp), heroReports);
    }

    /// <summary>
    /// A whole profile (the login's, or a re-entry's after a dropped link) replaces the held one and says so once:
    /// no change per value, so no gain bubble or level-up pop-up, and no hero re-levelled; a feature that opens at
    /// a level still opens from it.
    /// </summary>
    [Fact]
    public void A_whole_profile_is_one_received_event_and_no_run_of_changes()
    {
        var changes = new List<PlayerAttributeType>();
        int received = 0;
        // Both listeners are attached after the setup's own profile message, so only the second
        // profile is counted.
        player.OnPlayerAttributeChangedEvent += (t, _) => changes.Add(t);
        player.OnPlayerInfoReceivedEvent += () => received++;
        // The level-gated feature watched here is the advert tile, which a build opens only with the publisher's connector.
        CacheFiles.Save(Game.Platform.PlatformUtil.PLATFORM_CONFIG, "SDK", Global.TEXT_SUFFIX);
        // Runs after the configuration file has been written, so that the initialisation can find
        // it.
        Game.Platform.PlatformUtil.InitSDK();
        var ads = GameManager.Instance.RewardAdMgr;
        // Closed at level 1, so the opening below can come only from the level in the new profile.
        Assert.False(ads.IsOpened);

        Receive(new ResPlayerBaseInfoMessage { BaseInfo = new PlayerBaseInfo { PlayerId = 1, PlayerName = "Aki", PlayerLevel = 40, Gold = 90000, Soul = 300 } });
        Host.Step();

        Assert.Equal(1, received);
        // Level and gold both differ from the held profile, yet no single-value event may fire for
        // them.
        Assert.Empty(changes);
        Assert.Empty(heroReports);
        Assert.Equal((40, 90000), (player.PlayerInfo.PlayerLevel, player.PlayerInfo.Gold));
        Assert.True(ads.IsOpened);
    }

    /// <summary>
    /// Ids from inside and outside the range: -1 lies below it and 21 above the highest one the
    /// next test stores. Ids 18 and 20 beside 17 and 19 are valid, so the test also guards against
    /// a check by range alone.
    /// </summary>
    [Theory]
    [InlineData(3)]
    [InlineData(16)]
    [InlineData(17)]
    [InlineData(19)]
    [InlineData(-1)]
    [InlineData(21)]
    public void Updates_of_undefined_or_ignored_values_change_nothing(int type)
    {
        var changes = new List<PlayerAttributeType>();
        player.OnPlayerAttributeChangedEvent += (t, _) => changes.Add(t);
        Receive(new ResPlayerAttrChangeMessage { AttrbuteId = type, AttrbuteValue = 77 });
        Assert.Empty(changes);
        // Gold still at the 5000 of the setup shows that the 77 did not land in it.
        Assert.Equal(5000, player.PlayerInfo.Gold);
    }

    [Fact]
    public void World_boss_and_hero_trial_points_are_stored_but_read_as_zero_by_attribute()
    {
        Receive(new ResPlayerAttrChangeMessage { AttrbuteId = 18, AttrbuteValue = 9 });
        Receive(new ResPlayerAttrChangeMessage { AttrbuteId = 20, AttrbuteValue = 4 });
        Assert.Equal((9, 4), (player.PlayerInfo.WorldBossScore, player.PlayerInfo.TavrenCurrency));
        // The same points read differently by path: GetPlayerAttribute gives 0 for them, while
        // GetCurrency below gives the stored 9.
        Assert.Equal(0, player.GetPlayerAttribute(PlayerAttributeType.WorldBossPoint));
        Assert.Equal(0, player.GetPlayerAttribute(PlayerAttributeType.TavrenCurrency));
        Assert.Equal(9f, player.GetCurrency(CurrencyType.WorldBossPoint));
        Assert.Equal(0f, player.GetCurrency(CurrencyType.Exp));
    }

    [Fact]
    public void A_stage_up_answer_nobody_asked_for_is_ignored_and_an_asked_one_raises_the_stage_once()
    {
        var hero = player.GetCharacterById(1001)!;
        // A success answer without a request before it leaves the hero at stage 1.
        Receive(new ResCharacterStageUpMessage { Result = 0, CharacterId = 1001 });
        Assert.Equal(1, hero.Stage);

        // The first stage costs 1000 gold and two iron ores.
        var items = new ResItemInfoMessage();
        items.ItemInfos.Add(new ItemInfo { ItemId = 20101, ItemCount = 5 });
        Receive(items);
        // Five ores cover the two needed and the setup's 5000 gold covers the 1000, so the item
        // message alone puts the hero on the list.
        Assert.Contains(1001, player.CanStageUpCharacterList);
        float hp = hero.FinalAttributes.hp;
        // Returns 0 when the request is accepted, and makes the player expect an answer. It has to
        // come before the answers below.
        Assert.Equal(0, player.CharacterStageUp(hero));
        Receive(new ResCharacterStageUpMessage { Result = 0, CharacterId = 1001 });
        // The same answer again: the request was used up by the first, so the stage ends at 2 and
        // not 3.
        Receive(new ResCharacterStageUpMessage { Result = 0, CharacterId = 1001 });
        Assert.Equal(2, hero.Stage);
        // Keeps the attributes from before the rise, so the old and new values can be set side by
        // side.
        Assert.Equal(hp, player.PreStageUpAttributes.hp);
        Assert.True(hero.FinalAttributes.hp > hp);
    }

    /// <summary>
    /// Walks through the result codes by making one thing worse at a time: 3 for missing items, 1
    /// for missing gold, 2 for the last stage, 4 for a hero the player does not own.
    /// </summary>
    [Fact]
    public void The_stage_up_check_names_what_is_missing_in_order()
    {
        var hero = player.GetCharacterById(1001)!;
        Assert.Equal(3, MainPlayer.IsCharacterMeetAdvanceRequirement(hero)); // no ore
        Receive(new ResPlayerAttrChangeMessage { AttrbuteId = (int)PlayerAttributeType.Gold, AttrbuteValue = 10 });
        // Both ore and gold are short now, and the gold is the one named.
        Assert.Equal(1, MainPlayer.IsCharacterMeetAdvanceRequirement(hero)); // gold before items
        hero.Stage = 5;
        // Gold is still at 10 here, so the last stage is tested before the cost.
        Assert.Equal(2, MainPlayer.IsCharacterMeetAdvanceRequirement(hero)); // the last stage, gold short or not
        Assert.Equal(4, MainPlayer.IsCharacterMeetAdvanceRequirement(player.GetCharacterById(1004)!));
    }

    [Fact]
    public void A_recovery_time_of_zero_leaves_no_timer()
    {
        Receive(new ResPlayerHealthRecoverMessage { Health = 10, CdTime = 0 });
        Assert.Equal(0f, player.NextRecoverHealthLeftTime);
        Receive(new ResPlayerHealthRecoverMessage { Health = 10, CdTime = 120 });
        // A range instead of a fixed value, as a little time may pass between the message and the
        // reading.
        Assert.InRange(player.NextRecoverHealthLeftTime, 119f, 120f);
        // Full energy (level 5's ceiling is 70) cancels the timer that was just started.
        Receive(new ResPlayerHealthRecoverMessage { Health = 200, CdTime = 120 });
        Assert.Equal(0f, player.NextRecoverHealthLeftTime);
    }

    [Fact]
    public void An_empty_roster_message_keeps_the_current_character_and_logs()
    {
        // Switched on so that the message about the empty list appears in the log.
        Global.DEBUG = true;
        int current = player.CurCharacter;
        Receive(new ResCharacterInfoMessage());
        // The list is replaced by the empty one, but the current character id stays, so it can
        // name a hero that is not in the list.
        Assert.Empty(player.CharacterList);
        Assert.Equal(current, player.CurCharacter);
        Assert.Contains(Log, l => l.Text.Contains("Character list is empty!"));
    }

    [Fact]
    public void Attribute_records_write_their_non_zero_values_in_order()
    {
        var a = new CharacterAttributes { hp = 10, atkPct = 0.5f };
        // Returns how many cells were filled. The array is longer than that, so a reader has to
        // stop at the count or at type 0, as cells[2] shows.
        int n = CharacterAttributes.GetAttributeTypeValues(a, out var cells);
        Assert.Equal(2, n);
        Assert.Equal(((int)AttributeType.Hp, 10f), (cells[0].type, cells[0].value));
        Assert.Equal(((int)AttributeType.AtkPct, 0.5f), (cells[1].type, cells[1].value));
        Assert.Equal(0, cells[2].type);
        a.atk = 100;
        a.Apply();
        // Apply folds the percentage into the flat value and then clears it: 100 × (1 + 0.5) =
        // 150. Without the clearing, a second call would raise it again.
        Assert.Equal((150f, 0f), (a.atk, a.atkPct));
        var min = new CharacterAttributesMin();
        min.Add((int)AttributeType.AtkPct, 5);
        min.Add((int)AttributeType.Sp, 5, 2, 3, 2);
        // The small record ignores the percentage type, so attack stays 0, and it keeps Sp in its
        // sta field.
        Assert.Equal((0f, 18f), (min.atk, min.sta));
    }

    [Theory]
    [InlineData(1, false)]
    [InlineData(5, true)]
    [InlineData(7, false)]
    [InlineData(13, false)]
    [InlineData(16, true)]
    [InlineData(2, true)]
    public void Percent_types_are_all_but_the_flat_values(int type, bool percent) => Assert.Equal(percent, AttributeUtil.IsPercent(type));

    /// <summary>
    /// Types 1 to 4 map to one bit each, 1 shifted left by type − 1: type 3 gives 4 and type 4
    /// gives 8. Numbers on either side of that range give 0, no flag.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(1, 1)]
    [InlineData(3, 4)]
    [InlineData(4, 8)]
    [InlineData(5, 0)]
    public void Character_types_map_to_their_flags(int type, int flag) => Assert.Equal(flag, CharacterConfig.GetCharacterSpecialType(type));

    [Fact]
    public void The_placeholder_of_a_locked_hero_is_its_start_stage_with_that_stages_skills()
    {
        var info = CharacterConfigs.CreateCharacterInfo(1007)!;
        Assert.Equal((1007, 1, 4, 100), (info.CharId, info.StageLevel, info.GrowthLevel, info.StaticBloodId));
        Assert.Equal([100701], info.GetSkillInfo().Select(s => s.SkillId));
        // One level-1, stage-0 piece per configured equipment id, at the row's growth level.
        Assert.Equal([(11007, 1, 0, 4)], info.GetEquipInfo().Select(e => (e.EquipmentId, e.Level, e.Stage, e.GrowthLevel)));
        // An id without a row gives null instead of an empty placeholder.
        Assert.Null(CharacterConfigs.CreateCharacterInfo(9999));
        Assert.Equal(0, ConfigManager.Instance.CharacterSetting.GetConfigById(1)!.GetGuideCharacterIndex(1001));
        // A hero that is not among the guide characters gives -1, so 0 is a real position, the
        // first.
        Assert.Equal(-1, ConfigManager.Instance.CharacterSetting.GetConfigById(1)!.GetGuideCharacterIndex(1008));
    }
}

/// <summary>The new-bond list and its per-player cache file.</summary>
public sealed class BondCacheTests : CoreFixture
{
    private static void Receive(Message m) => VantorNetWork.Instance.Protocol.ProcessProtocol(m);

    /// <summary>
    /// Plays a whole login: tables, Init, OnLogin, then the profile with the player id, then the
    /// two heroes whose bonds are looked up. A second call in the same test stands for a restart,
    /// after which the read bonds come back from the cache file.
    /// </summary>
    private static MainPlayer LoggedIn(long playerId)
    {
        ConfigManager.Instance.Load();
        var player = GameManager.Instance.MainPlayer;
        player.Init();
        player.OnLogin(true);
        Receive(new ResPlayerBaseInfoMessage { BaseInfo = new PlayerBaseInfo { PlayerId = playerId, PlayerLevel = 1 } });
        var roster = new ResCharacterInfoMessage();
        roster.CharacterInfo.Add(new CharacterInfos { CharId = 1001, StageLevel = 1 });
        roster.CharacterInfo.Add(new CharacterInfos { CharId = 1002, StageLevel = 1 });
        Receive(roster);
        return player;
    }

    [Fact]
    public void Bonds_of_owned_heroes_are_new_until_read_and_the_read_ones_survive_a_restart()
    {
        var player = LoggedIn(77);
        // 1001 has bond 101; 1002 has 101 and 102: a shared bond is listed once per hero.
        Assert.Equal([101, 101, 102], player.NewFriendShipList);
        Assert.Equal(1, player.GetCharacterNewFriendShipNum(1001));
        // Asks about the heroes other than 1001; here 1002 has new bonds.
        Assert.True(player.IsOtherCharHasNewFriendShip(1001));
        Assert.Equal(0, player.GetCharacterNewFriendShipNum(1003)); // not owned

        int changes = 0;
        player.OnNewFriendShipChangeEvent += () => changes++;
        // Removes one 101 from the new list, the one that came from 1001; the entry from 1002
        // stays for this session.
        player.SetNewFriendShipRead(1001);
        Assert.Equal([101, 102], player.NewFriendShipList);
        Assert.Equal([101], player.FriendShipCacheList);
        player.SetNewFriendShipRead(1003);
        // Still one event: marking a hero that is not owned changes nothing and reports nothing.
        Assert.Equal(1, changes);
        // Writes the read bonds to the file; the second login below has nothing else to know them
        // from.
        player.Save();

        var again = LoggedIn(77);
        Assert.Equal([101], again.FriendShipCacheList);
        Assert.Equal([102], again.NewFriendShipList); // a seen bond is seen for every hero that has it
    }

    [Fact]
    public void A_cut_cache_file_reads_as_empty()
    {
        var path = CacheFiles.PathOf(MainPlayer.FRIENDSHIP_CACHE, Global.TEXT_SUFFIX)!;
        // The folder may not exist yet, and WriteAllText does not create it.
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        // The text stops in the middle of the array, as a write that was broken off would leave
        // it.
        File.WriteAllText(path, "{\"77\":[101,1");
        var player = LoggedIn(77);
        Assert.Empty(player.FriendShipCacheList);
        // With nothing readable, no bond counts as seen, so the list is the same as on a first
        // login.
        Assert.Equal([101, 101, 102], player.NewFriendShipList);
        player.Save();
        // Saving replaces the broken text with a complete entry for the player, whose list is
        // empty because nothing was read.
        Assert.Contains("\"77\":[]", File.ReadAllText(path));
    }
}
