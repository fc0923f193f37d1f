using Engine.Scene;

namespace Game.Core;

/// <summary>The first scene: the start-up object and the manager owner, leading to the login scene.</summary>
public static class GameBootstrap
{
    public const string START_SCENE = "Start";
    public const string LOGIN_SCENE = "Login";

    /// <summary>The templates the start-up object loads and instantiates first, through the resource manager.</summary>
    public static readonly TagNamePair[] FirstTemplates = [new("", "StartupRoot", false)];

    /// <summary>Registers the start scene, and an empty login scene unless the login screens registered theirs.</summary>
    public static void Register()
    {
        if (!SceneManager.HasScene(LOGIN_SCENE)) SceneManager.Register(LOGIN_SCENE, static () => { });
        SceneManager.Register(START_SCENE, BuildStartScene);
    }

    /// <summary>Applies a stored debug record, then registers and loads the start scene; the start-up routine runs from the next frame.</summary>
    public static void Boot()
    {
        // Until the update step runs first, the debug record is honoured here.
        DebugMode.LoadAndApply();
        Game.Assets.ResourceService.Install();
        // The level manager follows every scene change from the start scene on.
        _ = Game.Battle.Flow.LevelManager.Instance;
        Register();
        SceneManager.LoadScene(START_SCENE);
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
        go.SetActive(true);
        _ = GameManager.Instance;
    }
}
