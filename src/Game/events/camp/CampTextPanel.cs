/*
 * Lays out a text-only campaign panel in code and fills it from one campaign record. A derived
 * panel calls Build with its own type, which creates the object, attaches its view and places the
 * widgets with empty text. Init then supplies the content and can run again for another group
 * pair, since it only overwrites what the widgets show.
 */
using System.Numerics;
using Engine.Scene;
using Engine.UI;
using Game.Core;
using Game.UI;

namespace Game.Events.Camp;

/// <summary>The text-only sub-panels (announcement, System campaign): the campaign's name, time, text and links.</summary>
public abstract class CampTextPanel : CampBasePanel
{
    public UILabel? labelName;
    public UILabel? labelTime;
    public UILabel? labelDes;
    public CampLinkGroup? linkGroup;

    protected static TPanel Build<TPanel>(Transform parent, UIBox box) where TPanel : CampTextPanel, new()
    {
        var (go, view) = CampUI.SubWindow(parent, typeof(TPanel).Name, box);
        var p = go.AddComponent<TPanel>();
        p.Attach(view);
        var local = UIBox.Centered(box.Width, box.Height);
        var t = go.Transform;
        var paper = UIStyle.Box(t, "Paper", local, new Engine.Graphics.Color(0.13f, 0.15f, 0.21f, 0.96f), 12, 4);
        paper.RaycastTarget = false;
        var inner = local.Inset(24, 18);
        p.labelName = CampUI.Text(t, "Name", "", UIStyle.TitleSize, UIStyle.Gold, inner.TopStrip(34), UILabelAlignment.Center);
        // The time line takes the lowest 24 of the top 62 units, so it starts 38 down, 4 below the
        // 34-unit name strip.
        p.labelTime = CampUI.Text(t, "Time", "", CampUI.TEXT_SIZE, UIStyle.TextDim, inner.TopStrip(62).BottomStrip(24), UILabelAlignment.Center);
        p.labelDes = UIStyle.Label(t, "Des", "", CampUI.NAME_SIZE, UIStyle.Text, Vector2.Zero, (int)inner.Width, 10);
        p.labelDes.Alignment = UILabelAlignment.Left;
        // With the pivot at its top, a longer description grows downward from 80 below the inner
        // edge and leaves the time line clear.
        p.labelDes.Transform.LocalPosition = new Vector3(inner.Center.X, inner.Top - 80, 0);
        p.labelDes.Pivot = UIPivot.Top;
        p.linkGroup = CampLinkGroup.Create(t, "Links", new Vector2(inner.Right - CampLinkGroup.LINK_W / 2f, inner.Bottom + 20));
        return p;
    }

    public override void Init(int mainGroup, int subGroup)
    {
        _mainGroup = mainGroup;
        _subGroup = subGroup;
        CampUI.BindError(labelName != null && labelTime != null && labelDes != null && linkGroup != null, GetType().Name + " component not bind!");
        // Only the first campaign of the sub group is shown; with a missing or empty list the
        // widgets keep their previous content.
        var vo = World.CampMgr.GetCampVoList(mainGroup, subGroup)?.FirstOrDefault();
        if (vo == null) return;
        if (labelName != null) labelName.Text = vo.Name;
        if (labelDes != null) labelDes.Text = vo.Describe;
        if (labelTime != null) labelTime.Text = CampUI.TimeText(vo);
        linkGroup?.Init(vo.TargetSystem);
    }
}
