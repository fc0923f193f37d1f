/*
 * Lists the hot-spring buffs held by HotSpringMgr in a column of SpringBuffItem rows. Build makes
 * the frame and one hidden row, and OnEnable calls UpdateSpringBuff, which fills rows in list
 * order and adds more when needed. Rows are kept and hidden rather than destroyed, so the row list
 * can be longer than the buff list.
 */
using Engine.Scene;
using Engine.UI;
using Game.Core;
using Game.UI;

namespace Game.MiniGames.HotSpring;

/// <summary>The spring buffs on the account, one icon each, read each time the panel shows; hidden while there is none.</summary>
public sealed class SpringBuffPanel : Component
{
    public GameObject buffGrid = null!;
    public readonly List<SpringBuffItem> _springBuffList = [];
    private UIBox _cell;

    public static SpringBuffPanel Build(Transform parent, UIBox area)
    {
        var go = UITools.AddChild(parent, "SpringBuffPanel");
        var p = go.AddComponent<SpringBuffPanel>();
        p.buffGrid = UITools.AddChild(go.Transform, "BuffGrid");
        UIStyle.Box(p.buffGrid.Transform, "Back", area, UIStyle.Surface, UIStyle.Radius, 4);
        SpaUI.Text(p.buffGrid.Transform, "Title", area.TopStrip(26), UIStyle.SmallSize, UIStyle.TextDim, 6).Text = UIStyle.Lan(9510544, "Spring buffs");
        p._cell = area.Inset(8, 30, 8, 0).TopStrip(30);
        // This row is also entry 0 of the list, so the first buff reuses it and new rows start at
        // index 1.
        var template = SpringBuffItem.Build(p.buffGrid.Transform, 0, p._cell);
        template.GameObject.SetActive(false);
        p._springBuffList.Add(template);
        return p;
    }

    protected override void OnEnable() => UpdateSpringBuff();

    public void UpdateSpringBuff()
    {
        var buffs = World.HotSpringMgr.SpringBuffList;
        for (int i = 0; i < buffs.Count; i++)
        {
            if (i >= _springBuffList.Count)
            {
                // Each row sits 34 below the one before (30 high plus a gap of 4), so row 2 is 68
                // below row 0.
                var cell = _cell with { Top = _cell.Top - i * (_cell.Height + 4), Bottom = _cell.Bottom - i * (_cell.Height + 4) };
                _springBuffList.Add(SpringBuffItem.Build(buffGrid.Transform, i, cell));
            }
            _springBuffList[i].GameObject.SetActive(true);
            _springBuffList[i].SetBuff(buffs[i]);
        }
        for (int i = buffs.Count; i < _springBuffList.Count; i++) _springBuffList[i].GameObject.SetActive(false);
        // Only the child grid is hidden. The panel's own object stays active, so a later update
        // can show the grid again.
        buffGrid.SetActive(buffs.Count > 0);
    }
}
