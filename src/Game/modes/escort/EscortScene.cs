using System.Globalization;
using System.Numerics;
using Engine.Scene;
using Game.Assets.Actors;
using Game.Battle.Actors;
using Game.Battle.Flow;
using Game.Core;
using Game.Core.Lang;
using Game.Modes.Arena;
using Game.UI;
using System.Collections.Immutable;

namespace Game.Modes.Escort;

/// <summary>
/// The escort road in town: while the escort panel is open every cart on its way stands on one of two lines
/// (its list position mod 2), moved once a second by its time left; the own cart carries the panel's marker.
/// A tap on a cart asks the manager for its details.
/// </summary>
public sealed class EscortScene : Component
{
    public const string CART_ACTOR = "EscortCart";
    /// <summary>The cargo kinds the carts are drawn for (the first part of a cart's resource id).</summary>
    public static readonly ImmutableArray<int> CargoKinds = [4, 9, 38];

    public List<ArenaScene.LocationInfo> location = [];
    public float totalDistance = 1000f;

    /// <summary>The least distance between two carts' centres on one line: a cart's width and a little air.</summary>
    public const float CART_SPACING = 140f;

    private readonly List<Transform> _escorList = [];
    private readonly List<EscorItem> _escorInfoList = [];
    private EscortPanel? _escortPanel;
    private readonly Subscriptions _subs = new();
    private bool _uiSubscribed;

    public IReadOnlyList<Transform> EscorList => _escorList;
    public IReadOnlyList<EscorItem> EscorInfoList => _escorInfoList;

    protected override void Start()
    {
        var ui = World.UIManager;
        ui.OnPanelStartOpenEvent += OnPanelOpen;
        ui.OnPanelStartCloseEvent += OnPanelClose;
        _uiSubscribed = true;
        if (GameManager.RawInstance is not { IsDestroyed: false } gm) return;
        _subs.On(gm.EscortMgr.TickEvent, UpdateActorPos);
        _subs.On(gm.EscortMgr.RefeshPlayersEvent, OnRefeshPlayers);
        _subs.On(gm.EscortMgr.RefeshPlayerEvent, OnRefeshPlayer);
    }

    protected override void OnDestroy()
    {
        if (_uiSubscribed && UIManager.RawInstance is { IsDestroyed: false } ui)
        {
            ui.OnPanelStartOpenEvent -= OnPanelOpen;
            ui.OnPanelStartCloseEvent -= OnPanelClose;
        }
        _uiSubscribed = false;
        _subs.Clear();
    }

    private static EscortMgr Mgr => World.Current.EscortMgr;

    private bool PanelOpen => World.UIManager.IsPanelOpend(PanelType.EscortPanel);

    private void OnPanelOpen(PanelType type)
    {
        if (type != PanelType.EscortPanel) return;
        _escortPanel ??= World.UIManager.GetPanel(PanelType.EscortPanel)?.GetComponent<EscortPanel>();
        UpdatePlayers();
    }

    private void OnPanelClose(PanelType type)
    {
        if (type == PanelType.EscortPanel) DespawnOpponentList();
    }

    private void UpdateActorPos()
    {
        foreach (var item in _escorInfoList) item.Tick();
        Layout();
    }

    /// <summary>
    /// Stands the carts so none covers another: the front ones first, each takes the line where the cart ahead of it is
    /// farthest, and where its progress would still put it over that one, it stands a cart's room behind it (never behind
    /// the road's start, where a queue at the gate may stand close). Every cart moves at one pace, so the places hold as
    /// they go, and the front cart of a line always stands where its progress puts it.
    /// </summary>
    private void Layout()
    {
        if (location.Count == 0) return;
        var last = new float?[location.Count];
        foreach (var item in _escorInfoList.OrderByDescending(i => i.Progress).ThenBy(i => i.PlayerId).ToList())
        {
            float x = item.Progress;
            int best = 0;
            float bestGap = float.MinValue;
            for (int l = 0; l < last.Length; l++)
            {
                float gap = last[l] is { } ahead ? ahead - x : float.MaxValue;
                if (gap > bestGap) (bestGap, best) = (gap, l);
            }
            float shown = last[best] is { } front && front - x < CART_SPACING ? Math.Max(0f, front - CART_SPACING) : x;
            item.Place(location[best].location?.Position ?? Vector3.Zero, shown - x);
            last[best] = shown;
        }
    }

    private void OnRefeshPlayers()
    {
        if (PanelOpen) UpdatePlayers();
    }

    private void OnRefeshPlayer(long playerId, EscortMgr.CargoUpdateMode mode, bool checkNear)
    {
        if (!PanelOpen) return;
        if (mode == EscortMgr.CargoUpdateMode.Remove) DespawnActor(playerId);
        else if (mode == EscortMgr.CargoUpdateMode.Add)
        {
            int i = Mgr.GetPlayerIndex(playerId);
            if (i != -1) SpawnActor(Mgr.CargoDetailInfo[i], i);
        }
        Layout();
    }

    private void UpdatePlayers()
    {
        DespawnOpponentList();
        var list = Mgr.CargoDetailInfo;
        for (int i = 0; i < list.Count; i++) SpawnActor(list[i], i);
        Layout();
    }

    public bool IsExist(long playerId) => _escorInfoList.Exists(e => e.PlayerId == playerId);

    private void SpawnActor(EscortMgr.EscortPlayer info, int index)
    {
        long owner = info.Info.PlayerID;
        if (IsExist(owner))
        {
            if (Global.DEBUG) Debugger.LogWarning(string.Format(CultureInfo.InvariantCulture, "IsExist:{0}  ignore SpawnActor", owner));
            return;
        }
        var res = ActorSpecialConfig.GetResource(ActorSpecialConfig.ResourceType.Escor, Mgr.GetActorResourceId(info.Info));
        if (res.id == 0 || res.actorPrefab is not { Length: > 0 } prefab) return;
        var line = index % 2 < location.Count ? location[index % 2].location : null;
        var start = line?.Position ?? Vector3.Zero;
        float f = Mgr.GetEscortPercent(owner);
        var actor = World.ActorResourceManager.Spawn(prefab, new Vector3(start.X + f * totalDistance, start.Y, start.Z), 0f, null, true);
        if (actor == null) return;
        var item = actor.GameObject.GetComponent<EscorItem>();
        if (item == null)
        {
            World.ActorResourceManager.Despawn(actor);
            return;
        }
        _escorList.Add(actor);
        if (_escortPanel != null) item.BindTap(_escortPanel.W.EscortScenePanel.Transform);
        item.SelectEvent += OnSelectEscor;
        item.Init(info, start, totalDistance);
        _escorInfoList.Add(item);
        if (owner == World.MainPlayer.PlayerInfo.PlayerId) _escortPanel?.EscortFollowMarker.SetActor(actor);
        item.SetSorting(LevelManager.GetSortingLayerByCamp(Camp.Enemy), World.LevelManager.AdvanceSortingOrder(Camp.Enemy, 1));
    }

    private void DespawnOpponentList()
    {
        for (int k = 0; k < _escorList.Count; k++)
        {
            _escorInfoList[k].SelectEvent -= OnSelectEscor;
            if (IsAlive(_escorList[k].GameObject)) ActorResourceManager.RawInstance?.Despawn(_escorList[k]);
        }
        _escortPanel?.EscortFollowMarker.SetActor(null);
        _escorList.Clear();
        _escorInfoList.Clear();
    }

    private void DespawnActor(long playerId)
    {
        int k = _escorInfoList.FindIndex(e => e.PlayerId == playerId);
        if (k < 0) return;
        _escorInfoList[k].SelectEvent -= OnSelectEscor;
        if (IsAlive(_escorList[k].GameObject)) ActorResourceManager.RawInstance?.Despawn(_escorList[k]);
        _escorList.RemoveAt(k);
        _escorInfoList.RemoveAt(k);
        if (playerId == World.MainPlayer.PlayerInfo.PlayerId) _escortPanel?.EscortFollowMarker.SetActor(null);
    }

    public void OnSelectEscor(long playerId)
    {
        switch (Mgr.ReqCragoDetail(playerId, true))
        {
            case EscortRobCargo.VitNotEnough: World.AlertMgr.OpenSimpleTips(LanUtil.GetLanStr(101521)); break;
            case EscortRobCargo.NoTeam: World.AlertMgr.OpenSimpleTips(LanUtil.GetLanStr(101534)); break;
        }
    }

    /// <summary>The road of the town's escort place: two lines in front of it, and the table of cart actors by stars and cargo kind.</summary>
    public static EscortScene Create(Transform area, float groundY)
    {
        var go = new GameObject(nameof(EscortScene), area);
        go.SetActive(false);
        var scene = go.AddComponent<EscortScene>();
        scene.totalDistance = 1000f;
        // The lines stand far enough apart that the near line's star pips stay under the far line's wheels.
        float[] lineY = [groundY + 85, groundY - 47];
        for (int i = 0; i < lineY.Length; i++)
        {
            var spot = new GameObject("Line" + i.ToString(CultureInfo.InvariantCulture), go.Transform);
            spot.Transform.LocalPosition = new Vector3(-scene.totalDistance / 2f, lineY[i], 0);
            scene.location.Add(new ArenaScene.LocationInfo { location = spot.Transform, sortingOrder = i });
        }
        var config = go.AddComponent<ActorSpecialConfig>();
        config.type = ActorSpecialConfig.ResourceType.Escor;
        int maxStar = EscortMgr.GetThroughBoundedSetting()?.MaxStar ?? 5;
        var entries = new List<ActorSpecialConfig.Config>();
        foreach (int kind in CargoKinds)
            for (int s = 0; s <= maxStar; s++)
                entries.Add(new ActorSpecialConfig.Config { id = s + 100 * kind, actorPrefab = CART_ACTOR + "-" + kind.ToString(CultureInfo.InvariantCulture) });
        config.configList = [.. entries];
        go.SetActive(true);
        return scene;
    }
}
