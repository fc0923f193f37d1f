using Engine.Scene;
using Game.Assets;

namespace Game.Battle.Flow.Level;

/// <summary>
/// The component types a level file may name, and the public operations its binding lists may call: only our
/// own types, never an arbitrary one by its .NET name.
/// </summary>
public static class LevelComponents
{
    private static readonly Dictionary<string, Type> Types = new(StringComparer.Ordinal)
    {
        ["LevelInitializer"] = typeof(LevelInitializer),
        ["LevelPreload"] = typeof(LevelPreload),
        ["LevelFinishConditions"] = typeof(LevelFinishConditions),
        ["LevelFinishHandler"] = typeof(LevelFinishHandler),
        ["LevelSceneEventAction"] = typeof(LevelSceneEventAction),
        ["SpawnerGroup"] = typeof(SpawnerGroup),
        ["Spawner"] = typeof(Spawner),
        ["PlayerSpawner"] = typeof(Game.Battle.Actors.PlayerSpawner),
        ["LevelFloor"] = typeof(LevelFloor),
        ["ParallaxLayer"] = typeof(ParallaxLayer),
        ["LevelCamera"] = typeof(LevelCamera),
    };

    private static readonly HashSet<Type> Records = [typeof(Spawner.Spawn), typeof(LevelBinding)];

    private delegate void Operation(GameObject target, string argument);

    // "Active" belongs to every object; the rest to the component that carries it.
    private static readonly Dictionary<string, (Type? Owner, Operation Run)> Operations = new(StringComparer.Ordinal)
    {
        ["Active"] = (null, static (go, arg) => go.SetActive(!bool.TryParse(arg, out var on) || on)),
        ["StartSpawn"] = (typeof(SpawnerGroup), static (go, _) => go.GetComponent<SpawnerGroup>()?.StartSpawn()),
        ["StopSpawn"] = (typeof(SpawnerGroup), static (go, _) => go.GetComponent<SpawnerGroup>()?.StopSpawn()),
        ["FinishLevel"] = (typeof(LevelFinishHandler), static (go, _) => go.GetComponent<LevelFinishHandler>()?.FinishLevel()),
        ["LevelSceneEvent"] = (typeof(LevelSceneEventAction), static (go, _) => go.GetComponent<LevelSceneEventAction>()?.LevelSceneEvent()),
    };

    public static Type? Find(string name) => Types.GetValueOrDefault(name);

    public static IEnumerable<string> Names => Types.Keys;

    internal static bool IsRecord(Type t) => Records.Contains(t);

    /// <summary>Whether an object carrying these components offers the operation.</summary>
    public static bool HasOperation(IEnumerable<Type> components, string operation) =>
        Operations.TryGetValue(operation, out var op) && (op.Owner == null || components.Contains(op.Owner));

    internal static void Run(GameObject target, string operation, string argument)
    {
        if (Operations.TryGetValue(operation, out var op)) op.Run(target, argument);
    }
}
