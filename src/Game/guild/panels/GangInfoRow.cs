/*
 * Builds and fills one guild's row in one of two layouts, fixed at creation by the joinable flag.
 * Create makes the widgets of the chosen layout and leaves the others null, and SetGangInfo uses
 * those nulls to decide what to fill. A row can be refilled for another guild at will, because the
 * join button looks up GangId and OnJoin when it is tapped.
 */
using System.Numerics;
using Engine.Scene;
using Engine.UI;
using Game.Core;
using Game.UI;

namespace Game.Guild;

/// <summary>
/// One guild in a list: flag, name with level and members, public number, notice, and (for the joinable list and
/// the search) the join button or the applied mark; for the browser the day's activity, captain and captain's last visit.
/// </summary>
public sealed class GangInfoRow : Component
{
    public const int TEXT_NAME = 4859, TEXT_NUMBER = 4865, TEXT_APPLY = 4623, TEXT_JOIN = 4624, TEXT_ACTIVE = 4861, TEXT_CAPTAIN = 4862;

    /// <summary>
    /// JoinBtn and AlreadyApplyIcon exist in joinable rows; Activation, Captain and OffLine exist
    /// in the others. The two groups are never present together.
    /// </summary>
    public sealed record Widgets(UIRectSprite Card, GangFlagInfo GangFlag, UILabel NameAndCount, UILabel QueryIdLab, UILabel Notice, UIButton? JoinBtn,
        UILabel? AlreadyApplyIcon, UILabel? Activation, UILabel? Captain, UILabel? OffLine);

    private Widgets _w = null!;
    public Widgets W => _w;
    /// <summary>
    /// Stays at the last guild shown when the row is hidden, so a search by id must also check that
    /// the row is active.
    /// </summary>
    public long GangId { get; private set; }
    /// <summary>Raised with the guild id when the join button is tapped.</summary>
    public Action<long>? OnJoin;

    public static GangInfoRow Create(Transform parent, string name, UIBox cell, bool joinable, int depth = 5)
    {
        var card = UIStyle.Box(parent, name, cell, UIStyle.Surface, 8, depth);
        var t = card.Transform;
        var box = UIBox.Of(card).Inset(10, 6);
        var flag = GangFlagInfo.Create(t, "gangFlag", (int)Math.Min(56, box.Height), box.LeftStrip(56).Center, depth + 1);
        // The right inset of 120 keeps the text clear of the 110 wide strip that holds the join
        // button.
        var text = box.Inset(68, 0, joinable ? 120 : 0, 0);
        var rows = text.Rows(3, 2);
        var nameLab = GangUi.Text(t, "gangNameAndMemberCount", rows[0].Inset(0, 0, 120, 0), UIStyle.BodySize, UIStyle.Gold);
        var number = GangUi.Text(t, "queryIdLab", rows[0].RightStrip(120), UIStyle.SmallSize, UIStyle.TextDim);
        var notice = GangUi.Text(t, "gangNotice", joinable ? rows[1].Inset(0, 0, 0, -rows[2].Height) : rows[1], UIStyle.SmallSize, UIStyle.Text);
        UIButton? join = null;
        UILabel? applied = null, active = null, captain = null, offline = null;
        if (joinable)
        {
            var right = box.RightStrip(110);
            // The caption is empty until SetGangInfo chooses between applying and joining.
            join = GangUi.Btn(t, "joinBtn", "", right.Sub(104, 40), UIStyle.Accent, depth + 1);
            applied = GangUi.Text(t, "alreadyApplyIcon", right, UIStyle.SmallSize, UIStyle.Good, left: false, text: UIStyle.Lan(1099020, "Applied ✓"));
        }
        else
        {
            var cols = rows[2].Columns(3, 6);
            active = GangUi.Text(t, "activationLab", cols[0], UIStyle.SmallSize, UIStyle.TextDim);
            captain = GangUi.Text(t, "captainNameLab", cols[1], UIStyle.SmallSize, UIStyle.TextDim);
            offline = GangUi.Text(t, "offLineLab", cols[2], UIStyle.SmallSize, UIStyle.TextDim);
        }
        var row = card.GameObject.AddComponent<GangInfoRow>();
        row._w = new Widgets(card, flag, nameLab, number, notice, join, applied, active, captain, offline);
        // Both values are read at the tap, so OnJoin may be assigned after Create, and the id sent
        // is that of the guild now shown.
        join?.onClick.Add(() => row.OnJoin?.Invoke(row.GangId));
        return row;
    }

    public void SetGangInfo(GangInfo info)
    {
        GangId = info.GangId;
        _w.GangFlag.Init(info.Flag);
        // The member limit follows from the guild's level and reads 0 when there is no game
        // manager instance.
        int limit = GameManager.RawInstance?.GangLevelMgr.GetMaxGangMemberNum(info.GangLevel) ?? 0;
        _w.NameAndCount.Text = GangText.Format(TEXT_NAME, info.Name, info.GangLevel, info.Num, limit);
        _w.QueryIdLab.Text = GangText.Format(TEXT_NUMBER, info.QueryId);
        _w.Notice.Text = info.Notice ?? "";
        if (_w.JoinBtn != null && _w.AlreadyApplyIcon != null)
        {
            // The applied mark and the button take the same place, so exactly one of them is
            // active.
            bool applied = info.Applyed == 1;
            _w.AlreadyApplyIcon.GameObject.SetActive(applied);
            _w.JoinBtn.GameObject.SetActive(!applied);
            if (UIStyle.Caption(_w.JoinBtn) is { } caption) caption.Text = Core.Lang.LanUtil.GetLanStr(info.ApplyFlag == 1 ? TEXT_APPLY : TEXT_JOIN);
        }
        if (_w.Activation != null) _w.Activation.Text = GangText.Format(TEXT_ACTIVE, info.DayActive);
        if (_w.Captain != null) _w.Captain.Text = GangText.Format(TEXT_CAPTAIN, info.CaptainName);
        if (_w.OffLine != null) _w.OffLine.Text = GangJoinMgr.GetGangOffLineTime(info.CaptainOfflineTime);
    }
}
