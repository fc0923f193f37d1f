using System.Numerics;
using Engine.Scene;
using Engine.UI;
using Game.Core;
using Game.Core.Config;
using Game.Core.Lang;
using Game.UI;

namespace Game.Events.Camp;

/// <summary>The reward tiers of a ranking campaign, in their own window over the ranking, which it dims.</summary>
public sealed class CampRankReward : CampBaseItem
{
    // A tier's rewards are named under their pictures.
    public const int ROW_H = 76 + Player.ItemIconInfo.NAME_ROOM, ROWS = 6;

    public UIWrapContent? wrapCamp;
    public UIScrollView? scrollView;
    private OpenClosePanel _openClosePanel = null!;
    private CampRowList<CampRewardItem> _rewardItemList = null!;

    public bool IsOpened => _openClosePanel.IsOpened;
    public IReadOnlyList<CampRewardItem> Tiers => _rewardItemList.Rows;
    public UIButton CloseButton { get; private set; } = null!;

    public static CampRankReward Build(Transform parent, UIBox box)
    {
        var (go, view) = CampUI.SubWindow(parent, nameof(CampRankReward), box, CampUI.POPUP_DEPTH);
        var local = UIBox.Centered(box.Width, box.Height);
        var t = go.Transform;
        // The ranking under the window is dimmed and out of reach (its Rewards button read through); a tap there closes the window.
        UIStyle.PopupBackdrop(t, view);
        var back = UIStyle.Card(t, "Back", (int)local.Width, (int)local.Height, Vector2.Zero, 30);
        back.RaycastTarget = true;
        var p = go.AddComponent<CampRankReward>();
        p._openClosePanel = view;
        var inner = local.Inset(20, 14);
        CampUI.Text(t, "Title", "Ranking Rewards", UIStyle.TitleSize, UIStyle.Gold, inner.TopStrip(34), UILabelAlignment.Center, 40);
        p.CloseButton = UIStyle.Button(t, "BtnClose", "Close", inner.TopStrip(34).RightStrip(100), UIStyle.SurfaceRaised, 40);
        p.CloseButton.onClick.Add(view.ClosePanel);
        var (sv, wrap) = CampUI.List(t, "List", inner.Inset(0, 44, 0, 0), ROW_H, ROWS, CampUI.POPUP_DEPTH + 1, (parentT, i) =>
        {
            // The row over the window's card, its pictures over the row (they stood dimmed under it).
            var row = UIStyle.Box(parentT, "Tier" + i, (int)inner.Width - 8, ROW_H - 6, Vector2.Zero, CampUI.RowBack, 8, 46);
            CampRewardItem.Create(row.Transform, "Strip", new Vector2(-inner.Width / 2f + 30, 0), withCaption: true, named: true, depth: 48);
        });
        (p.scrollView, p.wrapCamp) = (sv, wrap);
        p._rewardItemList = new CampRowList<CampRewardItem>(wrap, p.Fill);
        return p;
    }

    protected override void OnDestroy() => _rewardItemList?.Unbind();

    public void OpenPanel() => _openClosePanel.OpenPanel();

    public override void Init(CampVo campVo)
    {
        _id = campVo.Id;
        _mainGroup = campVo.MainGroup;
        _group = campVo.SubGroup;
        CampUI.Resize(wrapCamp!, scrollView!, campVo.GetRewardItemList()?.Count ?? 0);
    }

    private void Fill(CampRewardItem strip, int realIndex)
    {
        if (!GameObject.ActiveInHierarchy) return;
        var list = World.CampMgr.GetCampVoList(_mainGroup, _group)?.FirstOrDefault()?.GetRewardItemList();
        if (list != null && realIndex >= 0 && realIndex < list.Count) strip.Init(list[realIndex], false);
    }
}
