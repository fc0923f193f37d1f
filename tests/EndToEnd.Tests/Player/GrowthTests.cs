/*
 * Follows bonds and growth levels from a client request through the server's answer to the changed
 * figures on the character. Attributes are noted before a request and compared after it, because
 * the client changes them only once the answer has come. One test calls the manager's checked
 * entry point, and another sends the bare request so that the server's own rule has to decide.
 */
using EndToEnd.Tests.Town;
using Game.Core;
using Game.Player;
using Game.Town;
using LocalServer.Login;
using LocalServer.Player;

namespace EndToEnd.Tests.Player;

/// <summary>Bonds from partners' stages and growth levels, decided by the local server from its tables and the player's state.</summary>
public class GrowthTests
{
    private static (TownRig Rig, PlayerService Server, LocalPlayer Me) Town() => PlayerTown.Enter();

    private static MainPlayer Player => GameManager.Instance.MainPlayer;

    /// <summary>
    /// Raises a character by exactly one stage and returns once the client shows it. The old stage
    /// is read before the request, as the target is counted from it.
    /// </summary>
    private static void StageUp(TownRig rig, int charId)
    {
        var c = Player.GetCharacterById(charId)!;
        int stage = c.Stage;
        Assert.Equal(0, Player.CharacterStageUp(c));
        rig.StepUntil(() => c.Stage == stage + 1, 100, "stage-up answered");
    }

    /// <summary>
    /// A bond entry's id is the bond's number followed by a two-digit level: 10102 is level 2 of
    /// bond 101. A character lists only the highest level reached for a bond, so 10102 replaces
    /// 10101 rather than joining it.
    /// </summary>
    [Fact]
    public void A_partners_unlock_raises_the_bond_and_a_level_above_an_unmet_one_never_counts()
    {
        var (rig, _, _) = Town();
        using var _rig = rig;
        var kaito = Player.GetCharacterById(1001)!;
        var haru = Player.GetCharacterById(1003)!;
        Assert.Equal([10101], kaito.FriendshipList.Select(f => f.Id));
        Assert.Equal([10201], haru.FriendshipList.Select(f => f.Id)); // bond 104 waits for Sora
        // Noted before the unlock, so that the later difference is the new bond's attack alone.
        float atk = haru.TotalAttributes.atk;

        Player.UnLockCharacter(1005);
        rig.StepUntil(() => Player.IsCharacterUnlocked(1005), 100, "Sora unlocked");
        Assert.Equal([10201, 10401], haru.FriendshipList.Select(f => f.Id));
        Assert.Equal(atk + 30, haru.TotalAttributes.atk, 3); // level 1 of bond 104: +30 attack
        // Filtered to bond 104, so other bonds of the same character do not matter: the bond
        // counts for both partners.
        Assert.Equal([10401], Player.GetCharacterById(1005)!.FriendshipList.Where(f => f.FriendshipId == 104).Select(f => f.Id));

        // Kaito at stage 2 alone: level 2 of bond 101 also needs Rin at 2.
        StageUp(rig, 1001);
        Assert.Equal([10101], kaito.FriendshipList.Select(f => f.Id));
        StageUp(rig, 1002);
        Assert.Equal([10102], kaito.FriendshipList.Select(f => f.Id));
        Assert.Null(Character.GetMaxActiveFriendshipLevel(999)); // no such bond
    }

    [Fact]
    public void Growth_levels_open_with_the_player_level_and_a_rise_is_priced_and_applied_by_the_server()
    {
        var (rig, server, me) = Town();
        using var _rig = rig;
        var mgr = GameManager.Instance.ExceedGrowthMgr;
        var kaito = Player.GetCharacterById(1001)!;
        Assert.False(mgr.IsSystemOpend);
        Assert.Equal(CharacterExceedGrowthResult.SystemNotOpen, mgr.CanExceedGrowth(kaito));

        int listChanges = 0;
        mgr.OnCanExceedGrowthCharacterListChangedEvent += () => listChanges++;
        server.SetLevel(me, 10);
        rig.StepUntil(() => mgr.IsSystemOpend, 100, "feature opened");
        Assert.True(GameManager.Instance.SystemUnLockMgr.IsSystemUnlock(SystemType.ExceedGrowth));
        // Level 10 opens the feature, but Kaito is still at stage 1, so the answer changes from a
        // closed system to a missing stage.
        Assert.Equal(CharacterExceedGrowthResult.CharacterNoStage, mgr.CanExceedGrowth(kaito));
        Assert.Empty(mgr.CanExceedGrowthCharacters);

        // Stage 2 meets the limit: the step from growth 1 costs 4 crystals and 2 of Kaito's own emblems.
        StageUp(rig, 1001);
        Assert.Equal([1001], mgr.CanExceedGrowthCharacters);
        // Opening the feature left the list empty and raised no event; the one change is Kaito's
        // entry.
        Assert.Equal(1, listChanges);
        Assert.Equal([new RewardItem(20601, 4), new RewardItem(41001, 2)], mgr.GetExceedGrowthCostItems(1001, kaito.GrowthLevel));

        int raised = 0;
        mgr.OnExceedGrowthEvent += id => raised = id;
        float hp = kaito.FinalAttributes.hp;
        Assert.Equal(CharacterExceedGrowthResult.Success, mgr.ExceedGrowth(1001));
        rig.StepUntil(() => raised == 1001, 100, "growth raised");
        Assert.Equal(2, kaito.GrowthLevel);
        Assert.Equal(2, server.StateOf(me).Characters[1001].GrowthLevel);
        // The manager keeps the attributes from before the rise, so old and new values can be
        // compared after the character has changed.
        Assert.Equal(hp, mgr.PreExceedGrowthAttributes.hp);
        Assert.True(kaito.FinalAttributes.hp > hp);
        // 10 crystals less 4 leave 6, and 3 emblems less 2 leave 1.
        Assert.Equal(6, GameManager.Instance.ItemMgr.GetItemCount(20601));
        Assert.Equal(1, GameManager.Instance.ItemMgr.GetItemCount(41001));
        // The next step wants 3 emblems: one is held, so Kaito leaves the list and a request is refused here.
        Assert.Empty(mgr.CanExceedGrowthCharacters);
        Assert.Equal(CharacterExceedGrowthResult.ItemNotEnough, mgr.ExceedGrowth(1001));
    }

    [Fact]
    public void The_server_refuses_a_rise_the_player_cannot_have_and_nothing_changes()
    {
        var (rig, server, me) = Town();
        using var _rig = rig;
        var mgr = GameManager.Instance.ExceedGrowthMgr;
        // Sent unchecked at level 1: the server's own rule refuses it.
        mgr.ReqExceedGrowth(1001);
        // Waits until the server has the message, then some frames more for an answer. Without the
        // first wait, the unchanged values could simply mean that nothing had arrived yet.
        rig.StepUntil(() => rig.Login.Server.CountReceived(ReqUpCharacterGrowthLevelMessage.MessageId) == 1, 100, "sent");
        rig.StepFrames(10);
        Assert.Equal(1, Player.GetCharacterById(1001)!.GrowthLevel);
        Assert.Equal(10, GameManager.Instance.ItemMgr.GetItemCount(20601));
        Assert.Equal(1, server.StateOf(me).Characters[1001].GrowthLevel);
    }
}
