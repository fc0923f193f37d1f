using System.Numerics;
using Engine.Scene;
using Engine.UI;
using Game.Core;

namespace Game.Modes.MemoryRoad;

/// <summary>
/// A row of the road: two stage buttons, the higher stage on the left, and the road's stones between them and on down
/// to the next row's left stage (the rows run from the highest stage down, so the road zig-zags through them).
/// </summary>
public sealed class MemoryRoadStage : Component
{
    public const int HEIGHT = 150;
    /// <summary>From one row's middle to the next row's (the panel's row step).</summary>
    public const float RowGap = 163f;

    private MemoryRoadItemController _item1 = null!, _item2 = null!;
    private GameObject _road = null!, _down = null!;

    public MemoryRoadItemController Item1 => _item1;
    public MemoryRoadItemController Item2 => _item2;
    /// <summary>The row's place in the list as last filled.</summary>
    public int Depth { get; private set; }

    public static MemoryRoadStage Create(Transform parent, string name, Vector2 pos)
    {
        var go = UITools.AddChild(parent, name);
        go.Transform.LocalPosition = new Vector3(pos, 0);
        var s = go.AddComponent<MemoryRoadStage>();
        s._item2 = MemoryRoadItemController.Create(go.Transform, "Item2", new Vector2(-170, 0));
        s._item1 = MemoryRoadItemController.Create(go.Transform, "Item1", new Vector2(170, 0));
        foreach (var i in new[] { s._item1, s._item2 }) i.W.LevelBtn.GameObject.AddComponent<UIDragScrollView>();
        s._road = UITools.AddChild(go.Transform, "Road");
        Stones(s._road.Transform, new Vector2(-30, 0), new Vector2(30, 0), 3);
        s._down = UITools.AddChild(go.Transform, "RoadDown");
        Stones(s._down.Transform, new Vector2(150, -MemoryRoadItemController.HEIGHT / 2f - 4), new Vector2(-150, -RowGap + MemoryRoadItemController.HEIGHT / 2f + 4), 9);
        return s;
    }

    /// <summary>Fills the row; <paramref name="more"/> says whether a row follows, which the road runs on to.</summary>
    public void Init(int depth, int id1, int id2, bool more = false)
    {
        Depth = depth;
        Show(_item1, id1);
        Show(_item2, id2);
        _road.SetActive(id1 != 0 && id2 != 0);
        _down.SetActive(more && id1 != 0);
    }

    /// <summary>Stepping stones from one point to another, evenly spaced, under the stage cards.</summary>
    private static void Stones(Transform parent, Vector2 from, Vector2 to, int count)
    {
        for (int i = 0; i < count; i++)
        {
            float k = count == 1 ? 0.5f : i / (float)(count - 1);
            Game.UI.Pictures.Add(parent, "Stone" + i.ToString(System.Globalization.CultureInfo.InvariantCulture), Game.UI.PictureNames.RoadStone, 26, 18, Vector2.Lerp(from, to, k), 2);
        }
    }

    private static void Show(MemoryRoadItemController item, int id)
    {
        item.GameObject.SetActive(id != 0);
        if (id != 0) item.UpdateItem(id);
    }

    public bool IsItemInMe(int id) => id != 0 && ((_item1.GameObject.ActiveSelf && _item1.Id == id) || (_item2.GameObject.ActiveSelf && _item2.Id == id));

    public Transform? GetLevelTransform(int id) =>
        _item1.GameObject.ActiveSelf && _item1.Id == id ? _item1.Transform : _item2.GameObject.ActiveSelf && _item2.Id == id ? _item2.Transform : null;
}
