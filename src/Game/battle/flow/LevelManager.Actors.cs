/*
 * Tracks who is fighting in the level and reacts when they die. AddActor files an actor under its
 * transform, then AddPlayer or AddEnemy lists it and hooks its dying event; RemoveActor undoes
 * both. A death runs OnPlayerDying or OnEnemyDying, which may grant the camp a skeleton through
 * OnSkeletonSpawn before raising the dying events. ClearActorList empties the lists, while the
 * skeleton flags are reset separately by ClearSkeletonState.
 */
using Engine.Scene;
using Game.Battle.Actors;
using Game.Core;
using Game.Core.Config;

namespace Game.Battle.Flow;

/// <summary>
/// The actors of the current level: registered as actor construction brings them up, sorted into the player
/// camp, the enemy camp and the bosses, with the main player and the final boss, their dying hooked, and the
/// rule that grants each camp at most one skeleton form per level; the swords' records are in LevelManager.Pets.
/// </summary>
public sealed partial class LevelManager
{
    public const int PVP3_TOTAL_ACTOR_COUNT = 6;

    public CallbackEvent<ActorBasicState> PlayerSpawnEvent = new();
    public CallbackEvent<ActorBasicState> PlayerDyingEvent = new();
    public CallbackEvent<ActorBasicState> BossDyingEvent = new();
    public CallbackEvent EnemyDyingEvent = new();
    public CallbackEvent<Camp, ActorBasicState> SkeletonSpawnEvent = new();
    public CallbackEvent<ActorBasicState, bool> BossAppearEvent = new();
    public CallbackEvent<ActorBasicState, bool> SkeletonAppearEvent = new();

    /// <summary>
    /// Running sorting order of each camp, indexed by the Camp value.
    /// </summary>
    private readonly int[] _sortingOrders = new int[(int)Camp.MaxCount];
    private ActorBasicState? _mainPlayer;
    private ActorBasicState? _finalBoss;
    /// <summary>
    /// These lists hold registered actors, and dying alone does not take one off, so queries about
    /// the living must test IsAlive.
    /// </summary>
    private readonly List<ActorBasicState> _livedPlayerList = [];
    private readonly List<ActorBasicState> _livedEnemyList = [];
    private readonly List<ActorBasicState> _livedBossList = [];
    /// <summary>
    /// Ghosts are kept here too, though they join no camp list.
    /// </summary>
    private readonly Dictionary<Transform, ActorBasicState> _actorCache = [];
    /// <summary>
    /// Set when a camp's skeleton is granted and kept after that skeleton dies, so the camp gets no
    /// second one before ClearSkeletonState.
    /// </summary>
    private bool _isPlayerSkeletonAppear;
    private bool _isEnemySkeletonAppear;
    private bool _isBattleStart;
    private Callback<ActorBasicState>? _onPlayerDying;
    private Callback<ActorBasicState>? _onEnemyDying;

    public IReadOnlyList<ActorBasicState> PlayerList => _livedPlayerList;
    public IReadOnlyList<ActorBasicState> EnemyList => _livedEnemyList;
    public IReadOnlyList<ActorBasicState> BossList => _livedBossList;

    /// <summary>Changes whenever a fighter joins or leaves <see cref="PlayerList"/> or <see cref="EnemyList"/>.</summary>
    public int ActorListsVersion { get; private set; }

    private readonly AI.CampLine _playerLine = new(), _enemyLine = new();

    /// <summary>The player camp's fighters along x (read again when one moved or the list changed since).</summary>
    public AI.CampLine PlayerLine
    {
        get
        {
            _playerLine.Refresh(_livedPlayerList, ActorListsVersion);
            return _playerLine;
        }
    }

    /// <summary>The enemy camp's fighters along x (read again when one moved or the list changed since).</summary>
    public AI.CampLine EnemyLine
    {
        get
        {
            _enemyLine.Refresh(_livedEnemyList, ActorListsVersion);
            return _enemyLine;
        }
    }
    private bool _spawnFinishRaised;

    /// <summary>
    /// Adds both camps together, with skeletons and dead actors still listed: 3 and 3 reach the
    /// total of 6, and so do 4 and 2.
    /// </summary>
    public bool IsPVP3SpawnFinish => _livedPlayerList.Count + _livedEnemyList.Count >= PVP3_TOTAL_ACTOR_COUNT;

    public ActorBasicState? MainPlayer
    {
        get => _mainPlayer;
        set => _mainPlayer = value;
    }

    public ActorBasicState? FinalBoss
    {
        get => _finalBoss;
        set => _finalBoss = value;
    }

    /// <summary>True once construction marked the fight started; turned off when the level finishes.</summary>
    public bool IsBattleStart
    {
        get => _isBattleStart;
        // Only the first true has an effect, so EnablePassiveSkills runs once per fight. Assigning
        // false is ignored; the code that ends or clears a level writes the field itself.
        set
        {
            if (!value || _isBattleStart) return;
            _isBattleStart = true;
            EnablePassiveSkills();
        }
    }

    /// <summary>
    /// Creates each delegate on first use and reuses it, so hooking and unhooking actors does not
    /// allocate a new one every time.
    /// </summary>
    private Callback<ActorBasicState> OnPlayerDyingHandler => _onPlayerDying ??= OnPlayerDying;
    private Callback<ActorBasicState> OnEnemyDyingHandler => _onEnemyDying ??= OnEnemyDying;

    // ---- registration

    public void AddActor(ActorBasicState actor)
    {
        var key = actor.Transform;
        if (_actorCache.ContainsKey(key))
        {
            if (Global.DEBUG) Debugger.LogWarning($"Actor {actor.GameObject.Name} already exist!");
            return;
        }
        _actorCache[key] = actor;
        // A ghost can be found by its transform but gets no dying hook, raises no events and does
        // not count towards the spawn total.
        if (actor.MiscType == ActorMiscType.Ghost) return;
        if (actor.Camp != Camp.Player) AddEnemy(actor);
        else AddPlayer(actor);
        // Once per level: the registration that brings the sixth actor, not every one after it.
        if (!_spawnFinishRaised && IsPVP3SpawnFinish)
        {
            _spawnFinishRaised = true;
            OnLevelSceneEvent(LevelSceneEventType.SpawnFinish);
        }
        // Raised last, so listeners already find the skeleton in its camp's list.
        if (actor.FormType == FormType.Skeleton) SkeletonAppearEvent.Raise(actor, true);
    }

    /// <summary>
    /// Does the camp's part only. The transform cache is filled by AddActor, and RemoveActor
    /// ignores an actor that is not in it.
    /// </summary>
    public void AddPlayer(ActorBasicState actor)
    {
        // Checked before the hook below, because subscribing twice would run the dying handler
        // twice for one death.
        if (_livedPlayerList.Contains(actor))
        {
            if (Global.DEBUG) Debugger.LogWarning("Player already registered!");
            return;
        }
        actor.OnDyingEvent += OnPlayerDyingHandler;
        _livedPlayerList.Add(actor);
        ActorListsVersion++;
        // The form check keeps a skeleton of type MainPlayer from taking the place of the entity.
        if (actor.MiscType == ActorMiscType.MainPlayer && actor.FormType == FormType.Entity) MainPlayer = actor;
        if (actor.FormType == FormType.Entity)
        {
            if (CanChangeCharacter()) CanChangePlayerSpwanKnife(actor);
            else AddPlayerPet(actor);
        }
        // Comes after the main player and the pet are set up, so listeners can rely on both.
        PlayerSpawnEvent.Raise(actor);
    }

    public void AddEnemy(ActorBasicState actor)
    {
        if (_livedEnemyList.Contains(actor))
        {
            if (Global.DEBUG) Debugger.LogWarning("Enemy already registered!");
            return;
        }
        _livedEnemyList.Add(actor);
        ActorListsVersion++;
        actor.OnDyingEvent += OnEnemyDyingHandler;
        // Plain enemies stop here. Any other type goes on into the boss list, gets a pet if it is
        // an entity, and is announced as a boss.
        if (actor.MiscType == ActorMiscType.None) return;
        if (_livedBossList.Contains(actor))
        {
            if (Global.DEBUG) Debugger.LogWarning("Boss already registered!");
            return;
        }
        _livedBossList.Add(actor);
        if (actor.MiscType == ActorMiscType.FinalBoss && actor.FormType == FormType.Entity) FinalBoss = actor;
        if (actor.FormType == FormType.Entity) AddEnemyPet(actor);
        BossAppearEvent.Raise(actor, true);
    }

    public void RemoveActor(ActorBasicState actor)
    {
        var key = actor.Transform;
        // Removing the key doubles as the check for registration, so a second call for the same
        // actor raises no events.
        if (!_actorCache.Remove(key) || actor.MiscType == ActorMiscType.Ghost) return;
        if (actor.Camp != Camp.Player) RemoveEnemy(actor);
        else RemovePlayer(actor);
        if (actor.FormType == FormType.Skeleton) SkeletonAppearEvent.Raise(actor, false);
    }

    public void RemovePlayer(ActorBasicState actor)
    {
        if (_livedPlayerList.Remove(actor)) ActorListsVersion++;
        actor.OnDyingEvent -= OnPlayerDyingHandler;
        // Cleared only while it still points to this actor, so a late removal of an earlier main
        // player does not wipe its successor.
        if (actor.MiscType == ActorMiscType.MainPlayer && _mainPlayer == actor) MainPlayer = null;
    }

    public void RemoveEnemy(ActorBasicState actor)
    {
        if (_livedEnemyList.Remove(actor)) ActorListsVersion++;
        actor.OnDyingEvent -= OnEnemyDyingHandler;
        if (actor.MiscType == ActorMiscType.None) return;
        _livedBossList.Remove(actor);
        // Raised before FinalBoss is cleared, so listeners can still compare the leaving actor
        // with it.
        BossAppearEvent.Raise(actor, false);
        if (actor.MiscType == ActorMiscType.FinalBoss && _finalBoss == actor) FinalBoss = null;
    }

    /// <summary>Deactivates and unregisters every actor, enemies first, each list from its end.</summary>
    public void ClearActorList()
    {
        _timeStopReserved = 0;
        for (int i = _livedEnemyList.Count - 1; i >= 0; i--)
        {
            // Deactivating or removing one actor may take others off the list as well. If five
            // enemies shrink to one during the first pass, indexes 3 to 1 are skipped and index 0
            // is still handled.
            if (i >= _livedEnemyList.Count) continue;
            var a = _livedEnemyList[i];
            if (Global.DEBUG) Debugger.LogWarning($"Enemy {a.Id} is still alive!");
            if (!a.IsDestroyed) a.GameObject.SetActive(false);
            RemoveActor(a);
        }
        for (int i = _livedPlayerList.Count - 1; i >= 0; i--)
        {
            if (i >= _livedPlayerList.Count) continue;
            var a = _livedPlayerList[i];
            if (Global.DEBUG) Debugger.LogWarning($"Player {a.Id} is still alive!");
            if (!a.IsDestroyed) a.GameObject.SetActive(false);
            RemoveActor(a);
        }
        // Ghosts and actors whose objects went with their scene leave nothing behind.
        _actorCache.Clear();
        _spawnFinishRaised = false;
        // RemoveActor skips actors missing from the cache, so whatever it left in the lists is
        // dropped here, and the version moves on to make the camp lines read again.
        _livedEnemyList.Clear();
        _livedPlayerList.Clear();
        ActorListsVersion++;
        _livedBossList.Clear();
        ClearFightPets();
        // Written to the field because the property ignores false.
        _isBattleStart = false;
    }

    /// <summary>
    /// Walks by index because a list changed inside Dead would make a foreach throw.
    /// </summary>
    public void KillAllActor()
    {
        for (int i = 0; i < _livedEnemyList.Count; i++) if (!_livedEnemyList[i].IsDestroyed) _livedEnemyList[i].Dead();
        for (int i = 0; i < _livedPlayerList.Count; i++) if (!_livedPlayerList[i].IsDestroyed) _livedPlayerList[i].Dead();
    }

    // ---- dying

    private void OnPlayerDying(ActorBasicState actor)
    {
        // The player's pet goes before any event is raised, unlike on the enemy side.
        if (actor.FormType == FormType.Entity) PlayerDyingRemovePet(actor);
        OnSkeletonSpawn(Camp.Player, actor);
        PlayerDyingEvent.Raise(actor);
    }

    /// <summary>
    /// The pet is removed last, so listeners to these events run while it is still registered. A
    /// boss raises BossDyingEvent and then EnemyDyingEvent too.
    /// </summary>
    private void OnEnemyDying(ActorBasicState actor)
    {
        OnSkeletonSpawn(Camp.Enemy, actor);
        if (actor.MiscType != ActorMiscType.None) BossDyingEvent.Raise(actor);
        EnemyDyingEvent.Raise();
        EnemyDyingRemovePet(actor);
    }

    private void OnSkeletonSpawn(Camp camp, ActorBasicState actor)
    {
        // Only an entity with a skeleton stage can leave a skeleton, so a dying skeleton never
        // brings another.
        if (!IsSupportSkeleton() || !_isStart || actor.FormType != FormType.Entity || actor.SkeletonStage == 0) return;
        if (camp == Camp.Player)
        {
            // Refused if the player camp already had its skeleton, or if the enemy camp had its
            // own and no boss is left alive. When a boss has used its skeleton but a registered
            // boss still lives, a dying player entity is granted one.
            if (_isPlayerSkeletonAppear || (_isEnemySkeletonAppear && IsAllBossDead())) return;
            _isPlayerSkeletonAppear = true;
        }
        else
        {
            // The same rule mirrored: after the player camp's skeleton was granted, the enemy gets
            // one only while some player actor lives.
            if (_isEnemySkeletonAppear || (_isPlayerSkeletonAppear && IsAllPlayerDead())) return;
            _isEnemySkeletonAppear = true;
        }
        if (Global.LOG) Debugger.Log($"SkeletonSpawnEvent Camp:{camp} charId:{actor.Id}");
        SkeletonSpawnEvent.Raise(camp, actor);
    }

    /// <summary>
    /// Reads the mode from the battle being prepared, whereas CanChangeCharacter reads it from the
    /// current battle. A missing manager or config row means no skeletons.
    /// </summary>
    public bool IsSupportSkeleton()
    {
        var kind = GameManager.RawInstance?.BattlePrepareMgr.SystemType ?? BattleSystemType.None;
        return ConfigManager.RawInstance?.SystemGlobalConfig.FindConfigById((int)kind) is { Skeleton: 1 };
    }

    public bool CanChangeCharacter()
    {
        var kind = GameManager.RawInstance?.Battle.CurBattleSystemType ?? BattleSystemType.None;
        return kind is BattleSystemType.SoulTrial or BattleSystemType.WorldBoos;
    }

    public void ClearSkeletonState() => _isPlayerSkeletonAppear = _isEnemySkeletonAppear = false;

    /// <summary>
    /// Leaves the actor lists filled; ClearActorList empties them.
    /// </summary>
    private void OnLevelFinishedActors()
    {
        ClearSkeletonState();
        _isBattleStart = false;
    }

    // ---- queries

    public IReadOnlyList<ActorBasicState> GetActorList(Camp camp) => ActorsOf(camp);

    // The lists themselves, so the per-frame queries below walk them without boxing an enumerator.
    private List<ActorBasicState> ActorsOf(Camp camp) => camp == Camp.Player ? _livedPlayerList : _livedEnemyList;

    public ActorBasicState? GetActorByTransform(Transform transform) => _actorCache.GetValueOrDefault(transform);

    /// <summary>
    /// Skeletons are passed over and ties go to the actor registered first: healths 300, 120 and
    /// 120 give the second. Null when no entity lives.
    /// </summary>
    public ActorBasicState? FindFrailestActor(Camp camp)
    {
        ActorBasicState? best = null;
        foreach (var a in ActorsOf(camp))
            if (a.IsAlive && a.FormType == FormType.Entity && (best == null || a.Health < best.Health)) best = a;
        return best;
    }

    /// <summary>
    /// Searches from the end, so the latest registered skeleton wins, whether or not it is alive.
    /// </summary>
    public ActorBasicState? FindSkeleton(Camp camp)
    {
        var list = ActorsOf(camp);
        for (int i = list.Count - 1; i >= 0; i--)
            if (list[i].FormType == FormType.Skeleton) return list[i];
        return null;
    }

    public int GetLiveActorCount(Camp camp)
    {
        int n = 0;
        foreach (var a in ActorsOf(camp))
            if (a.IsAlive && a.FormType == FormType.Entity) n++;
        return n;
    }

    /// <summary>
    /// Counts skeletons too: with one living entity and one living skeleton this gives 2, and
    /// GetLiveActorCount gives 1.
    /// </summary>
    public int GetLiveAcotrCountEx(Camp camp)
    {
        int n = 0;
        foreach (var a in ActorsOf(camp))
            if (a.IsAlive) n++;
        return n;
    }

    /// <summary>
    /// Tests registration, not life: a dead entity still listed gives false, while a camp with only
    /// skeletons, or with nobody, gives true.
    /// </summary>
    public bool IsAllActorDie(Camp camp)
    {
        foreach (var a in ActorsOf(camp))
            if (a.FormType == FormType.Entity) return false;
        return true;
    }

    /// <summary>
    /// True for a level without bosses. A living skeleton in the boss list counts as alive.
    /// </summary>
    public bool IsAllBossDead()
    {
        foreach (var a in _livedBossList)
            if (a.IsAlive) return false;
        return true;
    }

    public bool IsAllPlayerDead()
    {
        foreach (var a in _livedPlayerList)
            if (a.IsAlive) return false;
        return true;
    }

    public bool IsPlayerAlive(int characterId)
    {
        foreach (var a in _livedPlayerList)
            if (a.Id == characterId && a.IsAlive) return true;
        return false;
    }

    /// <summary>
    /// Affects living entities that are floating; skeletons are left out.
    /// </summary>
    public void SetForceFallDwon(Camp camp)
    {
        foreach (var a in ActorsOf(camp))
            if (a.IsAlive && a.FormType == FormType.Entity && a.IsFloating) a.SetForceFallDwon();
    }

    /// <summary>
    /// Returns the order after the step: from 0, two calls with 10 give 10 and then 20. A camp
    /// outside the array gives 0 and changes nothing.
    /// </summary>
    public int AdvanceSortingOrder(Camp camp, int advance)
    {
        if (camp is < 0 or >= Camp.MaxCount) return 0;
        return _sortingOrders[(int)camp] += advance;
    }

    /// <summary>
    /// Any camp other than Player falls on the enemy layer, matching how AddActor sorts actors.
    /// </summary>
    public static string GetSortingLayerByCamp(Camp camp) => camp == Camp.Player ? "Player" : "Enemy";
}
