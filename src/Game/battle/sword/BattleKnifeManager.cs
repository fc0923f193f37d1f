using System.Numerics;
using Engine.Graphics;
using Engine.Physics;
using Engine.Scene;
using Engine.Scene.Renderers;
using Game.Battle.Actors;
using Game.Battle.Effects;
using Game.Battle.Flow;
using Game.Core;
using Game.Core.Config;

namespace Game.Battle.Sword;

/// <summary>
/// Carries the swords in battle: in a battle kind whose mode switch lets the sword in, the first of the player's
/// fighters to arrive carries the player's sword, and an opponent whose server record names a sword carries that
/// one; when a carrier falls its sword moves to the next living fighter of its side. A sword's look and strike come
/// from its display id (skin × 10000 + stage).
/// </summary>
public sealed class BattleKnifeManager : Singleton<BattleKnifeManager>
{
    /// <summary>The blade's reach beside the sword, in world units, and where it starts from the sword's point.</summary>
    public static readonly Vector2 ReachSize = new(180f, 110f), ReachOffset = new(90f, -30f);

    private readonly Subscriptions _subs = new();
    private ActorFollow? _playerKnife;
    private ActorFollow? _enemyKnife;

    /// <summary>The sword following one of the player's fighters in this level, or none.</summary>
    public ActorFollow? PlayerKnife => _playerKnife;
    /// <summary>The sword following one of the opponent's fighters, or none.</summary>
    public ActorFollow? EnemyKnife => _enemyKnife;

    protected override void Awake()
    {
        base.Awake();
        var level = LevelManager.Instance;
        _subs.Clear();
        _subs.On(level.LevelStartLoadingEvent, _ => RemoveKnife());
        _subs.On(level.PlayerSpawnEvent, OnPlayerSpawn);
        _subs.On(level.PlayerDyingEvent, OnPlayerDying);
    }

    protected override void OnDestroy()
    {
        if (LevelManager.RawInstance is { IsDestroyed: false }) _subs.Clear();
        RemoveKnife();
        base.OnDestroy();
    }

    private static bool IsKnifeUse()
    {
        var gm = GameManager.RawInstance;
        if (gm == null || !gm.Battle.IsInBattle) return false;
        return ConfigManager.RawInstance?.SystemGlobalConfig.FindConfigById((int)gm.Battle.CurBattleSystemType) is { IsKnifeUse: 1 };
    }

    private void OnPlayerSpawn(ActorBasicState actor)
    {
        if (_playerKnife is { Actor.IsAlive: true } || !actor.IsAlive || !IsKnifeUse()) return;
        var knife = GameManager.Instance.KnifeMgr;
        int knifeId = knife.KnifeId;
        // A display id without a skin part shows no sword.
        if (knifeId is > -10000 and < 10000) return;
        _playerKnife ??= Create(knifeId, "Player");
        _playerKnife.KnifeId = knifeId;
        Carry(_playerKnife, actor, knife.PercentValue);
    }

    private void OnPlayerDying(ActorBasicState actor)
    {
        if (_playerKnife == null || _playerKnife.Actor != actor) return;
        var next = LevelManager.Instance.PlayerList.FirstOrDefault(a => a != actor && a.IsAlive);
        if (next != null) _playerKnife.SetActor(next, next.GetComponent<ActorAttachPoint>(), GameManager.Instance.KnifeMgr.PercentValue);
    }

    // Opponents arrive without an event of their own: while no opponent carries a sword, the living ones with a
    // sword in their record are looked for (a short list, and only in sword modes).
    protected override void Update()
    {
        if (_enemyKnife is { Actor.IsAlive: true } || LevelManager.RawInstance is not { } level || level.EnemyList.Count == 0 || !IsKnifeUse()) return;
        var battle = GameManager.Instance.Battle;
        var enemies = level.EnemyList;
        for (int i = 0; i < enemies.Count; i++)
        {
            var enemy = enemies[i];
            if (!enemy.IsAlive || battle.FindEnemyAttribute(enemy.Id) is not { } record || record.KnifeId is > -10000 and < 10000) continue;
            _enemyKnife ??= Create(record.KnifeId, "Enemy");
            _enemyKnife.KnifeId = record.KnifeId;
            Carry(_enemyKnife, enemy, GameManager.Instance.KnifeMgr.PercentValue);
            return;
        }
    }

    /// <summary>Gives a sword to a fighter: it appears on the fighter's follow point and strikes with the share given.</summary>
    public static void Carry(ActorFollow knife, ActorBasicState owner, int percentValue)
    {
        knife.IsPreview = false;
        knife.SetActor(owner, owner.GetComponent<ActorAttachPoint>(), percentValue);
        knife.SnapToTarget();
    }

    /// <summary>
    /// The sword object of a display id: its facing, the follower and a drawn blade in the skin's colour; a sword
    /// that <paramref name="strikes"/> (in battle) also gets its reach, the strike and the two attack poses.
    /// </summary>
    public static ActorFollow Create(int knifeId, string sortingLayer = "Player", bool strikes = true)
    {
        var go = new GameObject("Knife" + knifeId / 10000);
        go.AddComponent<ActorOrienter>();
        if (strikes)
        {
            var reach = go.AddComponent<BoxCollider2D>();
            reach.IsTrigger = true;
            reach.Size = ReachSize;
            reach.Offset = ReachOffset;
        }
        var blade = new GameObject("Blade", go.Transform);
        blade.Transform.LocalRotation = KnifeStrike.REST_ANGLE;
        var shape = blade.AddComponent<ShapeRenderer>();
        shape.Shape = ShapeKind.Line;
        shape.Thickness = 7f;
        shape.LineEnd = new Vector2(70f, 0f);
        shape.Color = SkinColour(ConfigManager.RawInstance?.KnifeSkinConfig.FindConfigById(knifeId / 10000)?.ResourceId ?? 0);
        shape.SortingLayerName = sortingLayer;
        shape.SortingOrder = 30;
        var follow = go.AddComponent<ActorFollow>();
        go.AddComponent<TickInterpolation>();
        follow.type = ActorFollowType.Knife;
        follow.KnifeId = knifeId;
        follow.knifepos = blade.Transform;
        KnifeFollowGraph.Attach(follow);
        if (!strikes) return follow;
        var attack = go.AddComponent<KnifeAttack>();
        attack.follow = follow;
        go.AddComponent<KnifeStrike>();
        return follow;
    }

    public static Color SkinColour(int resourceId) => resourceId switch
    {
        1 => new(0.80f, 0.82f, 0.88f),
        2 => new(0.98f, 0.52f, 0.26f),
        3 => new(0.52f, 0.84f, 1.00f),
        _ => new(0.9f, 0.9f, 0.5f),
    };

    private void RemoveKnife()
    {
        if (_playerKnife is { IsDestroyed: false }) Destroy(_playerKnife.GameObject);
        if (_enemyKnife is { IsDestroyed: false }) Destroy(_enemyKnife.GameObject);
        _playerKnife = _enemyKnife = null;
    }
}
