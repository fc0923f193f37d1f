using Engine.Scene;
using System.Collections.Immutable;

namespace Game.Core;

/// <summary>The first scene: the start-up object and the manager owner, leading to the login scene.</summary>
public static class GameBootstrap
{
    private sealed class WorldState
    {
        public bool s_prepared;
    }
    // Each world keeps its own; a new world starts from these values.
    private static readonly Engine.Scene.WorldLocal<WorldState> worldState = new(() => new WorldState());

    private static bool s_prepared { get => worldState.Value.s_prepared; set => worldState.Value.s_prepared = value; }

    static GameBootstrap() => Runtime.WorldReset += static () =>
    {
        Global.isEnableAtlasUnloader = false;
        s_prepared = false;
    };

    public const string START_SCENE = "Start";
    public const string LOGIN_SCENE = "Login";

    /// <summary>The templates the start-up object loads and instantiates first, through the resource manager.</summary>
    public static readonly ImmutableArray<TagNamePair> FirstTemplates = [new("", "StartupRoot", false)];

    /// <summary>The resource list of textures that battles free and a won battle brings back.</summary>
    public const string GLOBAL_RESOURCE_LIST = "GlobalResourceList";

    /// <summary>The portrait groups kept for the run; group 1 is the one the level memory preloads.</summary>
    public static readonly ImmutableArray<string> PortraitGroups = ["CharacterPortraitGroup1"];

    /// <summary>Registers the start scene, and an empty login scene unless the login screens registered theirs.</summary>
    public static void Register()
    {
        if (!SceneManager.HasScene(LOGIN_SCENE)) SceneManager.Register(LOGIN_SCENE, static () => { });
        SceneManager.Register(START_SCENE, BuildStartScene);
    }

    /// <summary>True once <see cref="Prepare"/> has run in this world.</summary>
    public static bool IsPrepared => s_prepared;

    /// <summary>
    /// What <see cref="Boot"/> does first, needing neither the server's addresses nor the login manager: the debug
    /// record and the resource service. A host may call it early (while its embedded server starts); Boot calls it
    /// once per world otherwise.
    /// </summary>
    public static void Prepare()
    {
        if (s_prepared) return;
        s_prepared = true;
        // The heroes' drawn heads, which the start scene's conversation builds with, are drawn meanwhile.
        Game.Player.PlayerArt.DrawAhead();
        // Until the update step runs first, the debug record is honoured here.
        DebugMode.LoadAndApply();
        // The update step turns the atlas unloader on as the game starts.
        Global.isEnableAtlasUnloader = true;
        Game.Assets.ResourceService.Install();
        Game.Core.Audio.InterfaceSounds.Install();
    }

    /// <summary>Applies a stored debug record, then registers and loads the start scene; the start-up routine runs from the next frame.</summary>
    public static void Boot()
    {
        Prepare();
        // The level manager follows every scene change from the start scene on.
        _ = World.Current.LevelManager;
        Register();
        // An edition with an expansion file unpacks its resources before the start scene.
        if (Game.Update.ObbDownloaderUI.ShowFirst(static () => SceneManager.LoadScene(START_SCENE))) return;
        SceneManager.LoadScene(START_SCENE);
    }

    /// <summary>
    /// Boots a client in the current world on what it is handed (its folder, its world's addresses, its tables)
    /// instead of the process's settings. <paramref name="placed"/> sees the login manager before the start scene
    /// loads, so its states are followed from the first.
    /// </summary>
    public static Login.LoginManager Boot(ClientSetup setup, Action<Login.LoginManager>? placed = null)
    {
        setup.Apply();
        var e = setup.Endpoint;
        var login = Login.LoginManager.Create(e.GameServerUrl, e.AnnouncementUrl, e.LoginServerUrl, e.LastServerUrl);
        placed?.Invoke(login);
        Boot();
        return login;
    }

    private static void BuildStartScene()
    {
        var go = new GameObject(nameof(GameInitializer));
        // Fields are set before the object wakes, as a scene would have them.
        go.SetActive(false);
        var initializer = go.AddComponent<GameInitializer>();
        initializer.firstLevel = LOGIN_SCENE;
        initializer.loginLevel = LOGIN_SCENE;
        initializer.firstLoadPrefabList.AddRange(FirstTemplates);
        // With an update configured, the update step runs first and activates the start-up object when it is done.
        if (!Game.Update.GameSubPackManager.HoldStartUp(go))
        {
            Debugger.Log("No update server configured: the game starts without the update.");
            go.SetActive(true);
        }
        BuildGlobalObjects();
        _ = World.Current.GameManager;
    }

    /// <summary>The objects kept for the whole run that the start scene places: palette, log hook, level memory and the loading cover.</summary>
    private static void BuildGlobalObjects()
    {
        var go = new GameObject("GlobalObjects");
        go.SetActive(false);
        EngineObject.DontDestroyOnLoad(go);
        go.AddComponent<Config.ColorConfig>().colorConfigs = Config.ColorPalette.Create();
        go.AddComponent<CatchExceptionUtil>();
        var globalList = go.AddComponent<Game.Assets.ResourceListProxy>();
        globalList.resource = [GLOBAL_RESOURCE_LIST];
        go.AddComponent<Game.Assets.Memory.MemoryOptimizeManager>().globalResourceList = globalList;
        foreach (var name in PortraitGroups)
        {
            if (World.Current.ResourceManager.Instantiate(name) is { } group) group.Transform.SetParent(go.Transform, false);
            else Debugger.LogWarning("Portrait group template missing: " + name);
        }
        Game.Assets.Memory.MemoryOptimizeManager.PortraitGroup = static () => Game.Player.CharacterPortraitConfigs.GetConfigs(1);
        Game.Assets.Memory.MemoryOptimizeManager.UnloadPortraits = Game.Player.CharacterPortraitConfigs.UnLoadPortraitConfig;
        go.SetActive(true);
        _ = World.Current.AtlasUnloaderManager;
        Game.UI.LoadingPanel.Build();
    }
}
