using System.Reflection;

namespace Game.Desktop;

/// <summary>
/// Every screen of the game, found from the <see cref="ScreenAttribute"/>s of this assembly (no list to keep), and the
/// one chosen with --screen. Installers ask <see cref="StepOn"/> where their road stops for this run.
/// </summary>
public static class ScreenCatalogue
{
    /// <summary>The account the catalogue logs in with when GAME_AUTO_LOGIN names none.</summary>
    public const string ACCOUNT = "aria";

    private static readonly Lazy<IReadOnlyList<ScreenAttribute>> all = new(() =>
        typeof(ScreenCatalogue).Assembly.GetTypes()
            .SelectMany(static t => t.GetCustomAttributes<ScreenAttribute>())
            .OrderBy(static s => s.Name, StringComparer.Ordinal)
            .ToList());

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
