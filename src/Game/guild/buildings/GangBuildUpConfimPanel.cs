/*
 * Builds and runs the popup that asks for confirmation before a building is raised. Create lays
 * out the widgets once and wires the events; each opening passes a building id, and OnOpenStart
 * reads that building's state from GangBuildMgr to fill the texts and decide whether OK is shown.
 * The id is kept, so OnOkClick upgrades the building the popup was last opened for and then closes
 * the view.
 */
using Engine.Scene;
using Engine.UI;
using Game.Core;
using Game.Core.Lang;
using Game.UI;

namespace Game.Guild;

/// <summary>Asks the captain to confirm raising a building: the level it reaches, its cost and what it brings. Only the captain gets the OK button.</summary>
public sealed class GangBuildUpConfimPanel : Component
{
    public const int TEXT_TITLE = 4913, TEXT_NO_POINTS = 4954, TEXT_NO_LEVEL = 4955;

    public sealed record Widgets(OpenClosePanel View, UILabel TitleLab, UILabel UpEffectLab, UIButton CancelBtn, UIButton OkBtn);

    private Widgets _w = null!;
    /// <summary>
    /// Set by OnOpenStart and read by OnOkClick; it stays 0 until the first opening with an int
    /// parameter.
    /// </summary>
    private int _gangBuidId;

    public Widgets W => _w;
    public OpenClosePanel View => _w.View;
    public int BuildId => _gangBuidId;

    public static GangBuildUpConfimPanel Create(Transform parent, int depth)
    {
        var go = UITools.AddChild(parent, "GangBuildUpConfimPanel");
        go.AddComponent<UIPanel>().Depth = depth;
        var view = go.AddComponent<OpenClosePanel>();
        var t = go.Transform;
        UIStyle.FullScreenBackdrop(t, 0);
        var (card, body) = UIStyle.TitledCard(t, "Card", 560, 340, System.Numerics.Vector2.Zero, UIStyle.Lan(9420002, "Upgrade building"), 1);
        card.RaycastTarget = true;
        var c = card.Transform;
        var rows = UIStack.Down(body, 10);
        var title = GangUi.Text(c, "titleLab", rows.Next(34), UIStyle.BodySize, UIStyle.Gold, left: false);
        var effect = GangUi.Text(c, "upEffectLab", rows.Next(80), UIStyle.SmallSize, UIStyle.Text, left: false);
        effect.Overflow = UILabelOverflow.ShrinkContent;
        var buttons = rows.Rest.BottomStrip(48).Columns(2, 20);
        var cancel = GangUi.Btn(c, "cancelBtn", UIStyle.Lan(9420003, "Cancel"), buttons[0], UIStyle.SurfaceRaised, 6);
        var ok = GangUi.Btn(c, "okBtn", UIStyle.Lan(9420004, "Upgrade"), buttons[1], UIStyle.Accent, 6);
        var p = go.AddComponent<GangBuildUpConfimPanel>();
        p._w = new Widgets(view, title, effect, cancel, ok);
        view.OnOpenStartEvent += p.OnOpenStart;
        cancel.onClick.Add(() => view.Close());
        ok.onClick.Add(p.OnOkClick);
        return p;
    }

    private void OnOpenStart(object? param)
    {
        // The opener must pass the id as an int. With any other parameter the texts, the OK button
        // and the stored id stay as the last opening left them.
        if (param is not int id) return;
        _gangBuidId = id;
        var info = World.GangBuildMgr.GetBuildInfo(id);
        // A building without info counts as level 0, so the title names level 1 at cost 0 and OK
        // stays hidden. At level 3 the title names level 4 and the BuildExp of the next level's
        // row.
        int level = info?.Level ?? 0;
        _w.UpEffectLab.Text = info?.CurLevelRow is { } cur ? LanUtil.GetLanStr(cur.EffectDesc) : "";
        _w.TitleLab.Text = GangText.Format(TEXT_TITLE, level + 1, info?.NextLevelRow?.BuildExp ?? 0);
        _w.OkBtn.GameObject.SetActive(World.GangMgr.SelfIsCaptain() && info != null && !info.IsMaxLevel());
    }

    private void OnOkClick()
    {
        // The view closes whatever the answer is; just the two shortages raise a tip first.
        var result = World.GangBuildMgr.UpgradeBuild(_gangBuidId);
        if (result == GangBuildUpgradeResult.NoBuildPoint) GangUi.Tip(TEXT_NO_POINTS);
        else if (result == GangBuildUpgradeResult.NoGangLevel) GangUi.Tip(TEXT_NO_LEVEL);
        _w.View.Close();
    }
}
