/*
 * Offers whisper, view and block for the player whose PlayerLink was passed when the panel opened.
 * Whispering finishes at once, while viewing and blocking go through the friend manager and end in
 * its events. Those events can also fire for requests made elsewhere, so their handlers first
 * check that this panel is open. The stored id and name are the state all the actions share, and
 * OnOpenStart must fill them first.
 */
using System.Numerics;
using Engine.Scene;
using Engine.UI;
using Game.Core;
using Game.Core.Lang;
using Game.Events.Camp;
using Game.Social.Friends;
using Game.Town;
using Game.UI;

namespace Game.Social.Chat;

/// <summary>The pop-up over the chat when another player's name is tapped: whisper, view, or black-list the player.</summary>
public sealed class PlayerLinkPanel : Component
{
    public UIButton whisperChatBtn = null!, viewBtn = null!, blackBtn = null!;
    public UILabel labName = null!;
    private long _playerId;
    private string _playerName = "";
    private OpenClosePanel _openClose = null!;
    /// <summary>
    /// Holds the friend manager's event subscriptions so that OnDestroy can drop them together.
    /// </summary>
    private readonly Subscriptions _subs = new();

    public OpenClosePanel View => _openClose;
    public long PlayerId => _playerId;
    public string PlayerName => _playerName;

    /// <summary>
    /// Builds the panel inactive: a name row above three button rows, all wired here.
    /// </summary>
    public static PlayerLinkPanel Create(Transform parent, UIBox box, int depth)
    {
        var (go, view) = CampUI.SubWindow(parent, "playerLinkPanel", box, depth);
        view.panelType = PanelType.None;
        var local = UIBox.Centered(box.Width, box.Height);
        UIStyle.PopupBackdrop(go.Transform, view);
        UIStyle.Box(go.Transform, "Back", local, UIStyle.Surface, 12, 0).RaycastTarget = true;
        var p = go.AddComponent<PlayerLinkPanel>();
        p._openClose = view;
        var rows = local.Inset(20, 14).Rows(4, 8);
        p.labName = UIStyle.Label(go.Transform, "labName", "", UIStyle.BodySize, UIStyle.Gold, rows[0].Center, (int)rows[0].Width, 4);
        // The name is another player's text, so markup in it must not be interpreted.
        p.labName.SupportEncoding = false;
        p.whisperChatBtn = UIStyle.Button(go.Transform, "whisperChatBtn", UIStyle.Lan(9430511, "Whisper"), rows[1], UIStyle.Accent, 4);
        p.viewBtn = UIStyle.Button(go.Transform, "viewBtn", UIStyle.Lan(9430512, "View"), rows[2], UIStyle.SurfaceRaised, 4);
        p.blackBtn = UIStyle.Button(go.Transform, "blackBtn", UIStyle.Lan(9430513, "Block"), rows[3], UIStyle.Bad, 4);
        p.whisperChatBtn.onClick.Add(p.OnWhisper);
        p.viewBtn.onClick.Add(p.OnView);
        p.blackBtn.onClick.Add(p.OnBlack);
        view.OnOpenStartEvent += p.OnOpenStart;
        var friends = World.Current.FriendMgr;
        p._subs.On(friends.OnViewPlayerInfoEvent, p.OnViewPlayerInfo);
        p._subs.On(friends.OnAddRelationshipEvent, p.OnAddRelationship);
        go.SetActive(false);
        return p;
    }

    protected override void OnDestroy()
    {
        // This handler was added directly to the view's event, not through _subs, so it is removed
        // separately.
        _openClose.OnOpenStartEvent -= OnOpenStart;
        _subs.Clear();
    }

    private void OnOpenStart(object? param)
    {
        // Any other parameter leaves the stored player and the shown name unchanged.
        if (param is not PlayerLink link) return;
        _playerId = link.PlayerId;
        _playerName = link.PlayerName;
        labName.Text = _playerName;
    }

    private static bool IsBlackListed(string name) => World.Current.FriendMgr.IsInRelationshipList(RelationshipType.BlackList, name);

    /// <summary>
    /// A black-listed player gets a tip instead of a whisper, and the panel stays open for another
    /// choice.
    /// </summary>
    public void OnWhisper()
    {
        if (IsBlackListed(_playerName))
        {
            World.AlertMgr.OpenSimpleTips(LanUtil.GetLanStr(ChatPanel.TEXT_BLACK_LISTED));
            return;
        }
        World.ChatMgr.SelectWhisperPlayer(_playerName);
        _openClose.Close();
    }

    public const int TEXT_ASK_BLACK = 5007, TEXT_YES = 2109, TEXT_NO = 2110, TEXT_FULL = 5049, TEXT_ALREADY = 5050, TEXT_DONE = 4602;

    /// <summary>
    /// Only sends the request; the panel stays open until OnViewPlayerInfo handles the reply.
    /// </summary>
    public void OnView() => World.FriendMgr.ReqViewPlayerInfo(_playerId);

    private void OnViewPlayerInfo()
    {
        if (!_openClose.IsOpened) return;
        // The reply must be present and match the player shown here. If not, a tip says so, and
        // the panel closes either way.
        if (World.FriendMgr.CurViewPlayerInfo is { } info && info.PlayerId == _playerId)
            World.MainSceneUIManager?.OpenPanel(PanelType.OtherPlayerInfoPanel, false, new Game.Social.Friends.OtherPlayerInfo.PlayerInfo(SystemType.FriendRelationship, _playerId));
        else World.AlertMgr.OpenSimpleTips(LanUtil.GetLanStr(ChatPanel.TEXT_NOT_REACHED));
        _openClose.Close();
    }

    public void OnBlack()
    {
        // The answer comes later, when the panel may show someone else, so the id is copied now to
        // keep the block on the player named in the question.
        long id = _playerId;
        string ask = string.Format(System.Globalization.CultureInfo.InvariantCulture, LanUtil.GetLanStr(TEXT_ASK_BLACK), _playerName);
        World.AlertMgr.OpenYesOrNoPanel(ask, yes =>
        {
            if (!yes) return;
            var result = World.FriendMgr.AddRelationshipPlayer(RelationshipType.BlackList, id);
            // On success the tip and the closing are left to OnAddRelationship; the other results
            // close the panel here.
            if (result == AddRelationshipResult.Success) return;
            if (result == AddRelationshipResult.AlreadyExist) World.AlertMgr.OpenSimpleTips(LanUtil.GetLanStr(TEXT_ALREADY));
            else if (result == AddRelationshipResult.ExceedMaxCount) World.AlertMgr.OpenSimpleTips(LanUtil.GetLanStr(TEXT_FULL));
            // A result other than the two above closes the panel without a tip.
            _openClose.Close();
        }, LanUtil.GetLanStr(TEXT_YES), LanUtil.GetLanStr(TEXT_NO));
    }

    private void OnAddRelationship(RelationshipType type, AddRelationshipResult result)
    {
        // The event covers other relationship lists and failed results too; only a successful
        // black-listing concerns this panel.
        if (!_openClose.IsOpened || type != RelationshipType.BlackList || result != AddRelationshipResult.Success) return;
        World.AlertMgr.OpenSimpleTips(LanUtil.GetLanStr(TEXT_DONE));
        _openClose.Close();
    }
}
