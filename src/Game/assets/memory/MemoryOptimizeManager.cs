using System.Collections;
using Engine.Scene;
using Game.Core;
using Game.UI;
using Game.Battle.Flow;

namespace Game.Assets.Memory;

/// <summary>
/// Frees the global textures (character portraits and the global resource list) while battles run and brings the
/// list back before a won battle may finish, holding the finish until the reload is done.
/// </summary>
public sealed class MemoryOptimizeManager : Singleton<MemoryOptimizeManager>
{
    private sealed class WorldState
    {
        public bool isOpen = true;
    }
    // Each world keeps its own; a new world starts from these values.
    private static readonly Engine.Scene.WorldLocal<WorldState> worldState = new(() => new WorldState());

    public const float UNLOAD_AFTER_SECONDS = 0.2f;

    public static bool isOpen { get => worldState.Value.isOpen; set => worldState.Value.isOpen = value; }

    /// <summary>The character portraits as this manager needs them; the player side wires its portrait groups in.</summary>
    public interface IPortraitGroup
    {
        bool IsFinishAsyncLoading { get; }
        void LoadTexturesAsync();
    }

    /// <summary>Portrait group 1, or none.</summary>
    public static Func<IPortraitGroup?> PortraitGroup { get => portraits.Value.Group; set => portraits.Value.Group = value; }
    /// <summary>Every portrait group releases its textures.</summary>
    public static Action UnloadPortraits { get => portraits.Value.Unload; set => portraits.Value.Unload = value; }

    private sealed class Portraits
    {
        public Func<IPortraitGroup?> Group = static () => null;
        public Action Unload = static () => { };
    }

    // The player side wires each world's portrait groups in.
    private static readonly Engine.Scene.WorldLocal<Portraits> portraits = new(() => new Portraits());

    public ResourceListProxy? globalResourceList;
    private bool _subscribed;
    private UIManager? _ui;

    protected override void Awake()
    {
        base.Awake();
        if (!isOpen || !World.MemoryManager.EnableOptimize) return;
        if (globalResourceList == null) Debugger.LogWarning("Global resource list not bind!");
        World.LevelManager.LevelLoadedEvent += OnLevelLoaded;
        World.LevelManager.LevelFinishingEvent += OnLevelPreFinish;
        World.LevelManager.LevelStartLoadingEvent += OnLevelUnload;
        _ui = World.UIManager;
        _ui.UIGroupLoadedEvent += OnUIGroupLoaded;
        _subscribed = true;
    }

    protected override void OnDestroy()
    {
        if (_subscribed)
        {
            if (LevelManager.RawInstance is { } levels)
            {
                levels.LevelLoadedEvent -= OnLevelLoaded;
                levels.LevelFinishingEvent -= OnLevelPreFinish;
                levels.LevelStartLoadingEvent -= OnLevelUnload;
            }
            if (_ui is { IsDestroyed: false } ui) ui.UIGroupLoadedEvent -= OnUIGroupLoaded;
            _ui = null;
            _subscribed = false;
        }
        base.OnDestroy();
    }

    public void OnLevelUnload(string newLevel)
    {
        if (newLevel != World.LevelManager.MainLevel) UnloadGlobalTexture();
    }

    public void OnLevelPreFinish(bool isSuccess) => StartRoutine(LevelFinishPreload(isSuccess));

    /// <summary>The panel manager reports each UI group it has loaded.</summary>
    public void OnUIGroupLoaded(UIGroupType group)
    {
        if (group == UIGroupType.BattleShared) StartRoutine(UnloadGlobalTextureAfterSeconds());
    }

    public void OnLevelLoaded() { }

    public void UnloadGlobalTexture()
    {
        UnloadPortraits();
        globalResourceList?.Unload();
    }

    public IEnumerator UnloadGlobalTextureAfterSeconds()
    {
        yield return new WaitForSeconds(UNLOAD_AFTER_SECONDS);
        UnloadGlobalTexture();
    }

    public IEnumerator LevelFinishPreload(bool isSuccess)
    {
        var portraits = PortraitGroup();
        if (portraits == null) yield break;
        World.LevelManager.LevelFinishPause();
        if (isSuccess) globalResourceList?.LoadAsync();
        // A list that failed to load counts as done, so a won battle's finish is never held for ever.
        while (!portraits.IsFinishAsyncLoading || (isSuccess && globalResourceList != null && !globalResourceList.IsFinished))
            yield return null;
        World.LevelManager.LevelFinishResume();
    }

    public IEnumerator LevelStartPreload()
    {
        var portraits = PortraitGroup();
        if (portraits == null) yield break;
        World.LevelManager.LevelStartPause();
        portraits.LoadTexturesAsync();
        globalResourceList?.LoadAsync();
        while (!portraits.IsFinishAsyncLoading || (globalResourceList != null && !globalResourceList.IsFinished)) yield return null;
        World.LevelManager.LevelStartResume();
    }
}
