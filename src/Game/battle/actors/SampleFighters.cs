using System.Globalization;
using System.Numerics;
using Engine.Animation;
using Engine.Scene;
using Game.Assets.Actors;
using Game.Battle.Skills;

namespace Game.Battle.Actors;

/// <summary>
/// The fighters of the sample world, by resource id: four characters with three skills each, six monsters and
/// two bosses. Each gets a look (shapes, colours, hit areas), the clips of its skills' phases (hit areas switched
/// on and off by events) as its animation set, and its skills' phase lists. The skill rows themselves are in the
/// skill table.
/// </summary>
public static class SampleFighters
{
    private sealed class WorldState
    {
        public readonly Dictionary<int, Fighter> s_fighters = Build();
        public bool s_registered;
    }
    // Each world keeps its own; a new world starts from these values.
    private static readonly Engine.Scene.WorldLocal<WorldState> worldState = new(() => new WorldState());

    /// <summary>One skill phase: its length, the hit area it switches on and off, how far it steps, and the missile it fires at <c>On</c>;
    /// <c>Shake</c> is the scene's camera shake started at <c>On</c> (-1 none); <c>Fx</c> an effect the clip plays at its
    /// start through the receiver <c>FxEvent</c> (one of the fighter's effect events).</summary>
    public readonly record struct Phase(float Length, string Box, float On, float Off, float Advance = 0f, string Missile = "", int Shake = -1,
        string Fx = "", string FxEvent = nameof(ActorBasicState.PlayEffect));

    /// <summary>The skills' own effects: a glow gathering round a character's wide blow, dust kicked up by a
    /// lunge or a throw, and the heavy boss's stamp shaking the whole view.</summary>
    public const string CHARGE_GLOW = "SkillChargeGlow", DUST_BURST = "SkillDustBurst", SCREEN_SHOCK = "SkillScreenShock";

    public sealed record Move(int SkillId, Phase[] Phases);

    /// <summary>A fighter's look and moves; <paramref name="SkillsOf"/>, when set, is the fighter whose skills it fights with,
    /// whose clip names (the skills' phases name them) it carries, drawn with its own figure.</summary>
    public sealed record Fighter(FighterLook Look, Move[] Moves, int SkillsOf = 0);

    private static Dictionary<int, Fighter> s_fighters => worldState.Value.s_fighters;
    private static bool s_registered { get => worldState.Value.s_registered; set => worldState.Value.s_registered = value; }

    static SampleFighters() => Runtime.WorldReset += static () => s_registered = false;

    public static IReadOnlyDictionary<int, Fighter> All => s_fighters;

    public static Fighter? Find(int resourceId) => s_fighters.GetValueOrDefault(resourceId);

    /// <summary>Puts every fighter's animation set and skill phases in place (again after a world reset).</summary>
    public static void EnsureRegistered()
    {
        if (s_registered) return;
        s_registered = true;
        foreach (var f in s_fighters.Values)
        {
            var clips = new List<AnimationClip>();
            var rig = ActorRig.Find(f.Look.ResourceId);
            foreach (var m in f.Moves)
            {
                var phases = new List<SkillAnimationConfig.PhaseConfig>();
                for (int p = 0; p < m.Phases.Length; p++)
                {
                    string name = ClipName(f.SkillsOf != 0 ? f.SkillsOf : f.Look.ResourceId, m.SkillId, p + 1);
                    // A fighter's first move is its attack; the others are its skills (a monster's all cry out).
                    string sound = m.SkillId % 100 == 1 || f.Look.Monster ? Core.Audio.FighterSound.ATTACK : Core.Audio.FighterSound.SKILL;
                    clips.Add(Clip(name, f.Look.ResourceId, m.Phases[p], sound, rig, RigClip(m.SkillId, p)));
                    phases.Add(new SkillAnimationConfig.PhaseConfig(SkillPhaseFinishCondition.AnimatorIsEnd, 0f, 0f, name));
                }
                if (f.SkillsOf == 0) SkillAnimationConfig.Add(new SkillAnimationConfig.AnimationConfig(m.SkillId, phases));
            }
            ActorAnimationSet.Register(new ActorAnimationSet(f.Look.ResourceId, clips));
        }
    }

    public static string ClipName(int resourceId, int skillId, int phase) =>
        string.Format(CultureInfo.InvariantCulture, "{0}_{1}_p{2}", resourceId, skillId, phase);

    /// <summary>The drawn clip of a skill's phase: the first skill is the plain blow, the second a rising cut and a lunge, the third the wide one.</summary>
    private static string RigClip(int skillId, int phase) => (skillId % 100, phase) switch
    {
        (1, _) => "s1",
        (2, 0) => "s2a",
        (2, _) => "s2b",
        _ => skillId is 210103 ? "s2b" : "s3",
    };

    private static AnimationClip Clip(string name, int resourceId, Phase p, string sound, ActorRig? rig, string rigClip)
    {
        var b = AnimationClip.Create(name, p.Length)
            // The swing sounds just before the blow can land.
            .Event(MathF.Max(0f, p.On - 0.05f), nameof(AnimationEventListener.PlaySoundFx), sound);
        // The drawn blow lands on the tick its hit area opens.
        if (rig != null && rig.Keys(rigClip, p.Length, p.On) is { Length: > 0 } keys) b.Sprites("Body", keys);
        else b.Sprites("Body", (0f, "skill_0"), (p.Length * 0.25f, "skill_1"), (p.Length * 0.5f, "skill_2"), (p.Length * 0.8f, "skill_0"));
        b
            .Event(p.On, nameof(ActorBasicState.AddAttackInstance), GeneratedFighter.AttackName(resourceId, p.Box))
            .Event(p.Off, nameof(ActorBasicState.RemoveAttackInstance), GeneratedFighter.AttackName(resourceId, p.Box))
            .RootMotionTrack((0f, Vector2.Zero), (p.Length * 0.5f, new Vector2(p.Advance, 0f)), (p.Length, new Vector2(p.Advance, 0f)));
        if (p.Missile.Length != 0) b.Event(p.On, nameof(Skills.FireMissile.Fire), p.Missile);
        if (p.Shake >= 0) b.Event(p.On, nameof(AnimationEventListener.StartCameraShaking), number: p.Shake);
        if (p.Fx.Length != 0) b.Event(0f, p.FxEvent, p.Fx);
        return b.Build();
    }

    /// <summary>The missile template of the boss that throws one with its third skill.</summary>
    public const string BOSS_MISSILE = "Actor2101-Missile";

    // Three hit areas per fighter: a close blow, a longer reach, and a wide area that strikes several times.
    private static HitBlockSpec[] Blocks(float scale, float power, HitStrengthType heavy) =>
    [
        new("Hit1", 1, new Vector2(40f, 50f) * scale, new Vector2(60f, 40f) * scale, power),
        new("Hit2", 2, new Vector2(55f, 50f) * scale, new Vector2(90f, 44f) * scale, power * 1.2f, Strength: HitStrengthType.Strike),
        new("Hit3", 3, new Vector2(10f, 50f) * scale, new Vector2(150f, 70f) * scale, power * 0.6f, MaxHitCount: 3, MinHitInterval: 0.15f, ExtraTenacityDamage: 20f, Strength: heavy),
    ];

    private static Move[] Moves(int id, int count)
    {
        int b = id * 100;
        var all = new[]
        {
            new Move(b + 1, [new Phase(0.5f, "Hit1", 0.15f, 0.3f, 10f)]),
            new Move(b + 2, [new Phase(0.45f, "Hit2", 0.15f, 0.3f, 6f), new Phase(0.5f, "Hit2", 0.1f, 0.3f, 20f, Fx: DUST_BURST)]),
            new Move(b + 3, [new Phase(0.9f, "Hit3", 0.1f, 0.75f, Fx: CHARGE_GLOW, FxEvent: nameof(ActorBasicState.PlayEffectFollowed))]),
        };
        return all[..count];
    }

    private static Fighter Character(int id, int row, WeaponType weapon) =>
        new(new FighterLook(id, false, row, 1f, Blocks(1f, 1f, HitStrengthType.Thump), weapon), Moves(id, 3));

    private static Fighter Monster(int id, int row, float scale, int skills, ArmorMaterial armor) =>
        new(new FighterLook(id, true, row, scale, Blocks(scale, 1f, HitStrengthType.Strike), WeaponType.Unarmed, armor), Moves(id, skills));

    private static Dictionary<int, Fighter> Build()
    {
        var list = new[]
        {
            Character(1001, 0, WeaponType.Sword),
            Character(1002, 2, WeaponType.Unarmed),
            Character(1003, 3, WeaponType.Sword),
            Character(1004, 4, WeaponType.Unarmed),
            Character(1005, 2, WeaponType.Sword),
            Character(1006, 3, WeaponType.Unarmed),
            Character(1007, 4, WeaponType.Sword),
            Character(1008, 0, WeaponType.Unarmed),
            Character(1009, 2, WeaponType.Unarmed),
            Monster(2001, 1, 0.9f, 1, ArmorMaterial.Flesh),
            Monster(2002, 5, 1f, 2, ArmorMaterial.Wood),
            Monster(2003, 6, 1f, 2, ArmorMaterial.Steel),
            Monster(2004, 1, 1.1f, 2, ArmorMaterial.Rock),
            Monster(2005, 5, 0.9f, 1, ArmorMaterial.Flesh),
            Monster(2006, 6, 1.1f, 2, ArmorMaterial.Steel),
            Monster(2101, 7, 1.4f, 3, ArmorMaterial.Steel) is var boss
                ? boss with { Moves = [.. boss.Moves[..2], new Move(210103, [new Phase(0.9f, "Hit1", 0.35f, 0.5f, 0f, BOSS_MISSILE, Fx: DUST_BURST, FxEvent: nameof(ActorBasicState.PlayEffectKeepOrientation))])] }
                : null!,
            Monster(2102, 7, 1.5f, 3, ArmorMaterial.Rock) is var heavy
                ? heavy with { Moves = [.. heavy.Moves[..2], new Move(210203, [new Phase(0.9f, "Hit3", 0.1f, 0.75f, Shake: 0, Fx: SCREEN_SHOCK, FxEvent: nameof(ActorBasicState.PlayScreenEffect))])] }
                : null!,
        };
        var fighters = list.ToDictionary(f => f.Look.ResourceId);
        // The guild instances' bosses are figures of their own that fight as the two campaign bosses do.
        foreach (var (own, like) in new[] { (2103, 2101), (2104, 2102), (2105, 2101) })
            fighters[own] = fighters[like] with { Look = fighters[like].Look with { ResourceId = own }, SkillsOf = like };
        return fighters;
    }
}
