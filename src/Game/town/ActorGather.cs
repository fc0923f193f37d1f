using Engine.Graphs;
using Engine.Scene;
using Game.Assets.Actors;
using Game.Battle.Actors;
using Game.Battle.Effects;
using Game.Core;

namespace Game.Town;

/// <summary>
/// Assembles one light avatar from an <see cref="ActorAssemblyInfo"/>: the character's light template spawned from its
/// actor resource's pool, drawn in its camp's order, its name plate bound, and the graphs of its side switched on
/// (commands and control for the own avatar, the simulated stroll for other players); and takes it apart again.
/// The town owns one per avatar shown.
/// </summary>
public sealed class ActorGather
{
    /// <summary>How long the last copy of a template stays loaded after it was put away.</summary>
    public const float UNLOAD_DELAY = 1f;

    private ActorBasicStateLite? _player;
    private Transform? _transform;
    private ActorAssemblyInfo? _info;

    public ActorAssemblyInfo? Info => _info;
    public ActorBasicStateLite? Player => _player;
    public Transform? Transform => _transform;
    public TownAvatar? Avatar => _transform != null && EngineObject.IsAlive(_transform.GameObject) ? _transform.GameObject.GetComponent<TownAvatar>() : null;

    public Transform? Spawn(ActorAssemblyInfo info, bool isBattleSence, int sortIndex)
    {
        _info = info;
        string name = MainSceneActorUtil.GetSafePrefabName(info.CharId, info.Stage);
        var t = name.Length == 0 ? null : ActorResourceManager.Instance.SpawnEx(name, info.ActorPos);
        if (t == null)
        {
            Debugger.LogWarning(string.Format("actor:id {0},{1} stage ", info.CharId, info.Stage));
            return null;
        }
        _transform = t;
        var go = t.GameObject;
        _player = go.GetComponent<ActorBasicStateLite>();
        if (_player == null) Debugger.LogWarning(string.Format("actor:{0} not bind ActorBasicStateLite", go.Name));
        else _player.InitRendererSortingLayer(info.Camp);

        if (go.GetComponent<TownAvatar>() is { } avatar)
        {
            avatar.characterId = info.CharId;
            avatar.stage = info.Stage;
            avatar.playerId = info.PlayerId;
            avatar.playerName = info.Camp == Camp.Player ? GameManager.RawInstance?.MainPlayer.PlayerInfo.PlayerName ?? ""
                : GameManager.RawInstance?.MainSceneMgr.GetOtherPlayerInfoById(info.PlayerId)?.PlayerName ?? "";
            avatar.SetSortOrder(info.SortOrder);
        }

        var binder = go.GetComponentInChildren<PlayerBinder>(true);
        if (binder == null) Debugger.LogWarning(string.Format("{0} PlayerBinder not bind!", go.Name));
        else
        {
            binder.characterId = info.CharId;
            if (info.Camp == Camp.Player) binder.SetCharacter(info.Camp, info.SortOrder, 0, null);
            else binder.SetCharacter(info.Camp, isBattleSence ? sortIndex : info.SortOrder, info.PlayerId, info.Character);
        }

        bool own = info.Camp == Camp.Player;
        if (go.GetComponent<Game.Battle.Control.ActorController>() is { } controller)
        {
            controller.ControllMode = own ? Game.Settings.ControllMode.Gesture : Game.Settings.ControllMode.Manual;
            if (own) Game.Battle.Flow.BattleConfigManager.Instance.PlayerController = controller;
        }
        SetGraph(go, TownAvatarGraphs.COMMAND_FSM, own);
        SetGraph(go, TownAvatarGraphs.CONTROL_FSM, own);
        SetGraph(go, TownAvatarGraphs.SIMULATE_FSM, !own);
        t.Position = info.ActorPos;
        return t;
    }

    // A pooled copy comes back in whatever state it was put away in; each side's graphs start afresh.
    private static void SetGraph(GameObject go, string name, bool on)
    {
        var fsm = Fsm.Find(go, name);
        if (fsm == null) return;
        fsm.Enabled = on;
        if (on && fsm.Graph != null) fsm.SetState(fsm.Graph.StartState);
    }

    public void Despawn()
    {
        if (_transform != null && EngineObject.IsAlive(_transform.GameObject))
        {
            if (Game.Battle.Flow.BattleConfigManager.RawInstance is { } config && config.PlayerController is { } c && c.GameObject == _transform.GameObject)
                config.PlayerController = null;
            ActorResourceManager.RawInstance?.DespawnEx(_transform, UNLOAD_DELAY);
        }
        Clear();
    }

    public void Clear()
    {
        _player = null;
        _transform = null;
        _info = null;
    }
}
