/*
 * Shows a hero's static blood energy as it is now and as it would be after one more step. SetData
 * fills the current item, asks the manager for the following id and fills the second item with
 * that. Attach must run first, since it supplies the widgets SetData writes to.
 */
using Engine.Scene;

namespace Game.Upgrades.StaticBlood;

/// <summary>The current id's energy and, below the final id, the next one's after an arrow.</summary>
public sealed class StaticBloodAttribute : Component
{
    private StaticBloodAttributeItem _attributeItem = null!;
    private StaticBloodAttributeItem _nextAttributeItem = null!;
    private GameObject _arrow = null!;

    public StaticBloodAttributeItem AttributeItem => _attributeItem;
    public StaticBloodAttributeItem NextAttributeItem => _nextAttributeItem;
    public GameObject Arrow => _arrow;

    public static StaticBloodAttribute Attach(GameObject root, StaticBloodAttributeItem cur, StaticBloodAttributeItem next, GameObject arrow)
    {
        var a = root.AddComponent<StaticBloodAttribute>();
        a._attributeItem = cur;
        a._nextAttributeItem = next;
        a._arrow = arrow;
        return a;
    }

    public void SetData(int bloodId)
    {
        var m = World.StaticBloodMgr;
        bool last = World.ConfigManager.StaticBloodConfig.IsLast(bloodId);
        _attributeItem.GameObject.SetActive(true);
        _attributeItem.SetData(bloodId);
        // At the final id there is no next step, so the second item and the arrow are hidden
        // together.
        _nextAttributeItem.GameObject.SetActive(!last);
        if (!last) _nextAttributeItem.SetData(m.GetNextStaticBloodId(bloodId));
        _arrow.SetActive(!last);
    }
}
