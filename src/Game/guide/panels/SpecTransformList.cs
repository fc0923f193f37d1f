using Engine.Scene;
using Game.Core;

namespace Game.Guide;

/// <summary>The named widgets of a panel through which guide tasks find their targets.</summary>
public sealed class SpecTransformList : Component
{
    public List<SpecTransform> specTransformList = [];

    /// <summary>Adds (or repoints) an entry; panels call it as they build.</summary>
    public SpecTransformList Add(string name, Component? widget)
    {
        var t = widget?.Transform;
        var e = specTransformList.Find(s => s.Name == name);
        if (e != null) e.SpecObjTran = t;
        else specTransformList.Add(new SpecTransform(name, t));
        return this;
    }

    public Transform? GetTransform(string name)
    {
        if (specTransformList.Count == 0) return null;
        foreach (var e in specTransformList)
            if (e.Name == name)
            {
                if (e.SpecObjTran is not { GameObject.IsDestroyed: false } t) return null;
                // A tile in a shut drawer of the town's HUD is shown for the tutorial pointing at it.
                Game.Town.TownDrawer.Reveal(t);
                return t;
            }
        if (Global.DEBUG) Debugger.LogWarning("No guide target transform named: " + name);
        return null;
    }

    public void SetTransform(Transform? transform, int index)
    {
        if (index < 0 || index >= specTransformList.Count) return;
        if (transform == null)
        {
            if (Global.DEBUG) Debugger.LogWarning("Set Null Transform!");
            return;
        }
        specTransformList[index].SpecObjTran = transform;
    }

    public void SetTransformEnable(bool isEnable)
    {
        foreach (var e in specTransformList)
            if (e.SpecObjTran is { GameObject.IsDestroyed: false } t) t.GameObject.SetActive(isEnable);
    }

    /// <summary>The list on an open or loaded panel of the panel system, if it has one.</summary>
    public static SpecTransformList? Of(Game.UI.PanelType type) =>
        Game.UI.UIManager.RawInstance?.FindPanel(type) is { IsDestroyed: false } p ? p.GameObject.GetComponent<SpecTransformList>() : null;
}
