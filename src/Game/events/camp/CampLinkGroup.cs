/*
 * Lays out a campaign's jump links as a horizontal row of buttons and refills that row for another
 * campaign without rebuilding it. Create makes the grid and one hidden button; Init then matches
 * links to buttons by index, adds the buttons that are lacking, hides the surplus and repositions
 * the grid last, once the set of active buttons is settled.
 */
using System.Numerics;
using Engine.Scene;
using Engine.UI;
using Game.Core;
using Game.Guide;
using Game.Modes;
using Game.Town;
using Game.UI;

namespace Game.Events.Camp;

/// <summary>A campaign's jump links: one button per link, made as needed, the rest hidden.</summary>
public sealed class CampLinkGroup : Component
{
    public const int LINK_W = 150, LINK_H = 36;

    public UIGrid? linkGrid;
    public StrategyLinkItem? templateLink;
    private readonly List<StrategyLinkItem> _linkList = [];

    /// <summary>
    /// Evaluated at each enumeration, so it follows the latest Init.
    /// </summary>
    public IEnumerable<StrategyLinkItem> ShownLinks => _linkList.Where(l => l.GameObject.ActiveSelf);

    public static CampLinkGroup Create(Transform parent, string name, Vector2 pos)
    {
        var go = UITools.AddChild(parent, name);
        go.Transform.LocalPosition = new Vector3(pos, 0);
        var grid = go.AddComponent<UIGrid>();
        grid.arrangement = UIGrid.Arrangement.Horizontal;
        grid.cellWidth = LINK_W + 8;
        grid.cellHeight = LINK_H;
        grid.pivot = UIPivot.Right;
        var group = go.AddComponent<CampLinkGroup>();
        group.linkGrid = grid;
        group.templateLink = NewLink(go.Transform, 0);
        // The template is also item 0 of the pool, so the first link reuses it and Init creates
        // buttons from index 1 on.
        group._linkList.Add(group.templateLink);
        group.templateLink.GameObject.SetActive(false);
        return group;
    }

    private static StrategyLinkItem NewLink(Transform parent, int i)
    {
        var b = UIStyle.Button(parent, "Link" + i, "", LINK_W, LINK_H, Vector2.Zero, new Engine.Graphics.Color(0.22f, 0.36f, 0.62f), 12);
        var go = b.GameObject;
        bool active = go.ActiveSelf;
        // The object is inactive while the component is added, so button and label are set before
        // it can become active again.
        go.SetActive(false);
        var link = go.AddComponent<StrategyLinkItem>();
        link.button = b;
        link.label = UIStyle.Caption(b);
        go.SetActive(active);
        if (link.label != null) link.label.FontSize = UIStyle.SmallSize;
        return link;
    }

    public void Init(IReadOnlyList<TextTargetSystem> links)
    {
        CampUI.BindError(linkGrid != null && templateLink != null, "linkGrid component not bind!");
        for (int i = 0; i < links.Count; i++)
        {
            if (i >= _linkList.Count) _linkList.Add(NewLink(Transform, i));
            var item = _linkList[i];
            item.GameObject.SetActive(true);
            var l = links[i];
            int param1 = l.param1;
            // A story link always leads to the player's latest normal level.
            if (l.systemType == (int)SystemType.Levels)
                param1 = GameManager.RawInstance?.Mission.GetLastLevelDifficultId(LevelDifficulty.Normal) ?? 0;
            item.UpdateLinkInfo(l.systemType, param1, l.param2, l.param3, l.param4);
        }
        // After 3 links and then 1, the buttons at indices 1 and 2 are hidden but stay in the pool
        // for the next Init.
        for (int i = links.Count; i < _linkList.Count; i++) _linkList[i].GameObject.SetActive(false);
        linkGrid?.Reposition();
    }
}
