using System.Collections;
using System.Numerics;
using Engine.Core;
using Engine.Scene;
using Game.Assets;
using Game.Assets.Actors;
using Game.Battle.Flow;
using Game.Core;
using Game.Core.Config;

namespace Game.Battle.Actors;

/// <summary>
/// A level's place for a player character: the character at a position of the battle's own-side records (when
/// the battle spawns its players) or a fixed character (when the level starts), loaded first when its template
/// is not yet in memory. A template that does not load within <see cref="LOAD_TIMEOUT"/> is logged and given up,
/// so a missing template never holds the battle.
/// </summary>
public sealed class PlayerSpawner : Component
{
    /// <summary>Real seconds a spawn waits for its template.</summary>
    public const float LOAD_TIMEOUT = 10f;

    public bool spawnByIndex = true;
    public int playerId;
    public int stage;
    public bool isMainPlayer;
    public bool isFacingRight = true;

    private Routine? _spawnCoroutine;
    private readonly Subscriptions _subs = new();
    private LevelManager? _level;

    protected override void Awake()
    {
        _level = World.LevelManager;
        if (spawnByIndex) _subs.On(World.Battle.OnPlayerSpawnEvent, OnPlayerSpawn);
        else _level.LevelStartEvent += OnLevelStart;
        _level.LevelFinishedEvent += OnLevelFinished;
        SpawnManager.RegistPlayerSpawner(this);
    }

    protected override void OnDestroy()
    {
        _subs.Clear();
        if (_level is { IsDestroyed: false })
        {
            _level.LevelStartEvent -= OnLevelStart;
            _level.LevelFinishedEvent -= OnLevelFinished;
        }
        SpawnManager.UnregistPlayerSpawner(this);
    }

    /// <summary>The template this spawner would spawn.</summary>
    public string Prefab
    {
        get
        {
            if (!spawnByIndex) return SpawnManager.GetCharacterPrefab(playerId, stage, out _);
            var r = World.Battle.GetPlayerAttributeByIndex(playerId);
            return SpawnManager.GetCharacterPrefab(r?.CharacterId ?? 0, r?.Stage ?? 0, out _);
        }
    }

    private void OnPlayerSpawn()
    {
        var r = World.Battle.GetPlayerAttributeByIndex(playerId);
        if (r != null) Spawn(r.CharacterId, r.Stage, r.SoulPressStage);
    }

    private void OnLevelStart()
    {
        if (Global.DEBUG) Debugger.LogWarning($"Spawn player: id {playerId}, stage {stage} for test!");
        Spawn(playerId, stage, 0);
    }

    private void OnLevelFinished()
    {
        StopRoutine(_spawnCoroutine);
        _spawnCoroutine = null;
    }

    public void Spawn(int charId, int charStage, int soulPressStage)
    {
        var level = World.LevelManager;
        if (!level.IsStart)
        {
            if (Global.DEBUG) Debugger.LogWarning($"Level is not start, skip spawn player {charId}!");
            return;
        }
        if (level.IsPlayerAlive(charId))
        {
            if (Global.DEBUG) Debugger.LogWarning($"Player {charId} is already spawned!");
            return;
        }
        string name = SpawnManager.GetCharacterPrefab(charId, charStage, out var actorType);
        if (name.Length == 0)
        {
            if (Global.DEBUG) Debugger.LogWarning($"Player charId:{charId} Prefab Is Empty");
            return;
        }
        if (World.ActorResourceManager.IsPrefabLoaded(name, false, true, false, false)) SpawnNow(name, charId, charStage, actorType);
        else LoadThenSpawn(name, charId, charStage, actorType);
    }

    /// <summary>The running load of a template not yet in memory, if any.</summary>
    public bool IsLoading => _spawnCoroutine != null;

    /// <summary>Loads a template across frames (giving up after <see cref="LOAD_TIMEOUT"/>) and then spawns the character from it.</summary>
    internal void LoadThenSpawn(string name, int charId, int charStage, ActorType actorType)
    {
        StopRoutine(_spawnCoroutine);
        _spawnCoroutine = StartRoutine(LoadAndSpawn(name, charId, charStage, actorType));
    }

    private IEnumerator LoadAndSpawn(string name, int charId, int charStage, ActorType actorType)
    {
        var arm = World.ActorResourceManager;
        arm.LoadPrefabAsync(name, true, ResourcePriority.High);
        arm.LoadGlobalBattleResources(ResourcePriority.High);
        float deadline = TimeManager.RealTime + LOAD_TIMEOUT;
        while (!arm.IsPrefabLoaded(name, true, true, true, true))
        {
            if (TimeManager.RealTime > deadline)
            {
                Debugger.LogError($"Player template {name} did not load within {LOAD_TIMEOUT} s; player {charId} not spawned.");
                _spawnCoroutine = null;
                yield break;
            }
            yield return null;
        }
        _spawnCoroutine = null;
        SpawnNow(name, charId, charStage, actorType);
    }

    private void SpawnNow(string name, int charId, int charStage, ActorType actorType)
    {
        var t = World.ActorResourceManager.Spawn(name, Transform.Position, true);
        if (t == null)
        {
            Debugger.LogWarning("Failed to create player: " + name);
            return;
        }
        var actor = t.GameObject.GetComponent<ActorBasicState>();
        if (actor == null)
        {
            Debugger.LogWarning("Player prefab is invalid!");
            return;
        }
        var init = t.GameObject.GetComponent<ActorInitializer>();
        if (init == null)
        {
            Debugger.LogWarning("Actor initializer not bind!!!");
            return;
        }
        var row = World.ConfigManager.Character.FindConfigById(charId);
        var restrain = row != null && Enum.IsDefined((Restrain)row.Restrain) ? (Restrain)row.Restrain : Restrain.None;
        init.Init(Camp.Player, actorType, charId, charStage, isMainPlayer ? ActorMiscType.MainPlayer : ActorMiscType.Player, isFacingRight, restrain, FormType.Entity);
        t.Place(Transform.Position);
    }
}
