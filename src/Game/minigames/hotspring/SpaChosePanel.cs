/*
 * Offers the springs side by side and turns a click into the manager's current spring. Each
 * opening refills the cards from the spring table and then the ticket counts, so both are current
 * when the player chooses. Choosing closes this view, and HotSpringPrePanel reacts to that by
 * opening the bathing panel.
 */
using System.Globalization;
using Engine.Scene;
using Engine.UI;
using Game.Core;
using Game.UI;

namespace Game.MiniGames.HotSpring;

/// <summary>The spring choice: one item per spring, with the tickets held of each.</summary>
public sealed class SpaChosePanel : Component
{
    public readonly List<SpaChoseItem> _spaChoseList = [];
    public UILabel labNormalNum = null!, labSpecialNum = null!;
    private OpenClosePanel _openClosePanel = null!;

    public OpenClosePanel View => _openClosePanel;

    public static SpaChosePanel Build(Transform parent, UIBox body)
    {
        var view = SpaUI.SubPanel(parent, "SpaChosePanel");
        var p = view.GameObject.AddComponent<SpaChosePanel>();
        p._openClosePanel = view;
        var t = view.Transform;
        SpaUI.Text(t, "Prompt", body.TopStrip(36), UIStyle.BodySize, UIStyle.TextDim).Text = UIStyle.Lan(9510531, "Choose a spring");
        var cols = body.Inset(0, 44, 0, 10).Columns(2, 40);
        for (int i = 0; i < cols.Length; i++)
        {
            var item = SpaChoseItem.Build(t, i, cols[i]);
            item.OnChoseSpa += p.OnChoseSpa;
            p._spaChoseList.Add(item);
        }
        // These are the cards' own labels, so the first card must stand for spring 1 and the
        // second for spring 2, the ids UpdateSpaTicketsNum reads.
        p.labNormalNum = p._spaChoseList[0].labTickets;
        p.labSpecialNum = p._spaChoseList[1].labTickets;
        view.OnOpenStartEvent += p.OnOpenStart;
        return p;
    }

    protected override void OnDestroy() => Destroy();

    public void Destroy() => _openClosePanel.OnOpenStartEvent -= OnOpenStart;

    private void OnOpenStart(object? _)
    {
        SetSpaData();
        UpdateSpaTicketsNum();
    }

    public void SetSpaData()
    {
        var springs = Core.Config.ConfigManager.RawInstance?.SpringConfig.GetSpringList() ?? [];
        if (springs.Count != _spaChoseList.Count && Global.DEBUG) Debugger.LogWarning("Spring items and springs differ in number.");
        // Cards and springs are paired by position, up to the shorter list; a card left over on
        // first use keeps id 0 and ignores clicks.
        for (int i = 0; i < Math.Min(springs.Count, _spaChoseList.Count); i++) _spaChoseList[i].SetSpaInfo(springs[i].Id);
    }

    public void UpdateSpaTicketsNum()
    {
        labNormalNum.Text = GetTicketsNum(1).ToString(CultureInfo.InvariantCulture);
        labSpecialNum.Text = GetTicketsNum(2).ToString(CultureInfo.InvariantCulture);
    }

    public static int GetTicketsNum(int springId) => HotSpringMgr.GetTicketsCount(springId);

    private void OnChoseSpa(int spaId)
    {
        // Set before closing, because the close event leads to the bathing panel, which works with
        // the current spring.
        World.HotSpringMgr.CurSpringId = spaId;
        _openClosePanel.Close();
    }
}
