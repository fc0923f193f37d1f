/*
 * Keeps one roster character's attributes and fight ability in step with the account's systems.
 * Unlocking runs SetUp, which subscribes to the managers, copies their bonuses into layers and
 * computes everything once. After that a change follows one path: the layer is refreshed, a bit is
 * set in CurAttributeChangeType, and UpdateFinalAttributes sums the layers and calls
 * UpdateFightAbility. The bit must be set before the recomputation, because setting the first one
 * takes the snapshot that UpdateFinalAttributesDelta later subtracts. Destroy undoes the
 * subscriptions.
 */
using System.Globalization;
using System.Text;
using Game.Battle.Skills;
using Game.Core;
using Game.Core.Config;
using Game.Core.Config.Tables;
using Game.Core.Lang;

namespace Game.Player;

/// <summary>
/// One character of the roster: the server record, one attribute layer per strengthening system summed into total
/// and final attributes, the fight ability, and the bits of what changed since the last report. The roster's tick
/// settles the bits once a frame and the character raises <see cref="OnAttributeChangedEvent"/> only when the
/// change made it stronger.
/// </summary>
public sealed partial class Character
{
    private CharacterInfos _info;
    private readonly List<Skill> _skillList = [];
    /// <summary>
    /// The layers from here on are inputs. UpdateFinalAttributes sums them from scratch, so a
    /// change to one has no effect until it runs.
    /// </summary>
    private readonly CharacterAttributesMin _baseAttributes = new();
    private readonly CharacterAttributes _buffAttributes = new();
    private readonly CharacterAttributesMin _knifeAttributes = new();
    private readonly CharacterAttributesMin _soulPressAttributes = new();
    private readonly CharacterAttributesMin _dornVelAttributes = new();
    private readonly CharacterAttributesMin _soulSkeletonAttributes = new();
    /// <summary>
    /// The managers are kept so that Destroy unsubscribes from the same instances SetUp subscribed
    /// to, even if the game manager has been replaced since.
    /// </summary>
    private Game.Upgrades.Skeleton.SoulSkeletonMgr? _soulSkeleton;
    private Game.Upgrades.KnifeMgr? _knife;
    private Game.Upgrades.SoulPressMgr? _soulPress;
    private Game.Upgrades.ShuluolingMgr? _dornVel;
    private readonly List<global::Game.Upgrades.Equip.Equipment> _equipmentList = [];
    private global::Game.Upgrades.Equip.EquipMgr? _equip;
    private global::Game.Upgrades.StaticBlood.StaticBloodMgr? _staticBlood;
    private Game.Upgrades.SoulAbilityMgr? _soulAbilities;
    private float _staticFightAbility;
    private readonly CharacterAttributes _totalAttributes = new();
    private readonly CharacterAttributes _finalAttributes = new();
    private readonly CharacterAttributesExtras _finalAttributesExtras = new();
    /// <summary>
    /// Has two meanings in turn: while change bits are pending it holds the values from before the
    /// first change, and once settled it holds the difference. _fightAbilityDelta works the same
    /// way.
    /// </summary>
    private readonly CharacterAttributesMin _attributesDelta = new();
    private float _fightAbilityDelta;
    private int _attributeChangeType;
    private float _fightAbility;
    private float _baseFightAbility;
    private float _soulFightAblity;
    private float _skillFightFactor = 1f;
    private bool _isUnlocked;
    private MainPlayer? _player;
    private GlobalBuffManager? _buffs;

    /// <summary>
    /// A buffer shared by all reads of FinalAttributesWithTemporaryBuff.
    /// </summary>
    private readonly CharacterAttributes _attributesTemp = new();

    /// <summary>(character, change bits): a change made the character stronger.</summary>
    public CallbackEvent<Character, int> OnAttributeChangedEvent = new();

    public Character(CharacterInfos info, bool isUnlocked)
    {
        _info = info;
        // The pieces are built before the unlock below, because unlocking sums the attributes at
        // once and would miss them otherwise. A locked character has its pieces but no
        // subscriptions and no computed attributes.
        foreach (var e in info.GetEquipInfo()) _equipmentList.Add(new global::Game.Upgrades.Equip.Equipment(e));
        if (isUnlocked) IsUnlocked = true;
    }

    public bool IsUnlocked
    {
        get => _isUnlocked;
        set
        {
            // A character is never locked again.
            if (!value || _isUnlocked) return;
            _isUnlocked = true;
            SetUp();
        }
    }

    public CharacterInfos Info => _info;
    public int CharId => _info.CharId;
    public List<Skill> SkillList => _skillList;
    public CharacterAttributesMin BaseAttributes => _baseAttributes;
    public CharacterAttributes BuffAttributes => _buffAttributes;
    /// <summary>The sword's layer, the soul press's and the soul collaterals' (copies of the managers' bonuses).</summary>
    public CharacterAttributesMin KnifeAttributes => _knifeAttributes;
    public CharacterAttributesMin SoulPressAttributes => _soulPressAttributes;
    public CharacterAttributesMin DornVelAttributes => _dornVelAttributes;
    public CharacterAttributesMin SoulSkeletonAttributes => _soulSkeletonAttributes;
    /// <summary>The pieces worn, one per record of the server's equipment list; their bonuses add to the total.</summary>
    public List<global::Game.Upgrades.Equip.Equipment> EquipmentList => _equipmentList;
    public CharacterAttributes TotalAttributes => _totalAttributes;
    public CharacterAttributes FinalAttributes => _finalAttributes;
    public CharacterAttributesExtras FinalAttributesExtras => _finalAttributesExtras;
    public float FightAbility => _fightAbility;
    public float BaseFightAbility => _baseFightAbility;
    public float SoulFightAbility => _soulFightAblity;
    /// <summary>The static blood's hit points as fight power: counted in the fight ability, never in battle.</summary>
    public float StaticFightAbility => _staticFightAbility;
    public float SkillFightFactor => _skillFightFactor;
    public float FightAbilityDelta => _fightAbilityDelta;
    public CharacterAttributesMin AttributesDelta => _attributesDelta;
    public List<SoulAbilityInfo> SoulAbilityList => _info.GetSoulAbilityInfos();
    public List<SpecialTrainingBuffInfo> SpecialTrainingList => _info.GetSpecialTrainingBuffInfos();

    public int Stage
    {
        get => _info.StageLevel;
        set
        {
            // An unchanged stage sets no bit and costs no recomputation. Otherwise the record is
            // updated first, since UpdateAttributes reads the stage back from it.
            if (_info.StageLevel == value) return;
            _info.StageLevel = value;
            CurAttributeChangeType |= (int)AttributeChangeType.StageUp;
            UpdateAttributes();
        }
    }

    public int GrowthLevel
    {
        get => _info.GrowthLevel;
        set
        {
            // Works as the stage does: the record first, then the bit that takes the snapshot,
            // then the new base layer.
            if (_info.GrowthLevel == value) return;
            _info.GrowthLevel = value;
            CurAttributeChangeType |= (int)AttributeChangeType.CharacterGrowthLevel;
            UpdateAttributes();
        }
    }

    /// <summary>Stored only; the static blood change itself recomputes.</summary>
    public int StaticBloodId
    {
        get => _info.StaticBloodId;
        set => _info.StaticBloodId = value;
    }

    public List<SkillInfo> SkillInfoList
    {
        get => _info.GetSkillInfo();
        set
        {
            _info.SetSkillInfo(value);
            _skillList.Clear();
            // Enhance is stored in ten-thousandths, so 2500 becomes 0.25.
            foreach (var s in _info.GetSkillInfo()) _skillList.Add(new Skill(s.SkillId, s.Enhance * 0.0001f));
            CurAttributeChangeType |= (int)AttributeChangeType.Skill;
            // Skills feed the fight ability through their factor and add to no attribute layer, so
            // the layers need not be summed again.
            UpdateFightAbility();
        }
    }

    /// <summary>
    /// The change bits since the last report. Going from none to some snapshots the flat final values and the
    /// fight ability, so the report can tell what the whole batch of changes did.
    /// </summary>
    public int CurAttributeChangeType
    {
        get => _attributeChangeType;
        set
        {
            // Setting a bit that is already set ends here, so a repeated change leaves the
            // snapshot alone.
            if (_attributeChangeType == value) return;
            // Taken just for the first change of a batch. If a stage-up and then a sword change
            // arrive before the report, both are measured from the values before the stage-up.
            if (_attributeChangeType == 0)
            {
                _attributesDelta.Set(_finalAttributes);
                _fightAbilityDelta = _fightAbility;
            }
            _attributeChangeType = value;
        }
    }

    /// <summary>The final attributes with the time-limited account buffs on top (valid until the next call); battles start from it.</summary>
    public CharacterAttributes FinalAttributesWithTemporaryBuff
    {
        get
        {
            // Starts from a copy so that the time-limited buffs do not leak into the stored final
            // attributes. Callers that keep the result must copy it, as the next read overwrites
            // the same object.
            _attributesTemp.Set(_finalAttributes);
            if (Buffs is { } b) _attributesTemp.Add(b.TemporaryGlobalBuffAttributes);
            _attributesTemp.Apply();
            return _attributesTemp;
        }
    }

    /// <summary>A player level-up: every owned character grows with the player.</summary>
    public void LevelUp()
    {
        // A locked character is skipped; when it is unlocked later, SetUp reads the player's level
        // of that moment.
        if (!_isUnlocked) return;
        CurAttributeChangeType |= (int)AttributeChangeType.LevelUp;
        UpdateAttributes();
    }

    /// <summary>Settles the changes since the last report: the deltas become the change, and a gain raises the event.</summary>
    public void UpdateFinalAttributesDelta()
    {
        // With nothing new to report, the previous change is wiped, so a delta can be read until
        // the next settling.
        if (_attributeChangeType == 0)
        {
            _attributesDelta.Clear();
            _fightAbilityDelta = 0f;
            return;
        }
        // This is the same object as _attributesDelta, so the snapshot is turned into the
        // difference in place, field by field.
        var before = _attributesDelta;
        before.atk = _finalAttributes.atk - before.atk;
        before.def = _finalAttributes.def - before.def;
        before.crit = _finalAttributes.crit - before.crit;
        before.hp = _finalAttributes.hp - before.hp;
        before.mp = _finalAttributes.mp - before.mp;
        before.sta = _finalAttributes.sta - before.sta;
        // The field still holds the old figure here: with a snapshot of 1000 and a fight ability
        // of 1150 now, it becomes 150.
        _fightAbilityDelta = _fightAbility - _fightAbilityDelta;
        int bits = _attributeChangeType;
        // The bits are cleared before the event so that a change made by a handler opens a new
        // batch instead of being lost with this one.
        _attributeChangeType = 0;
        // A loss is settled without an event. A gain in mp is tested on its own, so it is reported
        // even when the fight ability did not rise.
        if (_fightAbilityDelta > 0f || _attributesDelta.mp > 0f) OnAttributeChangedEvent.Raise(this, bits);
    }

    public void Destroy()
    {
        // A locked character never subscribed. The managers are set to null below, so a second
        // call does nothing, and since the character stays unlocked SetUp does not run again.
        if (!_isUnlocked) return;
        if (_player != null)
        {
            _player.OnCharacterListReceivedEvent -= OnCharacterListReceived;
            _player.OnCharacterInfoChangedEvent -= OnCharacterInfoChanged;
        }
        if (_buffs != null)
        {
            _buffs.OnGlobalBuffChangedEvent -= OnGlobalBuffChanged;
            _buffs.OnBuffChangedEvent -= OnOwnBuffChanged;
        }
        if (_knife != null) _knife.AttributesChangedEvent -= OnKnifeAttributesChanged;
        if (_soulPress != null) _soulPress.AttributesChangedEvent -= OnSoulPressAttributesChanged;
        if (_dornVel != null) _dornVel.AttributesChangedEvent -= OnDornVelAttributesChanged;
        _soulSkeleton?.AttributesChangedEvent.Remove(OnSoulSkeletonAttributesChanged);
        _soulSkeleton = null;
        _equip?.OnEquipInfoChangedEvent.Remove(OnEquipInfoChanged);
        _equip = null;
        _staticBlood?.InfoChangedEvent.Remove(OnStaticBloodChanged);
        _staticBlood = null;
        _soulAbilities?.OnSoulAbilityChangeEvent.Remove(OnSoulAbilityChanged);
        _soulAbilities = null;
        _knife = null;
        _soulPress = null;
        _dornVel = null;
        _player = null;
        _buffs = null;
    }

    /// <summary>
    /// A destroyed game manager counts as none, so the code below needs a single null test.
    /// </summary>
    private static GameManager? Game => GameManager.RawInstance is { IsDestroyed: false } gm ? gm : null;
    /// <summary>
    /// Falls back to the running game's buffs when SetUp found no game manager or Destroy has let
    /// go of them.
    /// </summary>
    private GlobalBuffManager? Buffs => _buffs ?? Game?.BuffMgr;

    private void SetUp()
    {
        // Without a game manager the subscriptions and the managers' layers are skipped, but the
        // skills, extras and base attributes below are still worked out.
        if (Game is { } gm)
        {
            _player = gm.MainPlayer;
            _player.OnCharacterListReceivedEvent += OnCharacterListReceived;
            _player.OnCharacterInfoChangedEvent += OnCharacterInfoChanged;
            _buffs = gm.BuffMgr;
            _buffs.OnGlobalBuffChangedEvent += OnGlobalBuffChanged;
            _buffs.OnBuffChangedEvent += OnOwnBuffChanged;
            _knife = gm.KnifeMgr;
            _knife.AttributesChangedEvent += OnKnifeAttributesChanged;
            // The event tells of later changes only, so the present bonus is copied here; the soul
            // press, collateral and skeleton layers below are handled alike.
            _knifeAttributes.Set(_knife.Attributes);
            _soulPress = gm.SoulPressMgr;
            _soulPress.AttributesChangedEvent += OnSoulPressAttributesChanged;
            _soulPressAttributes.Set(_soulPress.Attributes);
            _dornVel = gm.ShuluolingMgr;
            _dornVel.AttributesChangedEvent += OnDornVelAttributesChanged;
            _dornVelAttributes.Set(_dornVel.Attributes);
            _soulSkeleton = gm.SoulSkeletonMgr;
            _soulSkeleton.AttributesChangedEvent.Add(OnSoulSkeletonAttributesChanged);
            _soulSkeletonAttributes.Set(_soulSkeleton.Attributes);
            _equip = gm.Equipment;
            _equip.OnEquipInfoChangedEvent.Add(OnEquipInfoChanged);
            _staticBlood = gm.StaticBloodMgr;
            _staticBlood.InfoChangedEvent.Add(OnStaticBloodChanged);
            _staticFightAbility = global::Game.Upgrades.StaticBlood.StaticBloodMgr.GetFightPower(StaticBloodId);
            _soulAbilities = gm.SoulAbilityMgr;
            _soulAbilities.OnSoulAbilityChangeEvent.Add(OnSoulAbilityChanged);
        }
        // Goes through the setter to build the skill list. It also sets the first change bit while
        // the results are still at their starting values, so the first report counts the whole
        // fight ability as gained, with the bits 2048 + 1 = 2049.
        SkillInfoList = _info.GetSkillInfo();
        CurAttributeChangeType |= (int)AttributeChangeType.Unlock;
        UpdateFinalAttributesExtras();
        // The buff layer has to be filled before UpdateAttributes, which ends by summing all the
        // layers.
        UpdateBuffAttributes();
        UpdateAttributes();
    }

    /// <summary>
    /// Bonds depend on the other characters, so they are worked out when the roster has arrived. No
    /// bit is set, so a new roster alone is not reported as a gain.
    /// </summary>
    private void OnCharacterListReceived() => UpdateFriendships();

    private void OnCharacterInfoChanged(Character character, CharacterChangedType type)
    {
        // The character that changed is not compared with this one, because any of them may be a
        // partner in one of its bonds.
        switch (type)
        {
            case CharacterChangedType.Unlock:
                CurAttributeChangeType |= (int)AttributeChangeType.FriendShipCharUnlock;
                UpdateFriendships();
                break;
            case CharacterChangedType.StageUp:
                CurAttributeChangeType |= (int)AttributeChangeType.FriendShipCharStageUp;
                UpdateFriendships();
                break;
            // No bit is set here, since OnStaticBloodChanged marks that change itself; this case
            // just looks at the bonds again.
            case CharacterChangedType.StaticBlood:
                UpdateFriendships();
                break;
        }
    }

    private void OnKnifeAttributesChanged()
    {
        if (_knife == null) return;
        // The layer can be copied before the bit is set because the snapshot is taken from the
        // final attributes, which are still the old ones until the sum below.
        _knifeAttributes.Set(_knife.Attributes);
        CurAttributeChangeType |= (int)AttributeChangeType.Knife;
        UpdateFinalAttributes();
    }

    private void OnSoulPressAttributesChanged(bool lostEffect, Game.Upgrades.SoulPressChangeType type)
    {
        // The manager's current bonus is copied whole, so it makes no difference whether an effect
        // was gained or lost.
        if (_soulPress == null) return;
        _soulPressAttributes.Set(_soulPress.Attributes);
        CurAttributeChangeType |= (int)AttributeChangeType.SoulPress;
        UpdateFinalAttributes();
    }

    private void OnDornVelAttributesChanged()
    {
        if (_dornVel == null) return;
        _dornVelAttributes.Set(_dornVel.Attributes);
        CurAttributeChangeType |= (int)AttributeChangeType.Dornvel;
        UpdateFinalAttributes();
    }

    private void OnSoulSkeletonAttributesChanged()
    {
        if (_soulSkeleton == null) return;
        _soulSkeletonAttributes.Set(_soulSkeleton.Attributes);
        CurAttributeChangeType |= (int)AttributeChangeType.SoulSkeleton;
        UpdateFinalAttributes();
    }

    private void OnEquipInfoChanged(int charId, global::Game.Upgrades.Equip.Equipment piece, global::Game.Upgrades.Equip.EquipmentAttributeType type)
    {
        // The event is raised for the equipment of any character, so pieces worn by others are
        // passed over.
        if (charId != CharId) return;
        // Only the reason is recorded. There is no layer to copy, because the sum below reads each
        // piece's attributes directly; a type not named here counts as a level-up.
        CurAttributeChangeType |= (int)(type switch
        {
            global::Game.Upgrades.Equip.EquipmentAttributeType.Breach => AttributeChangeType.EquipBreach,
            global::Game.Upgrades.Equip.EquipmentAttributeType.ExceedGrowth => AttributeChangeType.EquipGrowthLevel,
            _ => AttributeChangeType.EquipLevelUp,
        });
        UpdateFinalAttributes();
    }

    private void OnStaticBloodChanged(global::Game.Upgrades.StaticBlood.StaticBloodMgr.ChangeType type, int charId)
    {
        CurAttributeChangeType |= (int)AttributeChangeType.StaticBlood;
        // Reads the id from this character's record, so the new id must be stored before the event
        // is raised. The result goes straight into the fight ability, so no attribute sum is
        // needed.
        _staticFightAbility = global::Game.Upgrades.StaticBlood.StaticBloodMgr.GetFightPower(StaticBloodId);
        UpdateFightAbility();
    }

    // An ability activated or raised adds its own fight ability whatever its effect; a passive one raises no buff
    // change, so without this the figure would wait for the next login's roster.
    private void OnSoulAbilityChanged(int charId, int soulAbilityId, global::Game.Upgrades.SoulAbilityChange type)
    {
        if (charId != CharId || type is not (global::Game.Upgrades.SoulAbilityChange.Active or global::Game.Upgrades.SoulAbilityChange.LevelUp)) return;
        CurAttributeChangeType |= (int)AttributeChangeType.SoulAbility;
        UpdateFightAbility();
    }

    // A buff that is not account-wide and names this character (its training) is its own layer.
    private void OnOwnBuffChanged(BuffInfo buff, GlobalBuffUpdateType type)
    {
        if (buff.CharacterId != CharId) return;
        CurAttributeChangeType |= (int)AttributeChangeType.Buff;
        UpdateBuffAttributes();
        UpdateFinalAttributes();
    }

    // Read again from the account's list on every change: a record kept here could outlive a login that cleared the list.
    private void UpdateBuffAttributes()
    {
        // Emptied before the tests, so that without buffs or their table the layer adds nothing
        // instead of keeping old values.
        _buffAttributes.Clear();
        if (Buffs is not { } b || ConfigManager.RawInstance?.SystemBuff is not { } table) return;
        foreach (var buff in b.BuffList)
            if (buff.CharacterId == CharId && table.FindConfigById(buff.Id) is { } row)
                FightAbilityRule.AddOwnBuff(row, buff.Level, buff.Enhance, _buffAttributes);
    }

    private void OnGlobalBuffChanged(GlobalBuffUpdateType type, bool isTimeLimited)
    {
        // Time-limited buffs are left out of the stored attributes and are read when
        // FinalAttributesWithTemporaryBuff is asked for, so there is nothing to recompute or
        // report.
        if (isTimeLimited) return;
        CurAttributeChangeType |= (int)AttributeChangeType.GlobalBuff;
        // Account buffs feed both the extras and the final attributes, so both are rebuilt.
        UpdateFinalAttributesExtras();
        UpdateFinalAttributes();
    }

    /// <summary>1 + level × (growth rate × base growth of the stage), the ratio every character grows by with the player.</summary>
    public static float GetGrowthRatio(int playerLevel, int stage, int growthLevel) => 1f + playerLevel * GetGrowthRatio(stage, growthLevel);

    /// <summary>
    /// The growth added per player level. A result of 0.02 at level 50 gives the other overload 1 +
    /// 50 × 0.02 = 2; without the tables it is 0 and the ratio stays 1.
    /// </summary>
    public static float GetGrowthRatio(int stage, int growthLevel) =>
        FightAbilityTables.Client is { } t ? FightAbilityRule.GrowthRatio(t, stage, growthLevel) : 0f;

    /// <summary>The base layer from the character row, grown by the player's level, stage and growth level.</summary>
    private void UpdateAttributes()
    {
        // Without the tables the former values stay as they are.
        if (FightAbilityTables.Client is not { } t) return;
        // Level 0 stands in when no game is running.
        int level = Game?.MainPlayer.PlayerInfo.PlayerLevel ?? 0;
        // When the rule cannot fill the base layer, the sum is not redone.
        if (!FightAbilityRule.BaseLayer(t, CharId, level, Stage, GrowthLevel, _baseAttributes)) return;
        UpdateFinalAttributes();
    }

    private void UpdateFinalAttributes()
    {
        // Both results are rebuilt from nothing, so calling this again with the same layers gives
        // the same values and no bonus is counted twice.
        _totalAttributes.Clear();
        _finalAttributes.Clear();
        _totalAttributes.Add(_baseAttributes);
        _totalAttributes.Add(_buffAttributes);
        _totalAttributes.Add(_knifeAttributes);
        _totalAttributes.Add(_soulPressAttributes);
        _totalAttributes.Add(_dornVelAttributes);
        _totalAttributes.Add(_soulSkeletonAttributes);
        foreach (var e in _equipmentList) _totalAttributes.Add(e.Attributes);
        AddFriendshipAttributes(_totalAttributes);
        // Must come before Apply on the total. The final attributes take the raw sum, so that the
        // account buffs join it before their own single Apply, while the total shows the character
        // without those buffs.
        _finalAttributes.Add(_totalAttributes);
        _totalAttributes.Apply();
        if (Buffs is { } b) _finalAttributes.Add(b.GlobalBuffAttributes);
        _finalAttributes.Apply();
        // The fight ability is rated from the final attributes, so it has to follow them.
        UpdateFightAbility();
    }

    private void UpdateFinalAttributesExtras()
    {
        var row = ConfigManager.RawInstance?.Character.FindConfigById(CharId);
        if (row == null) return;
        var e = _finalAttributesExtras;
        // Cleared because the account's extras are added at the end and would otherwise pile up
        // with each rebuild.
        e.Clear();
        e.mpCostRatio = 1f;
        e.mpRecoverSpeed = row.MpRecoverSpeed;
        e.mpHitRecover = 0f;
        e.mpHurtRecover = row.HurtMpRecover;
        // The row stores this share in ten-thousandths: 5000 becomes 0.5.
        e.spDashCostPct = row.DashSpCostPct * 0.0001f;
        e.spDefenceCostPct = 1f;
        e.spRecoverSpeedPct = row.SpRecoverSpeedPct * 0.0001f;
        // Added after the row's values, which are assigned and would overwrite it.
        if (Buffs is { } b) e.Add(b.GlobalAttributesExtras);
    }

    private void UpdateFightAbility()
    {
        if (FightAbilityTables.Client is not { } t) return;
        // Rates the attributes as they stand, so callers that changed a layer must come through
        // UpdateFinalAttributes first. The soul and skill parts are read from the server record,
        // which is why a skill or ability change can call this directly.
        _baseFightAbility = FightAbilityRule.AttributeFightAbility(t, _finalAttributes);
        _soulFightAblity = FightAbilityRule.SoulFightAbility(t, _info.GetSoulAbilityInfos());
        _skillFightFactor = FightAbilityRule.SkillFactor(t, _info.GetSkillInfo());
        // Combines the four parts. The static blood's share comes from its own field, which SetUp
        // and OnStaticBloodChanged keep current, and enters here without touching the attributes.
        _fightAbility = FightAbilityRule.Total(_staticFightAbility, _skillFightFactor, _baseFightAbility, _soulFightAblity);
    }

    /// <summary>A developer's dump of the layers and the fight ability.</summary>
    public string AttributesToString()
    {
        // Prints the values as last computed and recomputes nothing; a character without a config
        // row is shown with an empty name.
        var row = ConfigManager.RawInstance?.Character.FindConfigById(CharId);
        var sb = new StringBuilder();
        sb.Append(row == null ? "" : LanUtil.GetLanStr(row.Name)).Append(" ID:").Append(CharId).Append(" 阶级:").Append(Stage)
            .Append("\n总战斗力:").Append(_fightAbility.ToString(CultureInfo.InvariantCulture)).Append('\n')
            .Append("\t基础战斗力:").Append(_baseFightAbility.ToString(CultureInfo.InvariantCulture))
            .Append(" 咒轨战斗力:").Append(_soulFightAblity.ToString(CultureInfo.InvariantCulture))
            .Append(" 技能系数:").Append(_skillFightFactor.ToString(CultureInfo.InvariantCulture)).Append('\n')
            .Append("基本属性:\n\t").Append(_baseAttributes)
            .Append("\n角色Buff总属性:\n\t").Append(_buffAttributes)
            .Append("\n角色最终属性:\n\t").Append(_finalAttributes);
        return sb.ToString();
    }
}
