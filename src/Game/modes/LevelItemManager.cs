/*
 * Keeps three lists that this class only adds to, each with an index counting the items the
 * current redraw has taken. A redraw calls ResetIndices, then TakeLevel and TakePoint for its
 * nodes and dots, then HideUnused. Without the reset, takes carry on behind the items already in
 * use and the pools grow; without the last step, leftovers of a larger chapter stay on the map.
 */
using System.Numerics;
using Engine.Graphics;
using Engine.Scene;
using Game.UI;

namespace Game.Modes;

/// <summary>
/// The map's pool of level buttons (normal and boss) and path dots, reused as the chapters and difficulties
/// change; each redraw takes from the start of the pools again.
/// </summary>
public sealed class LevelItemManager : Component
{
    public string normalUnlockSprite = "Btn_LevelBack1";
    public string eliteUnlockSprite = "Btn_LevelBack4";
    public string normalLevelPoint = "ui_Line";
    public string eliteLevelPoint = "ui_Line3";
    public string newestLevelPoint = "ui_Line2";

    public readonly List<LevelItemController> normalTemplateList = [];
    public readonly List<LevelItemController> bossTemplateList = [];
    public readonly List<Engine.UI.UIRectSprite> pointList = [];
    public int normalLevelIndex, bossLevelIndex, pointIndex;

    private Transform _root = null!;
    private int _depth;

    public static LevelItemManager Create(GameObject owner, Transform root, int depth)
    {
        var m = owner.AddComponent<LevelItemManager>();
        m._root = root;
        m._depth = depth;
        return m;
    }

    /// <summary>The look behind each sprite name of the map (our art is drawn, not loaded).</summary>
    public Color SpriteColor(string sprite) => sprite switch
    {
        "Btn_LevelBack1" => UIStyle.Accent,
        "Btn_LevelBack4" => new Color(0.78f, 0.32f, 0.86f),
        "ui_Line" => new Color(0.93f, 0.88f, 0.72f),
        "ui_Line3" => new Color(0.86f, 0.62f, 0.95f),
        "ui_Line2" => UIStyle.Warn,
        _ => UIStyle.Outline,
    };

    public void ResetIndices() => normalLevelIndex = bossLevelIndex = pointIndex = 0;

    /// <summary>Hides whatever the last redraw took and did not take again.</summary>
    public void HideUnused()
    {
        // With 10 buttons pooled and 7 taken the index is 7, so items 7 to 9 are hidden.
        for (int i = normalLevelIndex; i < normalTemplateList.Count; i++) normalTemplateList[i].GameObject.SetActive(false);
        for (int i = bossLevelIndex; i < bossTemplateList.Count; i++) bossTemplateList[i].GameObject.SetActive(false);
        for (int i = pointIndex; i < pointList.Count; i++) pointList[i].GameObject.SetActive(false);
    }

    /// <summary>
    /// A reused button still holds its former level, state and stars until the caller runs SetLevel
    /// on it.
    /// </summary>
    public LevelItemController TakeLevel(bool boss, Vector2 pos)
    {
        var list = boss ? bossTemplateList : normalTemplateList;
        // A ref local, so the increment below advances the field itself; a plain copy would hand
        // out the same button on each call.
        ref int index = ref boss ? ref bossLevelIndex : ref normalLevelIndex;
        // The depth offset puts nodes above the path dots, which use 4.
        if (index >= list.Count) list.Add(LevelItemController.Create(_root, (boss ? "Boss" : "Level") + list.Count, boss, _depth + 10));
        var item = list[index++];
        item.Transform.LocalPosition = new Vector3(pos, 0);
        item.GameObject.SetActive(true);
        return item;
    }

    public Engine.UI.UIRectSprite TakePoint(Vector2 pos, string sprite, bool grey)
    {
        if (pointIndex >= pointList.Count)
        {
            // A corner radius of half the size makes the box round; its white is replaced below.
            var dot = UIStyle.Box(_root, "Point" + pointList.Count, 12, 12, Vector2.Zero, Color.White, 6, _depth + 4);
            dot.RaycastTarget = false;
            pointList.Add(dot);
        }
        var s = pointList[pointIndex++];
        s.Transform.LocalPosition = new Vector3(pos, 0);
        // Set on each take, because a reused dot keeps its last colour and grey state.
        s.Color = grey ? new Color(0.42f, 0.44f, 0.48f, 0.8f) : SpriteColor(sprite);
        s.IsGrey = grey;
        s.GameObject.SetActive(true);
        return s;
    }
}
