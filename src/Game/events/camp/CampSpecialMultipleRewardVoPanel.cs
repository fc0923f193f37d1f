/*
 * Lists the extended campaigns of one sub group as rows that are claimed one at a time. Build
 * creates the sub window, its labels and the scrolling list, then passes the list to the base
 * class through BindList. The overrides supply the rest: where the campaigns come from, how a row
 * is filled and what the progress area shows.
 */
using System.Numerics;
using Engine.Scene;
using Engine.UI;
using Game.Core;
using Game.Core.Config;
using Game.Core.Lang;
using Game.UI;

namespace Game.Events.Camp;

/// <summary>The extended campaigns of one sub group as reward rows (sub-panel kind 2 of the extended window).</summary>
public sealed class CampSpecialMultipleRewardVoPanel : CampRewardListPanel<CampSpecialRewardVoItem, CampVoExtend>
{
    public static CampSpecialMultipleRewardVoPanel Build(Transform parent, UIBox box)
    {
        var (go, view) = CampUI.SubWindow(parent, nameof(CampSpecialMultipleRewardVoPanel), box);
        var p = go.AddComponent<CampSpecialMultipleRewardVoPanel>();
        p.Attach(view);
        var local = UIBox.Centered(box.Width, box.Height);
        var head = local.TopStrip(26);
        p.labelTime = CampUI.Text(go.Transform, "Time", "", CampUI.TEXT_SIZE, UIStyle.TextDim, head.LeftStrip(box.Width * 0.6f));
        // The layout's own caption: the extended list writes no text into it.
        p.labelMaxNumerator = CampUI.Text(go.Transform, "MaxNumerator", "Claim each row as you reach it", CampUI.TEXT_SIZE, UIStyle.Gold,
            head.RightStrip(box.Width * 0.4f), UILabelAlignment.Right);
        // The note takes the lower 22 units of a 50-unit top strip, so it spans 28 to 50 below the
        // top, just under the 26-unit head. ShowProgress hides it once there are rows.
        p.noteRoot = CampUI.Text(go.Transform, "Note", "", CampUI.TEXT_SIZE - 2, UIStyle.TextDim, local.TopStrip(50).BottomStrip(22)).GameObject;
        var (sv, wrap) = CampUI.List(go.Transform, "List", local.Inset(0, 32, 0, 0), CampSpecialRewardVoItem.HEIGHT, ROWS, CampUI.LIST_DEPTH,
            (t, i) => CampSpecialRewardVoItem.Create(t, "Row" + i, (int)box.Width - 8));
        p.BindList(sv, wrap);
        return p;
    }

    protected override List<CampVoExtend>? GetCampVoList(int mainGroup, int subGroup) => World.CampSpecialMgr.GetCampVoList(mainGroup, subGroup);

    protected override void InitRow(CampSpecialRewardVoItem row, CampVoExtend vo) => row.Init(vo);

    /// <summary>
    /// Reads nothing from the campaign passed in. With a null or empty list the caption and the
    /// note keep the visibility they had.
    /// </summary>
    protected override void ShowProgress(CampVoExtend vo)
    {
        if (GetCampVoList(_mainGroup, _subGroup) is not { Count: > 0 }) return;
        labelMaxNumerator?.GameObject.SetActive(true);
        noteRoot?.SetActive(false);
    }

    public override void UpdateInfo(CampVoExtend info) => Refresh(info);
}
