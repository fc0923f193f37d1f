/*
 * Supplies the campaign-specific parts of a reward list panel: where the list comes from, how a
 * row takes a campaign and which progress stands in the head. Build lays out the time, the
 * progress label, the note and the list, then passes the list to BindList. ShowProgress leads to
 * UpdateMaxNumerator, which reads the sub group's campaigns again from World.CampMgr and writes
 * the best value among them.
 */
using System.Numerics;
using Engine.Scene;
using Engine.UI;
using Game.Core;
using Game.Core.Lang;
using Game.UI;

namespace Game.Events.Camp;

/// <summary>A list of reward campaigns of one sub group, with the best progress so far (sub-panel kind 2).</summary>
public sealed class CampMultipleRewardVoPanel : CampRewardListPanel<CampRewardVoItem, CampVo>
{
    public static CampMultipleRewardVoPanel Build(Transform parent, UIBox box)
    {
        var (go, view) = CampUI.SubWindow(parent, nameof(CampMultipleRewardVoPanel), box);
        var p = go.AddComponent<CampMultipleRewardVoPanel>();
        p.Attach(view);
        var local = UIBox.Centered(box.Width, box.Height);
        var head = local.TopStrip(26);
        p.labelTime = CampUI.Text(go.Transform, "Time", "", CampUI.TEXT_SIZE, UIStyle.TextDim, head.LeftStrip(box.Width * 0.55f));
        p.labelMaxNumerator = CampUI.Text(go.Transform, "MaxNumerator", "", CampUI.TEXT_SIZE, UIStyle.Gold, head.RightStrip(box.Width * 0.45f), UILabelAlignment.Right);
        var note = CampUI.Text(go.Transform, "Note", "Rows of the same event count the same progress.", CampUI.TEXT_SIZE - 2, UIStyle.TextDim,
            local.TopStrip(50).BottomStrip(22));
        p.noteRoot = note.GameObject;
        var (sv, wrap) = CampUI.List(go.Transform, "List", local.Inset(0, 54, 0, 0), CampRewardVoItem.HEIGHT, ROWS, CampUI.LIST_DEPTH,
            (t, i) => CampRewardVoItem.Create(t, "Row" + i, (int)box.Width - 8));
        p.BindList(sv, wrap);
        return p;
    }

    protected override List<CampVo>? GetCampVoList(int mainGroup, int subGroup) => World.CampMgr.GetCampVoList(mainGroup, subGroup);

    protected override void InitRow(CampRewardVoItem row, CampVo vo) => row.Init(vo);

    protected override void ShowProgress(CampVo vo) => UpdateMaxNumerator(vo.Type);

    public override void UpdateInfo(CampVo info) => Refresh(info);

    private void UpdateMaxNumerator(CampType type)
    {
        if (labelMaxNumerator == null) return;
        // Pay, Consume and OldPlayerPay have a running total to show; for another type the label
        // is hidden and nothing further is computed.
        if (type is not (CampType.Pay or CampType.Consume or CampType.OldPlayerPay))
        {
            labelMaxNumerator.GameObject.SetActive(false);
            return;
        }
        // A null or empty list stops here, which also keeps list[0] and Max below from throwing.
        if (GetCampVoList(_mainGroup, _subGroup) is not { Count: > 0 } list) return;
        labelMaxNumerator.GameObject.SetActive(true);
        var first = list[0];
        string format = LanUtil.GetLanStr(first.Type is CampType.Pay or CampType.OldPlayerPay ? 129511 : 129512);
        // The highest value in the list is used, since the first row need not be the furthest
        // along.
        int m = list.Max(v => v.Numerator);
        // Pay totals are held in hundredths: a Numerator of 1250 goes into the text as 12.5, while
        // for Consume it goes in as 1250.
        labelMaxNumerator.Text = type == CampType.Pay || first.Type == CampType.OldPlayerPay
            ? CampUI.Format(format, Core.Util.MathUtil.Round(m / 100f, 2))
            : CampUI.Format(format, m);
        noteRoot?.SetActive(first.Age == 1);
    }
}
