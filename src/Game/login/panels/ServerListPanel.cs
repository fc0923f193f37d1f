using System.Globalization;
using System.Numerics;
using Engine.Scene;
using Engine.UI;
using Game.Core;
using Game.UI;

namespace Game.Login.Panels;

/// <summary>
/// The server choice: groups on the left (recommended, the player's own characters, then every group by id,
/// highest first), the chosen group's servers with their states on the right, the last server used above
/// them. Leaving the panel always confirms the shown choice and connects to it. A column shows at most
/// <see cref="MAX_ROWS"/> rows, so a huge list from the file server cannot stall the screen.
/// </summary>
public sealed class ServerListPanel : Component
{
    private const int GROUP_COLUMN_W = 230, CAPTION_W = 124, BAR_W = 6;
    private const int CLIP_SOFT = 4, SCROLL_DEPTH = 11;
    public const int MAX_ROWS = 200;

    /// <summary>A clipped list of rows, its grid, and its bar.</summary>
    public sealed record ScrollList(GameObject Holder, UIScrollView Scroll, UIGrid Grid, UIScrollBar Bar);

    /// <summary>The widgets <see cref="Build"/> made.</summary>
    public sealed record Widgets(ServerGroupItem Recommend, ServerGroupItem MyServers, ScrollList Groups,
        UILabel LastServerCaption, ServerInfoItem LastServer, ScrollList Servers, ScrollList Players,
        UILabel CurSelect, UIButton Return, UIButton ChangeServer);

    private Widgets _w = null!;
    private LoginMainPanel _main = null!;
    private readonly List<ServerGroupItem> _groupItems = [];
    private readonly List<ServerInfoItem> _serverItems = [];
    private readonly List<ServerPlayerItem> _playerItems = [];
    private bool _isServerGroupInitialized;
    private int _curSelectServerId;
    private ServerGroupItem? _onGroup;
    private OpenClosePanel _selfOpenClose = null!;
    private LoginManager? _login;
    private readonly Subscriptions _subs = new();

    public OpenClosePanel View => _selfOpenClose;
    public int SelectedServerId => _curSelectServerId;
    /// <summary>The group shown now (the my-servers row when the character view is on).</summary>
    public ServerGroupItem? CurrentGroup => _onGroup;
    public IReadOnlyList<ServerGroupItem> GroupItems => _groupItems;
    public IReadOnlyList<ServerInfoItem> ServerItems => _serverItems;
    public ServerGroupItem recommendServerGroup => _w.Recommend;
    public ServerGroupItem lastServerGroupBtn => _w.MyServers;
    public UIScrollView serverListScroll => _w.Servers.Scroll;
    public UIScrollBar serverListBar => _w.Servers.Bar;

    /// <summary>
    /// Builds the card: the group column at the left (the recommended and my-characters rows over the scrolling
    /// groups), and at the right the last-played row, the scrolling servers (or characters), and along the
    /// bottom the chosen server with the back and enter buttons.
    /// </summary>
    public static ServerListPanel Build(Transform parent, LoginMainPanel main)
    {
        var (p, view) = LoginWidgets.Holder<ServerListPanel>(parent, 10);
        p._main = main;
        p._selfOpenClose = view;
        var (c, body) = LoginWidgets.TitledCard(view.Transform, "Card", "Choose a server", 860, 500, new Vector2(0, -40));

        var groupColumn = body.LeftStrip(GROUP_COLUMN_W);
        var groupsBg = UIStyle.Box(c, "GroupColumn", groupColumn, UIStyle.Background, UIStyle.ButtonRadius, 2);
        var groupRows = UIStack.Down(groupColumn.Inset((GROUP_COLUMN_W - ServerGroupItem.WIDTH) / 2f, 10), spacing: 6);
        var recommend = UILayout.PlaceControl(ServerGroupItem.Build(c, "RecommendGroup", p), groupRows.Next(ServerGroupItem.HEIGHT));
        var mine = UILayout.PlaceControl(ServerGroupItem.Build(c, "MyServers", p), groupRows.Next(ServerGroupItem.HEIGHT));
        mine.groupNameLab.Text = "My characters";
        var groupClip = (groupRows.Rest with { Bottom = groupColumn.Bottom + 2 }).Inset(-2, 0);
        var groupBar = groupColumn.RightStrip(BAR_W + 4).LeftStrip(BAR_W) with { Top = groupClip.Top, Bottom = groupClip.Bottom };
        var groups = Scroll(c, "ServerGroupScroll", groupClip, groupBar, 1, ServerGroupItem.WIDTH, 50, ServerGroupItem.HEIGHT, 0);
        groups.Grid.sorting = UIGrid.Sorting.Custom;
        groups.Grid.onCustomSort = SortItem;
        // The column's empty part drags the groups too.
        groupsBg.GameObject.AddComponent<UIDragScrollView>().ScrollView = groups.Scroll;

        var right = body.Inset(GROUP_COLUMN_W + 37, 0, 0, 0);
        var bottomRow = right.BottomStrip(44);
        var rows = UIStack.Down(right, spacing: 4);
        var lastRow = rows.Next(ServerInfoItem.HEIGHT);
        var caption = LoginWidgets.LeftIn(UIStyle.Label(c, "LastServerCaption", "Last played", UIStyle.SmallSize, UIStyle.TextDim, Vector2.Zero), lastRow.Inset(7, 0, 0, 0));
        var last = UILayout.PlaceControl(ServerInfoItem.Build(c, "LastServer", p), lastRow.Inset(CAPTION_W, 0, 0, 0), UIPivot.Left);

        // Two columns of servers; the bar just right of them. Rows sit a highlight's margin below the clip's
        // top, so choosing the first one doesn't move the list.
        var listArea = rows.Rest with { Bottom = bottomRow.Top + 4 };
        var listClip = listArea.LeftStrip(2 * ServerInfoItem.CELL_W);
        var barBox = (listArea with { Left = listClip.Right + 5 }).LeftStrip(BAR_W);
        var serverHolder = UITools.AddChild(c, "ServerList");
        var servers = Scroll(serverHolder.Transform, "ServerListScroll", listClip, barBox, 2, ServerInfoItem.CELL_W, 56, ServerInfoItem.HEIGHT, 3);
        var playerHolder = UITools.AddChild(c, "ServerPlayerList");
        var players = Scroll(playerHolder.Transform, "ServerPlayerScroll", listClip, barBox, 1, ServerPlayerItem.WIDTH, 56, ServerInfoItem.HEIGHT, 3);
        playerHolder.SetActive(false);

        var buttons = UIStack.Across(bottomRow with { Left = bottomRow.Right - 2 * 130 - 15 }, 15);
        var curSelect = LoginWidgets.PlainLabel(c, "CurSelect", "", UIStyle.BodySize, UIStyle.Text, (bottomRow with { Right = buttons.Rest.Left }).Center);
        var back = UIStyle.Button(c, "ReturnButton", "Back", buttons.Next(130), UIStyle.SurfaceRaised);
        var enter = UIStyle.Button(c, "ChangeServerButton", "Enter", buttons.Next(130), UIStyle.Accent);

        p._w = new Widgets(recommend, mine, groups, caption, last,
            servers with { Holder = serverHolder }, players with { Holder = playerHolder }, curSelect, back, enter);
        p.Bind();
        return p;
    }

    /// <summary>
    /// A clipped vertical scroll view filling the clip box, with its bar filling the bar box, and the grid of its
    /// rows (<paramref name="perLine"/> cells a line) with its first row at the top, <paramref name="margin"/> below the soft edge.
    /// </summary>
    private static ScrollList Scroll(Transform parent, string name, UIBox clip, UIBox barBox, int perLine, float cellW, float cellH, float rowH, float margin)
    {
        var go = UITools.AddChild(parent, name);
        go.SetActive(false);
        go.Transform.LocalPosition = new Vector3(clip.Center, 0);
        var panel = go.AddComponent<UIPanel>();
        panel.Depth = SCROLL_DEPTH;
        panel.Clipping = UIClipping.SoftClip;
        panel.ClipSoftness = new Vector2(0, CLIP_SOFT);
        panel.BaseClipRegion = new Vector4(0, 0, clip.Width, clip.Height);
        var sv = go.AddComponent<UIScrollView>();
        sv.Movement = UIScrollView.MovementType.Vertical;
        sv.RestrictWithinPanel = true;
        sv.DisableDragIfFits = true;

        var back = UIStyle.Box(parent, name + "Bar", barBox.Inset(0, 4), UIStyle.Outline, 3, 3);
        back.RaycastTarget = false;
        var thumb = UIStyle.Box(back.Transform, "Thumb", BAR_W, 24, Vector2.Zero, UIStyle.TextDim, 3, 4);
        var bar = back.GameObject.AddComponent<UIScrollBar>();
        bar.Background = back;
        bar.Foreground = thumb;
        bar.Direction = UIProgressBar.FillDirection.TopToBottom;
        sv.VerticalScrollBar = bar;
        go.SetActive(true);

        var gridGo = UITools.AddChild(go.Transform, name.Replace("Scroll", "Grid", StringComparison.Ordinal));
        // The grid's origin is the centre of its first row.
        gridGo.Transform.LocalPosition = new Vector3(0, clip.Height / 2f - CLIP_SOFT - margin - rowH / 2f, 0);
        var g = gridGo.AddComponent<UIGrid>();
        g.arrangement = UIGrid.Arrangement.Horizontal;
        g.maxPerLine = perLine;
        g.cellWidth = cellW;
        g.cellHeight = cellH;
        g.pivot = UIPivot.Top;
        return new ScrollList(go, sv, g, bar);
    }

    /// <summary>After the rows changed: back to the top, the bar only when the rows don't fit.</summary>
    private static void Refit(ScrollList list)
    {
        list.Scroll.ResetPosition();
        list.Scroll.UpdateScrollbars(true);
        list.Bar.GameObject.SetActive(list.Scroll.ShouldMoveVertically);
    }

    private static T Draggable<T>(T row) where T : Component
    {
        (row is ServerPlayerItem p ? p.serverInfo.GameObject : row.GameObject).AddComponent<UIDragScrollView>();
        return row;
    }

    private void Bind()
    {
        _selfOpenClose.OpenStartEvent.Add(OnOpenStart);
        _w.Return.onClick.Add(OnChangeServer);
        _w.ChangeServer.onClick.Add(OnChangeServer);
        _login = LoginManager.RawInstance is { IsDestroyed: false } l ? l : null;
        if (_login != null) _subs.On(_login.OnServerListChangeEvent, OnServerListChanged);
    }

    protected override void OnDestroy()
    {
        _subs.Clear();
        _login = null;
    }

    private void OnOpenStart()
    {
        if (!_isServerGroupInitialized) BuildList();
    }

    private void OnServerListChanged()
    {
        if (_selfOpenClose.IsOpened) BuildList();
    }

    /// <summary>Groups by id, highest first; equal ids keep their order by name.</summary>
    public static int SortItem(Transform a, Transform b)
    {
        int ia = int.TryParse(a.GameObject.Name, NumberStyles.Integer, CultureInfo.InvariantCulture, out var x) ? x : int.MinValue;
        int ib = int.TryParse(b.GameObject.Name, NumberStyles.Integer, CultureInfo.InvariantCulture, out var y) ? y : int.MinValue;
        int c = ib.CompareTo(ia);
        return c != 0 ? c : string.CompareOrdinal(a.GameObject.Name, b.GameObject.Name);
    }

    private void BuildList()
    {
        if (_login == null) return;
        _isServerGroupInitialized = true;
        var recommend = _login.IsOnlyShowSpecialGroup ? null : _login.GetSpecficServerGroup(ServerGroupType.Recommend);
        _w.Recommend.GameObject.SetActive(recommend != null);
        if (recommend != null) _w.Recommend.UpdateServerGroupInfo(recommend);
        _curSelectServerId = _login.CurServer?.id ?? 0;

        var groups = Capped(_login.GetNormalServerList(), "groups");
        for (int i = 0; i < groups.Count; i++)
        {
            if (i == _groupItems.Count) _groupItems.Add(Draggable(ServerGroupItem.Build(_w.Groups.Grid.Transform, "Group", this)));
            var item = _groupItems[i];
            item.GameObject.SetActive(true);
            item.UpdateServerGroupInfo(groups[i]);
            item.GameObject.Name = groups[i].id.ToString(CultureInfo.InvariantCulture);
        }
        for (int i = groups.Count; i < _groupItems.Count; i++) _groupItems[i].GameObject.SetActive(false);
        _w.Groups.Grid.Reposition();
        Refit(_w.Groups);

        var last = _login.LastServer;
        LoginWidgets.Show(_w.LastServer, last != null);
        LoginWidgets.Show(_w.LastServerCaption, last != null);
        if (last != null) _w.LastServer.UpdateServerInfo(last);

        ServerGroupItem? first = null;
        if (_login.LastAccountInfo.lastServerList.Count > 0) first = _w.MyServers;
        else if (_login.IsOnlyShowSpecialGroup) first = SortedVisibleGroups().FirstOrDefault();
        else if (_w.Recommend.GameObject.ActiveSelf) first = _w.Recommend;
        first ??= SortedVisibleGroups().FirstOrDefault();
        if (first != null) OnGroupClicked(first);
        else OnSelectServer(_curSelectServerId);
    }

    private static IReadOnlyList<T> Capped<T>(List<T> rows, string what)
    {
        if (rows.Count <= MAX_ROWS) return rows;
        Debugger.LogWarning(string.Format(CultureInfo.InvariantCulture, "The server list has {0} {1}; the first {2} are shown", rows.Count, what, MAX_ROWS));
        return rows.GetRange(0, MAX_ROWS);
    }

    private IEnumerable<ServerGroupItem> SortedVisibleGroups() =>
        _groupItems.Where(g => g.GameObject.ActiveSelf).OrderBy(g => g.Transform, Comparer<Transform>.Create(SortItem));

    /// <summary>A group row or the my-servers row was chosen.</summary>
    public void OnGroupClicked(ServerGroupItem item)
    {
        _onGroup?.SetOn(false);
        _onGroup = item;
        item.SetOn(true);
        if (item == _w.MyServers) ShowMyServers();
        else OnSelectServerGroup(item.GroupId);
    }

    public void OnSelectServerGroup(int groupId)
    {
        if (_login == null) return;
        _w.Servers.Holder.SetActive(true);
        _w.Players.Holder.SetActive(false);
        var servers = Capped(_login.GetServerGroup(groupId)?.serverList ?? [], "servers of group " + groupId);
        for (int i = 0; i < servers.Count; i++)
        {
            if (i == _serverItems.Count) _serverItems.Add(Draggable(ServerInfoItem.Build(_w.Servers.Grid.Transform, "Server", this)));
            _serverItems[i].GameObject.SetActive(true);
            _serverItems[i].UpdateServerInfo(servers[i]);
            _serverItems[i].GameObject.Name = "Server" + servers[i].id.ToString(CultureInfo.InvariantCulture);
        }
        for (int i = servers.Count; i < _serverItems.Count; i++) _serverItems[i].GameObject.SetActive(false);
        OnSelectServer(_curSelectServerId);
        _w.Servers.Grid.Reposition();
        Refit(_w.Servers);
    }

    private void ShowMyServers()
    {
        if (_login == null) return;
        _w.Servers.Holder.SetActive(false);
        _w.Players.Holder.SetActive(true);
        var list = Capped(_login.LastAccountInfo.lastServerList, "characters");
        for (int i = 0; i < list.Count; i++)
        {
            if (i == _playerItems.Count) _playerItems.Add(Draggable(ServerPlayerItem.Build(_w.Players.Grid.Transform, "Player", this)));
            _playerItems[i].GameObject.SetActive(true);
            _playerItems[i].UpdateServerInfo(list[i], _login.GetServerInfo(list[i].serverId));
        }
        for (int i = list.Count; i < _playerItems.Count; i++) _playerItems[i].GameObject.SetActive(false);
        OnSelectServer(_curSelectServerId);
        _w.Players.Grid.Reposition();
        Refit(_w.Players);
    }

    /// <summary>Marks the server as chosen; an unknown or stopped server leaves the choice as it was.</summary>
    public void OnSelectServer(int serverId)
    {
        if (_login == null) return;
        var info = _login.GetServerInfo(serverId);
        if (info == null || info.state == ServerState.Stop)
        {
            Mark(_curSelectServerId);
            return;
        }
        _curSelectServerId = serverId;
        _w.CurSelect.Text = info.name;
        Mark(serverId);
    }

    private void Mark(int serverId)
    {
        foreach (var s in _serverItems) s.SetSelectedState(s.ServerId == serverId && s.State != ServerState.Stop);
        foreach (var p in _playerItems) p.serverInfo.SetSelectedState(p.serverInfo.ServerId == serverId && p.serverInfo.State != ServerState.Stop);
        _w.LastServer.SetSelectedState(_w.LastServer.ServerId == serverId && _w.LastServer.State != ServerState.Stop);
    }

    public void OnClickSelectServer(int serverId)
    {
        var info = _login?.GetServerInfo(serverId);
        if (info == null || info.state == ServerState.Stop) return;
        if (_curSelectServerId != serverId) OnSelectServer(serverId);
        OnChangeServer();
    }

    /// <summary>Confirms the shown choice, connects to it and goes back to the login panel.</summary>
    public void OnChangeServer()
    {
        if (_login == null) return;
        _login.SelectServerById(_curSelectServerId);
        _login.ForceConnect();
        _selfOpenClose.Close();
        _main.OpenLoginPanel();
    }

    public void ClosePanel() => OnChangeServer();
}
