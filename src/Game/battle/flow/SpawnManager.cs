using System.Globalization;
using Game.Battle.Actors;
using Game.Core.Config;

namespace Game.Battle.Flow;

/// <summary>The actor templates of characters and monsters by id, and the level's player spawners.</summary>
public static class SpawnManager
{
    public const string ACTOR_PREFAB_PREFIX = "Actor";

    private static readonly List<PlayerSpawner> s_spawners = [];

    static SpawnManager() => Engine.Scene.Runtime.WorldReset += s_spawners.Clear;

    public static IReadOnlyList<PlayerSpawner> PlayerSpawners => s_spawners;

    /// <summary>The template name of a resource id: "Actor" and the id.</summary>
    public static string GetPrefabName(int resourceId) => ACTOR_PREFAB_PREFIX + resourceId.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// The template of a character (by its row's resource id) or, for an id outside the character table, of a
    /// monster; "" when neither row exists. Every stage of the sample world shares one template.
    /// </summary>
    public static string GetCharacterPrefab(int charId, int stage, out ActorType actorType)
    {
        var config = ConfigManager.Instance;
        if (config.Character.FindConfigById(charId) is { } c)
        {
            actorType = ActorType.Character;
            return GetPrefabName(c.ResourceId);
        }
        actorType = ActorType.Monster;
        return config.MonsterConfig.FindConfigById(charId) is { } m ? GetPrefabName(m.ResourceId) : "";
    }

    public static void RegistPlayerSpawner(PlayerSpawner spawner)
    {
        if (!s_spawners.Contains(spawner)) s_spawners.Add(spawner);
    }

    public static void UnregistPlayerSpawner(PlayerSpawner spawner) => s_spawners.Remove(spawner);
}
