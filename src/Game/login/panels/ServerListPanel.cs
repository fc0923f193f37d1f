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
    private const int GROUP_X = -290, LIST_X = 110;
    // Clip regions (centre and size, card space) of the group column and of the server column; the server
    // column's left cells line up with the last-played row above them.
    private const int GROUP_CLIP_Y = -85, GROUP_CLIP_H = 270;
    private const int LIST_CLIP_X = LIST_X + 5, LIST_CLIP_Y = -27, LIST_CLIP_W = 2 * (ServerInfoItem.WIDTH + 16), LIST_CLIP_H = 298;
    private const int CLIP_SOFT = 4, SCROLL_DEPTH = 11;
    public const int MAX_ROWS = 200;

    public UIButton? returnButton;
    public UIButton? changeServerButton;
    public UILabel? curSelectlabel;
    public UIGrid? serverGroupGrid;
    public UIScrollView? serverGroupScroll;
    public UIScrollBar? serverGroupBar;
    public ServerGroupItem? recommendServerGroup;
    public ServerGroupItem? lastServerGroupBtn;
    public UIGrid? serverListGrid;
    public GameObject? serverListPanel;
    public UIScrollView? serverListScroll;
    public UIScrollBar? serverListBar;
    public UIGrid? lastServerPlayerGrid;
    public GameObject? lastServerPlayerPanel;
    public UIScrollView? lastServerPlayerScroll;
    public UIScrollBar? lastServerPlayerBar;
    public ServerInfoItem? lastServerInfoItem;
    public UILabel? lastServerCaption;
    public LoginMainPanel? loginPanelManager;

    private readonly List<ServerGroupItem> _groupItems = [];
    private readonly List<ServerInfoItem> _serverItems = [];
    private readonly List<ServerPlayerItem> _playerItems = [];
    private bool _isServerGroupInitialized;
    private int _curSelectServerId;
    private ServerGroupItem? _onGroup;
    private OpenClosePanel _selfOpenClose = null!;
    private LoginManager? _login;

    public OpenClosePanel View => _selfOpenClose;
    public int SelectedServerId => _curSelectServerId;
    /// <summary>The group shown now (the my-servers row when the character view is on).</summary>
    public ServerGroupItem? CurrentGroup => _onGroup;
    public IReadOnlyList<ServerGroupItem> GroupItems => _groupItems;
    public IReadOnlyList<ServerInfoItem> ServerItems => _serverItems;

    public static ServerListPanel Build(Transform parent, LoginMainPanel main)
    {
        var holder = UITools.AddChild(parent, nameof(ServerListPanel));
        var p = holder.AddComponent<ServerListPanel>();
        p.loginPanelManager = main;
        p._selfOpenClose = LoginWidgets.View(holder.Transform, "View", 10);
        var c = LoginWidgets.TitledCard(p._selfOpenClose.Transform, "Card", "Choose a server", 860, 500, new Vector2(0, -40));

        var groupsBg = UIStyle.Box(c, "GroupColumn", 230, 380, new Vector2(GROUP_X, -34), UIStyle.Background, UIStyle.ButtonRadius, 2);
        p.recommendServerGroup = ServerGroupItem.Build(c, "RecommendGroup", p);
        p.recommendServerGroup.Transform.LocalPosition = new Vector3(GROUP_X, 126, 0);
        p.lastServerGroupBtn = ServerGroupItem.Build(c, "MyServers", p);
        p.lastServerGroupBtn.Transform.LocalPosition = new Vector3(GROUP_X, 76, 0);
        if (p.lastServerGroupBtn.groupNameLab != null) p.lastServerGroupBtn.groupNameLab.Text = "My characters";
        p.serverGroupScroll = Scroll(c, "ServerGroupScroll", new Vector2(GROUP_X, GROUP_CLIP_Y), ServerGroupItem.WIDTH + 4, GROUP_CLIP_H,
            new Vector2(GROUP_X + 108, GROUP_CLIP_Y), out p.serverGroupBar);
        p.serverGroupGrid = Grid(p.serverGroupScroll.Transform, "ServerGroupGrid", new Vector2(0, GROUP_CLIP_H / 2f - CLIP_SOFT - ServerGroupItem.HEIGHT / 2f), 1, ServerGroupItem.WIDTH, 50);
        p.serverGroupGrid.sorting = UIGrid.Sorting.Custom;
        p.serverGroupGrid.onCustomSort = SortItem;
        // The column's empty part drags the groups too.
        groupsBg.GameObject.AddComponent<UIDragScrollView>().ScrollView = p.serverGroupScroll;

        p.lastServerCaption = LoginWidgets.Left(UIStyle.Label(c, "LastServerCaption", "Last played", UIStyle.SmallSize, UIStyle.TextDim, new Vector2(LIST_X - 234, 150)));
        p.lastServerInfoItem = ServerInfoItem.Build(c, "LastServer", p);
        p.lastServerInfoItem.Transform.LocalPosition = new Vector3(LIST_X - 2, 150, 0);

        // Rows sit a highlight's margin below the clip's top, so choosing the first one doesn't move the list.
        float rowsTop = LIST_CLIP_H / 2f - CLIP_SOFT - ServerInfoItem.HEIGHT / 2f - 3;
        var listAt = new Vector2(LIST_CLIP_X, LIST_CLIP_Y);
        var barAt = new Vector2(LIST_CLIP_X + LIST_CLIP_W / 2f + 8, LIST_CLIP_Y);
        p.serverListPanel = UITools.AddChild(c, "ServerList");
        p.serverListScroll = Scroll(p.serverListPanel.Transform, "ServerListScroll", listAt, LIST_CLIP_W, LIST_CLIP_H, barAt, out p.serverListBar);
        p.serverListGrid = Grid(p.serverListScroll.Transform, "ServerListGrid", new Vector2(0, rowsTop), 2, ServerInfoItem.WIDTH + 16, 56);
        p.lastServerPlayerPanel = UITools.AddChild(c, "ServerPlayerList");
        p.lastServerPlayerScroll = Scroll(p.lastServerPlayerPanel.Transform, "ServerPlayerScroll", listAt, LIST_CLIP_W, LIST_CLIP_H, barAt, out p.lastServerPlayerBar);
        p.lastServerPlayerGrid = Grid(p.lastServerPlayerScroll.Transform, "ServerPlayerGrid", new Vector2(LIST_X + 6 - LIST_CLIP_X, rowsTop), 1, 480, 56);
        p.lastServerPlayerPanel.SetActive(false);

        p.curSelectlabel = LoginWidgets.PlainLabel(c, "CurSelect", "", UIStyle.BodySize, UIStyle.Text, new Vector2(LIST_X - 120, -210));
        p.returnButton = UIStyle.Button(c, "ReturnButton", "Back", 130, 44, new Vector2(LIST_X + 70, -210), UIStyle.SurfaceRaised);
        p.changeServerButton = UIStyle.Button(c, "ChangeServerButton", "Enter", 130, 44, new Vector2(LIST_X + 215, -210), UIStyle.Accent);
        p.Bind();
        return p;
    }

    private static UIGrid Grid(Transform parent, string name, Vector2 pos, int perLine, float cellW, float cellH)
    {
        var go = UITools.AddChild(parent, name);
        go.Transform.LocalPosition = new Vector3(pos, 0);
        var g = go.AddComponent<UIGrid>();
        g.arrangement = UIGrid.Arrangement.Horizontal;
        g.maxPerLine = perLine;
        g.cellWidth = cellW;
        g.cellHeight = cellH;
        g.pivot = UIPivot.Top;
        return g;
    }

    /// <summary>A clipped vertical scroll view with its bar beside it; the view's children are the rows.</summary>
    private static UIScrollView Scroll(Transform parent, string name, Vector2 pos, int w, int h, Vector2 barPos, out UIScrollBar bar)
    {
        var go = UITools.AddChild(parent, name);
        go.SetActive(false);
        go.Transform.LocalPosition = new Vector3(pos, 0);
        var panel = go.AddComponent<UIPanel>();
        panel.Depth = SCROLL_DEPTH;
        panel.Clipping = UIClipping.SoftClip;
        panel.ClipSoftness = new Vector2(0, CLIP_SOFT);
        panel.BaseClipRegion = new Vector4(0, 0, w, h);
        var sv = go.AddComponent<UIScrollView>();
        sv.Movement = UIScrollView.MovementType.Vertical;
        sv.RestrictWithinPanel = true;
        sv.DisableDragIfFits = true;

        var back = UIStyle.Box(parent, name + "Bar", 6, h - 8, barPos, UIStyle.Outline, 3, 3);
        back.RaycastTarget = false;
        var thumb = UIStyle.Box(back.Transform, "Thumb", 6, 24, Vector2.Zero, UIStyle.TextDim, 3, 4);
        bar = back.GameObject.AddComponent<UIScrollBar>();
        bar.Background = back;
        bar.Foreground = thumb;
        bar.Direction = UIProgressBar.FillDirection.TopToBottom;
        sv.VerticalScrollBar = bar;
        go.SetActive(true);
        return sv;
    }

    /// <summary>After the rows changed: back to the top, the bar only when the rows don't fit.</summary>
    private static void Refit(UIScrollView? sv, UIScrollBar? bar)
    {
        if (sv == null) return;
        sv.ResetPosition();
        sv.UpdateScrollbars(true);
        bar?.GameObject.SetActive(sv.ShouldMoveVertically);
    }

    private static T Draggable<T>(T row) where T : Component
    {
        (row is ServerPlayerItem { serverInfo: { } s } ? s.GameObject : row.GameObject).AddComponent<UIDragScrollView>();
        return row;
    }

    private void Bind()
    {
        if (returnButton == null || changeServerButton == null || lastServerGroupBtn == null || curSelectlabel == null)
        {
            Debugger.LogWarning("Component not bind!");
            return;
        }
        _selfOpenClose.OpenStartEvent.Add(OnOpenStart);
        returnButton.onClick.Add(OnChangeServer);
        changeServerButton.onClick.Add(OnChangeServer);
        _login = LoginManager.RawInstance is { IsDestroyed: false } l ? l : null;
        if (_login != null) _login.OnServerListChangeEvent += OnServerListChanged;
    }

    protected override void OnDestroy()
    {
        if (_login is { IsDestroyed: false } l) l.OnServerListChangeEvent -= OnServerListChanged;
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
        if (recommendServerGroup != null)
        {
            recommendServerGroup.GameObject.SetActive(recommend != null);
            if (recommend != null) recommendServerGroup.UpdateServerGroupInfo(recommend);
        }
        _curSelectServerId = _login.CurServer?.id ?? 0;

        var groups = Capped(_login.GetNormalServerList(), "groups");
        for (int i = 0; i < groups.Count; i++)
        {
            if (i == _groupItems.Count) _groupItems.Add(Draggable(ServerGroupItem.Build(serverGroupGrid!.Transform, "Group", this)));
            var item = _groupItems[i];
            item.GameObject.SetActive(true);
            item.UpdateServerGroupInfo(groups[i]);
            item.GameObject.Name = groups[i].id.ToString(CultureInfo.InvariantCulture);
        }
        for (int i = groups.Count; i < _groupItems.Count; i++) _groupItems[i].GameObject.SetActive(false);
        serverGroupGrid?.Reposition();
        Refit(serverGroupScroll, serverGroupBar);

        var last = _login.LastServer;
        LoginWidgets.Show(lastServerInfoItem, last != null);
        LoginWidgets.Show(lastServerCaption, last != null);
        if (last != null) lastServerInfoItem!.UpdateServerInfo(last);

        ServerGroupItem? first = null;
        if (_login.LastAccountInfo.lastServerList.Count > 0) first = lastServerGroupBtn;
        else if (_login.IsOnlyShowSpecialGroup) first = SortedVisibleGroups().FirstOrDefault();
        else if (recommendServerGroup is { GameObject.ActiveSelf: true }) first = recommendServerGroup;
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
        if (item == lastServerGroupBtn) ShowMyServers();
        else OnSelectServerGroup(item.GroupId);
    }

    public void OnSelectServerGroup(int groupId)
    {
        if (_login == null) return;
        serverListPanel?.SetActive(true);
        lastServerPlayerPanel?.SetActive(false);
        var servers = Capped(_login.GetServerGroup(groupId)?.serverList ?? [], "servers of group " + groupId);
        for (int i = 0; i < servers.Count; i++)
        {
            if (i == _serverItems.Count) _serverItems.Add(Draggable(ServerInfoItem.Build(serverListGrid!.Transform, "Server", this)));
            _serverItems[i].GameObject.SetActive(true);
            _serverItems[i].UpdateServerInfo(servers[i]);
            _serverItems[i].GameObject.Name = "Server" + servers[i].id.ToString(CultureInfo.InvariantCulture);
        }
        for (int i = servers.Count; i < _serverItems.Count; i++) _serverItems[i].GameObject.SetActive(false);
        OnSelectServer(_curSelectServerId);
        serverListGrid?.Reposition();
        Refit(serverListScroll, serverListBar);
    }

    private void ShowMyServers()
    {
        if (_login == null) return;
        serverListPanel?.SetActive(false);
        lastServerPlayerPanel?.SetActive(true);
        var list = Capped(_login.LastAccountInfo.lastServerList, "characters");
        for (int i = 0; i < list.Count; i++)
        {
            if (i == _playerItems.Count) _playerItems.Add(Draggable(ServerPlayerItem.Build(lastServerPlayerGrid!.Transform, "Player", this)));
            _playerItems[i].GameObject.SetActive(true);
            _playerItems[i].UpdateServerInfo(list[i], _login.GetServerInfo(list[i].serverId));
        }
        for (int i = list.Count; i < _playerItems.Count; i++) _playerItems[i].GameObject.SetActive(false);
        OnSelectServer(_curSelectServerId);
        lastServerPlayerGrid?.Reposition();
        Refit(lastServerPlayerScroll, lastServerPlayerBar);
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
        if (curSelectlabel != null) curSelectlabel.Text = info.name;
        Mark(serverId);
    }

    private void Mark(int serverId)
    {
        foreach (var s in _serverItems) s.SetSelectedState(s.ServerId == serverId && s.State != ServerState.Stop);
        foreach (var p in _playerItems)
            p.serverInfo?.SetSelectedState(p.serverInfo.ServerId == serverId && p.serverInfo.State != ServerState.Stop);
        lastServerInfoItem?.SetSelectedState(lastServerInfoItem.ServerId == serverId && lastServerInfoItem.State != ServerState.Stop);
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
        loginPanelManager?.OpenLoginPanel();
    }

    public void ClosePanel() => OnChangeServer();
}
