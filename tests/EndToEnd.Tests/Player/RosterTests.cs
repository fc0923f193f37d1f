/*
 * Logs one account into the local server and checks how the client's player data follows what the
 * server sends. Enter builds the rig, logs in and waits until both roster and inventory have
 * arrived. Each test then acts through the server or the player, steps frames until the effect
 * shows, and compares the client's lists and events with what the server holds or has received.
 * The client is reached through the global GameManager.Instance, so its player is read only after
 * login, and each test disposes its rig. Event handlers are attached after Enter, which keeps the
 * login's own changes out of the recorded lists.
 */
using Game.Battle.Skills;
using EndToEnd.Tests.Login;
using Game.Core;
using Game.Core.Config;
using Game.Player;
using LocalServer.Login;
using LocalServer.Player;

namespace EndToEnd.Tests.Player;

/// <summary>The roster and profile against the local server: the login road, unlocking with soul pieces, level-ups and energy.</summary>
public class RosterTests
{
    /// <summary>
    /// The seed goes into the rig's constructor, ahead of EnterGame, so a test can set values such
    /// as StartHealth that the login will then deliver. The caller owns the returned rig and has to
    /// dispose it.
    /// </summary>
    private static (LoginRig Rig, MainPlayer Player, PlayerService Server, LocalPlayer Me) Enter(Action<PlayerService>? seed = null)
    {
        var rig = new LoginRig(r => seed?.Invoke(r.Site.Players));
        rig.EnterGame("alice", "pw-alice", "Alice");
        // The server's own record of the same player: tests hand it back to PlayerService to
        // change or read the server side, while MainPlayer is the client's view.
        var me = rig.Service.FindAccount("alice")!.Players[1];
        var player = GameManager.Instance.MainPlayer;
        // The roster can be there before the inventory, so waiting for only one of them would let
        // a test read piece counts that have not arrived.
        rig.StepUntil(() => player.CharacterList.Count > 0 && GameManager.Instance.ItemMgr.ItemList.Count > 0, 100, "roster and inventory");
        return (rig, player, rig.Site.Players, me);
    }

    [Fact]
    public void The_login_road_gives_owned_heroes_by_power_then_locked_ones_by_id_the_current_hero_and_what_can_be_unlocked()
    {
        var (rig, player, _, _) = Enter();
        using var _rig = rig;

        var roster = player.CharacterList;
        var owned = roster.Where(c => c.IsUnlocked).ToList();
        // Sorting by id checks only which heroes are owned; the next assertion checks their order.
        // OrderByDescending is stable, so heroes of equal power keep their roster order and cannot
        // fail it.
        Assert.Equal([1001, 1002, 1003], owned.Select(c => c.CharId).Order());
        Assert.Equal(owned.OrderByDescending(c => c.FightAbility).Select(c => c.CharId), owned.Select(c => c.CharId));
        Assert.All(owned, c => Assert.True(c.FightAbility > 0));
        // Every configured hero that is not hidden, the locked ones after the owned ones by id: all nine can be recruited.
        Assert.Equal([1004, 1005, 1006, 1007, 1008, 1009], roster.Skip(3).Select(c => c.CharId));
        Assert.Equal(roster[0].CharId, player.CurCharacter);
        // The starter pieces reach the need of hero 1005 only (60 of 60), though the inventory came after the roster.
        Assert.Equal([1005], player.CanUnlockCharacterList);
        Assert.True(player.IsCharacterCanUnlock(1005));
        // Hero 1004 starts with 25 of the 40 pieces it needs.
        Assert.False(player.IsCharacterCanUnlock(1004));
        Assert.Equal("Alice", player.PlayerInfo.PlayerName);
        Assert.Equal(12_500, player.PlayerInfo.Gold);
    }

    [Fact]
    public void Soul_pieces_from_the_server_make_a_hero_unlockable_and_the_unlock_spends_them_and_owns_the_hero()
    {
        var (rig, player, server, me) = Enter();
        using var _rig = rig;
        var items = GameManager.Instance.ItemMgr;
        var unlockLists = new List<List<int>>();
        var changes = new List<(int, CharacterChangedType)>();
        // Each reported list is copied, so a later change to the same list object cannot alter
        // what was recorded.
        player.OnCanUnlockCharactersChangedEvent += l => unlockLists.Add([.. l]);
        player.OnCharacterInfoChangedEvent += (c, t) => changes.Add((c.CharId, t));

        server.GiveItem(me, 30004, 15); // 25 + 15 = the 40 hero 1004 needs
        rig.StepUntil(() => items.GetItemCount(30004) == 40, 100, "pieces arrive");
        // The newly unlockable hero comes after the one already there, so this list is not sorted
        // by ascending id.
        Assert.Equal([1005, 1004], player.CanUnlockCharacterList);
        Assert.Equal([1005, 1004], Assert.Single(unlockLists));
        Assert.Equal(1f, MainPlayer.GetCollectedPiecesPercent(1004));

        player.UnLockCharacter(1004);
        rig.StepUntil(() => player.IsCharacterUnlocked(1004), 100, "unlock answer");
        Assert.Equal(0, items.GetItemCount(30004));
        Assert.Equal([1005], player.CanUnlockCharacterList);
        Assert.Contains((1004, CharacterChangedType.Unlock), changes);
        Assert.Contains(1004, server.StateOf(me).Characters.Keys);
        // Owned heroes first: the new one is among them, ahead of every locked hero.
        int index = player.GetCharacterIndex(1004);
        Assert.All(player.CharacterList.Skip(index + 1), c => Assert.True(c.IsUnlocked || c.CharId > 1004));
        // One request so far; this count is the baseline for the refused unlock below.
        Assert.Equal(1, rig.Server.CountReceived(ReqUnLockCharacterMessage.MessageId));

        // Without the pieces nothing is sent.
        player.UnLockCharacter(1007);
        // Nothing is expected to happen, so there is no condition to wait for; a few frames give a
        // wrongly sent request time to reach the server.
        rig.StepFrames(3);
        Assert.Equal(1, rig.Server.CountReceived(ReqUnLockCharacterMessage.MessageId));
    }

    [Fact]
    public void A_level_from_the_server_regrows_every_owned_hero_and_reports_once_with_the_level_bit()
    {
        var (rig, player, server, me) = Enter();
        using var _rig = rig;
        // Lets power changes left over from login settle before the baseline is taken and the
        // handlers are attached.
        rig.StepFrames(2);
        var before = player.CharacterList.Where(c => c.IsUnlocked).ToDictionary(c => c.CharId, c => c.FightAbility);
        var reports = new List<int>();
        var deltas = new List<(PlayerAttributeType, int)>();
        player.OnFightAbilityChangedEvent += reports.Add;
        player.OnPlayerAttributeChangedEvent += (t, d) => deltas.Add((t, d));
        // Keyed by hero, so a later event overwrites an earlier one. A hero that raised no event
        // makes the lookup below throw, which fails the test.
        var grown = new Dictionary<int, float>();
        player.OnCharacterAttributeChangedEvent += (c, _) => grown[c.CharId] = c.FightAbilityDelta;

        server.SetLevel(me, 10);
        rig.StepUntil(() => player.PlayerInfo.PlayerLevel == 10 && reports.Count > 0, 100, "level update");
        // Extra frames after the first report, so that a second report for the same level-up would
        // be caught.
        rig.StepFrames(3);

        // The event carries the difference, not the new level: 10 - 1 = 9.
        Assert.Equal([(PlayerAttributeType.Level, 9)], deltas);
        Assert.Equal([(int)AttributeChangeType.LevelUp], reports);
        foreach (var c in player.CharacterList.Where(c => c.IsUnlocked))
        {
            Assert.True(c.FightAbility > before[c.CharId], $"hero {c.CharId} grew");
            // Compared to one decimal place, since both sides are float differences that need not
            // match exactly.
            Assert.Equal(c.FightAbility - before[c.CharId], grown[c.CharId], 1);
        }
        Assert.All(player.CharacterList.Where(c => !c.IsUnlocked), c => Assert.Equal(0f, c.FightAbility));

        // The same value again is no change at all.
        server.SetLevel(me, 10);
        rig.StepFrames(5);
        Assert.Single(deltas);
        Assert.Single(reports);
    }

    [Fact]
    public void A_new_skill_list_is_one_report_with_the_skill_bit_and_a_stronger_hero()
    {
        var (rig, player, _, _) = Enter();
        using var _rig = rig;
        rig.StepFrames(2);
        var hero = player.GetCharacterById(1001)!;
        float before = hero.FightAbility;
        var reports = new List<int>();
        var heroReports = new List<int>();
        player.OnFightAbilityChangedEvent += reports.Add;
        // Compares with the object fetched before the push, so the update has to change that hero
        // in place rather than replace it.
        player.OnCharacterAttributeChangedEvent += (c, bits) => { if (c == hero) heroReports.Add(bits); };

        var skills = new ResCharacterSkillsMessage { CharacterId = 1001 };
        skills.SkillInfo.AddRange([new SkillInfo { SkillId = 100101 }, new SkillInfo { SkillId = 100102 }, new SkillInfo { SkillId = 100103 }]);
        rig.Server.Push(skills);
        rig.StepUntil(() => reports.Count > 0, 100, "skill list");
        rig.StepFrames(3);

        // Exact equality means the value carries the skill bit and no other, such as LevelUp.
        Assert.Equal([(int)AttributeChangeType.Skill], reports);
        Assert.Equal([(int)AttributeChangeType.Skill], heroReports);
        // 100 + 200 + 300 of skill weight: 1.06 times the attribute and soul ability part.
        Assert.Equal((hero.BaseFightAbility + hero.SoulFightAbility) * 1.06f, hero.FightAbility, 2);
        Assert.True(hero.FightAbility > before);
    }

    [Fact]
    public void Energy_comes_with_its_recovery_time_and_the_timer_asks_again_when_it_runs_out()
    {
        var (rig, player, _, _) = Enter(s => s.StartHealth = 40);
        using var _rig = rig;
        rig.StepUntil(() => player.NextRecoverHealthLeftTime > 0, 100, "energy at login");
        Assert.Equal(40, player.PlayerInfo.Health);
        // The upper bound is the configured recovery period, since the time left can never exceed
        // one full period.
        Assert.InRange(player.NextRecoverHealthLeftTime, 1f, ConfigManager.Instance.GlobalSetting.GetConfigById(1)!.EnergyAutoRecover);

        // Makes the timer's request directly instead of stepping through the whole recovery
        // period.
        player.AutoReqRefreshHealth();
        rig.StepUntil(() => rig.Server.CountReceived(ReqPlayerHealthRecoverMessage.MessageId) == 1 && player.NextRecoverHealthLeftTime > 0, 100, "answer");
        // Asking again restarts the countdown but grants nothing by itself, so the energy is still
        // 40.
        Assert.Equal(40, player.PlayerInfo.Health);
    }

    [Fact]
    public void Full_energy_leaves_no_recovery_timer()
    {
        var (rig, player, _, _) = Enter(s => s.StartHealth = 500);
        using var _rig = rig;
        rig.StepFrames(3);
        Assert.Equal(0f, player.NextRecoverHealthLeftTime);
    }
}
