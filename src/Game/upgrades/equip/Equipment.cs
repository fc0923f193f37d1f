using Game.Core.Config;
using Game.Core.Config.Tables;
using Game.Player;

namespace Game.Upgrades.Equip;

/// <summary>
/// One piece a character wears: the server record (the same object the character record lists) and the bonus
/// that its stage row, level and growth level give, recomputed only when one of them really changes.
/// </summary>
public sealed class Equipment
{
    private readonly EquipInfo _info;
    private readonly CharacterAttributesMin _attributes = new();

    public Equipment(EquipInfo info)
    {
        _info = info;
        UpdateAttributes();
    }

    public EquipInfo Info => _info;
    public CharacterAttributesMin Attributes => _attributes;
    public int EquipmentId => _info.EquipmentId;
    public int StageId => EquipmentRankupConfig.GetConfigId(_info.EquipmentId, _info.Stage);

    public int Level
    {
        get => _info.Level;
        set
        {
            if (_info.Level == value) return;
            _info.Level = value;
            UpdateAttributes();
        }
    }

    public int Stage
    {
        get => _info.Stage;
        set
        {
            if (_info.Stage == value) return;
            _info.Stage = value;
            UpdateAttributes();
        }
    }

    public int GrowthLevel
    {
        get => _info.GrowthLevel;
        set
        {
            if (_info.GrowthLevel == value) return;
            _info.GrowthLevel = value;
            UpdateAttributes();
        }
    }

    /// <summary>R: the settings' ratio to the power of the stage, times the growth level's equipment rate.</summary>
    public static float GetGrowthRatio(int stage, int growthLevel) => ExceedGrowthMgr.GetEquipmentGrowthRatio(stage, growthLevel);

    /// <summary>The level multiplier, level × R + 1.</summary>
    public static float GetGrowthRatio(int level, int stage, int growthLevel) => level * GetGrowthRatio(stage, growthLevel) + 1f;

    /// <summary>The stage row's values times level × R + 1; a stage without a row keeps the bonus it had.</summary>
    public void UpdateAttributes()
    {
        if (global::Game.Player.FightAbilityTables.Client is { } t) global::Game.Player.FightAbilityRule.EquipmentLayer(t, _info, _attributes);
    }
}
