using System.Globalization;
using System.Numerics;
using Engine.Scene;
using Game.Battle.Actors;
using Game.Battle.Control;
using Game.Battle.Flow;
using Game.Battle.Skills;
using Game.Core;
using Game.Net;
using Game.Town;

namespace Game.Modes.WorldBoss;

/// <summary>
/// The boss map's link to the shared boss: the boss's hit points come only from the server (807120), the
/// fighter's hits are summed and reported at most every half second on the unscaled clock (807119), other
/// players stand about as lite avatars until the fight, and the fighter rests until the opening, then stands at
/// its mark facing right. The bought buffs are given to each fighter at the bought level.
/// </summary>
public sealed partial class WorldBossSyncManager : SceneSingleton<WorldBossSyncManager>
{
    public const float REPORT_INTERVAL = 0.5f;

    public float leftBorder = -400f;
    public float rightBorder = 200f;
    public float otherPlayerY = 1f;
    public Vector3 playerGroundPos = new(-200f, 0f, 0f);

    private readonly List<ActorGather> _otherPlayerList = [];
    private ActorBasicState? _player;
    private ActorBasicState? _boss;
    private float _hitDamage;
    private int _playerActorHealth;
    private TimerEvent? _damageTEvent;
    private bool _aboutToStartHandled;
    private readonly Subscriptions _subs = new();

    public IReadOnlyList<ActorGather> OtherPlayers => _otherPlayerList;
    public ActorBasicState? Boss => _boss;
    public ActorBasicState? Fighter => _player;
    public float PendingDamage => _hitDamage;

    private static WorldBossMgr Mgr => World.Current.WorlBossMgr;

    protected override void Awake()
    {
        base.Awake();
        BindDeclaredMessages();
        var level = World.LevelManager;
        _subs.On(level.LevelStartEvent, OnLevelStart);
        _subs.On(level.PlayerSpawnEvent, OnPlayerSpawn);
        _subs.On(level.PlayerDyingEvent, OnPlayerDie);
        _subs.On(level.BossAppearEvent, OnBossAppear);
        var m = Mgr;
        _subs.On(m.FightStartStateChangedEvent, OnFightStart);
        _subs.On(m.FightAboutToStartEvent, OnFightAboutToStart);
        _subs.On(m.BuffLevelChangedEvent, OnBuffLevelChanged);
    }

    protected override void OnDestroy()
    {
        _subs.Clear();
        _damageTEvent?.Cancel();
        _damageTEvent = null;
        InitBoss(null);
        DespawnOtherPlayer();
        base.OnDestroy();
    }

    private static void Warn(string text)
    {
        if (Global.DEBUG) Debugger.LogWarning(text);
    }

    [Handles]
    private void ResWorldBossHPLeft(ResWorldBossHPLeftMessage msg)
    {
        if (_boss is not { IsAlive: true } boss)
        {
            Warn("WorldBoss already die or not exist");
            return;
        }
        int hp = msg.HpLeft;
        if (hp < 0)
        {
            Warn(string.Format(CultureInfo.InvariantCulture, "WorldBoss leftHp:{0} is invalid", hp));
            hp = 0;
        }
        boss.WorldBossSetHp(hp);
    }

    private void OnLevelStart()
    {
        if (!GameObject.ActiveInHierarchy) return;
        SpawnOtherPlayer();
    }

    // ---- other players ----

    private void SpawnOtherPlayer()
    {
        var list = Mgr.SyncPlayerInfo;
        if (list.Count == 0)
        {
            if (Global.DEBUG) Debugger.Log("No OtherPlayer Info!");
            return;
        }
        DespawnOtherPlayer();
        var places = StandingPlaces(list.Select(static e => e.player.PlayerId).ToList(), leftBorder, rightBorder, playerGroundPos.X);
        for (int i = 0; i < list.Count; i++) SpawnOtherPlayerImpl(list[i], i, places[i]);
    }

    /// <summary>Apart from each other and from the fighter's mark, so no two figures or name plates pile up.</summary>
    public const float PLAYER_SPACING = 150f;

    /// <summary>
    /// Where each of the other players stands: slots a plate's width apart between the borders, clear of the fighter's
    /// mark, taken in the order of each player's own standing place (so a player keeps its side of the map); once the
    /// slots run out, a player stands at its own place.
    /// </summary>
    public static float[] StandingPlaces(IReadOnlyList<long> playerIds, float left, float right, float fighterX)
    {
        var slots = new List<float>();
        for (float x = left; x <= right + 0.5f; x += PLAYER_SPACING)
            if (MathF.Abs(x - fighterX) >= PLAYER_SPACING * 0.66f) slots.Add(x);
        var places = new float[playerIds.Count];
        var order = Enumerable.Range(0, playerIds.Count).OrderBy(i => StandingPlace.Fraction(playerIds[i], 1)).ThenBy(i => i).ToList();
        // Spread the players over the slots evenly when there are fewer of them.
        for (int k = 0; k < order.Count; k++)
        {
            int i = order[k];
            places[i] = order.Count <= slots.Count
                ? slots[order.Count == 1 ? slots.Count / 2 : (int)Math.Round(k * (slots.Count - 1) / (double)(order.Count - 1))]
                : StandingPlace.X(playerIds[i], left, right);
        }
        return places;
    }

    /// <summary>The others' town figures are their heroes' battle figures drawn at the town's scale: on the boss map they stand at the fighter's height.</summary>
    public const float OTHER_PLAYER_SCALE = 1f / Game.Town.TownFigure.SCALE;

    private void SpawnOtherPlayerImpl(WorldBossMgr.SyncPlayer e, int i, float x)
    {
        var info = new ActorAssemblyInfo(e.character.CharacterId, e.character.StageLevel, Camp.Enemy, e.player.SoulPressStage, e.player.KnifeId,
            new Vector3(x, otherPlayerY, 0f), e.player.PlayerId, e.character, i + 1);
        var gather = new ActorGather();
        if (gather.Spawn(info, true, i + 1) is not { } figure) return;
        figure.LocalScale = new Vector3(OTHER_PLAYER_SCALE, OTHER_PLAYER_SCALE, 1f);
        _otherPlayerList.Add(gather);
    }

    private void DespawnOtherPlayer()
    {
        foreach (var g in _otherPlayerList) g.Despawn();
        _otherPlayerList.Clear();
    }

    // ---- the fighter ----

    private void OnPlayerSpawn(ActorBasicState actor)
    {
        if (!GameObject.ActiveInHierarchy) return;
        SetActor(actor);
    }

    private void OnPlayerDie(ActorBasicState actor)
    {
        if (!GameObject.ActiveInHierarchy) return;
        SetActor(null);
    }

    private void SetActor(ActorBasicState? actor)
    {
        if (_player != null) UnInitActor();
        if (actor != null) InitActor(actor);
    }

    private void InitActor(ActorBasicState actor)
    {
        _player = actor;
        if (Mgr.IsFightStart) actor.SetInvincible(true, 1f);
        else actor.GetComponent<ActorController>()?.SetRestState(true);
        int h = (int)MathF.Ceiling(actor.Health);
        if (h != _playerActorHealth)
        {
            _playerActorHealth = h;
            SendDamage(0);
        }
        AddOrUpdateBuffLv();
    }

    private void UnInitActor()
    {
        int d = (int)MathF.Ceiling(_hitDamage);
        _hitDamage = 0;
        _playerActorHealth = 0;
        SendDamage(d);
        _player = null;
    }

    // ---- the boss ----

    private void OnBossAppear(ActorBasicState actor, bool isAppear)
    {
        DespawnOtherPlayer();
        InitBoss(isAppear ? actor : null);
        _damageTEvent?.Cancel();
        _damageTEvent = null;
        if (isAppear) _damageTEvent = World.TimerEventMgr.Add(0f, DamageTick, 0, REPORT_INTERVAL, TimeType.Unscaled);
    }

    private void InitBoss(ActorBasicState? actor)
    {
        if (_boss != null) _boss.OnWorldBossHurtHealthChangedEvent -= OnHitBossDamage;
        _boss = actor;
        if (actor != null) actor.OnWorldBossHurtHealthChangedEvent += OnHitBossDamage;
    }

    private void OnHitBossDamage(float damage) => _hitDamage += damage;

    private void DamageTick()
    {
        if (_player == null) return;
        if (_hitDamage > 0)
        {
            SendDamage((int)MathF.Ceiling(_hitDamage));
            _hitDamage = 0;
            return;
        }
        int h = (int)MathF.Ceiling(_player.Health);
        if (h == _playerActorHealth) return;
        _playerActorHealth = h;
        SendDamage(0);
    }

    private void SendDamage(int damage)
    {
        if (!Mgr.IsInBattle || _player == null)
        {
            Warn("not in worldBoss battle");
            return;
        }
        var p = _player;
        var attack = p.AttackState;
        World.VantorNetWork.SendMessage(new ReqCharatorDamageMessage
        {
            BossHurt = damage, CharatorId = p.Id, HpLeft = (int)MathF.Ceiling(p.Health), Atk = (int)MathF.Ceiling(attack?.BaseAtk ?? 0f),
            Def = (int)MathF.Ceiling(p.BaseDefence), Sta = (int)MathF.Ceiling(p.MaxStamina), Crit = (int)MathF.Ceiling((attack?.BaseAbilityCrit ?? 0f) * 10000f),
        });
    }

    // ---- the opening ----

    private void OnFightAboutToStart()
    {
        if (_aboutToStartHandled) return;
        if (_player == null)
        {
            Warn("worldBoss curActor is null");
            return;
        }
        _aboutToStartHandled = true;
        var t = _player.Transform;
        t.Position = new Vector3(playerGroundPos.X, t.Position.Y, t.Position.Z);
        if (_player.GetComponent<ActorOrienter>() is { } orienter) orienter.IsFacingRight = true;
        DespawnOtherPlayer();
    }

    private void OnFightStart()
    {
        if (!GameObject.ActiveInHierarchy || !Mgr.IsFightStart) return;
        _player?.GetComponent<ActorController>()?.SetRestState(false);
    }

    private void OnBuffLevelChanged()
    {
        if (_player != null) AddOrUpdateBuffLv();
    }

    private void AddOrUpdateBuffLv()
    {
        int n = Mgr.Info.buffLevel;
        if (n == 0 || _player?.AttackState is not ActorAttackState attack) return;
        foreach (int id in Mgr.BuffIds) attack.AddOrUpdateBuff(id, 1, n);
    }
}
