/*
 * Shows one guild member, chosen by the player id passed when the panel is opened. OnOpenStart
 * stores the id and UpdateMemberDetailInfo looks the member up in the loaded guild details, fills
 * the texts and character cards, and hands over to UpdateFriendRelationshipBtnState for the social
 * buttons. Friend and guild events repeat the part they affect, but only while the panel is open.
 * The id, name and the self and online flags are kept in fields, because the button handlers read
 * them at the time of the click.
 */
using Engine.Scene;
using Engine.UI;
using Game.Core;
using Game.Core.Lang;
using Game.Player;
using Game.Social.Friends;
using Game.UI;

namespace Game.Guild;

/// <summary>One member's record and characters, with removal (captain only) and the social buttons.</summary>
[Panel(PanelType.GangMemberDetailPanel)]
public sealed class GangMemberDetailPanel : Component
{
    public const int CARDS = 6;
    /// <summary>
    /// TEXT_LEVEL formats both the level and the VIP level. The last three are the tips for the
    /// results of a removal.
    /// </summary>
    public const int TEXT_LEVEL = 4647, TEXT_KICK = 4668, TEXT_DONE = 4602, TEXT_NO_RIGHT = 4603, TEXT_NO_PLAYER = 4604;

    public sealed record Widgets(OpenClosePanel View, UIButton CloseBtn, UIButton KickBtn, UIButton ChatBtn, UIButton AddFriendBtn, UIButton AddBlackBtn,
        UIGrid KickChatBtnGrid, UILabel BlackObj, UILabel PlayerName, UILabel PlayerLevel, UILabel TotalFightPower, UILabel VipLevel, UILabel TotalActivePoints, UILabel JoinActivityTimes,
        UILabel GangBuildPointLab, UILabel GangExpLab, CharacterBriefInfo[] Cards);

    private Widgets _w = null!;
    private readonly Subscriptions _subs = new();
    /// <summary>
    /// The member on show. It outlives a close, and guild events are compared with it to ignore
    /// other members.
    /// </summary>
    private long _playerId;
    private string _playerName = "";
    /// <summary>
    /// Set while the panel is filled and read by OnChat to decide whether a whisper is possible.
    /// </summary>
    private bool _isSelf, _isOnline;

    public Widgets W => _w;
    public long PlayerId => _playerId;
    private static GangManager Mgr => World.Current.GangMgr;

    public static GameObject Build()
    {
        var (frame, close) = GangUi.Frame(PanelType.GangMemberDetailPanel, 46, 720, 560, UIStyle.Lan(1099100, "Member"));
        var c = frame.Card.Transform;
        var stack = UIStack.Down(frame.Body, 8);
        var nameRow = stack.Next(34);
        var name = GangUi.Text(c, "playerName", nameRow.Inset(0, 0, 270, 0), UIStyle.TitleSize - 4, UIStyle.Gold);
        var black = FriendsUI.BlackMark(c, nameRow.RightStrip(260).Center, 260, 10);
        black.Alignment = UILabelAlignment.Right;
        // Eight cells for seven fields; the last stays empty.
        var grid = stack.Next(120).Grid(2, 4, 16, 4);
        // Puts the caption in the left 150 of a cell and returns the value label that takes the
        // rest; only the value is rewritten later.
        UILabel Field(int i, string n, string caption)
        {
            GangUi.Text(c, n + "Caption", grid[i].LeftStrip(150), UIStyle.SmallSize, UIStyle.TextDim, text: caption);
            return GangUi.Text(c, n, grid[i].Inset(150, 0, 0, 0), UIStyle.SmallSize);
        }
        var level = Field(0, "playerLevel", UIStyle.Lan(1099101, "Level"));
        var power = Field(1, "totalFightPower", UIStyle.Lan(1099102, "Power"));
        var vip = Field(2, "vipLevel", UIStyle.Lan(1099103, "VIP"));
        var active = Field(3, "totalActivePoints", UIStyle.Lan(1099104, "Activity"));
        var times = Field(4, "joinActivityTimes", UIStyle.Lan(1099105, "Activities joined"));
        var build = Field(5, "gangBuildPointLab", UIStyle.Lan(1099106, "Build points"));
        var exp = Field(6, "gangExpLab", UIStyle.Lan(1099107, "Guild experience"));
        var cardGrid = stack.Next(168).Grid(3, 2, 8, 8);
        var cards = new CharacterBriefInfo[CARDS];
        for (int i = 0; i < CARDS; i++)
            cards[i] = CharacterBriefInfo.Create(c, "characterInfo" + i, cardGrid[i].Center, cardGrid[i].Width, cardGrid[i].Height, depth: 6);
        // The shown buttons sit side by side in the middle of the row.
        var row = stack.Rest;
        // Four buttons with three gaps of 10 share the row: a width of 680 gives (680 - 30) / 4 =
        // 162.5, cut to 162. The grid's cell is 10 wider than the button, which makes the gap.
        int cell = (int)((row.Width - 30) / 4);
        var gridGo = UITools.AddChild(c, "kickChatBtnGrid");
        gridGo.Transform.LocalPosition = new System.Numerics.Vector3(row.Center, 0);
        var btnGrid = gridGo.AddComponent<UIGrid>();
        btnGrid.cellWidth = cell + 10;
        btnGrid.cellHeight = 44;
        btnGrid.pivot = UIPivot.Center;
        UIButton Action(string n, string caption, Engine.Graphics.Color color) =>
            UIStyle.Button(gridGo.Transform, n, caption, cell, 44, System.Numerics.Vector2.Zero, color, 6);
        var kick = Action("kickBtn", UIStyle.Lan(1099108, "Remove"), UIStyle.Bad);
        var chat = Action("chatBtn", UIStyle.Lan(1099109, "Whisper"), UIStyle.SurfaceRaised);
        var friend = Action("addFriendBtn", UIStyle.Lan(1099110, "Add friend"), UIStyle.SurfaceRaised);
        var block = Action("addBlackBtn", UIStyle.Lan(1099111, "Block"), UIStyle.SurfaceRaised);
        var p = frame.Root.AddComponent<GangMemberDetailPanel>();
        p._w = new Widgets(frame.View, close, kick, chat, friend, block, btnGrid, black, name, level, power, vip, active, times, build, exp, cards);
        close.onClick.Add(() => frame.View.Close());
        // The handlers are made before any member is known, so they read the name and id from the
        // panel when they run. The removal is sent only after a yes.
        kick.onClick.Add(() => World.Current.AlertMgr.OpenYesOrNoPanel(GangText.Format(TEXT_KICK, p._playerName), yes => { if (yes) Mgr.KickOutMember(p._playerId); }));
        chat.onClick.Add(p.OnChat);
        friend.onClick.Add(() => FriendsUI.AddFriend(p._playerId));
        block.onClick.Add(() => FriendsUI.AskBlock(p._playerId, p._playerName));
        frame.View.OnOpenStartEvent += p.OnOpenStart;
        var friends = World.Current.FriendMgr;
        p._subs.On(friends.OnRelationshipListRefreshEvent, () => { if (frame.View.IsOpened) p.UpdateFriendRelationshipBtnState(); });
        // Only a successful change alters the standing, so other results leave the buttons alone.
        p._subs.On(friends.OnAddRelationshipEvent, (_, r) => { if (frame.View.IsOpened && r == AddRelationshipResult.Success) p.UpdateFriendRelationshipBtnState(); });
        p._subs.On(friends.OnRemoveRelationshipEvent, (_, r) => { if (frame.View.IsOpened && r == RemoveRelationshipResult.Success) p.UpdateFriendRelationshipBtnState(); });
        p._subs.On(World.Current.GangMgr.OnKickPlayerResultEvent, p.OnKickPlayerResult);
        // Other members' changes are ignored.
        p._subs.On(World.Current.GangMgr.OnSingleGangMemberInfoChangeEvent, m => { if (frame.View.IsOpened && m.PlayerId == p._playerId) p.UpdateMemberDetailInfo(); });
        // Once the member on show has left the guild there is nothing to display, so the panel
        // closes.
        p._subs.On(World.Current.GangMgr.OnGangMemberInfoChangeEvent, (id, type) => { if (type == GangMenberChangeType.Remove && id == p._playerId && frame.View.IsOpened) frame.View.Close(); });
        return frame.Root;
    }

    protected override void OnDestroy() => _subs.Clear();

    /// <summary>
    /// The id must arrive as a long, since a boxed int would not match the pattern. Without one the
    /// last member is shown again.
    /// </summary>
    private void OnOpenStart(object? param)
    {
        if (param is long id) _playerId = id;
        UpdateMemberDetailInfo();
    }

    private void UpdateMemberDetailInfo()
    {
        // With no guild details, or no member of this id, it stops here and the widgets keep what
        // they had.
        if (Mgr.GangDetail?.Members.Find(m => m.PlayerId == _playerId) is not { } m) return;
        _playerName = m.Name;
        _w.PlayerName.Text = m.Name;
        _w.PlayerLevel.Text = GangText.Format(TEXT_LEVEL, m.Level);
        _w.TotalFightPower.Text = m.FightPower.ToString(System.Globalization.CultureInfo.InvariantCulture);
        _w.VipLevel.Text = GangText.Format(TEXT_LEVEL, m.Vip);
        _w.TotalActivePoints.Text = m.TotalActive.ToString(System.Globalization.CultureInfo.InvariantCulture);
        _w.JoinActivityTimes.Text = m.ActiviyTimes.ToString(System.Globalization.CultureInfo.InvariantCulture);
        _w.GangBuildPointLab.Text = m.GangBuildPoint.ToString(System.Globalization.CultureInfo.InvariantCulture);
        _w.GangExpLab.Text = m.GangExp.ToString(System.Globalization.CultureInfo.InvariantCulture);
        // An offline time of -1 marks a member who is online. This has to be set before the social
        // buttons are updated, because they are greyed by it.
        _isOnline = m.OfflineTime == -1;
        // Only the captain can remove, and not himself. The button is switched before the call
        // below, which lays out the grid again and so closes the gap a hidden button leaves.
        _w.KickBtn.GameObject.SetActive(Mgr.SelfIsCaptain() && m.PlayerId != World.MainPlayer.PlayerInfo.PlayerId);
        UpdateFriendRelationshipBtnState();
        var list = m.GetCharacters();
        // Cards beyond the member's characters are hidden; with two characters, cards 2 to 5 go
        // dark.
        for (int i = 0; i < CARDS; i++)
        {
            bool on = i < list.Count;
            _w.Cards[i].GameObject.SetActive(on);
            if (on) _w.Cards[i].Init(list[i].CharacterId, list[i].Fighting, list[i].StageLevel, list[i].GrowthLevel);
        }
    }

    /// <summary>The whisper, friend and black-list buttons as the member stands to the player; a black-listed one shows the marking instead.</summary>
    private void UpdateFriendRelationshipBtnState()
    {
        // The standing is a single value, so self, blocked and other exclude each other. A blocked
        // member loses whisper, friend and block buttons and gets the mark; one who is neither
        // self, blocked nor other keeps whisper and block but has no friend button.
        var standing = FriendsUI.StandingOf(_playerId);
        _isSelf = standing == FriendsUI.Standing.Self;
        bool black = standing == FriendsUI.Standing.Blocked;
        // Nobody whispers to himself: his own card has no whisper. For a member away it is greyed but tappable, so the tap can say why.
        _w.ChatBtn.GameObject.SetActive(!black && !_isSelf);
        UIStyle.ShowUnavailable(_w.ChatBtn, !_isOnline, UIStyle.SurfaceRaised);
        _w.AddBlackBtn.GameObject.SetActive(!_isSelf && !black);
        _w.AddFriendBtn.GameObject.SetActive(standing == FriendsUI.Standing.Other);
        _w.BlackObj.GameObject.SetActive(black);
        // Must come after all the SetActive calls, as the layout depends on which buttons are
        // shown.
        _w.KickChatBtnGrid.Reposition();
    }

    /// <summary>Whispers to the member: the chat opens on the whisper tab with the name filled in.</summary>
    public void OnChat()
    {
        // A refused whisper leaves this panel open and the chat unopened.
        if (FriendsUI.WhisperRefused(_isSelf, _isOnline, _playerName)) return;
        // Copied first, so the whisper goes to the member shown at the click even if opening the
        // chat changes this panel.
        string name = _playerName;
        World.UIManager.OpenPanel(PanelType.ChatPanel);
        World.ChatMgr.SelectWhisperPlayer(name);
        _w.View.Close();
    }

    private void OnKickPlayerResult(GangOperationResult result)
    {
        // Results without a text of their own map to 0, which shows no tip. The panel closes after
        // any result, success or not.
        int tip = result switch { GangOperationResult.Success => TEXT_DONE, GangOperationResult.NoLimit => TEXT_NO_RIGHT, GangOperationResult.PlayerNotExist => TEXT_NO_PLAYER, _ => 0 };
        if (tip != 0) GangUi.Tip(tip);
        _w.View.Close();
    }
}
