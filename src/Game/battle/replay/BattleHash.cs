using Engine.Physics;
using Engine.Scene;
using Game.Battle.Actors;
using Game.Battle.Flow;
using Game.Battle.Flow.Level;
using Game.Battle.Skills;
using Game.Core.Util;

namespace Game.Battle.Replay;

/// <summary>
/// A hash of what decides a battle: each registered fighter's position, velocity, health, mana, tenacity, buffs with
/// their times and skills' cool-downs, the spawners' counts and where the logic and engine random streams stand.
/// Times are taken from the battle's start, so the same fight hashes the same however long the loading took.
/// FNV-1a over the values' bits.
/// </summary>
public static class BattleHash
{
    private const ulong Offset = 14695981039346656037UL;
    private const ulong Prime = 1099511628211UL;

    public static ulong Compute(float battleStart)
    {
        ulong h = Offset;
        var level = LevelManager.RawInstance;
        if (level != null)
        {
            Actors(ref h, level.PlayerList, battleStart);
            Actors(ref h, level.EnemyList, battleStart);
        }
        foreach (var s in EngineObject.FindObjectsOfType<Spawner>())
        {
            Add(ref h, s.SpawnedCount);
            Add(ref h, s.Count);
        }
        Add(ref h, RandomUtil.Logic.Draws);
        Add(ref h, RandomUtil.EngineStream.Draws);
        return h;
    }

    private static void Actors(ref ulong h, IReadOnlyList<ActorBasicState> list, float battleStart)
    {
        Add(ref h, list.Count);
        for (int i = 0; i < list.Count; i++)
        {
            var a = list[i];
            Add(ref h, a.Id);
            var p = a.Transform.Position;
            Add(ref h, p.X);
            Add(ref h, p.Y);
            if (a.GameObject.GetComponent<Rigidbody2D>() is { } body)
            {
                Add(ref h, body.Velocity.X);
                Add(ref h, body.Velocity.Y);
            }
            Add(ref h, a.Health);
            Add(ref h, a.Mana);
            Add(ref h, a.Tenacity);
            if (a.AttackState is not ActorAttackState attack) continue;
            var buffs = attack.BuffList;
            Add(ref h, buffs.Count);
            for (int b = 0; b < buffs.Count; b++)
            {
                Add(ref h, buffs[b].Id);
                Add(ref h, buffs[b].DurationLeft);
                Add(ref h, buffs[b].ElapsedTime);
            }
            var skills = attack.SkillList;
            for (int k = 0; k < skills.Count; k++)
            {
                Add(ref h, skills[k].IsCooling ? 1 : 0);
                Add(ref h, skills[k].LastCastTime == 0f ? 0f : skills[k].LastCastTime - battleStart);
            }
        }
    }

    /// <summary>The hashed values as text, for finding what a divergence is made of.</summary>
    public static string Describe(float battleStart)
    {
        var sb = new System.Text.StringBuilder();
        var level = LevelManager.RawInstance;
        if (level != null)
            foreach (var list in new[] { level.PlayerList, level.EnemyList })
                foreach (var a in list)
                {
                    var p = a.Transform.Position;
                    var v = a.GameObject.GetComponent<Rigidbody2D>()?.Velocity ?? default;
                    sb.Append(System.Globalization.CultureInfo.InvariantCulture, $"{a.Id} at {p.X},{p.Y} v {v.X},{v.Y} hp {a.Health} mp {a.Mana} tn {a.Tenacity}");
                    if (a.AttackState is ActorAttackState attack)
                    {
                        foreach (var b in attack.BuffList) sb.Append(System.Globalization.CultureInfo.InvariantCulture, $" buff {b.Id} {b.DurationLeft} {b.ElapsedTime}");
                        foreach (var k in attack.SkillList) sb.Append(System.Globalization.CultureInfo.InvariantCulture, $" skill {k.IsCooling} {(k.LastCastTime == 0f ? 0f : k.LastCastTime - battleStart)}");
                    }
                    sb.Append('\n');
                }
        foreach (var s in EngineObject.FindObjectsOfType<Spawner>()) sb.Append(System.Globalization.CultureInfo.InvariantCulture, $"spawner {s.SpawnedCount}/{s.Count}\n");
        sb.Append(System.Globalization.CultureInfo.InvariantCulture, $"draws {RandomUtil.Logic.Draws} {RandomUtil.EngineStream.Draws}");
        return sb.ToString();
    }

    private static void Add(ref ulong h, float v) => Add(ref h, (long)BitConverter.SingleToInt32Bits(v));

    private static void Add(ref ulong h, long v)
    {
        for (int i = 0; i < 8; i++)
        {
            h ^= (byte)(v >> (i * 8));
            h *= Prime;
        }
    }

    public static string Hex(ulong h) => h.ToString("x16", System.Globalization.CultureInfo.InvariantCulture);
}
