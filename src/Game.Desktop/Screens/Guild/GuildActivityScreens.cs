/*
 * Builds the state of a guild activity on the local server, then drives the client's own buttons
 * until the panel wanted is up. Seeding comes first: SeedMate hooks the player's entry into the
 * game, and the Together overrides then act for the player and Bob. After that come the step
 * functions, where false means the client is not ready yet and true means the step has acted.
 * Their order matters, since a step looks for the panel that the one before it opened.
 */
using Game.Core;
using Game.Guild;
using Game.Town;
using Game.UI;

namespace Game.Desktop;

/// <summary>
/// The guild's activities, the player the captain of a guild of the server's making (<see cref="MadeUpGuild"/>):
/// the hall, then the buildings, the red envelopes or the wishes.
/// </summary>
public abstract class GuildActivityScreen : StepScreen
{
    /// <summary>
    /// A handler that SeedMate adds to an event runs after those MadeUpGuild.Seed added to the same
    /// event. The order counts because the mate's handler gives up when the player has no guild
    /// yet.
    /// </summary>
    public override void Seed(LocalServer.LocalWorld world)
    {
        MadeUpGuild.Seed(world);
        SeedMate(world);
        base.Seed(world);
    }

    /// <summary>What the screen's mate of another account has done, once the player is in the guild.</summary>
    protected virtual void SeedMate(LocalServer.LocalWorld world) { }

    /// <summary>
    /// Opens the guild system only once the town, its main panel and the client's own knowledge of
    /// the guild are all there. The town is tested first, so the later checks do not run before it
    /// exists.
    /// </summary>
    protected static bool Hall()
    {
        if (MainSceneUIManager.Instance is not { } town || !UI.IsPanelOpend(PanelType.MainPanel) || !GameManager.Instance.GangMgr.HasGang) return false;
        town.OpenTargetSystemEx(new TargetSystem(SystemType.Gang));
        return true;
    }
}

/// <summary>Bob, a mate of another account, in the player's guild as it enters the game, and what the two did there.</summary>
public abstract class GuildMateActivityScreen : GuildActivityScreen
{
    /// <summary>
    /// Runs at each game entry, so Bob's account, his player on that server and his membership are
    /// looked up first and made only when absent. Together has no such check and runs each time the
    /// player has a guild.
    /// </summary>
    protected override void SeedMate(LocalServer.LocalWorld world) =>
        world.Login.GameEntering += (_, _, p) =>
        {
            var guild = world.Guild;
            var g = guild.GuildOf(p.PlayerId);
            if (g == null) return;
            var account = world.Login.FindAccount("bob") ?? world.Login.AddAccount("bob", "pw-bob");
            var bob = account.Players.GetValueOrDefault(p.ServerId) ?? world.Login.AddPlayer(account, p.ServerId, "Bob", 22);
            if (guild.GuildOf(bob.PlayerId) == null) guild.Enrol(g, bob);
            Together(world, g, p, bob);
        };

    /// <summary>
    /// Called once the player's guild is found and Bob, if he had none, has been enrolled in it, so
    /// overrides can act for both without checking again.
    /// </summary>
    protected abstract void Together(LocalServer.LocalWorld world, LocalServer.Guild.GuildRecord g, LocalServer.Login.LocalPlayer p, LocalServer.Login.LocalPlayer bob);
}

/// <summary>One red envelope given by each of them, Bob's grab of the player's.</summary>
public abstract class GuildBagScreen : GuildMateActivityScreen
{
    /// <summary>
    /// Both envelopes are given before the grab, as Bob needs the id of the player's one. Last
    /// takes the player's final entry in the guild's list and throws if there is none.
    /// </summary>
    protected override void Together(LocalServer.LocalWorld world, LocalServer.Guild.GuildRecord g, LocalServer.Login.LocalPlayer p, LocalServer.Login.LocalPlayer bob)
    {
        var guild = world.Guild;
        guild.GiveBagFor(bob, 1);
        guild.GiveBagFor(p, 1);
        var mine = guild.BagsOf(g).Last(b => b.Owner == p.PlayerId);
        guild.GrabFor(bob, mine.Id);
    }

    /// <summary>
    /// Waits for two entries because Together gives two envelopes, one from each player; clicking
    /// sooner could show the panel with only part of them.
    /// </summary>
    protected static bool BagPanel()
    {
        if (Open<GangDetailPanel>(PanelType.GangDetailPanel) is not { } hall || GameManager.Instance.GangMgr.GangBagMgr.OthersGangBagInfoList.Count < 2) return false;
        hall.W.GangBagBtn.Click();
        return true;
    }
}

[Screen("town", "guildbag", "The red envelopes, one given by each of them.")]
public sealed class GuildBagsScreen : GuildBagScreen
{
    protected override IEnumerable<Func<bool>> Steps(LocalServer.LocalWorld world) => [Hall, BagPanel];
}

[Screen("town", "guildbagspent", "The red envelopes with the player's gifts of the small kind spent for the day.")]
public sealed class GuildBagsSpentScreen : GuildBagScreen
{
    protected override void Together(LocalServer.LocalWorld world, LocalServer.Guild.GuildRecord g, LocalServer.Login.LocalPlayer p, LocalServer.Login.LocalPlayer bob)
    {
        base.Together(world, g, p, bob);
        // Starts at 1 because the base call has already given one envelope. With a limit of 3, i
        // takes 1 and 2, which makes 3 gifts in all.
        for (int i = 1; i < LocalServer.Guild.GangService.BAG_GIVES; i++) world.Guild.GiveBagFor(p, 1);
    }

    protected override IEnumerable<Func<bool>> Steps(LocalServer.LocalWorld world) => [Hall, BagPanel];
}

[Screen("town", "guildworshiped", "The reward for being worshiped once, collected as the hall opens.")]
public sealed class GuildWorshipedScreen : GuildActivityScreen
{
    /// <summary>
    /// The first step changes the server, the second waits for the client to hear of the reward
    /// before opening the hall, and the third only waits for the reward panel, which no step here
    /// clicks open.
    /// </summary>
    protected override IEnumerable<Func<bool>> Steps(LocalServer.LocalWorld world) => [() =>
    {
        if (!GameManager.Instance.GangMgr.HasGang) return false;
        // The id comes from the client but the member record from the server; a missing guild or
        // member returns false, so nothing is changed on that try.
        long me = GameManager.Instance.MainPlayer.PlayerInfo.PlayerId;
        var g = world.Guild.GuildOf(me);
        if (g?.Members.Find(m => m.PlayerId == me) is not { } self) return false;
        // Worshiped once yesterday: the new day's record tells the client a reward waits.
        // A job of the world, so the commit after it keeps the record changed without a mark.
        world.Server.Executor.Invoke(() => { self.TimesWorshiped = 1; });
        // Must follow the change to TimesWorshiped, since it is the day's turn that makes the
        // count yesterday's.
        world.Day.Roll();
        return true;
    }, () => GameManager.Instance.GangMgr.HasBeWorshipedReward && Hall(), () => Open<GangWorshipRewardPanel>(PanelType.GangWorshipRewardPanel) != null];
}

[Screen("town", "guildworshipedshrine", "The reward for being worshiped twice, counted against the shrine-raised daily energy cap.")]
public sealed class GuildWorshipedShrineScreen : GuildActivityScreen
{
    /// <summary>
    /// The hall stays shut until the client has both the reward flag and building 3 at level 2. A
    /// building the client does not know yet gives null, which does not equal 2, so the step keeps
    /// waiting.
    /// </summary>
    protected override IEnumerable<Func<bool>> Steps(LocalServer.LocalWorld world) => [() =>
    {
        if (!GameManager.Instance.GangMgr.HasGang) return false;
        long me = GameManager.Instance.MainPlayer.PlayerInfo.PlayerId;
        var g = world.Guild.GuildOf(me);
        if (g?.Members.Find(m => m.PlayerId == me) is not { } self) return false;
        // The shrine at level 2 raises the day's worship energy by its factor; worshiped twice yesterday.
        world.Guild.SetBuildingLevel(g, 3, 2);
        world.Server.Executor.Invoke(() => { self.TimesWorshiped = 2; });
        world.Day.Roll();
        return true;
    }, () => GameManager.Instance.GangMgr.HasBeWorshipedReward && GameManager.Instance.GangBuildMgr.GetBuildInfo(3)?.Level == 2 && Hall(),
       () => Open<GangWorshipRewardPanel>(PanelType.GangWorshipRewardPanel) != null];
}

[Screen("town", "guildbagdetail", "Who grabbed the player's envelope.")]
public sealed class GuildBagDetailScreen : GuildBagScreen
{
    /// <summary>
    /// Turns to the player's own envelopes and asks for the first one's details. Index 0 relies on
    /// the envelope Together gave for the player being in that list.
    /// </summary>
    protected override IEnumerable<Func<bool>> Steps(LocalServer.LocalWorld world) => [Hall, BagPanel, static () =>
    {
        if (Open<GangBagPanel>(PanelType.GangBagPanel) is not { } p) return false;
        p.W.MyGangBagToggle.Value = true;
        GameManager.Instance.GangMgr.GangBagMgr.RequestGangBagGetInfo(GameManager.Instance.GangMgr.GangBagMgr.SelfGangBagInfoList[0].BagId);
        return true;
    }];
}

[Screen("town", "guildbaggive", "The envelope give confirmation.")]
public sealed class GuildBagGiveScreen : GuildBagScreen
{
    /// <summary>
    /// Stops at the click on the first kind's send button, leaving the confirmation unanswered.
    /// </summary>
    protected override IEnumerable<Func<bool>> Steps(LocalServer.LocalWorld world) => [Hall, BagPanel, static () =>
    {
        if (Open<GangBagPanel>(PanelType.GangBagPanel) is not { } p) return false;
        p.W.GiveBags[0].W.SendBtn.Click();
        return true;
    }];
}

/// <summary>Bob's wish published (and, on the wishes' own screen, the player's too, Bob giving to it).</summary>
public abstract class GuildWishScreen(bool bothWish = false) : GuildMateActivityScreen
{
    /// <summary>
    /// Items are handed out before any wish is published, and the player's wish is published before
    /// Bob gives to it. Without bothWish the player's own wish stays unpublished, which is the
    /// state the screens using Publish start from.
    /// </summary>
    protected override void Together(LocalServer.LocalWorld world, LocalServer.Guild.GuildRecord g, LocalServer.Login.LocalPlayer p, LocalServer.Login.LocalPlayer bob)
    {
        var guild = world.Guild;
        world.Players.GiveItem(p, 20101, 3);
        world.Players.GiveItem(bob, 20101, 10);
        guild.PublishFor(bob, 20101);
        if (!bothWish) return;
        guild.PublishFor(p, 20101);
        guild.GiveToWishFor(bob, p.PlayerId);
    }

    protected static bool WishPanel()
    {
        if (Open<GangDetailPanel>(PanelType.GangDetailPanel) is not { } hall) return false;
        hall.W.GangWishBtn.Click();
        return true;
    }

    /// <summary>
    /// An open panel is not enough: the issue button is clicked only while the wish manager reports
    /// IsWish.
    /// </summary>
    protected static bool Publish()
    {
        if (Open<GangWishPanel>(PanelType.GangWishPanel) is not { } p || !GameManager.Instance.GangWishMgr.IsWish) return false;
        p.W.IssueBtn.Click();
        return true;
    }
}

[Screen("town", "guildwish", "The guild wishes, both wishing.")]
public sealed class GuildWishesScreen() : GuildWishScreen(bothWish: true)
{
    protected override IEnumerable<Func<bool>> Steps(LocalServer.LocalWorld world) => [Hall, WishPanel];
}

[Screen("town", "guildwishpublish", "The wish publish panel with an item chosen.")]
public sealed class GuildWishPublishScreen : GuildWishScreen
{
    protected override IEnumerable<Func<bool>> Steps(LocalServer.LocalWorld world) => [Hall, WishPanel, Publish, static () =>
    {
        // The panel can be open before it has tiles, and First would throw on an empty list, so an
        // empty one counts as not ready.
        if (Open<GangWishPublishPanel>(PanelType.GangWishPublishPanel) is not { } p || !p.ShownTiles.Any()) return false;
        p.ShownTiles.First().BtnSelect.Click();
        return true;
    }];
}

[Screen("town", "guildwishpreview", "Every wishable item.")]
public sealed class GuildWishPreviewScreen : GuildWishScreen
{
    /// <summary>
    /// Unlike the publish screen, this does not wait for tiles, as it clicks only the panel's
    /// preview button.
    /// </summary>
    protected override IEnumerable<Func<bool>> Steps(LocalServer.LocalWorld world) => [Hall, WishPanel, Publish, static () =>
    {
        if (Open<GangWishPublishPanel>(PanelType.GangWishPublishPanel) is not { } p) return false;
        p.W.PreviewBtn.Click();
        return true;
    }];
}

/// <summary>The guild buildings, once the hall has their list.</summary>
public abstract class GuildBuildScreen : GuildActivityScreen
{
    /// <summary>
    /// The building list must hold something before the click, so that later steps can count on
    /// there being buildings to show.
    /// </summary>
    protected static bool Buildings()
    {
        if (Open<GangDetailPanel>(PanelType.GangDetailPanel) is not { } hall || GameManager.Instance.GangBuildMgr.GangBuildInfoList.Count == 0) return false;
        hall.W.GangBuildBtn.Click();
        return true;
    }
}

[Screen("town", "guildbuild", "The guild buildings, the player its captain with a mate of another account.")]
public sealed class GuildBuildingsScreen : GuildBuildScreen
{
    protected override IEnumerable<Func<bool>> Steps(LocalServer.LocalWorld world) => [Hall, Buildings];
}

[Screen("town", "guildbuildup", "A guild building's upgrade question.")]
public sealed class GuildBuildUpScreen : GuildBuildScreen
{
    protected override IEnumerable<Func<bool>> Steps(LocalServer.LocalWorld world) => [Hall, Buildings, static () =>
    {
        if (Open<GangBuildPanel>(PanelType.GangBuildPanel) is not { } p) return false;
        // Takes the last building shown, so with four items it is index 3; an empty list would
        // throw.
        p.W.Items[^1].W.UpgradeBtn.Click();
        return true;
    }];
}
