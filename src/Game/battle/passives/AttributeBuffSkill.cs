/*
 * Watches one pool of the owner and compares its ratio with the band for the skill's level.
 * OnEnable subscribes to the event for that pool, and every change runs UpdateBand, which uses
 * _isAdded to act only on entering or leaving the band. Whether leaving also removes the buffs
 * depends on IsExitRemove.
 */
using Game.Battle.Actors;
using Game.Core;

namespace Game.Battle.Passives;

/// <summary>Adds its buffs while the owner's health, mana or stamina ratio lies in the level's band.</summary>
public sealed partial class AttributeBuffSkill : PassiveSkill
{
    public enum AttributeType { Hp = 0, Mp = 1, Sta = 2 }

    /// <summary>
    /// True while the last check found the ratio inside the band. It tracks the band, not whether
    /// the buffs are still on the owner.
    /// </summary>
    private bool _isAdded;
    private ActorBasicState? _watched;
    private Callback<float, HpChangeMiscType>? _onHealth;
    /// <summary>
    /// Mana and stamina can share this handler because Type selects only one of them.
    /// </summary>
    private Callback<float>? _onPool;

    public AttributeType Type { get; init; }
    public AttributeBoundary[]? Boundary { get; init; }
    public bool IsExitRemove { get; init; }


    protected override void OnEnable()
    {
        _isAdded = false;
        _watched = _basic;
        if (_watched != null)
        {
            switch (Type)
            {
                case AttributeType.Hp: _watched.OnHealthChangedEvent += _onHealth ??= (_, _) => UpdateBand(); break;
                case AttributeType.Mp: _watched.OnManaChangedEvent += _onPool ??= _ => UpdateBand(); break;
                case AttributeType.Sta: _watched.OnStaminaChangedEvent += _onPool ??= _ => UpdateBand(); break;
            }
        }
        // Checks at once, so an owner already inside the band gets the buffs without waiting for a
        // change.
        UpdateBand();
    }

    protected override void OnDisable()
    {
        if (_watched != null)
        {
            _watched.OnHealthChangedEvent -= _onHealth;
            _watched.OnManaChangedEvent -= _onPool;
            _watched.OnStaminaChangedEvent -= _onPool;
        }
        _watched = null;
        if (IsExitRemove) RemoveBuff();
        _isAdded = false;
    }

    private void UpdateBand()
    {
        // Levels count from 1, so level 3 needs at least three bands and reads index 2.
        if (Boundary == null || Boundary.Length < Level)
        {
            Warn("Passive skill {0}, No boundary for level {1}", Id, Level);
            return;
        }
        if (_basic is not { } a) return;
        float ratio = Type switch
        {
            AttributeType.Hp => a.MaxHealth > 0f ? a.Health / a.MaxHealth : 0f,
            AttributeType.Mp => a.MaxMana > 0f ? a.Mana / a.MaxMana : 0f,
            AttributeType.Sta => a.MaxStamina > 0f ? a.Stamina / a.MaxStamina : 0f,
            _ => 0f,
        };
        // Both ends count: for a band from 0 to 0.25 and a maximum of 1000, health 250 is inside
        // and 251 is outside. An empty pool maximum gives ratio 0, which this band also contains.
        if (Boundary[Level - 1].Contains(ratio))
        {
            if (_isAdded) return;
            AddBuff();
            _isAdded = true;
        }
        else if (_isAdded)
        {
            // Without IsExitRemove the buffs stay, but the flag is still cleared, so coming back
            // into the band calls AddBuff again.
            if (IsExitRemove) RemoveBuff();
            _isAdded = false;
        }
    }

    public override string GetDesc(int level)
    {
        if (Boundary == null || Boundary.Length < level || level < 1) return Describe(0f, 0f, 0);
        return Describe(Boundary[level - 1].MinValue, Boundary[level - 1].MaxValue, GetBuffDesc(level));
    }
}
