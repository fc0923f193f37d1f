using System.Reflection;

namespace Game.Desktop;

/// <summary>
/// Every screen of the game, found from the <see cref="ScreenAttribute"/>s of this assembly (no list to keep), and the
/// one chosen with --screen. A screen is a <see cref="CatalogueScreen"/> class of its own, or a step of a road's
/// installer (<see cref="IScreenRoad"/>), which asks <see cref="StepOn"/> where its road stops for this run.
/// </summary>
public static class ScreenCatalogue
{
    /// <summary>The account the catalogue logs in with when GAME_AUTO_LOGIN names none.</summary>
    public const string ACCOUNT = "aria";

    private static readonly Lazy<IReadOnlyList<ScreenAttribute>> all = new(() =>
        typeof(ScreenCatalogue).Assembly.GetTypes()
            .SelectMany(static t => t.GetCustomAttributes<ScreenAttribute>(inherit: false).Select(s => { s.Class = t; return s; }))
            .OrderBy(static s => s.Name, StringComparer.Ordinal)
            .ToList());

    /// <summary>
    /// The chosen screen's class, made and the embedded server seeded for it; null when the chosen screen has none.
    /// Called as soon as the world is there (before the client reads the world's update settings), or by <see cref="Install"/>.
    /// </summary>
    public static CatalogueScreen? Seed(LocalServer.LocalWorld? world)
    {
        if (Chosen?.Class is not { } type || !typeof(CatalogueScreen).IsAssignableFrom(type) || type.IsAbstract) return null;
        var screen = (CatalogueScreen)Activator.CreateInstance(type)!;
        screen.Prepare();
        if (world != null) screen.Seed(world);
        return screen;
    }

    /// <summary>
    /// Prepares this run's screen, before the client starts: every road's installer (each does nothing unless its
    /// road was chosen), then the chosen screen's own class (<see cref="Seed"/>), walking.
    /// </summary>
    /// <param name="seeded">The chosen screen's class when <see cref="Seed"/> made it already.</param>
    public static void Install(LocalServer.LocalWorld? world, CatalogueScreen? seeded = null)
    {
        // The login is walked first; on a road its own installer ("TownScreens" for "town") seeds before the
        // installers that refine it for their screens (the guild roads raise the town's guild seeding).
        static string RoadOf(Type t) => t.GetCustomAttributes<ScreenAttribute>(inherit: false).FirstOrDefault()?.Road ?? "";
        static int Rank(string road) => road switch { "login" => 0, "town" => 1, _ => 2 };
        foreach (var road in typeof(ScreenCatalogue).Assembly.GetTypes()
                     .Where(static t => !t.IsAbstract && !t.IsInterface && typeof(IScreenRoad).IsAssignableFrom(t))
                     .OrderBy(static t => Rank(RoadOf(t)))
                     .ThenBy(static t => string.Equals(t.Name, RoadOf(t) + "Screens", StringComparison.OrdinalIgnoreCase) ? 0 : 1)
                     .ThenBy(static t => t.Name, StringComparer.Ordinal))
            road.GetMethod(nameof(IScreenRoad.Install), BindingFlags.Public | BindingFlags.Static, [typeof(LocalServer.LocalWorld)])!.Invoke(null, [world]);
        if ((seeded ?? Seed(world)) is not { } screen) return;
        var go = new Engine.Scene.GameObject(screen.GetType().Name);
        Engine.Scene.EngineObject.DontDestroyOnLoad(go);
        go.AddComponent<CatalogueScreenWalker>().Screen = screen;
    }

    public static IReadOnlyList<ScreenAttribute> All => all.Value;

    /// <summary>The screen this run shows; null runs the game as it is.</summary>
    public static ScreenAttribute? Chosen { get; private set; }

    public static ScreenAttribute? Find(string name) => All.FirstOrDefault(s => s.Name == name);

    public static void Choose(ScreenAttribute? screen) => Chosen = screen;

    /// <summary>Where the road stops this run: the chosen screen's step, or its second road's; "" when the road is not walked.</summary>
    public static string StepOn(string road)
    {
        if (Chosen == null) return "";
        if (Chosen.Road == road) return Chosen.Step;
        if (Chosen.With is { } with && with.Split(':', 2) is [var r, var step] && r == road) return step;
        return "";
    }

    /// <summary>The account of an unattended login: GAME_AUTO_LOGIN's, else the catalogue's for a screen behind the login.</summary>
    public static string AutoLoginAccount =>
        (Environment.GetEnvironmentVariable("GAME_AUTO_LOGIN") ?? "").Trim() is { Length: > 0 } account ? account
        : Chosen is { LogsIn: true, Level: 0 } ? ACCOUNT : "";

    /// <summary>The tutorials play: GAME_GUIDE is set, or the chosen screen is one of theirs.</summary>
    public static bool GuidePlays => Environment.GetEnvironmentVariable("GAME_GUIDE") is { Length: > 0 } || Chosen is { Guide: true };
}
