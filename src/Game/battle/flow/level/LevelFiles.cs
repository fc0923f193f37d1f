using Engine.Scene;
using Game.Core;
using Game.Core.Config;

namespace Game.Battle.Flow.Level;

/// <summary>The level files of the content folder ("levels/&lt;Name&gt;.level.json"), each registered as a scene of its name.</summary>
public static class LevelFiles
{
    private sealed class WorldState
    {
        public readonly Dictionary<string, LevelFile> Cache = new(StringComparer.Ordinal);
    }
    // Each world keeps its own; a new world starts from these values.
    private static readonly Engine.Scene.WorldLocal<WorldState> worldState = new(() => new WorldState());

    public const string FOLDER = "levels/";
    public const string SUFFIX = ".level.json";

    private static Dictionary<string, LevelFile> Cache => worldState.Value.Cache;

    public static string PathOf(string levelName) => FOLDER + levelName + SUFFIX;

    /// <summary>Reads a level file, reporting every fault; null when there is no such file or it is not JSON.</summary>
    public static LevelFile? Read(string levelName, List<string> errors)
    {
        Game.Battle.Actors.BattleLayers.Register();
        var text = World.Current.ConfigManager.Source.ReadText(PathOf(levelName));
        if (text == null)
        {
            errors.Add($"{PathOf(levelName)}: no such level file");
            return null;
        }
        return LevelFile.Parse(PathOf(levelName), text, errors);
    }

    /// <summary>Registers the level's scene once, from its file; false when the file is missing or unreadable.</summary>
    public static bool EnsureRegistered(string levelName)
    {
        if (Cache.ContainsKey(levelName) && SceneManager.HasScene(levelName)) return true;
        if (!IsLevelName(levelName)) return false;
        var errors = new List<string>();
        var file = Read(levelName, errors);
        foreach (var e in errors) Debugger.LogError(e);
        if (file == null) return false;
        Cache[levelName] = file;
        SceneManager.Register(levelName, () => LevelBuilder.Build(file));
        return true;
    }

    /// <summary>Names come from the level table; only plain names are turned into paths.</summary>
    private static bool IsLevelName(string name) =>
        name.Length is > 0 and <= 64 && name.All(c => char.IsAsciiLetterOrDigit(c) || c == '_' || c == '-');

    internal static void Forget() => Cache.Clear();
}
