using EndToEnd.Tests.Player;
using EndToEnd.Tests.Town;
using Game.Core;
using Game.Core.Lang;
using Game.Player;
using Game.Shops;
using Game.Town;
using Game.UI;
using LocalServer.Login;
using LocalServer.Shops;

namespace EndToEnd.Tests.Shops;

/// <summary>
/// The ten-fold summons of both boxes from the summoner's screen: every reward in a cell of its own, a hero new to the
/// player greeted and handed over whole, and the silver box's pieces of the two rarest heroes.
/// </summary>
public class LotteryTenFoldTests
{
    private static LotteryMgr Mgr => GameManager.Instance.Lottery;

    private static (TownRig Rig, LocalPlayer Me, LotteryService Server, LotteryPanel Panel) Open()
    {
        var (rig, players, me) = PlayerTown.Enter();
        rig.StepUntil(() => Mgr.LotteryInfo.ALeftCount == 5, 60, "lottery state at game start");
        rig.Login.World.Mission.SetStars(me.PlayerId, 1011, 1);
        rig.Login.World.Mission.SendRecords(me);
        rig.StepUntil(() => Mgr.IsLotteryOpen, 60, "lottery unlocked by the campaign");
        PlayerTown.RaiseLevel(rig, players, me, 4);
        players.SetProfileValue(me, PlayerAttributeType.Soul, 100_000);
        players.SetGold(me, 1_000_000);
        rig.StepUntil(() => GameManager.Instance.MainPlayer.PlayerInfo.Soul == 100_000, 60, "crystals");
        rig.Find<NpcHeadPanel>(n => n.SystemInfo.systemType == SystemType.Lottery).OnNpcClicked();
        rig.StepUntil(() => rig.UI.FindPanel(PanelType.LotteryPanel) is { IsOpened: true, IsOpenFinished: true }, 60, "lottery open");
        return (rig, me, rig.Login.World.Lottery, rig.UI.GetPanel(PanelType.LotteryPanel)!.GetComponent<LotteryPanel>()!);
    }

    /// <summary>Taps a ten-fold draw (and its question), follows the reveal to its end and returns the notices the character showing gave.</summary>
    private static (LotteryRewardPanel Reward, List<string> Notices) DrawTen(TownRig rig, Engine.UI.UIButton button)
    {
        PlayerTown.Click(rig, button);
        if (rig.UI.FindPanel(PanelType.AlertMessage) is { IsOpened: true }) PlayerTown.Click(rig, rig.Find<AlertMessage>(_ => true).btnYesChoice!);
        rig.StepUntil(() => rig.UI.FindPanel(PanelType.LotteryRewardPanel) is { IsOpened: true }, 300, "reveal");
        var reward = rig.Find<LotteryRewardPanel>(_ => true);
        var notices = new List<string>();
        for (int frame = 0; frame < 2000 && (reward.IsRevealing || reward.IsPaused || !reward.againBtn!.IsEnabled); frame++)
        {
            if (rig.UI.FindPanel(PanelType.CharacterShowingPanel) is { IsOpened: true } view
                && view.GetComponent<LotteryCharacter>() is { } shown && (notices.Count == 0 || notices[^1] != shown.Notice))
                notices.Add(shown.Notice);
            rig.StepFrames(1);
        }
        Assert.True(reward.againBtn!.IsEnabled, "reveal finished");
        return (reward, notices);
    }

    private static void CloseReveal(TownRig rig, LotteryRewardPanel reward)
    {
        PlayerTown.Click(rig, reward.backBtn!);
        rig.StepUntil(() => !rig.UI.IsPanelOpend(PanelType.LotteryRewardPanel), 60, "reveal closed");
    }

    [Theory]
    [InlineData(false, 1004)]
    [InlineData(true, 1005)]
    public void A_ten_fold_draw_fills_ten_cells_and_a_new_hero_it_greets_joins_the_roster(bool silver, int hero)
    {
        var (rig, me, server, panel) = Open();
        using var _ = rig;
        Assert.False(GameManager.Instance.MainPlayer.FindCharacterById(hero)?.IsUnlocked ?? false);
        var table = Game.Core.Config.ConfigManager.Instance.Character;
        string NameOf(int id) => LanUtil.GetLanStr(table.FindConfigById(id)!.Name);
        var ownedBefore = GameManager.Instance.MainPlayer.CharacterList.Where(c => c.IsUnlocked).Select(c => NameOf(c.CharId)).ToHashSet();
        server.ScriptedCharacters.Enqueue(hero);
        var (reward, notices) = DrawTen(rig, silver ? panel.btnSoulTen! : panel.btnGoldTen!);

        // Ten rewards, ten cells, each in a place of its own (the silver draw showed nine).
        var cells = reward.Entries.Where(e => e.GameObject.ActiveSelf).ToList();
        Assert.Equal(10, cells.Count);
        Assert.Equal(10, cells.Select(e => e.Transform.LocalPosition).Distinct().Count());
        Assert.All(cells, e => Assert.NotEqual(0, e.ItemId));

        // The hero new to the player is greeted; "already yours" names only a hero owned before or greeted earlier in
        // the same reveal (it named heroes the player never had); every hero greeted stands in his roster unlocked.
        string Joined(string n) => LanUtil.GetLanStr(LotteryCharacter.TEXT_JOINED).Replace("{0}", n, StringComparison.Ordinal);
        Assert.Contains(Joined(NameOf(hero)), notices);
        var greeted = new HashSet<string>();
        foreach (string notice in notices)
        {
            var named = table.ConfigList.Select(r => LanUtil.GetLanStr(r.Name)).First(n => notice.Contains(n, StringComparison.Ordinal));
            if (notice == Joined(named)) greeted.Add(named);
            else if (notice.StartsWith(LanUtil.GetLanStr(LotteryCharacter.TEXT_OWNED_PIECES).Split("{0}")[0].Replace("{1}", named, StringComparison.Ordinal), StringComparison.Ordinal))
                Assert.True(ownedBefore.Contains(named) || greeted.Contains(named), notice);
        }
        rig.StepUntil(() => GameManager.Instance.MainPlayer.FindCharacterById(hero) is { IsUnlocked: true }, 60, "hero unlocked");
        Assert.True(rig.Login.Site.Players.StateOf(me).Characters.ContainsKey(hero));
        CloseReveal(rig, reward);
    }

    /// <summary>
    /// The hero the last slot promises stays in the last cell and is greeted there, also when the same draw brought
    /// smaller pieces of him before (putting his larger count first had moved him up among the others).
    /// </summary>
    [Theory]
    [InlineData(false, 1004)]
    [InlineData(true, 1005)]
    public void A_ten_fold_draws_hero_is_revealed_last_and_greeted_there(bool silver, int hero)
    {
        var (rig, me, server, panel) = Open();
        using var _ = rig;
        var table = Game.Core.Config.ConfigManager.Instance.Character;
        int piece = table.FindConfigById(hero)!.PiecesId;
        // Nine slots of small pieces of the hero, then the slot that is always a character: the hero, new to the player.
        server.Pools[silver ? 1 : 0] = [new(LotteryService.KIND_PIECES, hero, 10, 1_000_000), new(LotteryService.KIND_CHARACTER, hero, 0, 1)];
        var (reward, notices) = DrawTen(rig, silver ? panel.btnSoulTen! : panel.btnGoldTen!);

        var cells = reward.Entries.Where(e => e.GameObject.ActiveSelf).OrderBy(e => int.Parse(e.GameObject.Name, System.Globalization.CultureInfo.InvariantCulture)).ToList();
        Assert.Equal(10, cells.Count);
        Assert.Equal((piece, 60), (cells[^1].ItemId, cells[^1].ItemCount));
        Assert.All(cells.Take(9), e => Assert.Equal((piece, 10), (e.ItemId, e.ItemCount)));
        string name = LanUtil.GetLanStr(table.FindConfigById(hero)!.Name);
        Assert.Equal([LanUtil.GetLanStr(LotteryCharacter.TEXT_JOINED).Replace("{0}", name, StringComparison.Ordinal)], notices);
        rig.StepUntil(() => GameManager.Instance.MainPlayer.FindCharacterById(hero) is { IsUnlocked: true }, 60, "hero unlocked");
        CloseReveal(rig, reward);
    }

    [Fact]
    public void The_silver_box_gives_pieces_of_the_two_heroes_no_box_or_shop_a_player_reaches_held()
    {
        var (rig, me, server, panel) = Open();
        using var _ = rig;
        var pieces = new[] { 1007, 1008 }.Select(id => Game.Core.Config.ConfigManager.Instance.Character.FindConfigById(id)!.PiecesId).ToHashSet();
        var seen = new HashSet<int>();
        for (int draw = 0; draw < 30 && seen.Count < pieces.Count; draw++)
        {
            var (reward, _) = DrawTen(rig, panel.btnSoulTen!);
            seen.UnionWith(Mgr.RewardItems.Select(r => r.ItemId).Where(pieces.Contains));
            CloseReveal(rig, reward);
        }
        Assert.Equal(pieces, seen);
        foreach (int id in pieces) Assert.True(rig.Login.Site.Players.HeldOf(me, id) > 0);
    }
}
