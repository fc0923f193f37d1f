using System.Collections.Immutable;
namespace LocalServer;

/// <summary>
/// The content the server decides with: the tables, templates and level files of content/ beside the program (its
/// build copies them, as the client's does). A world without them would take logins and then refuse or misjudge
/// every request that reads a table, so no world starts on a folder that lacks them.
/// </summary>
public static class ServerContent
{
    /// <summary>The content folder the server reads: "content" beside the program.</summary>
    public static string Folder => Path.Combine(AppContext.BaseDirectory, "content");

    // What every world reads first: its settings, the player's levels and items, the campaign's levels and their
    // difficulties, the tutorial's steps and a campaign level's file.
    private static readonly ImmutableArray<string> Required =
    [
        "tables/ServerSettings.json", "tables/PlayerLevelConfigs.json", "tables/ItemConfigs.json", "tables/LevelConfigs.json",
        "tables/LevelDifficultyConfigs.json", "templates/Configs/GuideConfig.json", "levels/Level101.level.json",
    ];

    /// <summary>Why the folder cannot serve a world (naming the folder and what is missing), or null when its content is there.</summary>
    public static string? Missing(string folder)
    {
        var absent = Required.Where(f => !File.Exists(Path.Combine(folder, f))).ToList();
        if (absent.Count == 0) return null;
        string what = Directory.Exists(folder)
            ? absent.Count == Required.Length ? "it holds none of the tables" : "it lacks " + string.Join(", ", absent)
            : "there is no such folder";
        return $"the server's content is missing: {what} in {folder}. Build the server (dotnet build src/LocalServer), which copies content/ beside it";
    }

    /// <summary>Throws, naming the folder, when its content is missing.</summary>
    public static void Require(string folder)
    {
        if (Missing(folder) is { } why) throw new InvalidOperationException(why);
    }
}
