using System.Globalization;
using System.Numerics;
using Engine.Graphics;
using Engine.Scene;
using Engine.UI;
using Game.Core;
using Game.Core.Config;
using Game.UI;

namespace Game.Modes;

/// <summary>
/// The level buttons of one chapter on the map: slots along a winding road ending at the boss, the dots of the
/// road between them, and the frame on the selected level.
/// </summary>
public sealed class LevelList : Component
{
    public const int SLOTS = 6, DOTS_BETWEEN = 4;

    private readonly List<LevelItemInfo> _slots = [];
    private LevelItemManager _pool = null!;
    private UIRectSprite _selectFrame = null!;
    private readonly List<LevelItemController> _shown = [];

    public int SceneId { get; private set; }
    public IReadOnlyList<LevelItemInfo> Slots => _slots;
    /// <summary>The level buttons the last update filled, in chapter order.</summary>
    public IReadOnlyList<LevelItemController> Shown => _shown;
    public UIRectSprite SelectFrame => _selectFrame;

    public static LevelList Create(Transform parent, int sceneId, Vector2 size, LevelItemManager pool, UIRectSprite selectFrame)
    {
        var go = UITools.AddChild(parent, "LevelList" + sceneId.ToString(CultureInfo.InvariantCulture));
        var list = go.AddComponent<LevelList>();
        list.SceneId = sceneId;
        list._pool = pool;
        list._selectFrame = selectFrame;
        list.Layout(size);
        return list;
    }

    // The road runs left to right, up and down across the map; odd chapters start low, even ones high.
    private void Layout(Vector2 size)
    {
        float left = -size.X / 2f + 90, step = (size.X - 200) / (SLOTS - 1);
        float sign = SceneId % 2 == 1 ? 1f : -1f;
        float[] heights = [-0.28f, 0.12f, -0.06f, 0.30f, -0.22f, 0.10f];
        for (int i = 0; i < SLOTS; i++)
        {
            var slot = new LevelItemInfo
            {
                type = i == SLOTS - 1 ? 1 : 0,
                position = new Vector2(left + i * step + (i == SLOTS - 1 ? 20 : 0), sign * heights[i] * size.Y),
            };
            _slots.Add(slot);
        }
        Roads(static _ => LevelItemController.NAME_WIDTH);
    }

    /// <summary>Room a dot keeps from a node, its name and its stars: half a dot and a gap.</summary>
    private const float DOT_CLEARANCE = 6 + 6;

    /// <summary>The dots of every road of the chapter, keeping clear of each slot's name as wide as <paramref name="nameWidth"/> gives it.</summary>
    private void Roads(Func<int, float> nameWidth)
    {
        for (int i = 1; i < _slots.Count; i++)
        {
            _slots[i].pointList.Clear();
            Road(_slots[i - 1].position, _slots[i], nameWidth);
        }
    }

    /// <summary>
    /// The dots of the road into a slot: on a curve that leaves one node and meets the next sideways (its name lies under
    /// it and its stars over it), spread evenly over the longest stretch of the curve clear of every node of the chapter
    /// with its name and stars, so no dot is drawn on a level's name where the road runs downwards or arrives from below.
    /// </summary>
    private void Road(Vector2 from, LevelItemInfo slot, Func<int, float> nameWidth)
    {
        var to = slot.position;
        float half = (to.X - from.X) / 2f;
        Vector2 c1 = from + new Vector2(half, 0), c2 = to - new Vector2(half, 0);
        Vector2 At(float u)
        {
            float v = 1 - u;
            return v * v * v * from + 3 * v * v * u * c1 + 3 * v * u * u * c2 + u * u * u * to;
        }
        const int Steps = 200;
        var points = new Vector2[Steps + 1];
        for (int k = 0; k <= Steps; k++) points[k] = At(k / (float)Steps);
        int bestStart = 0, bestLength = -1, runStart = -1;
        for (int k = 0; k <= Steps + 1; k++)
        {
            bool clear = k <= Steps && Clear(points[k], nameWidth);
            if (clear && runStart < 0) runStart = k;
            if (!clear && runStart >= 0)
            {
                if (k - runStart > bestLength) (bestStart, bestLength) = (runStart, k - runStart);
                runStart = -1;
            }
        }
        if (bestLength <= 0) return;
        // Even steps along the curve's length, not its parameter, so the dots do not bunch where it turns.
        var run = points.AsSpan(bestStart, bestLength);
        var along = new float[run.Length];
        for (int k = 1; k < run.Length; k++) along[k] = along[k - 1] + Vector2.Distance(run[k - 1], run[k]);
        for (int d = 0, k = 0; d < DOTS_BETWEEN; d++)
        {
            float want = along[^1] * d / (DOTS_BETWEEN - 1f);
            while (k < run.Length - 1 && along[k] < want) k++;
            slot.pointList.Add(run[k]);
        }
    }

    /// <summary>Whether a dot at the point leaves every node of the chapter, its name and its stars clear.</summary>
    private bool Clear(Vector2 p, Func<int, float> nameWidth)
    {
        for (int i = 0; i < _slots.Count; i++)
        {
            var s = _slots[i];
            float r = (s.IsBoss ? LevelItemController.BOSS_SIZE : LevelItemController.NORMAL_SIZE) / 2f + 4;
            var d = p - s.position;
            // The rim under the face and the selection's halo round it.
            if (d.Length() < r + 12 + DOT_CLEARANCE) return false;
            foreach (var (min, size) in LevelItemController.Furniture(s.IsBoss, nameWidth(i)))
                if (d.X > min.X - DOT_CLEARANCE && d.X < min.X + size.X + DOT_CLEARANCE && d.Y > min.Y - DOT_CLEARANCE && d.Y < min.Y + size.Y + DOT_CLEARANCE)
                    return false;
        }
        return true;
    }

    /// <summary>Fills the slots with the chapter's levels at the selected difficulty and puts the frame on the selected level.</summary>
    public void UpdateLevelList(int sceneId)
    {
        var mission = World.Mission;
        var levels = ConfigManager.RawInstance?.Scene.GetSceneLevelList(sceneId) ?? [];
        if (levels.Count != _slots.Count)
            Debugger.LogError(string.Format(CultureInfo.InvariantCulture, "Chapter {0} has {1} levels for {2} map slots.", sceneId, levels.Count, _slots.Count));
        _pool.ResetIndices();
        _shown.Clear();
        var difficulty = mission.Difficulty;
        int newest = mission.GetNewestUnlockedLevel(difficulty);
        string line = difficulty == LevelDifficulty.Normal ? _pool.normalLevelPoint : _pool.eliteLevelPoint;
        bool framed = false;
        var looks = new List<(LevelItemInfo Slot, bool Newest, LevelState State)>();
        for (int i = 0; i < _slots.Count && i < levels.Count; i++)
        {
            var slot = _slots[i];
            int level = levels[i];
            var state = mission.GetLevelState(level, difficulty);
            bool isNewest = level == newest && state == LevelState.NewUnLocked;
            looks.Add((slot, isNewest, state));
            var item = _pool.TakeLevel(slot.IsBoss, slot.position);
            item.SetLevel(level, difficulty, state, isNewest, _pool);
            slot.levelItemController = item;
            _shown.Add(item);
            if (level == mission.CurLevel)
            {
                int size = (slot.IsBoss ? LevelItemController.BOSS_SIZE : LevelItemController.NORMAL_SIZE) + 24;
                _selectFrame.SetDimensions(size, size);
                _selectFrame.CornerRadius = size / 2f;
                _selectFrame.Transform.LocalPosition = new Vector3(slot.position, 0);
                framed = true;
            }
        }
        // The road goes round the names as wide as they are printed, which gives a short name's node a longer road.
        Roads(i => i < _shown.Count ? Math.Min(LevelItemController.NAME_WIDTH, _shown[i].W.Name.PrintedSize.X + 4) : LevelItemController.NAME_WIDTH);
        foreach (var (slot, isNewest, state) in looks)
            foreach (var p in slot.pointList) _pool.TakePoint(p, isNewest ? _pool.newestLevelPoint : line, state == LevelState.Locked);
        _pool.HideUnused();
        _selectFrame.GameObject.SetActive(framed);
    }
}
