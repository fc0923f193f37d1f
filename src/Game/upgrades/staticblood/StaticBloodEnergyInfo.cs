/*
 * Fills the rows of one bonus from the short tier list the manager keeps: the tier in force, then
 * the next one if there is one. Attach supplies the rows and the arrow before SetData runs.
 */
using Engine.Scene;

namespace Game.Upgrades.StaticBlood;

/// <summary>One account-wide bonus: the tier reached and the next, with an arrow between them.</summary>
public sealed class StaticBloodEnergyInfo : Component
{
    /// <summary>
    /// ActorCount selects the tiers counted in total stars, and Stage those counted in heroes at
    /// the final id.
    /// </summary>
    public enum EnergyType { Stage = 0, ActorCount = 1 }

    private IReadOnlyList<StaticBloodEnergyItem> _energyItemList = [];
    private GameObject _arrow = null!;

    public IReadOnlyList<StaticBloodEnergyItem> EnergyItemList => _energyItemList;
    public GameObject Arrow => _arrow;

    public static StaticBloodEnergyInfo Attach(GameObject root, IReadOnlyList<StaticBloodEnergyItem> items, GameObject arrow)
    {
        var info = root.AddComponent<StaticBloodEnergyInfo>();
        info._energyItemList = items;
        info._arrow = arrow;
        return info;
    }

    public void SetData(EnergyType type)
    {
        var m = World.StaticBloodMgr;
        var list = type == EnergyType.ActorCount ? m.Starlist : m.ActorList;
        for (int i = 0; i < _energyItemList.Count; i++)
        {
            var item = _energyItemList[i];
            bool on = i < list.Count;
            item.GameObject.SetActive(on);
            if (on) item.SetData(list[i], type, i == 0);
        }
        // The arrow needs a tier at both ends, so it goes when the last tier stands alone.
        _arrow.SetActive(list.Count == _energyItemList.Count);
    }
}
