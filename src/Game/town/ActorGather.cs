using Engine.Graphs;
using Engine.Scene;
using Engine.Scene.Renderers;
using Game.Assets.Actors;
using Game.Battle.Actors;
using Game.Battle.Effects;
using Game.Battle.Sword;
using Game.Core;
using Game.Upgrades;

namespace Game.Town;

/// <summary>
/// Assembles one light avatar from an <see cref="ActorAssemblyInfo"/>: the character's light template spawned from its
/// actor resource's pool, drawn in its camp's order, its name plate bound, and the graphs of its side switched on
/// (commands and control for the own avatar, the simulated stroll for other players), the player's sword following
/// it and its soul-press aura; and takes it apart again. The town owns one per avatar shown.
/// </summary>
public sealed class ActorGather
{
    /// <summary>How long the last copy of a template stays loaded after it was put away.</summary>
    public const float UNLOAD_DELAY = 1f;

    private ActorBasicStateLite? _player;
    private Transform? _transform;
    private ActorAssemblyInfo? _info;
    private ActorFollow? _knife;
    private Transform? _knifeEffect;
    private int _auraFx;

    public ActorAssemblyInfo? Info => _info;
    /// <summary>The sword following the avatar, or none.</summary>
    public ActorFollow? Knife => _knife != null && EngineObject.IsAlive(_knife.GameObject) ? _knife : null;
    /// <summary>The effect id of the soul-press aura shown, 0 for none.</summary>
    public int SoulPressFx => _auraFx;
    public ActorBasicStateLite? Player => _player;
    public Transform? Transform => _transform;
    public TownAvatar? Avatar => _transform != null && EngineObject.IsAlive(_transform.GameObject) ? _transform.GameObject.GetComponent<TownAvatar>() : null;

    public Transform? Spawn(ActorAssemblyInfo info, bool isBattleSence, int sortIndex)
    {
        _info = info;
        string name = MainSceneActorUtil.GetSafePrefabName(info.CharId, info.Stage);
        var t = name.Length == 0 ? null : World.Current.ActorResourceManager.SpawnEx(name, info.ActorPos);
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
            else if (isBattleSence) binder.SetCharacterEx(sortIndex, info.PlayerId, info.Character);
            else binder.SetCharacter(info.Camp, info.SortOrder, info.PlayerId, info.Character);
        }

        if (info.KnifeSkinId != 0) SpawanKnife(info.KnifeSkinId);

        bool own = info.Camp == Camp.Player;
        if (go.GetComponent<Game.Battle.Control.ActorController>() is { } controller)
        {
            controller.ControllMode = own ? Game.Settings.ControllMode.Gesture : Game.Settings.ControllMode.Manual;
            if (own) World.Current.BattleConfigManager.PlayerController = controller;
        }
        SetGraph(go, TownAvatarGraphs.COMMAND_FSM, own);
        SetGraph(go, TownAvatarGraphs.CONTROL_FSM, own);
        SetGraph(go, TownAvatarGraphs.SIMULATE_FSM, !own && TownAvatarGraphs.OthersStroll);
        t.Position = info.ActorPos;
        AddSoulPressEffect(0);
        return t;
    }

    /// <summary>The stage row (star 0) of a display id: skin × 10000 + stage.</summary>
    public static int GetKnifeStageId(int knifeShowSkinId) => knifeShowSkinId % 10000 * 100;

    /// <summary>The soul-press aura's effect id of a stage; 0 for stage 0.</summary>
    public static int GetSkinId(int stage) => SoulPressMgr.GetSkinId(stage);

    /// <summary>Puts the sword of a display id beside the avatar, following it; an id without a known skin shows none.</summary>
    public void SpawanKnife(int knifeShowSkinId)
    {
        if (knifeShowSkinId is > -10000 and < 10000 || KnifeMgr.GetKnifeSkinConfig(knifeShowSkinId / 10000) == null
            || _transform == null || !EngineObject.IsAlive(_transform.GameObject)) return;
        var point = _transform.GameObject.GetComponent<ActorAttachPoint>();
        if (point == null)
        {
            Debugger.LogWarning("actor prefabs must bind actorattackpoint!");
            return;
        }
        RemoveKnife();
        var knife = BattleKnifeManager.Create(knifeShowSkinId, _player?.SortingLayerName is { Length: > 0 } layer ? layer : "Player", strikes: false);
        knife.Transform.Position = _transform.Position;
        knife.KnifeId = knifeShowSkinId;
        knife.IsPreview = false;
        knife.type = ActorFollowType.Knife;
        knife.ResetSpriteRender();
        TownArt.DressKnife(knife, knifeShowSkinId);
        knife.SetActor(_player, point);
        // Drawn over its avatar, so a figure of the group above covers both.
        int top = int.MinValue;
        foreach (var r in _transform.GameObject.GetComponentsInChildren<Renderer>(true)) top = Math.Max(top, r.SortingOrder);
        // The sword's strokes keep their order among themselves, the lowest just over the avatar.
        if (top != int.MinValue)
        {
            var strokes = knife.GameObject.GetComponentsInChildren<LayeredRenderer>(true);
            int lowest = strokes.Min(static r => r.SortingOrder);
            foreach (var r in strokes) r.SortingOrder = top + 1 + r.SortingOrder - lowest;
        }
        _knife = knife;
        _knifeEffect = knife.knifepos;
    }

    public void RemoveKnife()
    {
        if (_knife != null && EngineObject.IsAlive(_knife.GameObject))
        {
            _knife.UnInit();
            _knife.GameObject.SetActive(false);
            EngineObject.Destroy(_knife.GameObject);
        }
        _knife = null;
        _knifeEffect = null;
    }

    /// <summary>Shows the aura of a soul-press stage (0: the stage last given), drawn just above the avatar.</summary>
    public void AddSoulPressEffect(int stage)
    {
        RemoveSoulPressEffect();
        if (_info == null || _player == null || !EngineObject.IsAlive(_player.GameObject)) return;
        if (stage != 0) _info.SoulPressStage = stage;
        int fx = GetSkinId(_info.SoulPressStage);
        if (fx < 1) return;
        _player.UpdateActorEffect(fx, (int)ActorEffectUpdateMode.Add, _player.SortingOrder + 1, _player.SortingLayerName);
        _auraFx = fx;
    }

    public void RemoveSoulPressEffect()
    {
        if (_auraFx != 0 && _player != null && EngineObject.IsAlive(_player.GameObject))
            _player.UpdateActorEffect(_auraFx, (int)ActorEffectUpdateMode.Remove, 0, BattleEffects.EFFECT_LAYER);
        _auraFx = 0;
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
            RemoveSoulPressEffect();
            RemoveKnife();
            ActorResourceManager.RawInstance?.DespawnEx(_transform, UNLOAD_DELAY);
        }
        Clear();
    }

    public void Clear()
    {
        _knife = null;
        _knifeEffect = null;
        _auraFx = 0;
        _player = null;
        _transform = null;
        _info = null;
    }
}
