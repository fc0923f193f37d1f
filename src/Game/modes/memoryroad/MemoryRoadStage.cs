using System.Numerics;
using Engine.Scene;
using Engine.UI;
using Game.Core;

namespace Game.Modes.MemoryRoad;

/// <summary>A row of the road: two stage buttons, the higher stage on the left.</summary>
public sealed class MemoryRoadStage : Component
{
    public const int HEIGHT = 150;

    private MemoryRoadItemController _item1 = null!, _item2 = null!;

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
        return s;
    }

    public void Init(int depth, int id1, int id2)
    {
        Depth = depth;
        Show(_item1, id1);
        Show(_item2, id2);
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
