using System.Reflection;

namespace Game.Desktop;

/// <summary>
/// Every screen of the game, found from the <see cref="ScreenAttribute"/>s of this assembly (no list to keep), and the
/// one chosen with --screen. Each screen is a <see cref="CatalogueScreen"/> class of its own, beside the screens of its
/// feature.
/// </summary>
public static class ScreenCatalogue
{
    /// <summary>The account the catalogue logs in with when GAME_AUTO_LOGIN names none.</summary>
    public const string ACCOUNT = "aria";

    private static readonly Lazy<IReadOnlyList<ScreenAttribute>> all = new(() =>
        typeof(ScreenCatalogue).Assembly.GetTypes()
            .SelectMany(static t => t.GetCustomAttributes<ScreenAttribute>(inherit: false).Select(s => { s.Class = Checked(t); return s; }))
            .OrderBy(static s => s.Name, StringComparer.Ordinal)
            .ToList());

    /// <summary>
    /// The chosen screen's class, made and the embedded server seeded for it. Called as soon as the world is there
    /// (before the client reads the world's update settings), or by <see cref="Install"/>.
    /// </summary>
    public static CatalogueScreen? Seed(LocalServer.LocalWorld? world) => Chosen is { } chosen ? Make(chosen, world) : null;

    private static CatalogueScreen Make(ScreenAttribute screen, LocalServer.LocalWorld? world)
    {
        var made = (CatalogueScreen)Activator.CreateInstance(screen.Class!)!;
        made.Prepare();
        if (world != null) made.Seed(world);
        return made;
    }

    /// <summary>
    /// Starts this run's screen, before the client starts: the unattended login when the screen is behind it, the
    /// screen it is walked with (<see cref="ScreenAttribute.With"/>), then its own class (<see cref="Seed"/>), each
    /// walked every frame until it is there.
    /// </summary>
    /// <param name="seeded">The chosen screen's class when <see cref="Seed"/> made it already.</param>
    /// <param name="unattendedLogin">False when the run's own hands log in (the chapter and login roads).</param>
    public static void Install(LocalServer.LocalWorld? world, CatalogueScreen? seeded = null, bool unattendedLogin = true)
    {
        if (unattendedLogin && AutoLoginAccount is { Length: > 0 } account) UnattendedLogin.Install(account);
        if (Chosen is not { } chosen) return;
        if (WithOf(chosen) is { } second) Walk(Make(second, world));
        Walk(seeded ?? Make(chosen, world));
    }

    /// <summary>The screen walked beside <paramref name="screen"/> (its <see cref="ScreenAttribute.With"/>), or null.</summary>
    public static ScreenAttribute? WithOf(ScreenAttribute screen) =>
        screen.With is { } with && with.Split(':', 2) is [var road, var step] ? Find(road + "." + step.Replace(':', '-')) : null;

    private static void Walk(CatalogueScreen screen)
    {
        var go = new Engine.Scene.GameObject(screen.GetType().Name);
        Engine.Scene.EngineObject.DontDestroyOnLoad(go);
        go.AddComponent<CatalogueScreenWalker>().Screen = screen;
    }

    private static Type Checked(Type type) => !type.IsAbstract && typeof(CatalogueScreen).IsAssignableFrom(type) && type.GetConstructor(Type.EmptyTypes) != null
        ? type
        : throw new InvalidOperationException(type.Name + " declares a screen but is no catalogue screen with a constructor of no arguments");

    public static IReadOnlyList<ScreenAttribute> All => all.Value;

    private sealed class WorldState
    {
        public ScreenAttribute? Chosen;
        // What the environment asks of a run, read as its world starts: a catalogue render's screens each run in a
        // world of their own beside the others, and ask for nothing (see ChooseAlone).
        public string AskedLogin = (Environment.GetEnvironmentVariable("GAME_AUTO_LOGIN") ?? "").Trim();
        public bool AskedGuide = Environment.GetEnvironmentVariable("GAME_GUIDE") == "1";
    }

    private static readonly Engine.Scene.WorldLocal<WorldState> worldState = new(() => new WorldState());

    /// <summary>The screen this run shows; null runs the game as it is.</summary>
    public static ScreenAttribute? Chosen => worldState.Value.Chosen;

    public static ScreenAttribute? Find(string name) => All.FirstOrDefault(s => s.Name == name);

    public static void Choose(ScreenAttribute? screen) => worldState.Value.Chosen = screen;

    /// <summary>Chooses the screen for a run of the catalogue: GAME_AUTO_LOGIN and GAME_GUIDE do not apply to it.</summary>
    public static void ChooseAlone(ScreenAttribute screen)
    {
        var s = worldState.Value;
        (s.Chosen, s.AskedLogin, s.AskedGuide) = (screen, "", false);
    }

    /// <summary>The account GAME_AUTO_LOGIN names for this run, or "".</summary>
    public static string AskedLogin => worldState.Value.AskedLogin;

    /// <summary>The account of an unattended login: GAME_AUTO_LOGIN's, else the catalogue's for a screen behind the login.</summary>
    public static string AutoLoginAccount =>
        AskedLogin is { Length: > 0 } account ? account : Chosen is { LogsIn: true, Level: 0 } ? ACCOUNT : "";

    /// <summary>The tutorials play: GAME_GUIDE is set, or the chosen screen is one of theirs.</summary>
    public static bool GuidePlays => worldState.Value.AskedGuide || Chosen is { Guide: true };
}
