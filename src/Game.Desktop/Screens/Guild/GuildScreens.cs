/*
 * Puts a made-up guild into the local server's world and brings the client to the guild screen
 * that was asked for. Seeding runs first and mostly registers login handlers, so the guild's
 * members, mates and applications come into being while the player is logging in. MadeUpGuild.Seed
 * does the shared part, and GuildScreen feeds it from virtual members that the concrete screens
 * override. On the client side, Open goes to the guild entrance, GuildPanelScreen lays a panel
 * over it, and Then taps further where a screen needs it. Steps that depend on the client's state
 * return false until that state is there.
 */
using Game.Core;
using Game.Player;
using Game.Social.Friends;
using Game.Town;
using Game.UI;

namespace Game.Desktop;

/// <summary>
/// The guild the guild's screens stand in, at level 20: a guild of the server's making where a mate lends a character,
/// the player enrolled as it enters the game (its captain unless told otherwise) beside a mate of another account when
/// the screen made one.
/// </summary>
internal static class MadeUpGuild
{
    /// <summary>
    /// The mate comes as a function because it may not exist yet when this runs: it is invoked
    /// inside the login handler, and a null result just leaves the mate out. The enrolled callback
    /// runs last, once the player belongs to the guild.
    /// </summary>
    public static void Seed(LocalServer.LocalWorld world, bool inGuild = true, bool captain = true,
        Func<LocalServer.Login.LocalPlayer?>? mate = null, Action<LocalServer.Guild.GuildRecord, LocalServer.Login.LocalPlayer>? enrolled = null)
    {
        // Set ahead of the exit below, so a player in no guild starts at level 20 too.
        world.Town.StartLevel = 20;
        if (!inGuild) return;
        world.Login.GameEntering += (_, _, p) =>
        {
            // A player who already has a guild is left as it is: Mei is not added a second time,
            // and the enrolled callback does not run again.
            if (world.Guild.GuildOf(p.PlayerId) != null) return;
            // Relies on the world already holding a guild of this name when the player enters.
            var g = world.Guild.Find("Lanterns")!;
            // Mei brings the lent character. Its id, 1002, stands in both BaseInfo and Attribute,
            // and its Fighting repeats the 2400 given for Mei, so change these pairs together.
            world.Guild.AddMadeUpMember(g, "Mei", 2400, level: 12, lent: new Game.Guild.GangSupportCharacterInfo
            {
                BaseInfo = new CharacterSyncInfo { CharacterId = 1002, StageLevel = 2, GrowthLevel = 1, Fighting = 2400 },
                Attribute = new Game.Guild.AttributeInfo { Character = 1002, Hp = 5200, Mp = 900, Atk = 410, Def = 120, Sta = 130, Crit = 1250 },
                SoulAbilityInfo = new SoulAbilityInfo { Id = 3022, SoulAbilityLevel = 3 },
            });
            // Asked for at this moment, so a Bob set by an earlier login handler is seen.
            if (mate?.Invoke() is { } bob) world.Guild.Enrol(g, bob);
            world.Guild.Enrol(g, p, captain: captain);
            enrolled?.Invoke(g, p);
        };
    }
}

/// <summary>A screen of the guild (<see cref="MadeUpGuild"/>), from the guild entrance; in no guild when <see cref="InGuild"/> is false.</summary>
public abstract class GuildScreen : TownScreen
{
    protected virtual bool InGuild => true;
    protected virtual bool Captain => true;

    /// <summary>A mate of another account the screen made: enrolled beside the player.</summary>
    protected LocalServer.Login.LocalPlayer? Bob { get; set; }

    /// <summary>
    /// InGuild and Captain are read now, while Bob is wrapped in a lambda and read only when the
    /// player enters. Passing Bob's value directly would hand over null, as GuildBobScreen sets him
    /// during login.
    /// </summary>
    public override void Seed(LocalServer.LocalWorld world) => MadeUpGuild.Seed(world, InGuild, Captain, () => Bob, (g, p) => Enrolled(world, g, p));

    /// <summary>Once the player is enrolled.</summary>
    protected virtual void Enrolled(LocalServer.LocalWorld world, LocalServer.Guild.GuildRecord guild, LocalServer.Login.LocalPlayer p) { }

    /// <summary>
    /// Returns true as soon as the entrance is asked for, without waiting for its panel to finish
    /// opening. Screens that tap something in it wait for that themselves in Then.
    /// </summary>
    protected override bool Open(MainSceneUIManager town)
    {
        town.OpenTargetSystemEx(new TargetSystem(SystemType.Gang));
        return true;
    }
}

[Screen("town", "guild", "The guild entrance of a player in no guild (level 20).")]
public sealed class GuildEntranceScreen : GuildScreen
{
    /// <summary>
    /// With this false, the seeding stops after the start level: no handler is registered, and so
    /// Captain, Bob and Enrolled play no part.
    /// </summary>
    protected override bool InGuild => false;
}

[Screen("town", "guildhall", "The guild hall of a captain.")]
public sealed class GuildHallScreen : GuildScreen;

[Screen("town", "guildmember", "The guild hall of a plain member.")]
public sealed class GuildMemberHallScreen : GuildScreen
{
    protected override bool Captain => false;
}

/// <summary>The guild entrance, then a panel of the guild over it.</summary>
public abstract class GuildPanelScreen(PanelType panel) : GuildScreen
{
    /// <summary>
    /// The entrance is opened first so that the panel comes to stand over it. Param is read here
    /// rather than in the constructor, so an override can look up guild data the client received
    /// after login.
    /// </summary>
    protected override bool Open(MainSceneUIManager town)
    {
        base.Open(town);
        UIManager.Instance.OpenPanel(panel, false, Param);
        return true;
    }

    protected virtual object? Param => null;
}

[Screen("town", "guildcreate", "The guild creation panel.")]
public sealed class GuildCreateScreen() : GuildPanelScreen(PanelType.CreateGangPanel)
{
    protected override bool InGuild => false;
}

[Screen("town", "guildlevel", "The guild level panel.")]
public sealed class GuildLevelScreen() : GuildPanelScreen(PanelType.GangLevelPanel);

[Screen("town", "guildmenu", "The guild settings menu.")]
public sealed class GuildMenuScreen() : GuildPanelScreen(PanelType.GangSettingPanel);

[Screen("town", "guildsupport", "The guild's lent characters.")]
public sealed class GuildSupportScreen() : GuildPanelScreen(PanelType.GangAssistPanel);

[Screen("town", "guildsettings", "The captain's settings.")]
public sealed class GuildCaptainSettingsScreen() : GuildPanelScreen(PanelType.CaptainSettingPanel);

[Screen("town", "guildshop", "The guild shop, the player holding contribution for its first good.")]
public sealed class GuildShopScreen : GuildScreen
{
    /// <summary>
    /// Remembers that the shop button was tapped, so a further call of Then reports success without
    /// tapping again.
    /// </summary>
    private bool _tapped;

    // From the hall's Shop button, as a player opens it: the shop stands over the hall.
    protected override bool Then()
    {
        if (_tapped) return true;
        if (Opened<Game.Guild.GangDetailPanel>(PanelType.GangDetailPanel) is not { } hall) return false;
        // A failed tap leaves the flag false, and the next call tries again.
        return _tapped = Tapped(hall.W.GangShopBtn);
    }

    /// <summary>
    /// Given once the player is enrolled, because the change needs the player's record, which the
    /// login handler supplies.
    /// </summary>
    protected override void Enrolled(LocalServer.LocalWorld world, LocalServer.Guild.GuildRecord guild, LocalServer.Login.LocalPlayer p) =>
        world.Players.Change(p, (int)Game.Player.PlayerAttributeType.Contribution, 250);
}

[Screen("town", "guildlog", "The guild log.")]
public sealed class GuildLogScreen() : GuildPanelScreen(PanelType.GangLogPanel);

[Screen("town", "guildbrowse", "The guild list of a player in no guild.")]
public sealed class GuildBrowseScreen() : GuildPanelScreen(PanelType.GangListBrowsePanel)
{
    protected override bool InGuild => false;
}

/// <summary>Two players of other accounts wait for the captain's answer.</summary>
[Screen("town", "guildapply", "The applications two players of other accounts sent.")]
public sealed class GuildApplicationsScreen() : GuildPanelScreen(PanelType.GangApplyListPanel)
{
    /// <summary>
    /// Runs after the captain's enrolment, with the guild record at hand for the applications to go
    /// to.
    /// </summary>
    protected override void Enrolled(LocalServer.LocalWorld world, LocalServer.Guild.GuildRecord guild, LocalServer.Login.LocalPlayer p)
    {
        guild.ApplyFlag = 1;
        // An existing account is reused and a missing one is made, for example "cleo" with the
        // password "pw-cleo". The new player goes on the captain's own server, p.ServerId.
        foreach (var (account, name) in new[] { ("bob", "Bob"), ("cleo", "Cleo") })
            world.Guild.ApplyFor(world.Login.AddPlayer(world.Login.FindAccount(account) ?? world.Login.AddAccount(account, "pw-" + account), p.ServerId, name, 22), guild);
    }
}

[Screen("town", "guildsearch", "The guild search.")]
public sealed class GuildSearchScreen() : GuildPanelScreen(PanelType.JoinGangSearchPanel);

[Screen("town", "guildname", "The guild rename panel.")]
public sealed class GuildRenameScreen() : GuildPanelScreen(PanelType.GangNamePanel);

[Screen("town", "guildflag", "The guild flag choice.")]
public sealed class GuildFlagScreen() : GuildPanelScreen(PanelType.ChangeFlagPanel);

[Screen("town", "guilddetail", "A guild mate's details.")]
public sealed class GuildMateScreen() : GuildPanelScreen(PanelType.GangMemberDetailPanel)
{
    /// <summary>
    /// The last entry of the client's member list, which must hold someone by the time the panel
    /// opens.
    /// </summary>
    protected override object? Param => GameManager.Instance.GangMgr.Members[^1].PlayerId;
}

/// <summary>
/// The details of Bob, a mate of another account: a friend, black-listed, or neither (the Block question then tapped
/// open over them); listed before the lists go out.
/// </summary>
public abstract class GuildBobScreen(RelationshipType? list) : GuildPanelScreen(PanelType.GangMemberDetailPanel)
{
    /// <summary>
    /// Prepares Bob in GameStarting and leaves his enrolment to the GameEntering handler that
    /// base.Seed registers. Bob must be set by the time that handler asks for him; otherwise he is
    /// not enrolled, and Param finds no member of his name.
    /// </summary>
    public override void Seed(LocalServer.LocalWorld world)
    {
        world.Login.GameStarting += (_, _, p) =>
        {
            // Three cases: Bob already has a player on this server and it is taken; the account
            // exists without one and gets one; or both are made.
            Bob = world.Login.FindAccount("bob")?.Players.GetValueOrDefault(p.ServerId)
                ?? world.Login.AddPlayer(world.Login.FindAccount("bob") ?? world.Login.AddAccount("bob", "pw-bob"), p.ServerId, "Bob", 22);
            // With a null list he is put on neither. The Contains check keeps a repeated login
            // from listing him twice.
            if (list is { } l && !world.Friends.ListedBy(p, l).Contains(Bob.PlayerId)) world.Friends.Add(p, l, Bob.PlayerId);
        };
        base.Seed(world);
    }

    /// <summary>
    /// Found by name, so it must match the "Bob" given to AddPlayer above. First throws if he is
    /// not among the members.
    /// </summary>
    protected override object? Param => GameManager.Instance.GangMgr.Members.First(m => m.Name == "Bob").PlayerId;
}

[Screen("town", "guilddetailfriend", "The details of a guild mate who is a friend.")]
public sealed class GuildFriendMateScreen() : GuildBobScreen(RelationshipType.FriendsList);

[Screen("town", "guilddetailblocked", "The details of a black-listed guild mate, with the marking.")]
public sealed class GuildBlockedMateScreen() : GuildBobScreen(RelationshipType.BlackList);

[Screen("town", "guilddetailblock", "The Block question over a guild mate's details.")]
public sealed class GuildBlockMateScreen() : GuildBobScreen(null)
{
    /// <summary>
    /// False until the details panel is there, so the tap is not tried on a missing button.
    /// </summary>
    protected override bool Then() => Opened<Game.Guild.GangMemberDetailPanel>(PanelType.GangMemberDetailPanel) is { } detail && Tapped(detail.W.AddBlackBtn);
}

/// <summary>A guild mate's lent character: its row, then its details opened over it.</summary>
[Screen("town", "guildassist", "A guild mate's lent character with its details.")]
public sealed class GuildAssistScreen : GuildScreen
{
    /// <summary>
    /// Builds the row and its details directly under the UI root instead of opening a panel. It
    /// returns false while the client has no lent characters, since the row is filled from the
    /// first of them.
    /// </summary>
    protected override bool Open(MainSceneUIManager town)
    {
        var gm = GameManager.Instance;
        if (gm.GangMgr.SupportCharacterList.Count == 0) return false;
        if (UIManager.Instance.mainUIRoot is { } guildRoot)
        {
            // Made before the row, which takes it as the details to open.
            var detail = Game.Upgrades.AssistCharacterDetail.Create(guildRoot.Transform, "AssistDetail");
            var row = Game.Upgrades.AssistCharacterInfo.Create(guildRoot.Transform, "AssistRow", 520, new System.Numerics.Vector2(0, 250), detail, 60);
            row.SetInstance(gm.GangMgr.SupportCharacterList[0]);
            // Clicked only after SetInstance, so the details have a character to show.
            row.OnClick();
        }
        return true;
    }
}
