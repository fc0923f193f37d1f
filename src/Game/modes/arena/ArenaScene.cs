/*
 * Stands still figures of the current opponents on fixed spots in the town while a lobby panel is
 * open. Start listens to panel openings and closings and to the one game mode chosen by sceneType.
 * An opening or fresh opponent data leads to Refresh, which clears the old figures, reduces the
 * mode's opponents to groups of character id and stage, and passes them to Place. From there
 * PlaceGroup and PlaceFighter spawn one figure per spot and record it in characterList, which
 * RemoveAll uses to give the figures back.
 */
using System.Globalization;
using System.Numerics;
using Engine.Graphs;
using Engine.Scene;
using Engine.Scene.Renderers;
using Game.Assets.Actors;
using Game.Battle.Actors;
using Game.Battle.Effects;
using Game.Battle.Flow;
using Game.Core;
using Game.Core.Config;
using Game.Town;
using Game.UI;

namespace Game.Modes.Arena;

/// <summary>
/// A PvP lobby of the town: while its mode's lobby panel is open, the current opponents' characters stand as still
/// figures on the lobby's spots, one group of spots per opponent; closing any lobby panel takes them away. It only
/// reads the modes' state.
/// </summary>
public sealed class ArenaScene : Component
{
    /// <summary>
    /// A new type needs an entry in LobbyPanels, a case in Refresh and a subscription in Start;
    /// without the first its panel never triggers a refresh, and without the second Refresh only
    /// clears the stage.
    /// </summary>
    public enum SceneType { Arena = 0, Butterfly = 1, GangBattle = 2, TopArena = 3, Warriors = 4 }

    public sealed class LocationInfo
    {
        public Transform? location;
        public int sortingOrder;
    }

    /// <summary>
    /// The spots of one group: one opponent in the arena, butterfly and guild modes, one team of a
    /// single opponent in the top arena and warriors modes.
    /// </summary>
    public sealed class ArenaLocation
    {
        public LocationInfo[] location = [];
    }

    /// <summary>The lobby panels, by scene type; closing any of them clears the figures.</summary>
    public static readonly IReadOnlyDictionary<SceneType, PanelType> LobbyPanels = new Dictionary<SceneType, PanelType>
    {
        [SceneType.Arena] = PanelType.ArenaPanel, [SceneType.Butterfly] = PanelType.ButterflyPanel, [SceneType.GangBattle] = PanelType.GangBattleFightingPanel,
        [SceneType.TopArena] = PanelType.TopArenaPanel, [SceneType.Warriors] = PanelType.WarriorsPanel,
    };

    /// <summary>
    /// Has to be set before Start runs, since Start reads it once to choose what to subscribe to.
    /// </summary>
    public SceneType sceneType;
    public List<ArenaLocation> arenaLocation = [];
    /// <summary>
    /// Every figure this scene has spawned and not yet given back; a figure missing here would stay
    /// standing after the lobby closes.
    /// </summary>
    private readonly List<Transform> characterList = [];
    private readonly Subscriptions _subs = new();
    private bool _panelSubscribed;

    public IReadOnlyList<Transform> CharacterList => characterList;

    protected override void Start()
    {
        var ui = World.UIManager;
        ui.OnPanelStartOpenEvent += OnPanelStartOpen;
        ui.OnPanelStartCloseEvent += OnPanelStartClose;
        // Remembers that the two panel handlers are attached, so OnDestroy does not try to detach
        // them when Start never ran.
        _panelSubscribed = true;
        // Without a live game manager there are no modes to listen to; the panel events stay
        // attached, and Refresh makes the same check for itself.
        if (GameManager.RawInstance is not { IsDestroyed: false } gm) return;
        if (sceneType == SceneType.Arena) _subs.On(gm.ArenaMgr.OnArenaInfoChangedEvent, OnArenaInfoChanged);
        // Data alone does not place figures: the mode's panel must also be open, or opponents
        // would appear in a town where nobody opened the lobby. The other modes test the same.
        if (sceneType == SceneType.TopArena)
            _subs.On(gm.TopArenaMgr.OpponentInfoReceivedEvent, fresh => { if (fresh && World.UIManager.IsPanelOpend(PanelType.TopArenaPanel)) Refresh(); });
        if (sceneType == SceneType.Butterfly)
            _subs.On(gm.ButterflyMgr.OnButterflyInfoChangedEvent, kind => { if (kind == Butterfly.ButterflyMgr.ButterflyInfoType.OpponentList && World.UIManager.IsPanelOpend(PanelType.ButterflyPanel)) Refresh(); });
        if (sceneType == SceneType.GangBattle)
            _subs.On(gm.GangBattleMgr.OpponentListChangedEvent, () => { if (World.UIManager.IsPanelOpend(PanelType.GangBattleFightingPanel)) Refresh(); });
        if (sceneType == SceneType.Warriors)
        {
            _subs.On(gm.WarriorsMgr.OpponentInfoReceivedEvent, fresh => { if (fresh && World.UIManager.IsPanelOpend(PanelType.WarriorsPanel)) Refresh(); });
            // The hall of fame shows a champion's teams only once it names him.
            _subs.On(gm.WarriorsMgr.InitSuperStarTeam, star => { if (World.UIManager.IsPanelOpend(PanelType.WarriorsSuperStarPanel)) ShowSuperStar(star); });
        }
    }

    protected override void OnDestroy()
    {
        // Takes the raw instance and checks it, because during a shutdown the UI manager may
        // already be gone before this component.
        if (_panelSubscribed && UIManager.RawInstance is { IsDestroyed: false } ui)
        {
            ui.OnPanelStartOpenEvent -= OnPanelStartOpen;
            ui.OnPanelStartCloseEvent -= OnPanelStartClose;
        }
        _panelSubscribed = false;
        _subs.Clear();
        RemoveAll();
    }

    private void OnPanelStartOpen(PanelType type)
    {
        // Reacts only to the panel of its own type, so an arena scene ignores the opening of the
        // butterfly panel.
        if (LobbyPanels.TryGetValue(sceneType, out var own) && own == type) Refresh();
    }

    /// <summary>
    /// Wider than the opening test: closing any lobby panel clears this scene, whichever type it
    /// has.
    /// </summary>
    private void OnPanelStartClose(PanelType type)
    {
        foreach (var p in LobbyPanels.Values)
            if (p == type)
            {
                RemoveAll();
                return;
            }
    }

    private void OnArenaInfoChanged(ArenaMgr.ArenaInfoType kind)
    {
        if (kind == ArenaMgr.ArenaInfoType.OpponentList && World.UIManager.IsPanelOpend(PanelType.ArenaPanel)) Refresh();
    }

    /// <summary>Replaces every figure with the groups of the own mode's current opponents.</summary>
    public void Refresh()
    {
        // Clearing comes first, so each early return below leaves an empty stage instead of the
        // previous opponents.
        RemoveAll();
        if (GameManager.RawInstance is not { IsDestroyed: false } gm) return;
        var groups = new List<IReadOnlyList<(int Id, int Stage)>>();
        // The warning Place logs when there are more groups than spots; {0} takes the number of
        // groups.
        string tooMany = "error opponentList count:{0}";
        switch (sceneType)
        {
            case SceneType.Arena:
                foreach (var o in gm.ArenaMgr.CurOpponetList) groups.Add(Fighters(o.GetOppoCharacterInfos()));
                break;
            case SceneType.Butterfly:
                foreach (var o in gm.ButterflyMgr.CurOpponentList) groups.Add(Fighters(o.GetOppoCharacterInfos()));
                tooMany = "error arenaOpponentList count:{0}";
                break;
            case SceneType.GangBattle:
                foreach (var o in gm.GangBattleMgr.OpponentInfos) groups.Add(Fighters(o.GetOppoCharacterInfos()));
                break;
            case SceneType.TopArena:
                // One group per team of the single matched opponent.
                if (!gm.TopArenaMgr.HasOpponent || gm.TopArenaMgr.OpponentInfo is not { } matched) return;
                foreach (var t in matched.GetOpponentCharacterInfos()) groups.Add(Fighters(t.GetOppoCharacters()));
                break;
            case SceneType.Warriors:
                // As the top arena: one group per team of the pending opponent.
                if (!gm.WarriorsMgr.HasOpponent || gm.WarriorsMgr.OpponentInfo is not { } pending) return;
                foreach (var t in pending.GetOpponentCharacterInfos()) groups.Add(Fighters(t.GetOppoCharacters()));
                break;
            default:
                return;
        }
        // Reached only when the mode gave its groups; an empty list places nothing and leaves the
        // stage cleared.
        Place(groups, tooMany);
    }

    /// <summary>Replaces every figure with the teams of a hall-of-fame champion.</summary>
    public void ShowSuperStar(Warriors.PeerlessSuperStar star)
    {
        RemoveAll();
        var groups = new List<IReadOnlyList<(int Id, int Stage)>>();
        // Champions' characters carry their stage under another name than arena fighters do, so
        // they are reduced here to the same pairs that Fighters makes.
        foreach (var team in star.SuperStar.GetFightTeamInfos()) groups.Add([.. team.GetFightCharacters().Select(c => (c.CharacterId, c.CharacterStage))]);
        Place(groups, "error superStar count:{0}");
    }

    private static List<(int Id, int Stage)> Fighters(IEnumerable<ArenaFightCharacterInfo> list) => [.. list.Select(c => (c.CharacterId, c.CharacterStageLevel))];

    private void Place(List<IReadOnlyList<(int Id, int Stage)>> groups, string tooMany)
    {
        // Too many groups place none at all: with 4 groups and 3 group spots the stage stays empty
        // and a warning is logged. Fewer groups than spots leave the later spots free.
        if (groups.Count > arenaLocation.Count)
        {
            Debugger.LogWarning(string.Format(CultureInfo.InvariantCulture, tooMany, groups.Count));
            return;
        }
        for (int i = 0; i < groups.Count; i++) PlaceGroup(groups[i], arenaLocation[i]);
    }

    /// <summary>
    /// Unlike Place, a surplus here does not cancel the group: with 4 fighters and 3 spots the
    /// first three stand and the warning reports 4.
    /// </summary>
    private void PlaceGroup(IReadOnlyList<(int Id, int Stage)> fighters, ArenaLocation spots)
    {
        if (fighters.Count > spots.location.Length)
            Debugger.LogWarning(string.Format(CultureInfo.InvariantCulture, "Opponent count {0} is greater than Arena position count:", fighters.Count));
        for (int j = 0; j < Math.Min(fighters.Count, spots.location.Length); j++) PlaceFighter(fighters[j].Id, fighters[j].Stage, spots.location[j]);
    }

    private void PlaceFighter(int characterId, int stage, LocationInfo spot)
    {
        // An id without a character config is skipped, as are an empty prefab name and a failed
        // spawn below; the remaining fighters are still placed.
        if (ConfigManager.RawInstance?.Character.FindConfigById(characterId) == null) return;
        string name = MainSceneActorUtil.GetSafePrefabName(characterId, stage);
        if (name.Length == 0) return;
        // A spot without a transform puts its figure at the origin.
        var at = spot.location?.Position ?? Vector3.Zero;
        var t = World.ActorResourceManager.Spawn(name, at, false);
        if (t == null) return;
        t.Position = at;
        // Switches off the state machines that would drive a town avatar, so the figure stays on
        // its spot. One that the prefab does not have is passed over.
        foreach (var fsm in new[] { TownAvatarGraphs.CONTROL_FSM, TownAvatarGraphs.COMMAND_FSM, TownAvatarGraphs.SIMULATE_FSM })
            if (Fsm.Find(t.GameObject, fsm) is { } graph) graph.Enabled = false;
        // Recorded before the drawing order is set, so the figure can be removed however the steps
        // below turn out.
        characterList.Add(t);
        // Figures stand among the enemy camp's drawing order, whatever the spot says.
        if (t.GameObject.GetComponent<ActorBasicStateLite>() is { } lite) lite.InitRendererSortingLayer(Camp.Enemy);
        else if (t.GameObject.GetComponentInChildren<SpriteRenderer>() is { } r)
        {
            // For a figure without the ActorBasicStateLite component: the first sprite renderer
            // found gets the enemy camp's layer and the order that the level manager hands out for
            // that camp.
            r.SortingLayerName = LevelManager.GetSortingLayerByCamp(Camp.Enemy);
            r.SortingOrder = World.LevelManager.AdvanceSortingOrder(Camp.Enemy, 1);
        }
    }

    private void RemoveAll()
    {
        foreach (var t in characterList)
            if (IsAlive(t.GameObject)) ActorResourceManager.RawInstance?.DespawnEx(t, 0f);
        characterList.Clear();
    }

    /// <summary>The lobby of a town area: a row of spot groups standing in front of the arena, three figures each.</summary>
    public static ArenaScene Create(Transform area, SceneType type, float groundY, int groups = ArenaMgr.OPPONENT_LIST_COUNT, int fighters = ArenaRules.MAX_CHARACTER_COUNT)
    {
        var go = new GameObject(nameof(ArenaScene), area);
        // Kept inactive until the type and all spots are set, because Start picks its
        // subscriptions by sceneType. It is switched on as the last step.
        go.SetActive(false);
        var scene = go.AddComponent<ArenaScene>();
        scene.sceneType = type;
        for (int g = 0; g < groups; g++)
        {
            var loc = new ArenaLocation { location = new LocationInfo[fighters] };
            for (int f = 0; f < fighters; f++)
            {
                var spot = new GameObject("Spot" + g.ToString(CultureInfo.InvariantCulture) + "_" + f.ToString(CultureInfo.InvariantCulture), go.Transform);
                // The row fits a 4:3 window's width round the area's middle, swords and all.
                spot.Transform.LocalPosition = new Vector3(-300 + g * 300 + (f - 1) * 62, groundY + (f == 1 ? 16 : 0), 0);
                loc.location[f] = new LocationInfo { location = spot.Transform, sortingOrder = f };
            }
            scene.arenaLocation.Add(loc);
        }
        go.SetActive(true);
        return scene;
    }
}
