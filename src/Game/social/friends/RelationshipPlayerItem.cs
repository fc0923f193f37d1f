/*
 * Builds and fills one row of a friend list or black list. Create lays out the controls, leaving
 * selectToggle null on a friend row and delBtn null on a black-list row, and ends by calling Wire
 * to attach the handlers. UpdatePlayerInfo puts a player into the row and can do so again with
 * another one, so the handlers read _playerId when they run. View and delete requests go to the
 * current world's FriendMgr, while a change of the selection box is reported through
 * OnSelectedEvent.
 */
using System.Numerics;
using Engine.Scene;
using Engine.UI;
using Game.Core;
using Game.Guild;
using Game.Player;
using Game.UI;

namespace Game.Social.Friends;

/// <summary>
/// One player of the friend list or the black list: head, name, level, VIP level and time away, with a view button;
/// the friend list's rows have a delete button, the black list's a selection box.
/// </summary>
public sealed class RelationshipPlayerItem : Component
{
    public const int HEIGHT = 78, TEXT_LEVEL = 2419, TEXT_VIP = 9430040, TEXT_DELETE_ASK = 129363;

    public readonly CallbackEvent<long, bool> OnSelectedEvent = new();
    public CharacterHeadIcon? headIco;
    public UILabel playerNameLab = null!;
    public UILabel? playerLevelLab, vipLevelLab, offlineTimeLab;
    public UIToggle? selectToggle;
    public UIButton? viewBtn, delBtn;
    private long _playerId;

    public long PlayerId => _playerId;

    public static RelationshipPlayerItem Create(Transform parent, string name, int width, bool forBlackList)
    {
        // The background is 78 - 8 = 70 high, so rows placed HEIGHT apart keep a gap of 8 between
        // them.
        var back = UIStyle.Box(parent, name, width, HEIGHT - 8, Vector2.Zero, Events.Camp.CampUI.RowBack, 8, 64);
        var t = back.Transform;
        var r = back.GameObject.AddComponent<RelationshipPlayerItem>();
        var box = UIBox.Centered(width - 16, HEIGHT - 12);
        var cols = UIStack.Across(box, 10);
        if (forBlackList) r.selectToggle = FriendsUI.Check(t, "selectToggle", cols.Next(40).Sub(40, 40), 66);
        r.headIco = CharacterHeadIcon.Create(t, "headIco", 60, cols.Next(60).Center, CharacterHeadType.Normal, 66);
        // The columns are claimed from left to right, so cols.Rest is correct only after the
        // selection box and the head have taken theirs.
        var buttons = cols.Rest.RightStrip(forBlackList ? 110 : 230);
        var text = new UIBox(cols.Rest.Left, box.Bottom, buttons.Left - 10, box.Top);
        var top = text.TopStrip(34).Columns(2, 8);
        var bottom = text.BottomStrip(28).Columns(2, 8);
        r.playerNameLab = FriendsUI.Text(t, "playerNameLab", top[0], UIStyle.BodySize, UIStyle.Text);
        r.offlineTimeLab = FriendsUI.Text(t, "offlineTimeLab", top[1], UIStyle.BodySize - 4, UIStyle.TextDim);
        r.playerLevelLab = FriendsUI.Text(t, "playerLevelLab", bottom[0], UIStyle.BodySize - 4, UIStyle.TextDim);
        r.vipLevelLab = FriendsUI.Text(t, "vipLevelLab", bottom[1], UIStyle.BodySize - 4, UIStyle.Gold);
        // A black-list row has the view button alone, so b[1] exists only when forBlackList is
        // false.
        var b = buttons.Columns(forBlackList ? 1 : 2, 10);
        r.viewBtn = GangUi.Btn(t, "viewBtn", UIStyle.Lan(9430010, "View"), b[0].Sub(b[0].Width, 44), UIStyle.Accent, 66);
        if (!forBlackList) r.delBtn = GangUi.Btn(t, "delBtn", UIStyle.Lan(9430011, "Delete"), b[1].Sub(b[1].Width, 44), UIStyle.Bad, 66);
        // Wire comes last because it skips any control that is still null at that moment.
        r.Wire();
        return r;
    }

    private void Wire()
    {
        if (playerNameLab == null)
        {
            FriendsUI.BindError(false, "RelationshipPlayerItem bind error");
            return;
        }
        selectToggle?.OnChange.Add(() => OnSelectedEvent.Raise(_playerId, selectToggle.Value));
        viewBtn?.onClick.Add(OnView);
        delBtn?.onClick.Add(OnDelete);
    }

    private static FriendMgr Mgr => World.Current.FriendMgr;

    public void UpdatePlayerInfo(RelationshipPlayer player, bool isSelected)
    {
        _playerId = player.PlayerId;
        playerNameLab.Text = player.PlayerName;
        if (selectToggle != null && selectToggle.Value != isSelected)
        {
            // Filling a row is not a choice of the player's: the selection stays as it was.
            var handlers = selectToggle.OnChange;
            // Handlers are detached by swapping in an empty collection, so assigning Value reaches
            // none of them; the same collection must go back afterwards, or later taps would no
            // longer raise OnSelectedEvent.
            selectToggle.OnChange = [];
            selectToggle.Value = isSelected;
            selectToggle.OnChange = handlers;
        }
        headIco?.UpdateHead(player.CharacterId, player.StageLevel, player.GrowthLevel, true);
        if (playerLevelLab != null) playerLevelLab.Text = FriendsUI.Format(TEXT_LEVEL, "Lv.{0}", player.Level);
        if (vipLevelLab != null) vipLevelLab.Text = FriendsUI.Format(TEXT_VIP, "VIP{0}", player.Vip);
        if (offlineTimeLab != null) offlineTimeLab.Text = FriendMgr.GetPlayerOffLineTime(player.OfflineTime);
    }

    public void OnView() => Mgr.ReqViewPlayerInfo(_playerId);

    public void OnDelete()
    {
        // The id is copied because the row may be given another player while the question is open;
        // a lambda reading _playerId would then remove the wrong one.
        long id = _playerId;
        World.AlertMgr.OpenYesOrNoPanel(UIStyle.Lan(TEXT_DELETE_ASK, "Remove this friend?"), yes =>
        {
            // FriendsList can be fixed here since only friend rows get a delete button.
            if (yes) Mgr.RemoveRelationshipPlayer(RelationshipType.FriendsList, [id]);
        });
    }
}
