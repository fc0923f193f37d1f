/*
 * Builds a battle actor by filling the basic and attack records and handing them to
 * ActorBasicState and ActorAttackState. Init picks the source by camp and type, sets the facing,
 * applies the records, then starts the AI, the drawing order and the level registration. Start
 * calls Init with the component's own field values when nobody else has done so. The filling
 * methods write into the same two records, so a skeleton's scaling must run after its numbers are
 * loaded. OnDisable takes the actor out of the level and undoes its drawing offset.
 */
using Engine.Scene;
using Engine.Scene.Renderers;
using Game.Battle.Flow;
using Game.Battle.Skills;
using Game.Core;
using Game.Core.Config;
using Game.Core.Config.Tables;

namespace Game.Battle.Actors;

/// <summary>
/// Gives a battle actor its numbers and registers it with the level: from the server's record of a character
/// (own side 400204, enemy side 400203) with its side's bonuses, from a monster row scaled by the enemy enhance
/// factor, from the local roster, or as a display-only preview; a skeleton second form inherits a share of the
/// fallen character's record. Each actor takes a band of drawing orders above the previous one of its camp.
/// </summary>
public sealed class ActorInitializer : Component
{
    public Camp actorCamp = Camp.Player;
    public ActorType actorType = ActorType.Character;
    public ActorMiscType actorMiscType = ActorMiscType.None;
    public ActorAIType actorAIType = ActorAIType.Basic;
    /// <summary>
    /// Working record shared by all the filling methods; values that a source does not write stay
    /// as they were.
    /// </summary>
    public ActorBasicAttributes basic = new();
    public ActorAttackAttributes attack = new();
    public bool isFacingRight = true;

    private ActorBasicState? _basicState;
    /// <summary>
    /// The offset now added to the renderers; 0 means none is applied and there is nothing to undo.
    /// </summary>
    private int _sortingOrderOffset;
    private bool _isInitialized;
    /// <summary>
    /// A scratch list reused by both sorting methods to avoid a new list on each call.
    /// </summary>
    private readonly List<SpriteRenderer> _renderers = [];

    public int Id { get => basic.id; set => basic.id = value; }
    public int Stage { get => basic.stage; set => basic.stage = value; }
    public bool IsInitialized => _isInitialized;
    public int SortingOrderOffset => _sortingOrderOffset;
    private ActorBasicState? BasicState => _basicState ??= GetComponent<ActorBasicState>();
    private ActorAttackState? AttackState => GetComponent<ActorAttackState>();
    private static BattleMgr Battle => World.Current.Battle;
    private static ConfigManager Config => World.Current.ConfigManager;

    protected override void Start()
    {
        // Covers an actor placed with its values already in the fields. A preview or an explicit
        // Init sets the flag first and is left alone.
        if (!_isInitialized) Init(actorCamp, actorType, basic.id, basic.stage, actorMiscType, isFacingRight, Restrain.None, FormType.Entity);
    }

    protected override void OnDisable()
    {
        // Reads RawInstance and checks that it is not destroyed, because an actor may be disabled
        // while the level itself is being torn down.
        if (LevelManager.RawInstance is { IsDestroyed: false } level && BasicState is { } actor) level.RemoveActor(actor);
        ResetRendererSortingLayer();
    }

    public void Init(Camp camp, ActorType type, int id, int stage, ActorMiscType miscType, bool facingRight, Restrain restrain, FormType formType)
    {
        var actor = BasicState;
        var attackState = AttackState;
        // Both state components are required; without them nothing is changed or registered.
        if (actor == null || attackState == null)
        {
            Debugger.LogWarning("Actor initializer has no actor to build!");
            return;
        }
        var level = World.LevelManager;
        var sceneType = ActorSceneType.None;
        // In this mode only the final boss starts the battle and gets the world boss scene type;
        // in the other modes any actor's Init starts it.
        if (Battle.CurBattleSystemType == BattleSystemType.WorldBoos)
        {
            if (miscType == ActorMiscType.FinalBoss)
            {
                level.IsBattleStart = true;
                sceneType = ActorSceneType.WorldBoss;
            }
        }
        else level.IsBattleStart = true;

        // Stored before the branches below, because the filling methods read the id, camp and misc
        // type from the fields and not from parameters.
        basic.id = id;
        basic.stage = stage;
        actorCamp = camp;
        actorType = type;
        actorMiscType = miscType;
        isFacingRight = facingRight;
        if (camp == Camp.Enemy) InitEnemy(type);
        else InitPlayer(type);

        var scale = Transform.LocalScale;
        // Taking the absolute value first makes repeated calls stable: a scale of -1.5 facing
        // right becomes 1.5, and facing left it stays -1.5.
        Transform.LocalScale = scale with { X = MathF.Abs(scale.X) * (facingRight ? 1f : -1f) };

        if (formType == FormType.Skeleton)
        {
            BuildSkeleton(camp, id, actor, attackState);
            // A skeleton form ignores the restrain passed in by the caller.
            restrain = Restrain.None;
        }
        else
        {
            // The record goes in before Init, which derives the caps and fills the pools from it.
            actor.SetAttributes(basic);
            actor.Init(actorMiscType, formType, sceneType);
        }
        attackState.SetAttributes(attack);
        attackState.Init(camp, restrain);
        GetComponent<AI.ActorAIState>()?.Init(actorAIType);
        // Rendering and registration come last, so the level receives an actor whose pools and
        // attacks are already set up.
        UpdateRendererSortingLayer();
        level.AddActor(actor);
        _isInitialized = true;
        if (!_warmedUp)
        {
            _warmedUp = true;
            Effects.BattleWarmUp.Fighter(GameObject);
        }
    }

    // A pooled fighter set up again keeps what it readied the first time.
    private bool _warmedUp;

    public void InitPlayer(ActorType type)
    {
        // A ghost loads nothing and keeps the numbers already in the records.
        if (actorMiscType == ActorMiscType.Ghost) return;
        if (type == ActorType.Character)
        {
            var row = Config.Character.FindConfigById(basic.id);
            if (row == null) return;
            basic.prefabId = row.ResourceId;
            var record = Battle.GetPlayerAttribute(basic.id);
            // A character without a record keeps its present numbers; unlike a monster below, it
            // has no fallback to its table row.
            if (record != null) InitPlayer(record, Battle.PlayerGlobalAttribute);
            // Has to follow the record, whose loading clears the skill list and would drop the
            // assists.
            if (actorMiscType == ActorMiscType.MainPlayer) AddAssistSkills();
            return;
        }
        var monster = Config.MonsterConfig.FindConfigById(basic.id);
        if (monster == null) return;
        basic.prefabId = monster.ResourceId;
        // A monster on the player's side prefers a server record and falls back to its scaled
        // table row.
        var own = Battle.GetPlayerAttribute(basic.id);
        if (own != null) InitPlayer(own, Battle.PlayerGlobalAttribute);
        else
        {
            if (Global.LOG) Debugger.Log($"Init player (Monster) {basic.id} by config!");
            InitEnemyByConfig(monster);
        }
    }

    public void InitEnemy(ActorType type)
    {
        if (actorMiscType == ActorMiscType.Ghost) return;
        if (type == ActorType.Character)
        {
            var row = Config.Character.FindConfigById(basic.id);
            if (row == null) return;
            basic.prefabId = row.ResourceId;
            var record = Battle.GetEnemyAttribute(basic.id);
            if (record != null) InitPlayer(record, Battle.EnemyGlobalAttribute);
            return;
        }
        var monster = Config.MonsterConfig.FindConfigById(basic.id);
        if (monster == null) return;
        basic.prefabId = monster.ResourceId;
        // A plain monster is always the table's; a boss may come from the server's record.
        var enemy = actorMiscType == ActorMiscType.None ? null : Battle.GetEnemyAttribute(basic.id);
        // A boss with a record is filled like a character, using the enemy side's bonuses;
        // otherwise the scaled row is used.
        if (enemy != null) InitPlayer(enemy, Battle.EnemyGlobalAttribute);
        else
        {
            if (Global.LOG && actorMiscType != ActorMiscType.None) Debugger.Log($"Init boss {basic.id} by config!");
            InitEnemyByConfig(monster);
        }
    }

    /// <summary>The numbers of a server record and its side's bonuses; ratios arrive × 10000.</summary>
    public void InitPlayer(CharacterAttributeInfo r, GlobalBattleAttributeInfo global)
    {
        // Only a debug warning; the value is used as it is. With no tenacity the actor starts
        // without super armor.
        if (Global.DEBUG && r.MaxTenacity < 1) Debugger.LogWarning($"Invalid actor {r.CharacterId} attributes, MaxTencity: {r.MaxTenacity}.");
        var b = basic;
        b.stage = r.Stage;
        b.growthLevel = r.GrowthLevel;
        b.defence = r.Def;
        b.initialHealth = r.Hp;
        b.maxHealth = r.MaxHp;
        b.maxMana = r.Mp;
        b.maxStamina = r.Sta;
        b.staticHp = r.StaticHp;
        b.maxStaticHp = r.MaxStaticHp;
        b.maxTenacity = r.MaxTenacity;
        b.maxFloatingValue = r.MaxFloatingValue;
        b.mpRecoverSpeed = r.MpRecoverSpeed;
        b.mpHurtRecover = r.MpHurtRecover;
        b.mpHitRecover = r.MpHitRecover;
        // Ratios become fractions here, so 12500 turns into 1.25. Speeds, flat amounts and the
        // recovery interval are taken without division.
        b.mpCostRatio = r.MpCostRatio / 10000f;
        b.spRecoverSpeedPct = r.SpRecoverSpeedPct / 10000f;
        b.spRecoverInterval = r.SpRecoverInterval;
        b.spDashCostPct = r.SpDashCostPct / 10000f;
        b.spDefenceCostPct = r.SpDefenceCostPct / 10000f;
        b.spCostRatio = r.SpCostRatio / 10000f;
        // Mitigation comes from the side's bonuses and not from the character's own record, as
        // does the final damage share below.
        b.finalMitigationPct = global.FinalMitigationPct / 10000f;
        b.soulPressStage = r.SoulPressStage;
        b.restrainInjuredRatio = r.RestrainInjuredRatio / 10000f;
        b.skeletonStage = r.SkeletonStage;
        attack.atk = r.Atk;
        // Critical rates arrive × 10000 and are kept as a fraction, as the damage intake rolls against them.
        attack.abilityCrit = r.Crit / 10000f;
        attack.finalDamagePct = global.FinalDamagePct / 10000f;
        // Cleared first because the record outlives one setup; otherwise a reused actor would
        // collect its earlier skills as well.
        attack.skills.Clear();
        foreach (var s in r.GetActiveSkills()) attack.skills.Add(new ActorSkillEntry(s.SkillId, s.Enhance / 10000f));
        attack.passiveSkills.Clear();
        AddPassives(r.GetPassiveSkills());
        AddPassives(r.GetResonanceSkills());
        AddSideSkills(actorCamp);
        attack.passiveSkillDelayOffset = Battle.FightPassTime;
    }

    /// <summary>
    /// The selected assist skills join the main player's skills in modes that allow them; one the fighter already
    /// has stays hers alone, so a cast never runs one skill under two buttons.
    /// </summary>
    private void AddAssistSkills()
    {
        // Without a game manager there is no setup to read, so no assists are added.
        if (GameManager.RawInstance is not { } gm) return;
        if (!Dating.AssistSkillMgr.IsAllowedIn(gm.Battle.CurBattleSystemType)) return;
        foreach (var s in gm.Battle.Setup.Assists)
        {
            // The comparison is by skill id against the list as it grows, so an assist listed
            // twice is also added once.
            if (attack.skills.Exists(e => e.SkillId == s.SkillId)) continue;
            attack.skills.Add(new ActorSkillEntry(s.SkillId, s.Enhance, true));
        }
    }

    /// <summary>A monster row scaled by the battle's enemy enhance factor; whole-number results truncated toward zero.</summary>
    public void InitEnemyByConfig(MonsterConfig row)
    {
        // The factor scales defence, health, attack and stamina, but not mana. With a factor of
        // 1.5, a defence of 33 gives 49.5 and is stored as 49.
        float f = Battle.EnemyEnhanceFactor;
        var b = basic;
        b.defence = MathF.Truncate(f * row.Def);
        b.initialHealth = b.maxHealth = MathF.Truncate(f * row.Hp);
        b.maxMana = row.Mp;
        b.maxStamina = f * row.Sta;
        // Derived from the stamina already scaled above, so the factor reaches tenacity too: 100
        // stamina at 1.5 is 150, and a Tough of 5000 gives 75. The order of these two lines
        // matters.
        b.maxTenacity = b.maxStamina * row.Tough / 10000f;
        b.mpRecoverSpeed = row.MpRecoverSpeed;
        b.mpHurtRecover = row.HurtMpRecover;
        b.mpHitRecover = 0f;
        // A ratio of 1 leaves costs unchanged, since a monster row supplies none.
        b.mpCostRatio = 1f;
        b.spRecoverSpeedPct = row.SpRecoverSpeedPct / 10000f;
        b.spRecoverInterval = row.SpRecoverInterval;
        b.spDashCostPct = row.DashSpCostPct / 10000f;
        b.spDefenceCostPct = 1f;
        b.spCostRatio = 1f;
        b.maxFloatingValue = row.FloatingValue;
        attack.atk = MathF.Truncate(f * row.Atk);
        attack.abilityCrit = row.Crit / 10000f;
        attack.skills.Clear();
        foreach (var id in row.SkillList) attack.skills.Add(new ActorSkillEntry(id, 0f));
        attack.passiveSkills.Clear();
        // Only the row's own passives are taken; the side's shared skills are added for server
        // records and skeletons.
        foreach (var p in row.PassiveSkillList) attack.passiveSkills.Add(new ActorPassiveSkillEntry(p.id, p.level));
    }

    /// <summary>The owned character of <see cref="Id"/> in the local roster; nothing when the player does not own it.</summary>
    public bool InitPlayerByCache(CharacterConfig row)
    {
        var character = World.MainPlayer.FindCharacterById(basic.id);
        // Returns false with the records untouched, so the caller can choose another source.
        if (character == null) return false;
        if (Global.DEBUG) Debugger.LogWarning($"Init player {basic.id} from local cache!");
        InitPlayerByCache(row, RosterCharacter.From(character));
        return true;
    }

    /// <summary>A roster character's snapshot, with its row's stamina and floating constants.</summary>
    public void InitPlayerByCache(CharacterConfig row, RosterCharacter c)
    {
        var b = basic;
        b.stage = c.Stage;
        b.growthLevel = c.GrowthLevel;
        b.spRecoverInterval = row.SpRecoverInterval;
        b.maxFloatingValue = row.FloatingValue;
        // Whole-number stats lose their fraction here, while stamina below keeps it. The roster's
        // ratios are copied without division, unlike those of a server record.
        b.defence = MathF.Truncate(c.Def);
        b.initialHealth = b.maxHealth = MathF.Truncate(c.Hp);
        b.maxMana = MathF.Truncate(c.Mp);
        b.maxStamina = c.Sta;
        // Tough comes from the table and still needs the division: 120 stamina with a Tough of
        // 2500 gives 30.
        b.maxTenacity = b.maxStamina * row.Tough / 10000f;
        b.mpRecoverSpeed = c.MpRecoverSpeed;
        b.mpHurtRecover = c.MpHurtRecover;
        b.mpHitRecover = c.MpHitRecover;
        b.mpCostRatio = c.MpCostRatio;
        b.spRecoverSpeedPct = c.SpRecoverSpeedPct;
        b.spDashCostPct = c.SpDashCostPct;
        b.spDefenceCostPct = c.SpDefenceCostPct;
        b.spCostRatio = 1f;
        attack.atk = MathF.Truncate(c.Atk);
        attack.AbilityCrit = c.Crit;
        attack.skills.Clear();
        // Entries are added to this actor's own list, so clearing it later does not empty the
        // snapshot's list.
        attack.skills.AddRange(c.Skills);
        attack.passiveSkills.Clear();
        attack.passiveSkills.AddRange(c.PassiveSkills);
    }

    /// <summary>A display-only build for panels: not registered with the level, skills free and without cool-down.</summary>
    public void InitForPreview(int id, int stage, List<ActorSkillEntry>? skillList, int soulPressStage)
    {
        // The id and stage are stored even when the check below gives up.
        basic.id = id;
        basic.stage = stage;
        var row = Config.Character.FindConfigById(id);
        var actor = BasicState;
        var attackState = AttackState;
        if (row == null || actor == null || attackState == null) return;
        basic.growthLevel = 0;
        basic.prefabId = row.ResourceId;
        basic.soulPressStage = soulPressStage;
        // The caller's list itself is adopted, not a copy, so later changes on either side show on
        // both. With null the present skills stay.
        if (skillList != null) attack.skills = skillList;
        attack.passiveSkills.Clear();
        actor.SetAttributes(basic);
        actor.Init(ActorMiscType.None, FormType.Entity, ActorSceneType.None);
        attackState.SetAttributes(attack);
        attackState.Init(Camp.Player);
        // Skills are set up again with zeroed values only when the caller supplied the list;
        // otherwise they keep what the attack state gave them.
        if (skillList != null)
            foreach (var s in attackState.SkillList) s.Init(s.Id, s.Slot, 0f, 0f, 1f, s.AdditionalTenacity);
        // Keeps Start from running the full Init, which would register the preview with the level.
        _isInitialized = true;
    }

    private void BuildSkeleton(Camp camp, int id, ActorBasicState actor, ActorAttackState attackState)
    {
        var r = Battle.GetCharacterAttributeById(camp, id);
        var ratio = Battle.GetSkeletonInheritRatio(r);
        // Static health is not inherited. It is zeroed before the parent record is handed over, so
        // that record has none either.
        basic.staticHp = basic.maxStaticHp = 0;
        // Handed over before the scaling below, while the record still holds the fallen form's
        // full defence, health and mana.
        actor.SetParentAttributes(basic);
        // Ratios are parts of 10000, and the product is cut to a whole number: 333 defence at 3000
        // gives 99.9 and is stored as 99. Stamina alone keeps its fraction.
        basic.defence = MathF.Truncate(basic.defence * ratio.def / 10000f);
        basic.initialHealth = MathF.Truncate(basic.initialHealth * ratio.hp / 10000f);
        basic.maxHealth = MathF.Truncate(basic.maxHealth * ratio.hp / 10000f);
        basic.maxMana = MathF.Truncate(basic.maxMana * ratio.mp / 10000f);
        basic.maxStamina *= ratio.sta / 10000f;
        basic.skeletonStage = r?.SkeletonStage ?? basic.skeletonStage;
        actor.SetAttributes(basic);
        actor.Init(actorMiscType, FormType.Skeleton, ActorSceneType.None);
        // The fallen form's passives are dropped; the skeleton gets its own from the record, if
        // there is one, and then the side's shared ones.
        attack.passiveSkills.Clear();
        attackState.SetParentAttributes(attack);
        if (r != null) AddPassives(r.GetSkeletonSkill());
        AddSideSkills(camp);
        // Scaled after SetParentAttributes, so the parent was passed with the full attack value.
        attack.atk = MathF.Truncate(attack.atk * ratio.atk / 10000f);
        // The rate in its stored form (× 10000), scaled and truncated in whole numbers so no float step loses a unit.
        long stored = (long)MathF.Round(attack.abilityCrit * 10000f);
        // Runs from left to right: the first division is in whole numbers and drops the remainder,
        // the second turns the result back into a fraction. A rate of 0.1235 is 1235; at 5000 it
        // gives 617, stored as 0.0617.
        attack.abilityCrit = stored * ratio.crit / 10000 / 10000f;
    }

    private void AddPassives(List<FightSkillInfo> list)
    {
        // Appends without clearing or looking for duplicates, so callers clear the list once and
        // then add several sources.
        foreach (var p in list) attack.passiveSkills.Add(new ActorPassiveSkillEntry(p.SkillId, p.SkillLevel));
    }

    private void AddSideSkills(Camp camp)
    {
        // Any camp other than Enemy receives the player side's skills.
        AddPassives(camp == Camp.Enemy ? Battle.EnemySoulPressSkill : Battle.SelfSoulPressSkill);
        AddPassives(camp == Camp.Enemy ? Battle.EnemyShuLuoSkillList : Battle.PlayerShuLuoSkillList);
    }

    /// <summary>This actor's band of drawing orders: its renderers move to the camp's layer, above the previous actor's band.</summary>
    public void UpdateRendererSortingLayer()
    {
        var level = World.LevelManager;
        // Reserves the start of this band. If the offset is 11 and the highest own order is 7, the
        // band ends at 18, and advancing by 7 at the end puts the next actor's offset at 19.
        _sortingOrderOffset = level.AdvanceSortingOrder(actorCamp, 1);
        string layer = LevelManager.GetSortingLayerByCamp(actorCamp);
        GameObject.GetComponentsInChildren(true, _renderers);
        int highest = 0;
        foreach (var r in _renderers)
        {
            // Renderers on other layers keep their layer and order, and they do not widen the
            // band.
            if (r.SortingLayerName is not ("Player" or "Enemy")) continue;
            highest = Math.Max(highest, r.SortingOrder);
            r.SortingLayerName = layer;
            // Added to the current order, so a second call without ResetRendererSortingLayer in
            // between would stack two offsets.
            r.SortingOrder += _sortingOrderOffset;
        }
        level.AdvanceSortingOrder(actorCamp, highest);
    }

    public void ResetRendererSortingLayer()
    {
        // Without an applied offset there is nothing to subtract, so repeated calls do no harm to
        // the orders.
        if (_sortingOrderOffset == 0) return;
        GameObject.GetComponentsInChildren(true, _renderers);
        foreach (var r in _renderers)
            if (r.SortingLayerName is "Player" or "Enemy") r.SortingOrder -= _sortingOrderOffset;
        // Marks the offset as removed, so the next call returns early instead of subtracting it
        // twice. The orders are back, while the layer names stay as they were set.
        _sortingOrderOffset = 0;
    }
}
