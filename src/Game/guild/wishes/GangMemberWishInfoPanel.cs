/*
 * One row of the wish list, showing a member's wish and offering to give the wished item. Create
 * builds the widgets once; SetGangMemberWishInfo then fills them from a wish and calls
 * UpdateGiveBtn, which asks GangWishMgr whether giving is possible. The click handlers read the
 * player id at the moment of the click, so a row can be refilled for another member. A click on
 * the head opens the member's details, at once or after waiting for the data.
 */
using Engine.Scene;
using Engine.UI;
using Game.Core;
using Game.Player;
using Game.UI;

namespace Game.Guild;

/// <summary>One member's wish: who wishes, how long they have been away, the item, how full it is, and the give button.</summary>
public sealed class GangMemberWishInfoPanel : Component
{
    public const int TEXT_LEVEL = 4646, TEXT_PROGRESS = 1004;
    /// <summary>
    /// The card itself is built 8 lower than HEIGHT, which leaves a gap between rows set HEIGHT
    /// apart.
    /// </summary>
    public const int WIDTH = 560, HEIGHT = 56 + ItemIconInfo.NAME_ROOM + 28;

    public sealed record Widgets(UILabel PlayerNameAndLevel, UILabel NotEnoughItem, UILabel LabelProgress, UILabel AwayTime, GangWishBar Progress, UIButton GiveBtn,
        UIButton MemberDetailBtn, CharacterHeadIcon HeadIcon, ItemIconInfo WishItemInfo);

    private Widgets _w = null!;
    /// <summary>
    /// The member whose wish is shown; 0 means the row has not been filled yet.
    /// </summary>
    private long _playerId;
    /// <summary>
    /// Holds the wait for a member's details, if OnDetail has started one.
    /// </summary>
    private readonly Subscriptions _waitSubs = new();

    public Widgets W => _w;
    public long PlayerId => _playerId;
    private static GangWishMgr Mgr => World.Current.GangWishMgr;

    public static GangMemberWishInfoPanel Create(Transform parent, string name)
    {
        var card = UIStyle.Box(parent, name, WIDTH, HEIGHT - 8, System.Numerics.Vector2.Zero, UIStyle.Surface, 10, 4);
        var t = card.Transform;
        var box = UIBox.Of(card).Inset(8, 4);
        var headCell = box.LeftStrip(68);
        var head = CharacterHeadIcon.Create(t, "headIcon", 64, headCell.Center, depth: 6);
        // A nearly invisible box over the head takes the clicks; its depth of 8 puts it above the
        // icon at 6.
        var detail = UIStyle.Box(t, "memberDetailBtn", headCell, new Engine.Graphics.Color(0, 0, 0, 0.01f), 0, 8);
        detail.RaycastTarget = true;
        var detailBtn = detail.GameObject.AddComponent<UIButton>();
        // The name column leaves 76 free on the left for the head and 318 on the right. Counted
        // from the right edge, the item takes 314 to 230, the bar 228 to 108 and the button the
        // last 100, so changing one width means checking the others.
        var info = box.Inset(76, 0, 318, 0).Rows(2, 2);
        var name2 = GangUi.Text(t, "playerNameAndLevel", info[0], UIStyle.SmallSize, UIStyle.Text);
        name2.Overflow = UILabelOverflow.ShrinkContent;
        var away = GangUi.Text(t, "awayTime", info[1], UIStyle.SmallSize, UIStyle.TextDim);
        // The wished item named under its picture, across the room between the name and the bar.
        var item = ItemIconInfo.CreateNamed(t, "wishItemInfo", 56, 84, box.Inset(box.Width - 314, 0, 0, 0).LeftStrip(84).Center + new System.Numerics.Vector2(0, ItemIconInfo.NAME_ROOM / 2f), 6);
        item.IconType = ItemIconType.Simple;
        var barArea = box.Inset(box.Width - 228, 0, 0, 0).LeftStrip(120);
        var bar = GangWishBar.Create(t, "progress", barArea.Sub(120, 16));
        var progress = GangUi.Text(t, "labelProgress", barArea.Sub(120, 22), UIStyle.SmallSize, UIStyle.Text, left: false);
        var btnCell = box.RightStrip(100);
        var give = GangUi.Btn(t, "giveBtn", UIStyle.Lan(9420040, "Give"), btnCell.Sub(96, 40), UIStyle.Good, 6);
        var lack = GangUi.Text(t, "notEnoughItem", btnCell, UIStyle.SmallSize, UIStyle.Bad, left: false, text: UIStyle.Lan(9420041, "You have none"));
        var row = card.GameObject.AddComponent<GangMemberWishInfoPanel>();
        row._w = new Widgets(name2, lack, progress, away, bar, give, detailBtn, head, item);
        give.onClick.Add(() => Mgr.GivePrayItem(row._playerId));
        detailBtn.onClick.Add(row.OnDetail);
        return row;
    }

    protected override void OnDestroy() => _waitSubs.Clear();

    public void SetGangMemberWishInfo(GangWishMgr.GangPray wish)
    {
        _playerId = wish.PlayerId;
        // Hidden here as well because UpdateGiveBtn returns early for player id 0 and would leave
        // it as it was.
        _w.NotEnoughItem.GameObject.SetActive(false);
        if (World.GangMgr.GetGangMemberInfoByPlayerID(_playerId) is { } member)
        {
            // Another player's name: shown with markup off, never used as a format.
            _w.PlayerNameAndLevel.Text = member.Name + "\n" + GangText.Format(TEXT_LEVEL, member.Level).TrimStart();
            _w.AwayTime.Text = GangJoinMgr.GetGangOffLineTime(member.OfflineTime);
            _w.HeadIcon.UpdateHead(member.Character, member.StageLevel, member.GrowthLevel, true);
        }
        // The count is passed as 0; the amounts are shown by the progress label and the bar.
        _w.WishItemInfo.SetItem(wish.ItemId, 0, null, 0);
        _w.LabelProgress.Text = GangText.Format(TEXT_PROGRESS, wish.ItemCount, wish.MaxItemCount);
        _w.Progress.Set(wish.ItemCount, wish.MaxItemCount);
        UpdateGiveBtn();
    }

    public void UpdateGiveBtn()
    {
        if (_playerId == 0) return;
        var r = Mgr.CanGiven(_playerId);
        // The button and the "You have none" text share one cell and are never both visible. In
        // other states, such as already given or full, both are hidden.
        _w.NotEnoughItem.GameObject.SetActive(r == GangWishMgr.GivenState.HasNoItem);
        _w.GiveBtn.GameObject.SetActive(r == GangWishMgr.GivenState.Success);
    }

    private void OnDetail()
    {
        var gang = World.GangMgr;
        // The details are asked for on each click, before the check whether those already held are
        // the newest; if they are, the panel opens without waiting.
        gang.GetGangMemberDetailInfo(_playerId);
        if (gang.IsNewestGangMemberCharacterInfos(_playerId))
        {
            World.UIManager.OpenPanel(PanelType.GangMemberDetailPanel, false, _playerId);
            return;
        }
        // Drops an earlier wait, so several clicks before the answer still open the panel only
        // once.
        _waitSubs.Clear();
        _waitSubs.On(gang.OnGangMemberCharactersInfoChangedEvent, id =>
        {
            // Answers for other members, or while the row is hidden, are passed over and the wait
            // goes on.
            if (!GameObject.ActiveInHierarchy || id != _playerId) return;
            // The wait ends with the first matching answer; otherwise later changes would open the
            // panel again.
            _waitSubs.Clear();
            World.UIManager.OpenPanel(PanelType.GangMemberDetailPanel, false, _playerId);
        });
    }
}
