using System.Numerics;
using Engine.Scene;
using Game.Battle.Actors;
using Game.Core;
using Game.Core.Config;

namespace Game.Town;

/// <summary>
/// The avatars of the town: the player's own (in front, moved with the camera between the two squares) and
/// the other players from the player sync, placed at random along the square.
/// </summary>
public sealed class MainSceneActorUtil : SceneSingleton<MainSceneActorUtil>
{
    public const int OTHER_PLAYER_SORTING_ORDER = 1;
    public const int PLAYER_SORTING_ORDER = 1000;

    public float leftBorder = -420f;
    public float rightBorder = 1800f;
    public float otherPlayerY = -150f;
    public List<Vector3> playerLocation = [new(-80, -170, 0), new(1400, -170, 0)];
    /// <summary>The spots no other player stands on or strolls onto (the NPCs'), besides the own figure's marks.</summary>
    public float[] npcSpots = [];
    /// <summary>How far another player's figure keeps from an NPC (the widest NPC's half and a figure's, with a gap) and from the own figure's marks.</summary>
    public float npcClearance = 150f, markClearance = 90f;
    /// <summary>How far apart the other players stand while there is room: a plate's width, so theirs do not pile up.</summary>
    public const float PLAYER_SPACING = 150f;
    /// <summary>A gap between NPCs shorter than this is no place to stand: a stroll there would be a step.</summary>
    public const float NARROWEST_SPAN = 80f;

    /// <summary>
    /// The middles of the places the camera shows (the squares): another player stands only where one of their views
    /// reaches. The road runs on between the squares, and a player placed there stood in no view at all.
    /// </summary>
    public float[] viewCentres = [];
    /// <summary>How far from a place's middle a figure and its plate stay in view: the narrowest screen's half less half a plate.</summary>
    public float viewReach = Engine.Graphics.Screen.MinWidth / 2f - PLAYER_SPACING / 2f;

    /// <summary>
    /// The road's stretches where the other players stand and stroll: within a place's view, clear of the NPCs and the
    /// own figure's marks.
    /// </summary>
    public IReadOnlyList<(float Left, float Right)> FreeSpans => viewCentres.Length == 0
        ? Spans(leftBorder, rightBorder)
        : [.. viewCentres.Order().SelectMany(c => Spans(Math.Max(leftBorder, c - viewReach), Math.Min(rightBorder, c + viewReach)))];

    private IReadOnlyList<(float Left, float Right)> Spans(float left, float right) => left >= right ? []
        : StandingPlace.FreeSpans(left, right, npcSpots.Select(x => (x, npcClearance)).Concat(playerLocation.Select(p => (p.X, markClearance))), NARROWEST_SPAN);

    private readonly ActorGather _mainPlayer = new();
    private readonly List<ActorGather> _otherPlayerList = [];
    private readonly List<TownAvatar> _otherAvatars = [];
    private readonly Subscriptions _subs = new();
    private bool _isInit;
    private readonly Dictionary<string, int> _preSpawnPrefabDic = new(StringComparer.Ordinal);

    public CallbackEvent<PlayerCommandType> OnPlayerDoCommandEvent = new();

    public TownAvatar? MainPlayer => _mainPlayer.Avatar;
    public IReadOnlyList<TownAvatar> OtherPlayers => _otherAvatars;
    public ActorGather MainPlayerGather => _mainPlayer;
    public IReadOnlyList<ActorGather> OtherPlayerGathers => _otherPlayerList;

    private static MainSceneMgr? Mgr => GameManager.RawInstance is { IsDestroyed: false } gm ? gm.MainSceneMgr : null;

    public void Init()
    {
        if (_isInit) return;
        _isInit = true;
        if (Mgr is { } mgr) _subs.On(mgr.OtherPlayerInfoChangedEvent, SpawnOtherPlayer);
        if (GameManager.RawInstance is { IsDestroyed: false } gm)
        {
            _subs.On(gm.KnifeMgr.KnifeSkinStagechangeEvent, RespawnKnife);
            _subs.On(gm.KnifeMgr.OnKnifeChangeEvent, type => { if (type == Game.Upgrades.KnifeChangeType.Breach) RespawnKnife(); });
            _subs.On(gm.SoulPressMgr.AttributesChangedEvent, OnSoulPressChanged);
            _subs.On(gm.Mission.OnFightingCharacterChangedEvent, OnFightingCharacterChanged);
        }
        PreSpawn();
    }

    /// <summary>
    /// The town object template of a character at a stage: the light template of the character's resource;
    /// empty for a character missing from the character table (or a resource without one).
    /// </summary>
    public static string GetSafePrefabName(int characterId, int stage)
    {
        var row = ConfigManager.RawInstance?.Character.GetConfigById(characterId);
        if (row == null) return "";
        var name = Game.Assets.Actors.CharacterResourceConfig.FindResourceConfigByCharacterId(characterId, stage)?.simplePrefab ?? "";
        // The sample world's light templates go by resource id beside its fighters ("Actor1001-Town").
        return name.Length > 0 ? name : Game.Battle.Flow.SpawnManager.GetPrefabName(row.ResourceId) + LIGHT_TEMPLATE_POSTFIX;
    }

    /// <summary>What a light template's name adds to its actor resource's name, which puts it in that resource's pool.</summary>
    public const string LIGHT_TEMPLATE_POSTFIX = "-Town";

    /// <summary>Pre-spawns the town templates of every avatar about to be shown, as many of each as will stand.</summary>
    /// <summary>
    /// The campaign's fighter and its stage: a choice kept per player, so the figure is the same hero at every start
    /// (the hero last looked at on the character screen would change with each visit and go back at a restart).
    /// Before a fighter is known, the current hero; before the roster arrives, the first hero.
    /// </summary>
    private static (int Id, int Stage) FightCharacter()
    {
        if (Game.Core.GameManager.RawInstance is not { IsDestroyed: false } gm) return (1, 1);
        int id = gm.Mission.FightingCharacter is > 0 and var f ? f : gm.MainPlayer.CurCharacter;
        if (id <= 0) return (1, 1);
        return (id, gm.MainPlayer.FindCharacterById(id)?.Stage ?? 1);
    }

    private void PreSpawn()
    {
        var (id, stage) = FightCharacter();
        CountPrefab(GetSafePrefabName(id, stage));
        if (Mgr is { } mgr)
            foreach (var p in mgr.OtherPlayerList) CountPrefab(GetSafePrefabName(p.character.CharacterId, p.character.StageLevel));
        foreach (var (name, count) in _preSpawnPrefabDic) World.ActorResourceManager.PreSpawn(name, count, true, true);
        PreSpawned = [.. _preSpawnPrefabDic];
        _preSpawnPrefabDic.Clear();
    }

    private void CountPrefab(string name)
    {
        if (name.Length == 0) return;
        _preSpawnPrefabDic[name] = _preSpawnPrefabDic.GetValueOrDefault(name) + 1;
    }

    /// <summary>What the last town visit pre-spawned: template names and counts.</summary>
    public IReadOnlyList<KeyValuePair<string, int>> PreSpawned { get; private set; } = [];

    public void UnInit()
    {
        if (!_isInit) return;
        _isInit = false;
        _subs.Clear();
        DespawnPlayer();
        DespawnOtherPlayer();
    }

    protected override void OnDestroy()
    {
        UnInit();
        base.OnDestroy();
    }

    public void SpawnAllPlayer()
    {
        SpawnPlayer();
        if (Mgr is { } mgr && mgr.GetOtherPlayerInfos()) SpawnOtherPlayer();
    }

    public void SpawnPlayer()
    {
        DespawnPlayer();
        var (id, stage) = FightCharacter();
        var scene = World.MainSceneManager?.PlayerSceneType ?? SceneType.Home;
        var at = StandPoint(scene);
        var gm = GameManager.RawInstance;
        _mainPlayer.Spawn(new ActorAssemblyInfo(id, stage, Camp.Player, gm?.SoulPressMgr.EffectStage ?? 0, gm?.KnifeMgr.KnifeId ?? 0, at, 0, null,
            PLAYER_SORTING_ORDER), false, 0);
        if (_mainPlayer.Avatar is { } avatar) avatar.OnCommandFinished += RaiseCommand;
    }

    /// <summary>The own avatar's sword again, with the current skin and stage (kept when it already shows them).</summary>
    private void RespawnKnife()
    {
        if (_mainPlayer.Transform == null || _mainPlayer.Knife?.KnifeId == World.KnifeMgr.KnifeId) return;
        _mainPlayer.RemoveKnife();
        _mainPlayer.SpawanKnife(World.KnifeMgr.KnifeId);
    }

    private void OnSoulPressChanged(bool isLose, Game.Upgrades.SoulPressChangeType type)
    {
        if (type != Game.Upgrades.SoulPressChangeType.Breach || _mainPlayer.Transform == null) return;
        if (isLose) _mainPlayer.RemoveSoulPressEffect();
        else _mainPlayer.AddSoulPressEffect(World.SoulPressMgr.EffectStage);
    }

    // A new fighter chosen while the town is shown takes the figure's place at once.
    private void OnFightingCharacterChanged(int _)
    {
        if (_mainPlayer.Avatar != null) SpawnPlayer();
    }

    private void RaiseCommand(PlayerCommandType type) => OnPlayerDoCommandEvent.Raise(type);

    private void DespawnPlayer()
    {
        if (_mainPlayer.Avatar is { } avatar) avatar.OnCommandFinished -= RaiseCommand;
        _mainPlayer.Despawn();
    }

    public void SpawnOtherPlayer()
    {
        var list = Mgr?.OtherPlayerList;
        if (list == null || list.Count == 0)
        {
            Debugger.Log("No OtherPlayer Info!");
            return;
        }
        DespawnOtherPlayer();
        // The setting caps how many others stand in town, however many the server sent.
        int count = Math.Min(list.Count, MainSceneMgr.MaxShownPlayers);
        // The players online (the server's -1 for the time since they left) before the generated strollers.
        var places = StandingPlace.Places([.. list.Take(count).Select(static p => p.player.PlayerId)], FreeSpans, PLAYER_SPACING,
            [.. list.Take(count).Select(static p => p.player.OfflineTime < 0)]);
        for (int i = 0; i < count; i++)
        {
            var p = list[i];
            float x = places[i];
            var gather = new ActorGather();
            var info = new ActorAssemblyInfo(p.character.CharacterId, p.character.StageLevel, Camp.Enemy, p.player.SoulPressStage, p.player.KnifeId,
                new Vector3(x, otherPlayerY, 0), p.player.PlayerId, p.character, OTHER_PLAYER_SORTING_ORDER + i);
            if (gather.Spawn(info, false, i) == null) continue;
            _otherPlayerList.Add(gather);
            if (gather.Avatar is { } avatar) _otherAvatars.Add(avatar);
        }
    }

    public void DespawnOtherPlayer()
    {
        foreach (var g in _otherPlayerList) g.Despawn();
        _otherPlayerList.Clear();
        _otherAvatars.Clear();
    }

    public void PlayerTeleport()
    {
        if (MainPlayer is not { } avatar) return;
        var at = StandPoint(World.MainSceneManager?.PlayerSceneType ?? SceneType.Home);
        var p = avatar.Transform.Position;
        avatar.Transform.Position = new Vector3(at.X, p.Y, at.Z);
    }

    public void PlayerMoveToTarget()
    {
        if (MainPlayer is not { } avatar) return;
        var at = StandPoint(World.MainSceneManager?.PlayerSceneType ?? SceneType.Home);
        avatar.DoCommand(PlayerCommandType.Run, at.X);
    }

    private Vector3 StandPoint(SceneType scene)
    {
        int index = scene == SceneType.Home ? 0 : 1;
        return index < playerLocation.Count ? playerLocation[index] : Vector3.Zero;
    }
}
