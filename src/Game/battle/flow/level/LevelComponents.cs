/*
 * Turns the component and operation names written in a level file into types and calls, through
 * two case-sensitive tables that do not change once built. LevelFile asks Find for a component's
 * type while it reads, IsRecord whether a nested JSON object may become a field value, and
 * HasOperation once the objects are read, to drop bindings whose target lacks the owning
 * component. Run then carries out an operation by name on a live object. A new component,
 * operation or record type stays unusable in level files until it has its entry here.
 */
using System.Collections.Frozen;
using Engine.Scene;
using Game.Assets;

namespace Game.Battle.Flow.Level;

/// <summary>
/// The component types a level file may name, and the public operations its binding lists may call: only our
/// own types, never an arbitrary one by its .NET name.
/// </summary>
public static class LevelComponents
{
    /// <summary>
    /// Holds the mutable set behind Records, so that a change made in one world does not reach
    /// another.
    /// </summary>
    private sealed class WorldState
    {
        /// <summary>
        /// Types that LevelFile.TryConvert may create from a JSON object and fill field by field; a
        /// type missing here makes it refuse the field. The ParallaxLayer here is the class nested
        /// in BackgroundParallax, not the component of the same short name in the table below. A
        /// List&lt;LevelBinding&gt; field directly on a component never gets this far, because
        /// ReadComponent hands it to ReadBindings first.
        /// </summary>
        public readonly HashSet<Type> Records = [typeof(Spawner.Spawn), typeof(LevelBinding), typeof(Scene.BackgroundParallax.ParallaxLayer), typeof(Game.Guide.ParamInfo)];
    }
    // Each world keeps its own; a new world starts from these values.
    private static readonly Engine.Scene.WorldLocal<WorldState> worldState = new(() => new WorldState());

    /// <summary>
    /// The key is what level files write, so renaming a class leaves them valid while changing a
    /// key breaks them. Listing a type also opens its public, non-readonly instance fields to level
    /// files, as ReadComponent finds them by reflection; their types must be ones TryConvert can
    /// handle, or be List&lt;LevelBinding&gt;. Comparison is ordinal: "spawner" does not find
    /// "Spawner".
    /// </summary>
    private static readonly FrozenDictionary<string, Type> Types = new Dictionary<string, Type>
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
        ["CameraFollow"] = typeof(Scene.CameraFollow),
        ["CameraPanning"] = typeof(Scene.CameraPanning),
        ["CameraZooming"] = typeof(Scene.CameraZooming),
        ["SceneEventTrigger"] = typeof(Scene.SceneEventTrigger),
        ["Collider2DTrigger"] = typeof(Scene.Collider2DTrigger),
        ["BattleZone"] = typeof(Scene.BattleZone),
        ["BattleZoneWall"] = typeof(Scene.BattleZoneWall),
        ["BattlePortal"] = typeof(Scene.BattlePortal),
        ["ScenePause"] = typeof(Scene.ScenePause),
        ["SceneNodeConfig"] = typeof(Scene.SceneNodeConfig),
        ["PVP3StartTrigger"] = typeof(Scene.PVP3StartTrigger),
        ["ActorAIOverrideConfig"] = typeof(Scene.ActorAIOverrideConfig),
        ["HittableProp"] = typeof(Scene.HittableProp),
        ["BaseAttackState"] = typeof(Skills.BaseAttackState),
        ["BaseAttackEffect"] = typeof(Game.Battle.Effects.BaseAttackEffect),
        ["BackgroundParallax"] = typeof(Scene.BackgroundParallax),
        ["BackgroundParallaxSimulator"] = typeof(Scene.BackgroundParallaxSimulator),
        ["ParticleSystem"] = typeof(Engine.Scene.Renderers.ParticleSystem),
        ["UnpauseParticleSystem"] = typeof(Scene.UnpauseParticleSystem),
        ["TimeStopHandler"] = typeof(Game.Battle.Effects.TimeStopHandler),
        ["PlayerActionTrigger"] = typeof(Control.PlayerActionTrigger),
        ["PlayerLeaveActionTrigger"] = typeof(Control.PlayerLeaveActionTrigger),
        ["TavrenTrialBallManager"] = typeof(Game.Modes.HeroTrial.TavrenTrialBallManager),
        ["WorldBossSyncManager"] = typeof(Game.Modes.WorldBoss.WorldBossSyncManager),
        ["WorldBossSceneEventTrigger"] = typeof(Game.Modes.WorldBoss.WorldBossSceneEventTrigger),
        ["WorldBossEffectMgr"] = typeof(Game.Modes.WorldBoss.WorldBossEffectMgr),
        ["GlobalGameObject"] = typeof(Game.Core.GlobalGameObject),
        ["OpenHolePanelAction"] = typeof(Game.Guide.OpenHolePanelAction),
        ["OpenPanelAction"] = typeof(Game.Guide.OpenPanelAction),
        ["SkipGuideAction"] = typeof(Game.Guide.SkipGuideAction),
        ["ForbidPlayerAction"] = typeof(Game.Guide.ForbidPlayerAction),
        ["PanelActor"] = typeof(Game.Guide.PanelActor),
        ["ConversationPlayer"] = typeof(Game.Guide.ConversationPlayer),
        ["PlayOpeningVideo"] = typeof(Game.Guide.PlayOpeningVideo),
        ["PlayEffect"] = typeof(Game.Guide.PlayEffect),
        ["PlayMusic"] = typeof(Game.Guide.PlayMusic),
        ["PlayVoice"] = typeof(Game.Guide.PlayVoice),
        ["SetActiveCamera"] = typeof(Game.Guide.SetActiveCamera),
        ["PlaylistController"] = typeof(Game.Town.PlaylistController),
    }.ToFrozenDictionary(StringComparer.Ordinal);

    /// <summary>
    /// Looks up the world's state at each read; a set kept in a static field would tie the callers
    /// to one world.
    /// </summary>
    private static HashSet<Type> Records => worldState.Value.Records;

    /// <summary>
    /// The common shape of an operation. Most entries ignore the argument, and they take the object
    /// rather than the component, so each looks its component up at the moment of the call. The
    /// Owner stored beside it is what HasOperation tests, so it must name the same component the
    /// lambda fetches.
    /// </summary>
    private delegate void Operation(GameObject target, string argument);

    // "Active" belongs to every object; the rest to the component that carries it.
    private static readonly FrozenDictionary<string, (Type? Owner, Operation Run)> Operations = new Dictionary<string, (Type? Owner, Operation Run)>
    {
        // A zone's "Active" closes it; on any other object it switches the object on (or off with "false").
        ["Active"] = (null, static (go, arg) =>
        {
            // A zone takes precedence and ignores the argument. Otherwise only text that parses as
            // false switches the object off: "false" gives !true || false, which is false, while
            // "", "0" or "abc" do not parse and give true, so a binding without an argument
            // switches on.
            if (go.GetComponent<Scene.BattleZone>() is { } zone) zone.Active();
            else go.SetActive(!bool.TryParse(arg, out var on) || on);
        }),
        ["Deactive"] = (typeof(Scene.BattleZone), static (go, _) => go.GetComponent<Scene.BattleZone>()?.Deactive()),
        ["Pause"] = (typeof(Scene.ScenePause), static (go, _) => go.GetComponent<Scene.ScenePause>()?.Pause()),
        ["Resume"] = (typeof(Scene.ScenePause), static (go, _) => go.GetComponent<Scene.ScenePause>()?.Resume()),
        ["OnFight"] = (typeof(Scene.PVP3StartTrigger), static (go, _) => go.GetComponent<Scene.PVP3StartTrigger>()?.OnFight()),
        ["OnEffectPlayOver"] = (typeof(Scene.PVP3StartTrigger), static (go, _) => go.GetComponent<Scene.PVP3StartTrigger>()?.OnEffectPlayOver()),
        ["StartPanning"] = (typeof(Scene.CameraPanning), static (go, _) => go.GetComponent<Scene.CameraPanning>()?.StartPanning()),
        ["StartZooming"] = (typeof(Scene.CameraZooming), static (go, _) => go.GetComponent<Scene.CameraZooming>()?.StartZooming()),
        ["ResetTrigger"] = (typeof(Scene.Collider2DTrigger), static (go, _) => go.GetComponent<Scene.Collider2DTrigger>()?.Reset()),
        ["EnableTrigger"] = (typeof(Scene.Collider2DTrigger), static (go, _) => go.GetComponent<Scene.Collider2DTrigger>()?.Enable()),
        ["DisableTrigger"] = (typeof(Scene.Collider2DTrigger), static (go, _) => go.GetComponent<Scene.Collider2DTrigger>()?.Disable()),
        ["StartSpawn"] = (typeof(SpawnerGroup), static (go, _) => go.GetComponent<SpawnerGroup>()?.StartSpawn()),
        ["StopSpawn"] = (typeof(SpawnerGroup), static (go, _) => go.GetComponent<SpawnerGroup>()?.StopSpawn()),
        ["FinishLevel"] = (typeof(LevelFinishHandler), static (go, _) => go.GetComponent<LevelFinishHandler>()?.FinishLevel()),
        ["LevelSceneEvent"] = (typeof(LevelSceneEventAction), static (go, _) => go.GetComponent<LevelSceneEventAction>()?.LevelSceneEvent()),
        // The guide's scene components.
        ["OpenHole"] = (typeof(Game.Guide.OpenHolePanelAction), static (go, _) => go.GetComponent<Game.Guide.OpenHolePanelAction>()?.Open()),
        ["CloseHole"] = (typeof(Game.Guide.OpenHolePanelAction), static (go, _) => go.GetComponent<Game.Guide.OpenHolePanelAction>()?.Close()),
        ["OpenGuidePanel"] = (typeof(Game.Guide.OpenPanelAction), static (go, _) => go.GetComponent<Game.Guide.OpenPanelAction>()?.Open()),
        ["CloseGuidePanel"] = (typeof(Game.Guide.OpenPanelAction), static (go, _) => go.GetComponent<Game.Guide.OpenPanelAction>()?.Close()),
        ["CloseGuidePanels"] = (typeof(Game.Guide.SkipGuideAction), static (go, _) => go.GetComponent<Game.Guide.SkipGuideAction>()?.ClosePanel()),
        ["ShowGuideWidgets"] = (typeof(Game.Guide.SkipGuideAction), static (go, _) => go.GetComponent<Game.Guide.SkipGuideAction>()?.ActiveAomponent()),
        ["Forbid"] = (typeof(Game.Guide.ForbidPlayerAction), static (go, _) => go.GetComponent<Game.Guide.ForbidPlayerAction>()?.Forbid()),
        ["Release"] = (typeof(Game.Guide.ForbidPlayerAction), static (go, _) => go.GetComponent<Game.Guide.ForbidPlayerAction>()?.Release()),
        ["OpenPanel"] = (typeof(Game.Guide.PanelActor), static (go, _) => go.GetComponent<Game.Guide.PanelActor>()?.OpenPanel()),
        ["ClosePanel"] = (typeof(Game.Guide.PanelActor), static (go, _) => go.GetComponent<Game.Guide.PanelActor>()?.ClosePanel()),
        ["PlayConversation"] = (typeof(Game.Guide.ConversationPlayer), static (go, _) => go.GetComponent<Game.Guide.ConversationPlayer>()?.Play()),
        ["PlayEffect"] = (typeof(Game.Guide.PlayEffect), static (go, _) => go.GetComponent<Game.Guide.PlayEffect>()?.Play()),
        ["PlayMusic"] = (typeof(Game.Guide.PlayMusic), static (go, _) => go.GetComponent<Game.Guide.PlayMusic>()?.Play()),
        ["PlayVoice"] = (typeof(Game.Guide.PlayVoice), static (go, _) => go.GetComponent<Game.Guide.PlayVoice>()?.Play()),
    }.ToFrozenDictionary(StringComparer.Ordinal);

    /// <summary>
    /// Gives null for a name outside the table; ReadComponent reports that and leaves the component
    /// out.
    /// </summary>
    public static Type? Find(string name) => Types.GetValueOrDefault(name);

    /// <summary>
    /// The order of a frozen dictionary's keys is not promised to match the table above, so sort
    /// them where order matters.
    /// </summary>
    public static IEnumerable<string> Names => Types.Keys;

    /// <summary>
    /// Matches the exact type only; a class derived from a listed record needs its own entry.
    /// </summary>
    internal static bool IsRecord(Type t) => Records.Contains(t);

    /// <summary>Whether an object carrying these components offers the operation.</summary>
    public static bool HasOperation(IEnumerable<Type> components, string operation) =>
        Operations.TryGetValue(operation, out var op) && (op.Owner == null || components.Contains(op.Owner));

    /// <summary>
    /// Does not consult Owner: HasOperation is the check made when a level is read, while this acts
    /// on whatever the object carries now.
    /// </summary>
    internal static void Run(GameObject target, string operation, string argument)
    {
        // An unknown operation is passed over in silence, and so is a known one whose component is
        // absent, because the entries call through "?."; only "Active" works on an object without
        // a particular component.
        if (Operations.TryGetValue(operation, out var op)) op.Run(target, argument);
    }
}
