using System.Numerics;
using Engine.Animation;
using Engine.Physics;
using Engine.Scene;
using Engine.Scene.Renderers;
using Game.Battle.Skills;

namespace Game.Battle.Actors;

/// <summary>
/// The one component of a sample-world missile template: on waking it makes its object a missile — a burning ball
/// with a comet's tail in its firer's accent (<see cref="Effects.MissileLook"/>), a trigger hit area, its attack database, its own attack state and attack handler, and a short animator whose destroy state
/// puts it away — that flies <see cref="speed"/> and hits <see cref="maxHitCount"/> times or for <see cref="liveTime"/>.
/// </summary>
public sealed class GeneratedMissile : Component
{
    private sealed class WorldState
    {
        public AnimatorController? s_controller;
    }
    // Each world keeps its own; a new world starts from these values.
    private static readonly Engine.Scene.WorldLocal<WorldState> worldState = new(() => new WorldState());

    public const string HIT_BOX = "MissileHit";
    /// <summary>The missile's attack database: its one block is "GeneratedMissile.MissileHit", id 1.</summary>
    public const string DATABASE_NAME = "GeneratedMissile";
    public const int DATABASE_ID = 0x7000;

    /// <summary>The firer's accent, which the ball burns in.</summary>
    public Engine.Graphics.Color color = new(1f, 0.76f, 0.23f);
    public float speed = 380f;
    public int maxHitCount = 2;
    public float liveTime = 1.6f;
    public float damageFactor = 0.8f;

    private static AnimatorController? s_controller { get => worldState.Value.s_controller; set => worldState.Value.s_controller = value; }

    protected override void Awake()
    {
        BattleLayers.Register();
        // A kinematic body first, so the hit area below belongs to it and meets hurt areas.
        var rb = GameObject.AddComponent<Rigidbody2D>();
        rb.IsKinematic = true;
        rb.GravityScale = 0f;
        GameObject.AddComponent<TickInterpolation>();
        var body = new GameObject("Body", Transform);
        body.Transform.LocalPosition = new Vector3(0f, 50f, 0f);
        body.Transform.LocalScale = new Vector3(0.8f, 0.8f, 1f);
        body.AddComponent<Effects.MissileLook>().accent = color;

        var hit = new GameObject(HIT_BOX, Transform) { Layer = BattleLayers.HIT };
        var box = hit.AddComponent<BoxCollider2D>();
        box.IsTrigger = true;
        box.Size = new Vector2(26f, 26f);
        box.Offset = new Vector2(0f, 50f);
        box.Enabled = false;
        hit.AddComponent<AttackCollisionDetector>();
        var db = GameObject.AddComponent<AttackDatabase>();
        db.databaseID = DATABASE_ID;
        db.databaseName = DATABASE_NAME;
        db.items.Add(new AttackBlock { id16 = 1, name = HIT_BOX, damageFactor = damageFactor, maxHitCount = 1, hitStrengthType = HitStrengthType.Strike });

        GameObject.AddComponent<Animator>().Controller = s_controller ??= BuildController();
        GameObject.AddComponent<BaseAttackState>();
        GameObject.AddComponent<AttackHandler>();
        var missile = GameObject.AddComponent<Missile>();
        missile.attack = DATABASE_NAME + "." + HIT_BOX;
        missile.speed = speed;
        missile.maxHitCount = maxHitCount;
        missile.liveTime = liveTime;
    }

    private static AnimatorController BuildController()
    {
        // The clips only time the flight and the burst: the body's look draws them.
        var fly = AnimationClip.Create("fly", 0.2f, loop: true).Build();
        var destroy = AnimationClip.Create("destroy", Effects.MissileLook.BURST_TIME).Build();
        return new AnimatorControllerBuilder("GeneratedMissile")
            .Bool(Missile.DESTROY_PARAM)
            .State("Base Layer.Fly", fly)
            .State(Missile.DESTROY_STATE, destroy)
            .Transition("Base Layer.Fly", Missile.DESTROY_STATE, t => t.If(Missile.DESTROY_PARAM))
            .Build();
    }
}
