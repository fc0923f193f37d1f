/*
 * Holds the shared layout and filling of a panel with one campaign row under a time line. A
 * subclass calls the static Build with its own row factory and row height; Init then looks up the
 * sub group's first campaign and fills the row and the time.
 */
using System.Numerics;
using Engine.Scene;
using Engine.UI;
using Game.Core;
using Game.UI;

namespace Game.Events.Camp;

/// <summary>One campaign row on its own under the campaign's time: the single reward and single exchange sub-panels.</summary>
public abstract class CampSingleVoPanel<TItem> : CampBasePanel where TItem : CampBaseItem
{
    public UILabel? labelTime;
    public TItem? campVoItem;

    protected static TPanel Build<TPanel>(Transform parent, UIBox box, Func<Transform, string, int, TItem> createRow, int rowHeight)
        where TPanel : CampSingleVoPanel<TItem>, new()
    {
        var (go, view) = CampUI.SubWindow(parent, typeof(TPanel).Name, box);
        var local = UIBox.Centered(box.Width, box.Height);
        var p = go.AddComponent<TPanel>();
        p.Attach(view);
        p.labelTime = CampUI.Text(go.Transform, "Time", "", CampUI.TEXT_SIZE, UIStyle.TextDim, local.TopStrip(26));
        p.campVoItem = createRow(go.Transform, "Row", (int)box.Width);
        // In a box 400 high the top is at 200, so a row 100 high is centred at 200 - 40 - 50 =
        // 110.
        p.campVoItem.Transform.LocalPosition = new Vector3(0, local.Top - 40 - rowHeight / 2f, 0);
        return p;
    }

    public override void Init(int mainGroup, int subGroup)
    {
        _mainGroup = mainGroup;
        _subGroup = subGroup;
        // The runtime type's name makes the message point at the concrete panel.
        CampUI.BindError(campVoItem != null && labelTime != null, GetType().Name + " component not bind!");
        var vo = World.CampMgr.GetCampVoList(mainGroup, subGroup)?.FirstOrDefault();
        if (vo == null) return;
        campVoItem?.Init(vo);
        if (labelTime != null) labelTime.Text = CampUI.TimeText(vo);
    }

    public override void UpdateInfo(CampVo info) => campVoItem?.UpdateInfo(info);
}
