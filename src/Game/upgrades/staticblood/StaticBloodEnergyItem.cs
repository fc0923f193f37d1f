/*
 * Turns one bonus tier into a line of text and a reached mark. The owning info row passes the
 * tier, the kind of bonus and whether it is the left one; the account's matching count is read
 * from the manager.
 */
using System.Globalization;
using Engine.Scene;
using Engine.UI;
using Game.UI;

namespace Game.Upgrades.StaticBlood;

/// <summary>One tier of a static blood bonus: its text and the mark that the account has reached it.</summary>
public sealed class StaticBloodEnergyItem : Component
{
    private UILabel _labEnergy = null!;
    private GameObject _reach = null!;

    public UILabel LabEnergy => _labEnergy;
    public GameObject Reach => _reach;

    public static StaticBloodEnergyItem Attach(UILabel label, GameObject reach)
    {
        var item = label.GameObject.AddComponent<StaticBloodEnergyItem>();
        item._labEnergy = label;
        item._reach = reach;
        return item;
    }

    public void SetData(StaticBloodEnergy tier, StaticBloodEnergyInfo.EnergyType type, bool isLeft)
    {
        var m = World.StaticBloodMgr;
        // Star tiers hold ten-thousandths: a value of 250 becomes 2.5 and prints as +2.5%. The
        // hero tiers print their raw value instead.
        float percent = tier.Value * 0.0001f * 100f;
        int count = type == StaticBloodEnergyInfo.EnergyType.ActorCount ? m.TotalStarCount : m.FullStageCharCount;
        string F(int id, string fallback, params object[] args) => string.Format(CultureInfo.InvariantCulture, UIStyle.Lan(id, fallback), args);
        // A left tier with key 0 has no target to show, so its text drops the "/key" part. The
        // right tier uses the "Next" wording whatever its key.
        _labEnergy.Text = (type, isLeft, tier.Key != 0) switch
        {
            (StaticBloodEnergyInfo.EnergyType.ActorCount, true, true) => F(101561, "Stars {0}/{1}: energy +{2:0.#}%", count, tier.Key, percent),
            (StaticBloodEnergyInfo.EnergyType.ActorCount, true, false) => F(101589, "Stars {0}: energy +{1:0.#}%", count, percent),
            (StaticBloodEnergyInfo.EnergyType.ActorCount, false, _) => F(101556, "Next: {1} stars, energy +{2:0.#}%", count, tier.Key, percent),
            (_, true, true) => F(101560, "Heroes at full blood {0}/{1}: {2} energy per HP", count, tier.Key, tier.Value),
            (_, true, false) => F(101535, "Heroes at full blood {0}: {1} energy per HP", count, tier.Value),
            _ => F(101555, "Next: {1} heroes at full blood, {2} energy per HP", count, tier.Key, tier.Value),
        };
        _reach.SetActive(count >= tier.Key);
    }
}
