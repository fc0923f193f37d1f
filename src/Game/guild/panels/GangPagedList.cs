/*
 * Splits a list of row components into pages by switching rows on or off and placing the visible
 * ones from the top down. Create measures how many rows fit and wires the page buttons to Turn.
 * Arrange remembers the rows and count it was given, so Turn and ResetPosition can lay the same
 * list out again with another page number.
 */
using System.Numerics;
using Engine.Scene;
using Engine.UI;
using Game.UI;

namespace Game.Guild;

/// <summary>A vertical list of rows in pages that fit its area, with page buttons shown only when there is more than one page.</summary>
public sealed class GangPagedList
{
    private readonly float _top, _rowHeight;
    private readonly int _perPage;
    private IReadOnlyList<Component> _rows = [];
    private int _count, _page;

    public Transform Root { get; }
    public UIButton PrevBtn { get; }
    public UIButton NextBtn { get; }
    public int Page => _page;

    private GangPagedList(Transform root, float top, float rowHeight, int perPage, UIButton prev, UIButton next)
    {
        Root = root;
        _top = top;
        _rowHeight = rowHeight;
        _perPage = perPage;
        PrevBtn = prev;
        NextBtn = next;
    }

    public static GangPagedList Create(Transform parent, string name, UIBox area, float rowHeight)
    {
        var root = UITools.AddChild(parent, name);
        root.Transform.LocalPosition = new Vector3(area.Center.X, 0, 0);
        var pager = area.BottomStrip(40);
        // The 46 kept back leaves room for the 40-high pager strip. An area 446 high with rows of
        // 80 gives 400 / 80 = 5 rows; an area too small for one row still gets 1, which also keeps
        // the divisions in Arrange valid.
        int perPage = Math.Max(1, (int)((area.Height - 46) / rowHeight));
        var prev = GangUi.Btn(parent, name + "PrevBtn", "◀", pager.LeftStrip(90), UIStyle.SurfaceRaised, 6);
        var next = GangUi.Btn(parent, name + "NextBtn", "▶", pager.RightStrip(90), UIStyle.SurfaceRaised, 6);
        // Rows are placed by their centre, so the first sits half a row below the area's top.
        var list = new GangPagedList(root.Transform, area.Top - rowHeight / 2f, rowHeight, perPage, prev, next);
        prev.onClick.Add(() => list.Turn(-1));
        next.onClick.Add(() => list.Turn(1));
        prev.GameObject.SetActive(false);
        next.GameObject.SetActive(false);
        return list;
    }

    /// <summary>Shows the first <paramref name="count"/> rows, the current page's only, top down; the rest are hidden.</summary>
    public void Arrange(IReadOnlyList<Component> rows, int count)
    {
        _rows = rows;
        _count = count;
        // Rounds up: 11 rows at 5 a page make 3 pages, and 0 rows still count as 1 page.
        int pages = Math.Max(1, (count + _perPage - 1) / _perPage);
        // Keeps the page valid when the list has shrunk, and catches a step past either end made
        // by Turn.
        _page = Math.Clamp(_page, 0, pages - 1);
        for (int i = 0; i < rows.Count; i++)
        {
            // The row's place on the current page: with 5 a page on page 1, row 7 is at 2, while
            // row 3 is at -2 and stays hidden.
            int at = i - _page * _perPage;
            bool on = i < count && at >= 0 && at < _perPage;
            rows[i].GameObject.SetActive(on);
            if (on) rows[i].Transform.LocalPosition = new Vector3(0, _top - at * _rowHeight, 0);
        }
        PrevBtn.GameObject.SetActive(_page > 0);
        NextBtn.GameObject.SetActive(_page < pages - 1);
    }

    public void ResetPosition()
    {
        _page = 0;
        Arrange(_rows, _count);
    }

    private void Turn(int by)
    {
        _page += by;
        Arrange(_rows, _count);
    }
}
