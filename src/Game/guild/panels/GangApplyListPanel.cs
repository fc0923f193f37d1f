/*
 * Shows the guild's applicants in a fixed set of rows and passes the captain's decisions to
 * GangApplyerMgr. The rows are built once; Redraw fills them from the manager's list and notes
 * each row's player id in _rowIds, which the buttons read when clicked. Decisions do not alter the
 * rows directly: the list change event redraws them, and the result event shows a tip. An
 * applicant's details may arrive later, so ShowDetail is called by the button and again by the
 * detail event.
 */
using Engine.Scene;
using Engine.UI;
using Game.Core;
using Game.Core.Lang;
using Game.Player;
using Game.UI;

namespace Game.Guild;

/// <summary>The applications to the guild, with accept, refuse, the applicant's details and refuse-all.</summary>
[Panel(PanelType.GangApplyListPanel)]
public sealed class GangApplyListPanel : Component
{
    /// <summary>
    /// Upper limit of applicants drawn at once. With 7 waiting, the first 5 show, and the sixth
    /// moves up when one of them leaves the list.
    /// </summary>
    public const int ROWS = 5;
    public const int TEXT_REFUSE_ALL = 4716, TEXT_DONE = 4602, TEXT_NO_RIGHT = 4603, TEXT_NO_PLAYER = 4604, TEXT_FULL = 4605, TEXT_HAS_GANG = 4606, TEXT_LEVEL = 4614;

    public sealed record Row(UIRectSprite Card, CharacterHeadIcon HeadIcon, UILabel PlayerNameAndLevel, UILabel FightAbility, UIButton RefuseBtn, UIButton AcceptBtn,
        UIButton ViewDetailBtn);

    public sealed record Widgets(OpenClosePanel View, Row[] Rows, UIButton RefuseAllBtn, UILabel EmptyText, UILabel DetailText);

    private Widgets _w = null!;
    private readonly Subscriptions _subs = new();
    /// <summary>
    /// Player id behind each visible row. Entries of hidden rows keep old ids, which does no harm
    /// as long as their buttons are hidden with the card.
    /// </summary>
    private readonly long[] _rowIds = new long[ROWS];
    public Widgets W => _w;
    private static GangApplyerMgr Applyers => World.Current.GangMgr.GangApplyerMgr;

    public static GameObject Build()
    {
        var (frame, close) = GangUi.Frame(PanelType.GangApplyListPanel, 46, 780, 560, UIStyle.Lan(1099180, "Applications"));
        var c = frame.Card.Transform;
        var stack = UIStack.Down(frame.Body, 8);
        // The 96 kept back holds the detail line of 30, the button of 44 and the gaps of 8 between
        // them.
        var list = stack.Next(frame.Body.Height - 96);
        var cells = list.Rows(ROWS, 6);
        var rows = new Row[ROWS];
        var p = frame.Root.AddComponent<GangApplyListPanel>();
        for (int i = 0; i < ROWS; i++)
        {
            var card = UIStyle.Box(c, "applyer" + i, cells[i], UIStyle.Surface, 8, 5);
            var t = card.Transform;
            var box = UIBox.Of(card).Inset(8, 4);
            var head = CharacterHeadIcon.Create(t, "headIcon", (int)box.Height - 4, box.LeftStrip(box.Height).Center, depth: 7);
            var text = box.Inset(box.Height + 8, 0, 330, 0).Rows(2, 2);
            var name = GangUi.Text(t, "playerNameAndLevel", text[0]);
            var power = GangUi.Text(t, "fightAbility", text[1], UIStyle.SmallSize, UIStyle.TextDim);
            var buttons = box.RightStrip(320).Columns(3, 6);
            var view = GangUi.Btn(t, "viewDetailBtn", UIStyle.Lan(1099181, "Details"), buttons[0].Sub(buttons[0].Width, 36), null, 7);
            var refuse = GangUi.Btn(t, "refuseBtn", UIStyle.Lan(1099182, "Refuse"), buttons[1].Sub(buttons[1].Width, 36), UIStyle.Bad, 7);
            var accept = GangUi.Btn(t, "acceptBtn", UIStyle.Lan(1099183, "Accept"), buttons[2].Sub(buttons[2].Width, 36), UIStyle.Good, 7);
            // A copy for the handlers: they would otherwise share the loop variable, which ends at
            // 5 and lies outside _rowIds.
            int k = i;
            // The id is looked up at the click, not captured here, because Redraw may have given
            // the row to another applicant since.
            refuse.onClick.Add(() => Applyers.ReqDealGangApply(false, p._rowIds[k]));
            accept.onClick.Add(() => Applyers.ReqDealGangApply(true, p._rowIds[k]));
            view.onClick.Add(() => p.ShowDetail(p._rowIds[k], ask: true));
            rows[i] = new Row(card, head, name, power, refuse, accept, view);
        }
        var empty = GangUi.Text(c, "emptyText", list.Sub(400, 40), UIStyle.BodySize, UIStyle.TextDim, left: false, text: UIStyle.Lan(1099184, "No application waits."));
        var detail = GangUi.Text(c, "detailText", stack.Next(30), UIStyle.SmallSize, UIStyle.TextDim);
        var refuseAll = GangUi.Btn(c, "refuseAllBtn", UIStyle.Lan(1099185, "Refuse all"), stack.Rest.Sub(200, 44), UIStyle.Bad);
        p._w = new Widgets(frame.View, rows, refuseAll, empty, detail);
        close.onClick.Add(() => frame.View.Close());
        // The id -1 takes the place of a player id and addresses the whole list. As it cannot be
        // undone here, it is asked about first.
        refuseAll.onClick.Add(() => World.Current.AlertMgr.OpenYesOrNoPanel(LanUtil.GetLanStr(TEXT_REFUSE_ALL), yes => { if (yes) Applyers.ReqDealGangApply(false, -1); }));
        // Redraw skips its work while the view is closed, so each opening has to catch up on list
        // changes.
        frame.View.OnOpenStartEvent += _ => { detail.Text = ""; p.Redraw(); };
        p._subs.On(Applyers.OnApplyerListChangeEvent, p.Redraw);
        p._subs.On(Applyers.OnDealApplyResultEvent, p.OnDealApplyResult);
        // Passes ask as false, because this is the answer to an earlier question and not a new
        // click.
        p._subs.On(Applyers.ApplyerDetailUpdateEvent, id => { if (frame.View.IsOpened) p.ShowDetail(id, ask: false); });
        return frame.Root;
    }

    protected override void OnDestroy() => _subs.Clear();

    private void Redraw()
    {
        if (!_w.View.IsOpened) return;
        var list = Applyers.ApplyerInfoList;
        for (int i = 0; i < ROWS; i++)
        {
            // With 2 applicants, rows 0 and 1 are on and rows 2 to 4 are switched off without
            // being filled.
            bool on = i < list.Count;
            _w.Rows[i].Card.GameObject.SetActive(on);
            if (!on) continue;
            var a = list[i];
            _rowIds[i] = a.PlayerId;
            _w.Rows[i].HeadIcon.UpdateHead(a.Character, a.StageLevel, a.GrowthLevel, true);
            _w.Rows[i].PlayerNameAndLevel.Text = a.Name + GangText.Format(GangMemberInfoPanel.TEXT_LEVEL, a.Level);
            _w.Rows[i].FightAbility.Text = GangText.Format(GangMemberInfoPanel.TEXT_POWER, a.FightPower);
        }
        // The empty text and the refuse-all button are opposites: no applicants shows the text and
        // disables the button.
        _w.EmptyText.GameObject.SetActive(list.Count == 0);
        _w.RefuseAllBtn.IsEnabled = list.Count > 0;
    }

    // The applicant's profile opens in the view-player panel once its detail is at hand.
    private void ShowDetail(long playerId, bool ask)
    {
        // A click asks for the detail whatever the list says; if it is not there yet, this returns
        // null and the update event calls again. On that second call the player must still be an
        // applicant, so someone dealt with in the meantime opens no profile.
        var detail = ask ? Applyers.GetApplyerDetail(playerId) : Applyers.IsApplyer(playerId) ? Applyers.GetApplyerDetail(playerId) : null;
        if (detail == null) return;
        // The detail serves just as a sign that the profile can open; the panel itself is handed
        // the player id.
        World.UIManager.OpenPanel(PanelType.OtherPlayerInfoPanel, false, new Game.Social.Friends.OtherPlayerInfo.PlayerInfo(Game.Town.SystemType.Gang, playerId));
    }

    /// <summary>
    /// The player id is ignored, since the tip is the same for each applicant. Unlisted results
    /// give 0 and no tip.
    /// </summary>
    private void OnDealApplyResult(GangOperationResult result, long _)
    {
        if (!_w.View.IsOpened) return;
        int tip = result switch
        {
            GangOperationResult.Success => TEXT_DONE, GangOperationResult.NoLimit => TEXT_NO_RIGHT, GangOperationResult.PlayerNotExist => TEXT_NO_PLAYER,
            GangOperationResult.MemberCountExceeded => TEXT_FULL, GangOperationResult.AlreadyHasGang => TEXT_HAS_GANG, GangOperationResult.PlayerLevelNotEnough => TEXT_LEVEL, _ => 0,
        };
        if (tip != 0) GangUi.Tip(tip);
        // Without the right to decide, further clicks would fail the same way, so the view closes;
        // other results leave it open for the next applicant.
        if (result == GangOperationResult.NoLimit) _w.View.Close();
    }
}
