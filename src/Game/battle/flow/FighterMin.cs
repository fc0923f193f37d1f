/*
 * Carries one fighter's numbers as a value and looks up its portrait and name in the config tables
 * when asked. Set decides once whether the id is a character, and the later lookups follow that
 * flag to the character or the monster table. As a struct it is copied on assignment, so changing
 * a copy leaves the source as it was.
 */
using Game.Assets.Actors;
using Game.Core;
using Game.Core.Lang;
using Game.Core.Config;

namespace Game.Battle.Flow;

/// <summary>One fighter of a side as the screens show it: a character (of the character table) or a monster.</summary>
public struct FighterMin
{
    private int _id;
    private int _stage;
    private int _growthLevel;
    private float _fightPower;
    private int _supportSkillId;
    private int _supportSkillLevel;
    private bool _isPlayer;

    public readonly int Id => _id;
    public readonly int Stage => _stage;
    public readonly int GrowthLevel => _growthLevel;
    public readonly int SupportSkillId => _supportSkillId;
    public readonly int SupportSkillLevel => _supportSkillLevel;
    public readonly bool IsPlayer => _isPlayer;
    public float FighterPower { readonly get => _fightPower; set => _fightPower = value; }

    public void Set(int id, int stage, int growthLevel, float power, int supportSkillId, int supportSkillLevel)
    {
        _id = id;
        _stage = stage;
        _growthLevel = growthLevel;
        _fightPower = power;
        _supportSkillId = supportSkillId;
        _supportSkillLevel = supportSkillLevel;
        // An id missing from the character table counts as a monster, and so does any id set while
        // there is no config manager.
        _isPlayer = ConfigManager.RawInstance?.Character.FindConfigById(id) != null;
        // Filling in a fighter also queues a preload for its id and stage, so Set does more than
        // store values.
        ActorResourceManager.RawInstance?.AddPreLoadTask(id, stage);
    }

    public void Clear() => this = default;

    public readonly int GetPortraitResId()
    {
        var cm = ConfigManager.RawInstance;
        if (cm == null) return 0;
        return _isPlayer ? cm.Character.FindConfigById(_id)?.ResourceId ?? 0 : cm.MonsterConfig.FindConfigById(_id)?.ResourceId ?? 0;
    }

    public readonly string GetFighterName()
    {
        var cm = ConfigManager.RawInstance;
        // Without a config manager or a matching row the key is 0, and that key still goes through
        // GetLanStr.
        int key = cm == null ? 0 : _isPlayer ? cm.Character.FindConfigById(_id)?.Name ?? 0 : cm.MonsterConfig.FindConfigById(_id)?.Name ?? 0;
        return LanUtil.GetLanStr(key);
    }
}
