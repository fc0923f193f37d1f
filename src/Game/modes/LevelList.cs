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
            if (i > 0)
            {
                var from = _slots[i - 1].position;
                var to = slot.position;
                float length = Vector2.Distance(from, to);
                // The dots keep clear of both buttons, and the road bows a little between them.
                float start = (LevelItemController.NORMAL_SIZE / 2f + 24) / length;
                float end = 1f - ((slot.IsBoss ? LevelItemController.BOSS_SIZE : LevelItemController.NORMAL_SIZE) / 2f + 24) / length;
                var bow = new Vector2(0, -24f);
                for (int k = 0; k < DOTS_BETWEEN; k++)
                {
                    float u = start + (end - start) * k / (DOTS_BETWEEN - 1f);
                    slot.pointList.Add(Vector2.Lerp(from, to, u) + bow * (4f * u * (1 - u)));
                }
            }
            _slots.Add(slot);
        }
    }

    /// <summary>Fills the slots with the chapter's levels at the selected difficulty and puts the frame on the selected level.</summary>
    public void UpdateLevelList(int sceneId)
    {
        var mission = GameManager.Instance.Mission;
        var levels = ConfigManager.RawInstance?.Scene.GetSceneLevelList(sceneId) ?? [];
        if (levels.Count != _slots.Count)
            Debugger.LogError(string.Format(CultureInfo.InvariantCulture, "Chapter {0} has {1} levels for {2} map slots.", sceneId, levels.Count, _slots.Count));
        _pool.ResetIndices();
        _shown.Clear();
        var difficulty = mission.Difficulty;
        int newest = mission.GetNewestUnlockedLevel(difficulty);
        string line = difficulty == LevelDifficulty.Normal ? _pool.normalLevelPoint : _pool.eliteLevelPoint;
        bool framed = false;
        for (int i = 0; i < _slots.Count && i < levels.Count; i++)
        {
            var slot = _slots[i];
            int level = levels[i];
            var state = mission.GetLevelState(level, difficulty);
            bool isNewest = level == newest && state == LevelState.NewUnLocked;
            foreach (var p in slot.pointList) _pool.TakePoint(p, isNewest ? _pool.newestLevelPoint : line, state == LevelState.Locked);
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
        _pool.HideUnused();
        _selectFrame.GameObject.SetActive(framed);
    }
}
