/*
 * Runs the stage on which menus preview a character, keeping apart what is wanted and what is
 * spawned. PreloadCharacter and PreloadSkill record the wanted ids and template names and queue
 * load or unload tasks, which a repeating timer advances through Tick. PreviewCharacter and
 * Preview then spawn the wanted character, so a preload has to come first; callers can read
 * IsPrepared to learn when the templates are in. ClosePreview removes the actor, resets the wanted
 * state and queues the unloads. A level that starts loading does the same at once and empties the
 * queue.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using Engine.Scene;
using Game.Assets;
using Game.Assets.Actors;
using Game.Battle.Actors;
using Game.Battle.Flow;
using Game.Battle.Skills;
using Game.Core;
using Game.Core.Config;
using Game.Core.Config.Tables;
using Engine.Graphs;

namespace Game.Player;

/// <summary>
/// The town's preview stage: menus show one character as a live actor casting its skills here. It loads and
/// unloads the actor templates a preview needs through a small queue that works on at most
/// <see cref="MAX_ACTOR_LOADING_COUNT"/> tasks at a time, and spawns, re-uses and removes the one previewed actor.
/// </summary>
public sealed class CharacterPreviewManager : SceneSingleton<CharacterPreviewManager>
{
    public const int MAX_ACTOR_LOADING_COUNT = 2;
    /// <summary>
    /// Grace time before the character's templates and the buff effects go. Preloading the same
    /// character again within it finds the unload still queued, and LoadCharacter cancels it.
    /// </summary>
    public const float CLOSE_UNLOAD_DELAY = 1.0f;
    public const float TICK_INTERVAL = 0.1f;
    /// <summary>Width of the stage's floor: room for a skill that carries its caster forward.</summary>
    public const float FLOOR_WIDTH = 2000f;

    public Transform? middleSpawnPosition, leftSpawnPosition, soulPressSpawnPosition;
    public GameObject? soulPressCollider;

    /// <summary>
    /// The wanted character, written by PreloadCharacter and reset by UnloadCharacterImpl. What
    /// stands on the stage is tracked separately in the _cur fields, and CanShow compares the two.
    /// </summary>
    private int _characterId, _stage, _soulPressStage;
    private string _characterPrefab = "";
    /// <summary>
    /// True from the request for the buff effects until their release, so that switching characters
    /// neither requests nor releases them again.
    /// </summary>
    private bool _isPeloadBuffFx;
    /// <summary>
    /// Set by PreloadSkill and by Preview; only PreloadSkill and UnloadSkill change the template
    /// name that goes with it.
    /// </summary>
    private int _skillId;
    private string _skillPrefab = "";
    /// <summary>
    /// Copied from the wanted values when a spawn begins and zeroed by ForgetActor.
    /// </summary>
    private int _curCharacterId, _curStage, _curSoulPressStage;
    /// <summary>
    /// Skills the actor was initialised with. SpawnCharacter looks here to decide whether the actor
    /// can be re-used; ForgetActor leaves the list alone, and the next initialised spawn refills
    /// it.
    /// </summary>
    private readonly List<ActorSkillEntry> _skillList = [];
    private Transform? _actorTransform;
    private ActorAttackState? _actorAttack;
    private Fsm? _actorController;
    private Routine? _castSkillCoroutine;
    private PreviewType _curPreviewType;
    /// <summary>
    /// Loads and unloads share this list, and its order matters: Tick works from the front, and new
    /// tasks join at the back. A task is identified by its prefab together with its direction.
    /// </summary>
    private readonly List<ActorLoadTask> _loadTaskList = [];
    private TimerEvent? _tickTimer;
    /// <summary>
    /// Kept from Start so that OnDestroy unsubscribes from the same object it subscribed to.
    /// </summary>
    private LevelManager? _levels;

    /// <summary>The spawned actor finished a skill.</summary>
    public CallbackEvent SkillFinishedEvent = new();

    public IReadOnlyList<ActorLoadTask> LoadTasks => _loadTaskList;
    public int CurCharacter => _characterId;
    public int CurStage => _stage;
    public string CurCharacterPrefab => _characterPrefab;
    /// <summary>The template the previewed skill spawns (from its prefab groups), loaded with the character; "" for none.</summary>
    public string CurSkillPrefab => _skillPrefab;
    public int SpawnedCharacter => _curCharacterId;
    public Transform? Actor => _actorTransform;
    public IReadOnlyList<ActorSkillEntry> SkillList => _skillList;
    /// <summary>Whether the stage's timer runs (it does once the stage started with its anchors bound).</summary>
    public bool IsTicking => _tickTimer is { IsActive: true };

    private static ActorResourceManager Arm => World.Current.ActorResourceManager;

    /// <summary>The stage with its anchors, placed far from the town's own stage.</summary>
    public static CharacterPreviewManager Create(Transform? parent, Vector2 at)
    {
        var go = new GameObject("CharacterPreviewManager");
        // Stays inactive until the anchors and the collider are assigned, because Start gives up
        // when one of them is missing.
        go.SetActive(false);
        if (parent != null) go.Transform.SetParent(parent, false);
        go.Transform.LocalPosition = new Vector3(at, 0);
        Transform Anchor(string name, float x)
        {
            var a = new GameObject(name).Transform;
            a.SetParent(go.Transform, false);
            a.LocalPosition = new Vector3(x, 0, 0);
            return a;
        }
        var m = go.AddComponent<CharacterPreviewManager>();
        m.middleSpawnPosition = Anchor("MiddleSpawnPosition", 0);
        m.leftSpawnPosition = Anchor("LeftSpawnPosition", -160);
        m.soulPressSpawnPosition = Anchor("SoulPressSpawnPosition", 0);
        // The floor the previewed hero lands on, its top at the anchors' height: the stage stands apart from any level's ground.
        Game.Battle.Actors.BattleLayers.Register();
        var floor = new GameObject("Floor", go.Transform) { Layer = Game.Battle.Actors.BattleLayers.GROUND };
        var box = floor.AddComponent<Engine.Physics.BoxCollider2D>();
        // The box is 40 high and centred 20 below the stage, so its top lies at -20 + 20 = 0, the
        // anchors' height. Its width reaches from -1000 to 1000 around the middle anchor. Changing
        // the height means changing the offset to minus half of it.
        box.Size = new Vector2(FLOOR_WIDTH, 40f);
        box.Offset = new Vector2(0f, -20f);
        var collider = new GameObject("SoulPressCollider");
        collider.Transform.SetParent(go.Transform, false);
        // Off until PreloadCharacter asks for the SoulPress preview type; each later preload sets
        // it again to match its own type.
        collider.SetActive(false);
        m.soulPressCollider = collider;
        go.SetActive(true);
        return m;
    }

    protected override void Start()
    {
        // Without all four bindings neither the level event nor the timer is hooked up, so queued
        // tasks would not advance.
        if (middleSpawnPosition == null || leftSpawnPosition == null || soulPressSpawnPosition == null || soulPressCollider == null)
        {
            Debugger.LogWarning("CharacterPreviewManager bind error");
            return;
        }
        _levels = World.LevelManager;
        _levels.LevelStartLoadingEvent.Add(OnLevelUnload);
        // Unscaled time keeps the queue moving while game time is slowed or stopped.
        _tickTimer = World.TimerEventMgr.Add(0f, Tick, 0, TICK_INTERVAL, TimeType.Unscaled);
    }

    protected override void OnDestroy()
    {
        // The timer outlives no stage: a tick into a destroyed stage would touch freed objects.
        _tickTimer?.Cancel();
        _tickTimer = null;
        // The pattern also covers a stage whose Start gave up, where the field is still null.
        if (_levels is { IsDestroyed: false } levels) levels.LevelStartLoadingEvent.Remove(OnLevelUnload);
        base.OnDestroy();
    }

    // ---- the task queue ----

    public void Tick()
    {
        if (_loadTaskList.Count == 0) return;
        // The limit is fixed before the loop. When a task finishes, the next slides into its index
        // and is ticked in the same pass: with A, B, C and a limit of 2, A finishing lets B and C
        // both tick, leaving two unfinished tasks at work. The second loop test covers a list that
        // shrinks below the limit.
        int n = Math.Min(MAX_ACTOR_LOADING_COUNT, _loadTaskList.Count);
        int i = 0;
        while (i < n && i < _loadTaskList.Count)
        {
            _loadTaskList[i].Tick();
            if (_loadTaskList[i].IsFinished) _loadTaskList.RemoveAt(i);
            else i++;
        }
    }

    private int GetLoadActorTaskIndex(string prefab, bool isLoad) => _loadTaskList.FindIndex(t => t.Prefab == prefab && t.IsLoad == isLoad);

    private void AddLoadActorTask(string prefab, bool isForceLoad, ResourcePriority priority)
    {
        // Adds without looking for a load of the same prefab already queued; PreloadCharacter
        // cancels the old task itself before it renews one.
        _loadTaskList.Add(new ActorLoadTask(prefab, true, isForceLoad, priority, 0f));
        Log("Add load actor task: {0}, {1}, {2}, {3}.", prefab, isForceLoad, priority, Engine.Core.Time.UnscaledTime);
    }

    private void AddUnloadActorTask(string prefab, float delay)
    {
        // One unload per prefab: a later request is ignored, and the queued task keeps its own
        // delay.
        if (GetLoadActorTaskIndex(prefab, false) >= 0) return;
        _loadTaskList.Add(new ActorLoadTask(prefab, false, true, ResourcePriority.Normal, delay));
        Log("Add unload actor task: {0}, {1}, {2}.", prefab, delay, Engine.Core.Time.UnscaledTime);
    }

    private void CancelUnloadActorTask(string prefab)
    {
        int i = GetLoadActorTaskIndex(prefab, false);
        if (i < 0) return;
        // Cancelled before removal, since a task outside the list gets no further ticks from here.
        _loadTaskList[i].Cancel();
        _loadTaskList.RemoveAt(i);
        Log("Cancel unload task: {0}, {1}.", prefab, Engine.Core.Time.UnscaledTime);
    }

    private void CancelLoadActorTask(int index)
    {
        // The index must come from a lookup made since the list last changed.
        var t = _loadTaskList[index];
        t.Cancel();
        _loadTaskList.RemoveAt(index);
        Log("Cancel load task: {0}, {1}.", t.Prefab, Engine.Core.Time.UnscaledTime);
    }

    /// <summary>Another character is wanted: running loads go on, pending loads go, delayed unloads become immediate.</summary>
    private void UpdateLoadActorTaskList()
    {
        // The index moves on only past tasks that stay, because a removal brings the next task to
        // the same place.
        for (int i = 0; i < _loadTaskList.Count;)
        {
            var t = _loadTaskList[i];
            if (t.IsLoad && t.IsRunning) { i++; continue; }
            if (!t.IsLoad && t.IsRunning)
            {
                // Stops the run in progress so that Init can restart the same entry without delay,
                // keeping its place in the queue.
                t.Cancel();
                t.Init(t.Prefab, false, true, ResourcePriority.Normal, 0f);
                Log("Clear unload task {0} delay time, {1}.", t.Prefab, Engine.Core.Time.UnscaledTime);
                i++;
                continue;
            }
            if (!t.IsLoad)
            {
                // An unload is worth keeping only if there is something to unload: a template
                // already loaded, or one whose running load will still complete. Suppose A is
                // replaced by B while A's load is pending: that load is dropped, and A's fresh
                // unload goes too, as nothing of A was loaded.
                bool stillWanted = _loadTaskList.Exists(o => o.IsLoad && o.IsRunning && o.Prefab == t.Prefab) || Arm.IsPrefabLoaded(t.Prefab, true, false, false, false);
                if (stillWanted)
                {
                    t.Init(t.Prefab, false, true, ResourcePriority.Normal, 0f);
                    Log("Clear unload task {0} delay time, {1}.", t.Prefab, Engine.Core.Time.UnscaledTime);
                    i++;
                    continue;
                }
            }
            _loadTaskList.RemoveAt(i);
            Log("Cancel loading task: {0}, isLoad {1}, {2}.", t.Prefab, t.IsLoad, Engine.Core.Time.UnscaledTime);
        }
    }

    private static void Log(string format, params object[] args)
    {
        // Formatting happens only in debug mode, though callers still evaluate their arguments.
        if (Global.DEBUG) Debugger.Log(string.Format(CultureInfo.InvariantCulture, format, args));
    }

    // ---- what is requested ----

    private static string BaseName(string prefab)
    {
        // Cuts at the first dash, so "abc-2-x" gives "abc"; a name without a dash comes back
        // whole. Stages whose names differ only after the dash therefore share one template.
        int dash = prefab.IndexOf('-', StringComparison.Ordinal);
        return dash < 0 ? prefab : prefab[..dash];
    }

    /// <summary>
    /// No wanted template counts as not loaded here, while for a skill it counts as loaded, because
    /// a skill may spawn nothing.
    /// </summary>
    public bool IsCharacterLoaded => _characterPrefab.Length > 0 && Arm.IsPrefabLoaded(_characterPrefab, true, true, false, false);
    public bool IsSkillLoaded => _skillPrefab.Length == 0 || Arm.IsPrefabLoaded(_skillPrefab, true, true, false, false);
    public bool IsBuffFxLoaded => Arm.IsPrefabLoaded(ActorResourceManager.BUFF_EFFECT_RESOURCE, true, false, false, false);
    /// <summary>
    /// The show methods do not test this themselves; CanShow looks only at the character ids.
    /// </summary>
    public bool IsPrepared => _characterId != 0 && IsCharacterLoaded && IsSkillLoaded && IsBuffFxLoaded;

    /// <summary>
    /// Takes one of two routes. A different template replaces the old one and ends the call; the
    /// same template only takes over the new ids, leaves a spawned actor standing, and goes on to
    /// see whether its load task needs renewing.
    /// </summary>
    public void PreloadCharacter(int characterId, int stage, int soulPressId, bool isForceLoad, ResourcePriority priority, PreviewType previewType, PreviewKnifeType previewKnife)
    {
        Log("Preload character {0}, stage {1}, is force load {2}, priority {3}.", characterId, stage, isForceLoad, priority);
        _curPreviewType = previewType;
        soulPressCollider?.SetActive(previewType == PreviewType.SoulPress);
        if (characterId != _characterId || stage != _stage)
        {
            string prefab = BaseName(PrefabOf(characterId, stage));
            if (prefab != _characterPrefab)
            {
                // The order matters: this queues the old unloads and zeroes the ids, so the new
                // name and ids are stored afterwards. The queue is tidied next, before
                // LoadCharacter, since tidying would drop the new load while it is pending.
                UnloadCharacterImpl(0f);
                _characterPrefab = prefab;
                UpdateLoadActorTaskList();
                if (prefab.Length > 0) LoadCharacter(isForceLoad, priority);
                PreloadBuffFx();
                (_characterId, _stage, _soulPressStage) = (characterId, stage, soulPressId);
                return;
            }
            (_characterId, _stage, _soulPressStage) = (characterId, stage, soulPressId);
        }
        if (_characterPrefab.Length == 0) return;
        int index = GetLoadActorTaskIndex(_characterPrefab, true);
        var task = index >= 0 ? _loadTaskList[index] : null;
        // A queued load is replaced when the new request has a higher priority, or is forced while
        // the task is not. With no task queued, only a forced request for a template that is not
        // loaded starts one; an unforced repeat does nothing.
        bool renew = (task != null && task.Priority < priority)
            || (isForceLoad && ((task == null && !IsCharacterLoaded) || (task != null && !task.IsForceLoad)));
        if (!renew) return;
        Log("Update load task param: {0}", _characterPrefab);
        // Must precede LoadCharacter, which may remove unload tasks and so shift the index found
        // above.
        if (task != null) CancelLoadActorTask(index);
        LoadCharacter(isForceLoad, priority);
    }

    /// <summary>The actor template of a hero at a stage: its resource entry's, or the battle's own naming when the town holds no entry.</summary>
    private static string PrefabOf(int characterId, int stage)
    {
        // An unknown character, or a missing configuration, yields an empty name; PreloadCharacter
        // then releases the old character and loads nothing.
        if (ConfigManager.RawInstance?.Character.FindConfigById(characterId) == null) return "";
        var entry = CharacterResourceConfig.GetResourceConfig(ConfigManager.RawInstance.Character.FindConfigById(characterId)!.ResourceId)?.FindResource(characterId, stage);
        return entry is { prefab.Length: > 0 } ? entry.prefab : SpawnManager.GetCharacterPrefab(characterId, stage, out _);
    }

    /// <summary>
    /// Loading, unloading and effect removal all use this same filtered set, so an unload queued
    /// for a shared template can be found again and cancelled.
    /// </summary>
    private IEnumerable<string> SharedTemplates(string prefab) =>
        Arm.GetSharedResourceList(prefab).Where(s => !s.isOnlyResource).Select(s => s.actor);

    private void LoadCharacter(bool isForceLoad, ResourcePriority priority)
    {
        // A leftover unload would take the template away again after it loaded. The shared ones
        // matter when two characters have a template in common: the old character's unload was
        // queued just before, and cancelling it keeps the template for the new one.
        CancelUnloadActorTask(_characterPrefab);
        foreach (var shared in SharedTemplates(_characterPrefab)) CancelUnloadActorTask(shared);
        AddLoadActorTask(_characterPrefab, isForceLoad, priority);
    }

    private void PreloadBuffFx()
    {
        if (_isPeloadBuffFx) return;
        _isPeloadBuffFx = true;
        // A delayed release from an earlier close may still be pending. These calls go straight to
        // the resource manager and bypass the task queue.
        Arm.CancelUnloadPrefab(ActorResourceManager.BUFF_EFFECT_RESOURCE);
        Arm.LoadPrefabAsync(ActorResourceManager.BUFF_EFFECT_RESOURCE, false, ResourcePriority.High);
    }

    private void UnloadBuffFx(float delay)
    {
        if (!_isPeloadBuffFx) return;
        _isPeloadBuffFx = false;
        Arm.UnloadPrefab(ActorResourceManager.BUFF_EFFECT_RESOURCE, delay, true);
    }

    public void PreloadSkill(int skillId)
    {
        if (skillId == _skillId) return;
        string prefab = SkillTemplate(skillId);
        if (prefab != _skillPrefab)
        {
            // The actor goes before the old skill's template does. UnloadSkill also zeroes the
            // skill id, which is why the new id is stored only at the end. Skills that share a
            // template skip all this and change just the id.
            KillCharacter();
            UnloadSkill(0f);
            _skillPrefab = prefab;
            if (prefab.Length > 0)
            {
                // Going from one skill to another and back can find the first one's unload still
                // queued.
                CancelUnloadActorTask(prefab);
                AddLoadActorTask(prefab, true, ResourcePriority.High);
            }
        }
        _skillId = skillId;
    }

    /// <summary>The base name of the first template of the skill's first group; "" for a skill that spawns none.</summary>
    private static string SkillTemplate(int skillId) =>
        World.Current.SkillPrefabConfig.GetFirstPrefab(skillId) is { Length: > 0 } first ? Arm.GetBasePrefabName(first) : "";

    private void UnloadSkill(float delay)
    {
        _skillId = 0;
        if (_skillPrefab.Length == 0) return;
        // Live instances are removed before their template's unload is queued.
        Arm.DespawnAllInstance(_skillPrefab);
        AddUnloadActorTask(_skillPrefab, delay);
        _skillPrefab = "";
    }

    public void ClosePreview() => UnloadCharacter(CLOSE_UNLOAD_DELAY);

    public void UnloadCharacter(float delay)
    {
        UnloadCharacterImpl(delay);
        // The delay covers the character, its shared templates and the buff effects; the skill's
        // template is queued without one.
        UnloadBuffFx(delay);
        UnloadSkill(0f);
    }

    private void UnloadCharacterImpl(float delay)
    {
        // Has to run while the template name is still set, because KillCharacter passes it on to
        // the later removal of effects.
        KillCharacter();
        if (_characterPrefab.Length > 0)
        {
            AddUnloadActorTask(_characterPrefab, delay);
            foreach (var shared in SharedTemplates(_characterPrefab)) AddUnloadActorTask(shared, delay);
            _characterPrefab = "";
        }
        _characterId = _stage = _soulPressStage = 0;
    }

    // ---- what is shown ----

    public void PreviewCharacter()
    {
        if (!CanShow()) return;
        SpawnCharacterImpl();
    }

    public void Preview(int skillId)
    {
        if (!CanShow()) return;
        Log("Preview skill: preload {0}, spawned {1}, skill {2}!", _characterId, _curCharacterId, skillId);
        // Stored before the spawn, which uses it both to judge re-use and to complete the new
        // actor's skill list.
        _skillId = skillId;
        // A newly spawned actor casts after a short wait, a re-used one at once.
        if (SpawnCharacter())
        {
            if (_castSkillCoroutine != null) StopRoutine(_castSkillCoroutine);
            _castSkillCoroutine = StartRoutine(DelayCastSkill(skillId));
        }
        else CastSkill(skillId);
    }

    private bool CanShow()
    {
        // Needs a preloaded character and a stage that is empty or already shows that same
        // character. With 5 preloaded, a spawned 0 or 5 passes and a spawned 7 is refused.
        if (_characterId != 0 && (_curCharacterId == 0 || _curCharacterId == _characterId)) return true;
        Debugger.LogWarning(string.Format(CultureInfo.InvariantCulture, "Is not prepared for preview, preload character {0}, spawned character {1}!", _characterId, _curCharacterId));
        return false;
    }

    private IEnumerator DelayCastSkill(int skillId)
    {
        yield return null;
        yield return null;
        // The controller is null when the spawn failed or the actor had none; the wait then ends
        // without a cast.
        if (_actorController != null) CastSkill(skillId);
        _castSkillCoroutine = null;
    }

    private void CastSkill(int skillId)
    {
        if (_actorController == null || _actorAttack == null) return;
        // The slot picks the event sent to the actor's state machine: slot 2 sends "SKILL2". A
        // skill without a row, or with slot 0, sends nothing.
        int slot = ConfigManager.RawInstance?.Skill.FindConfigById(skillId)?.Slot ?? 0;
        if (slot > 0) _actorController.SendEvent("SKILL" + slot.ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>True when a new actor was spawned; an actor that knows the skill is moved back and re-used.</summary>
    private bool SpawnCharacter()
    {
        if (_actorTransform != null)
        {
            if (_skillList.Exists(s => s.SkillId == _skillId))
            {
                _actorTransform.Position = new Vector3(GetSpawnPos(), 0);
                return false;
            }
            // Unlike KillCharacter, this starts no effect removal for the next frame. That removal
            // goes by template name and could reach effects of the actor spawned right after.
            DespawnCharacter();
        }
        SpawnCharacterImpl();
        return true;
    }

    private Vector2 GetSpawnPos()
    {
        // The sample world's skill animations all play from the middle; the left anchor waits for one that asks for it.
        Transform? at = _curPreviewType == PreviewType.SoulPress ? soulPressSpawnPosition : middleSpawnPosition;
        return at == null ? Vector2.Zero : new Vector2(at.Position.X, at.Position.Y);
    }

    private void SpawnCharacterImpl()
    {
        (_curCharacterId, _curStage, _curSoulPressStage) = (_characterId, _stage, _soulPressStage);
        var pos = GetSpawnPos();
        var instance = Arm.Spawn(_characterPrefab, new Vector3(pos, 0), 0f, null, true);
        // The callers are not told of a failure; with no controller stored, a later cast simply
        // does nothing.
        if (instance == null)
        {
            Debugger.LogWarning("Failed to create character: " + _characterPrefab);
            return;
        }
        _actorTransform = instance;
        var attack = instance.GameObject.GetComponent<ActorAttackState>();
        var controller = Fsm.Find(instance.GameObject, Global.ACTOR_BASE_FSM);
        // From here on a missing component ends the setup but leaves the actor on the stage,
        // already stored in _actorTransform so that it can still be removed.
        if (attack == null) { Debugger.LogWarning(string.Format(CultureInfo.InvariantCulture, "Actor {0} attack not bind!!!", _characterPrefab)); return; }
        if (controller == null) { Debugger.LogWarning(string.Format(CultureInfo.InvariantCulture, "Actor {0} controller not bind!!!", _characterPrefab)); return; }
        _actorAttack = attack;
        _actorController = controller;
        // Paired with the removal in ForgetActor.
        attack.OnSkillFinishedEvent += OnSkillFinished;
        var init = instance.GameObject.GetComponent<ActorInitializer>();
        if (init == null) { Debugger.LogWarning(string.Format(CultureInfo.InvariantCulture, "Actor {0} initializer not bind!!!", _characterPrefab)); return; }
        _skillList.Clear();
        var row = ConfigManager.RawInstance?.CharacterStage.FindConfigById(CharacterRankupConfig.GetConfigId(_curCharacterId, _curStage));
        foreach (int id in row?.SkillList ?? []) _skillList.Add(new ActorSkillEntry(id, 1f));
        // Lets a skill outside the stage's row be previewed. With a row of 11 and 12 and skill 15
        // wanted, the actor gets 11, 12, 15; previewing 12 next re-uses it, while 16 needs a new
        // spawn.
        if (_skillId != 0 && !_skillList.Exists(s => s.SkillId == _skillId)) _skillList.Add(new ActorSkillEntry(_skillId, 1f));
        // Passes a copy, so clearing the list for a later spawn does not alter what this actor
        // received.
        init.InitForPreview(_curCharacterId, _curStage, [.. _skillList], 0);
    }

    private void KillCharacter()
    {
        if (_actorTransform == null) return;
        // Copied now because UnloadCharacterImpl clears the field before the routine resumes.
        string prefab = _characterPrefab;
        ForgetActor(out var instance);
        Arm.Despawn(instance);
        // Effects the actor left go a frame later, once its own removal has run.
        StartRoutine(DespawnFxNextFrame(prefab));
    }

    private IEnumerator DespawnFxNextFrame(string prefab)
    {
        yield return null;
        if (prefab.Length == 0) yield break;
        Arm.DespawnFxInstance(prefab);
        foreach (var shared in SharedTemplates(prefab)) Arm.DespawnFxInstance(shared);
    }

    private void DespawnCharacter()
    {
        if (_actorTransform == null) return;
        ForgetActor(out var instance);
        Arm.Despawn(instance);
    }

    private void ForgetActor(out Transform instance)
    {
        // Both callers have checked that an actor exists. They despawn it only after this returns,
        // when the stage no longer refers to it.
        instance = _actorTransform!;
        _actorTransform = null;
        if (_actorAttack != null) _actorAttack.OnSkillFinishedEvent -= OnSkillFinished;
        _actorAttack = null;
        _actorController = null;
        // A cast still waiting would otherwise go to whichever actor is spawned next.
        if (_castSkillCoroutine != null) StopRoutine(_castSkillCoroutine);
        _castSkillCoroutine = null;
        _curCharacterId = _curStage = _curSoulPressStage = 0;
    }

    private void OnSkillFinished() => SkillFinishedEvent.Raise();

    /// <summary>A level starts loading: the preview is released at once and the queue dropped as it stands.</summary>
    private void OnLevelUnload(string newLevel)
    {
        UnloadCharacter(0f);
        // Comes after the release, so the unload tasks just queued are discarded as well. The buff
        // effects' release does not pass through this list and is unaffected.
        _loadTaskList.Clear();
    }
}
