/*
 * Exercises the server list panel against worlds seeded with small, scrolling and oversized lists,
 * checking group order, selection, row limits and the server handed back to the login form.
 * OpenList seeds a world, closes the announcement and opens the list from the form; the tests
 * about played characters log in first and then open the panel directly. The scrolling test works
 * with mouse moves and presses at points from ScreenCentre, and HitTestable tells it which rows
 * the pointer can reach.
 */
using System.Numerics;
using Engine.UI;
using Game.Login;
using Game.Login.Panels;
using LocalServer;
using LocalServer.Login;

namespace EndToEnd.Tests.LoginPanels;

public class ServerListPanelTests
{
    /// <summary>Groups 3, 10 and 7 (in that list order) besides the recommended one; group 10 holds a stopped server.</summary>
    private static void ThreeGroups(LocalWorld w)
    {
        // The entries carry the local server's own port, so choosing one leads to a server that is
        // there to be connected to.
        int port = w.Server.EndPoint.Port;
        ServerInfo S(int id, string name, ServerState state) => new() { id = id, name = name, no = id, ip = "127.0.0.1", port = port, state = state };
        // The common groups come as 3, 10, 7, neither rising nor falling, so a panel that merely
        // kept or reversed this order would be caught.
        w.Login.ServerList = new ServerListInfo
        {
            version = "99.0.0",
            serverGroupList =
            [
                new ServerGroupInfo { id = 1, name = "Recommended", type = ServerGroupType.Recommend, serverList = [S(1, "Local", ServerState.Normal)] },
                new ServerGroupInfo { id = 3, name = "Old world", type = ServerGroupType.Common, serverList = [S(1, "Local", ServerState.Normal)] },
                new ServerGroupInfo { id = 10, name = "New world", type = ServerGroupType.Common,
                    serverList = [S(5, "Frozen", ServerState.Stop), S(6, "[00ff00]Busy one[-]", ServerState.Busy)] },
                new ServerGroupInfo { id = 7, name = "Middle world", type = ServerGroupType.Common, serverList = [S(1, "Local", ServerState.Normal)] },
            ],
        };
    }

    /// <summary>
    /// Without a seed the world gets ThreeGroups. The caller owns the returned rig and disposes it.
    /// </summary>
    private static PanelRig OpenList(Action<LocalWorld>? seed = null)
    {
        var rig = new PanelRig(seed ?? ThreeGroups);
        rig.CloseAnnouncement();
        rig.Click("BrowseServerButton", rig.LoginView);
        rig.Step(2);
        Assert.True(rig.Main.serverPanel!.View.IsOpened);
        return rig;
    }

    [Fact]
    public void Groups_show_highest_id_first_and_a_new_account_opens_on_the_recommended_group()
    {
        using var rig = OpenList();
        var panel = rig.Main.serverPanel!;
        // Y grows upwards, so sorting by falling Y reads the rows from top to bottom as the player
        // sees them.
        var rows = panel.GroupItems.Where(g => g.GameObject.ActiveSelf).OrderByDescending(g => g.Transform.LocalPosition.Y).ToList();
        // The ids must be compared as numbers: as text, 7 and 3 would both come before 10.
        Assert.Equal(["10", "7", "3"], rows.Select(g => g.GameObject.Name));
        Assert.Equal(["New world", "Middle world", "Old world"], rows.Select(g => g.groupNameLab!.Text));
        Assert.Same(panel.recommendServerGroup, panel.CurrentGroup);
    }

    [Fact]
    public void A_stopped_server_cannot_be_chosen_and_a_running_one_is_confirmed_and_connected_at_once()
    {
        using var rig = OpenList();
        var panel = rig.Main.serverPanel!;
        rig.Click("10", rig.ServerView);
        rig.Step(1);
        Assert.False(rig.Find("Server5", rig.ServerView).GetComponent<Engine.UI.UIButton>()!.IsEnabled);
        // Called directly because the disabled button would swallow a click; the panel itself must
        // refuse the stopped server and stay on server 1.
        panel.OnSelectServer(5);
        Assert.Equal(1, panel.SelectedServerId);
        Assert.False(panel.ServerItems.Single(s => s.ServerId == 5).IsSelected);

        var busy = rig.Find("Server6", rig.ServerView);
        Assert.Equal("[00ff00]Busy one[-]", busy.Transform.Find("Name")!.GameObject.GetComponent<Engine.UI.UILabel>()!.Text);
        // With encoding off the label shows the brackets as plain characters, so a server's name
        // cannot colour itself.
        Assert.False(busy.Transform.Find("Name")!.GameObject.GetComponent<Engine.UI.UILabel>()!.SupportEncoding);
        rig.Click("Server6", rig.ServerView);
        Assert.Equal(6, rig.Login.CurServer?.id);
        Assert.False(panel.View.IsOpened);
        Assert.True(rig.Main.loginPanel!.View.IsOpened);
        // Looks through the states gone through and not at the current one, which may already have
        // moved on.
        Assert.Contains(LoginState.Connecting, rig.States);
        Assert.Equal("Server: [00ff00]Busy one[-]", rig.Text("CurrentServer", rig.LoginView));
    }

    [Fact]
    public void An_account_with_earlier_characters_opens_on_them()
    {
        using var first = new PanelRig();
        first.CloseAnnouncement();
        first.Type("UserName", "frank", first.LoginView);
        first.Type("PassWord", "pw-frank", first.LoginView);
        first.Click("LoginButton", first.LoginView);
        first.StepUntil(() => first.Main.createCharacterPanel!.View.IsOpened, 200, "creation panel");
        first.Type("NameInput", "Frank", first.CreateView);
        first.Click("CreateCharacterButton", first.CreateView);
        first.StepUntil(() => first.Login.State == LoginState.GameStart, 200, "game start");

        // The login manager keeps the played server on the account's record; the list opens on it.
        Assert.NotEmpty(first.Login.LastAccountInfo.lastServerList);
        var panel = first.Main.serverPanel!;
        // The game has started by now, so both panels are opened by hand to see what the list
        // makes of the new record.
        first.Main.loginPanel!.View.Open(true);
        panel.View.Open(true);
        first.Step(1);
        // A new account lands on the recommended group; one with a played character must land
        // here.
        Assert.Same(panel.lastServerGroupBtn, panel.CurrentGroup);
        Assert.True(first.IsShown("ServerPlayerList", first.ServerView));
        Assert.Equal("Frank", first.Text("PlayerName", first.ServerView));
    }

    [Fact]
    public void A_played_character_is_recorded_with_the_town_s_name_level_and_id_and_listed_at_that_level()
    {
        using var rig = new PanelRig(w => w.Town.StartLevel = 6);
        rig.CloseAnnouncement();
        rig.Type("UserName", "gwen", rig.LoginView);
        rig.Type("PassWord", "pw-gwen", rig.LoginView);
        rig.Click("LoginButton", rig.LoginView);
        rig.StepUntil(() => rig.Main.createCharacterPanel!.View.IsOpened, 200, "creation panel");
        rig.Type("NameInput", "Gwen", rig.CreateView);
        rig.Click("CreateCharacterButton", rig.CreateView);
        rig.StepUntil(() => rig.Login.State == LoginState.GameStart, 200, "game start");

        // The expected id is taken from the world's own player, so the record is compared with the
        // server's data and not with itself.
        var player = Assert.Single(rig.World.Login.FindAccount("gwen")!.Players.Values);
        var entry = rig.Login.LastAccountInfo.lastServerList[0];
        Assert.Equal((1, "Gwen", 6, player.PlayerId.ToString(System.Globalization.CultureInfo.InvariantCulture)),
            (entry.serverId, entry.roleName, entry.roleLevel, entry.roleId));
        // Reads the saved cache back, since a record kept only in memory would pass the checks
        // above. The level is stored as a number and the id as a quoted string.
        string onDisk = Game.Core.CacheFiles.Load(Game.Core.Global.LAST_ACCOUNT_CACHE, Game.Core.Global.TEXT_SUFFIX);
        Assert.Contains("\"roleLevel\":6", onDisk);
        Assert.Contains("\"roleId\":\"" + player.PlayerId.ToString(System.Globalization.CultureInfo.InvariantCulture) + "\"", onDisk);

        var panel = rig.Main.serverPanel!;
        rig.Main.loginPanel!.View.Open(true);
        panel.View.Open(true);
        rig.Step(1);
        Assert.Equal("Lv.6", rig.Text("Level", rig.ServerView));
    }

    [Fact]
    public void A_huge_server_list_builds_a_bounded_number_of_rows()
    {
        // The recommended group holds 3,000 servers, and 2,000 common groups with ids 2 to 2001
        // hold two each, so the group rows and the server rows both run far past the limit.
        using var rig = OpenList(w =>
        {
            int port = w.Server.EndPoint.Port;
            var servers = Enumerable.Range(1, 3_000).Select(i => new ServerInfo { id = i, name = "S" + i, no = i, ip = "127.0.0.1", port = port }).ToList();
            w.Login.ServerList = new ServerListInfo
            {
                version = "99.0.0",
                serverGroupList =
                [
                    new ServerGroupInfo { id = 1, name = "Recommended", type = ServerGroupType.Recommend, serverList = servers },
                    .. Enumerable.Range(2, 2_000).Select(g => new ServerGroupInfo { id = g, name = "G" + g, type = ServerGroupType.Common, serverList = servers[..2] }),
                ],
            };
        });
        var panel = rig.Main.serverPanel!;
        Assert.Equal(ServerListPanel.MAX_ROWS, panel.GroupItems.Count);
        Assert.Equal(ServerListPanel.MAX_ROWS, panel.ServerItems.Count);
        Assert.Same(panel.recommendServerGroup, panel.CurrentGroup);
        // The cut keeps the head of the list: its first server still has the first row.
        Assert.Equal("S1", panel.ServerItems[0].serverNameLab!.Text);
    }

    /// <summary>One group of 40 running servers, ids 101 to 140.</summary>
    private static void FortyServers(LocalWorld w)
    {
        // There is no recommended group here, so the panel has to open on this one by itself for
        // its rows to show without a click.
        int port = w.Server.EndPoint.Port;
        w.Login.ServerList = new ServerListInfo
        {
            version = "99.0.0",
            serverGroupList =
            [
                new ServerGroupInfo { id = 2, name = "Crowded", type = ServerGroupType.Common,
                    serverList = [.. Enumerable.Range(101, 40).Select(id => new ServerInfo
                        { id = id, name = "World " + id, no = id, ip = "127.0.0.1", port = port, state = ServerState.Normal })] },
            ],
        };
    }

    /// <summary>
    /// Corners 0 and 2 lie diagonally opposite, so their mean is the centre: (0, 0) and (4, 2) give
    /// (2, 1). The layer is passed on for the conversion to screen coordinates.
    /// </summary>
    private static Vector2 ScreenCentre(UIWidget w)
    {
        Span<Vector2> c = stackalloc Vector2[4];
        w.GetWorldCorners(c);
        return UICamera.WorldToScreen(new Vector3((c[0] + c[2]) * 0.5f, 0), w.GameObject.Layer);
    }

    private static UIWidget Box(ServerInfoItem row) => row.GameObject.GetComponent<UIRectSprite>()!;

    /// <summary>
    /// True only when the row itself is what the pointer meets at its centre; a row that is clipped
    /// or covered there fails, while one cut off at an edge beyond its centre still counts.
    /// </summary>
    private static bool HitTestable(ServerInfoItem row) => UICamera.Raycast(ScreenCentre(Box(row))) == row.GameObject;

    [Fact]
    public void A_long_list_scrolls_and_only_its_visible_rows_take_the_pointer()
    {
        using var rig = OpenList(FortyServers);
        var panel = rig.Main.serverPanel!;
        // Real pointer input here: the announcement, which comes a moment later and covers the list, goes first.
        rig.StepUntil(() => !string.IsNullOrEmpty(rig.Login.Announcement), 200, "announcement");
        rig.Step(1);
        rig.Main.announcementPanel!.View.Close(true);
        rig.Step(1);
        var sv = panel.serverListScroll!;
        // Sorted by id, which is also the order down the screen; the visible count and the choice
        // of drag rows below rely on that.
        var rows = panel.ServerItems.Where(s => s.GameObject.ActiveSelf).OrderBy(s => s.ServerId).ToList();
        Assert.Equal(Enumerable.Range(101, 40), rows.Select(s => s.ServerId));
        Assert.All(rows, r => Assert.Same(sv, UIScrollView.FindFor(r.Transform)));
        Assert.True(panel.serverListBar!.GameObject.ActiveSelf);

        // The list opens at its top: the first lines take the pointer, the rows clipped away below never do.
        var hit = rows.Select(HitTestable).ToList();
        // Counts the unbroken run of reachable rows from the top. With ten in view, rows 101 to
        // 110 hit, and the remaining thirty must all miss.
        int visible = hit.TakeWhile(h => h).Count();
        Assert.InRange(visible, 8, 12);
        Assert.All(hit.Skip(visible), Assert.False);

        // Dragging a row upwards brings the end of the list into view; the dragged row is not chosen by it.
        var last = rows[^1];
        // A drag moves the list by about one row less than is visible. With ten in view that is
        // nine, so thirty hidden rows need about four drags, and twelve tries leave room to spare.
        for (int tries = 0; tries < 12 && !HitTestable(last); tries++)
        {
            var from = ScreenCentre(Box(rows.Where(HitTestable).Last()));
            var to = ScreenCentre(Box(rows.First(HitTestable)));
            rig.Host.MoveMouse(from);
            rig.Host.PressMouse();
            rig.Step(1);
            // The pointer travels in quarters with a step after each, so the list sees a drag and
            // not one jump. Dividing by 4f keeps the fractions that integer division would drop.
            for (int i = 1; i <= 4; i++)
            {
                rig.Host.MoveMouse(Vector2.Lerp(from, to, i / 4f));
                rig.Step(1);
            }
            rig.Host.ReleaseMouse();
            // Hit tests on a moving list would give passing answers, so both the momentum and any
            // spring must have ended; a missing SpringPanel counts as ended.
            rig.StepUntil(() => sv.Momentum == Vector2.Zero && sv.GameObject.GetComponent<SpringPanel>() is not { Enabled: true }, 300, "list to settle");
            // Choosing a server closes the panel, so its staying open shows that the drag was not
            // taken as a click.
            Assert.True(panel.View.IsOpened);
        }
        Assert.True(HitTestable(last));
        Assert.False(HitTestable(rows[0]));
        // The bar runs to 1 at the end of the list, compared to two decimal places.
        Assert.Equal(1f, panel.serverListBar.Value, 2);

        // Press and release at one spot make a click, which must still choose a row after all the
        // dragging.
        rig.Host.MoveMouse(ScreenCentre(Box(last)));
        rig.Host.PressMouse();
        rig.Step(1);
        rig.Host.ReleaseMouse();
        rig.Step(1);
        Assert.Equal(140, rig.Login.CurServer?.id);
        Assert.False(panel.View.IsOpened);
        Assert.Equal("Server: World 140", rig.Text("CurrentServer", rig.LoginView));
    }
}
