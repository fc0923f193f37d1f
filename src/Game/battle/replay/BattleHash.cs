using System.Collections;
using System.Numerics;
using System.Reflection;
using Engine.Physics;
using Engine.Scene;
using Game.Battle.Actors;
using Game.Battle.Flow;
using Game.Core.Util;

namespace Game.Battle.Replay;

/// <summary>
/// A hash of what decides a battle: each registered fighter's place and velocity and the fields its state types
/// declare <see cref="HashedAttribute"/> (pools, buffs, skills' cool-downs), then the spawners, missiles, sword
/// followers and finish conditions likewise, and where the logic and engine random streams stand. The fields come
/// from one reflection pass over the <see cref="BattleStateAttribute"/> types. Times on the fixed clock are taken
/// from the battle's start, so the same fight hashes the same however long the loading took. FNV-1a over the bits.
/// </summary>
public static class BattleHash
{
    private sealed class WorldState
    {
        public readonly Dictionary<Type, Field[]> Fields = [];
    }
    // Each world keeps its own; a new world starts from these values.
    private static readonly Engine.Scene.WorldLocal<WorldState> worldState = new(() => new WorldState());

    private const ulong Offset = 14695981039346656037UL;
    private const ulong Prime = 1099511628211UL;

    private sealed record Field(FieldInfo Info, bool SinceStart);

    private static Dictionary<Type, Field[]> Fields => worldState.Value.Fields;

    /// <summary>The declared fields of a state type and its bases, base first, each type's in declaration order.</summary>
    public static IReadOnlyList<FieldInfo> HashedFields(Type t) => FieldsOf(t).Select(f => f.Info).ToList();

    private static Field[] FieldsOf(Type t)
    {
        if (Fields.TryGetValue(t, out var known)) return known;
        var list = new List<Field>();
        if (t.BaseType is { } b && b.GetCustomAttribute<BattleStateAttribute>() != null) list.AddRange(FieldsOf(b));
        foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly).OrderBy(f => f.MetadataToken))
            if (f.GetCustomAttribute<HashedAttribute>() is { } h) list.Add(new Field(f, h.SinceBattleStart));
        return Fields[t] = [.. list];
    }

    /// <summary>The battle's scene objects of the state types the hash takes besides the fighters, in the order they were made.</summary>
    private static IEnumerable<Component> Others()
    {
        foreach (var s in EngineObject.FindObjectsOfType<Flow.Level.Spawner>()) yield return s;
        foreach (var m in EngineObject.FindObjectsOfType<Skills.Missile>()) yield return m;
        foreach (var k in EngineObject.FindObjectsOfType<Effects.ActorFollow>()) yield return k;
        foreach (var c in EngineObject.FindObjectsOfType<Flow.Level.LevelFinishConditions>()) yield return c;
    }

    public static ulong Compute(float battleStart)
    {
        var w = new Writer(battleStart, null);
        Walk(ref w);
        return w.Hash;
    }

    /// <summary>The hashed values as text, for finding what a divergence is made of.</summary>
    public static string Describe(float battleStart)
    {
        var w = new Writer(battleStart, new System.Text.StringBuilder());
        Walk(ref w);
        return w.Text!.ToString();
    }

    private static void Walk(ref Writer w)
    {
        if (LevelManager.RawInstance is { } level)
            foreach (var list in (ReadOnlySpan<IReadOnlyList<ActorBasicState>>)[level.PlayerList, level.EnemyList])
            {
                w.Add(list.Count);
                foreach (var a in list)
                {
                    w.Line($"fighter {a.Id}");
                    w.Add(a.Id);
                    w.Add(a.Transform.Position);
                    w.Add(new Vector3(a.GameObject.GetComponent<Rigidbody2D>()?.Velocity ?? default, 0f));
                    Object(ref w, a);
                    if (a.AttackState is { } attack) Object(ref w, attack);
                }
            }
        foreach (var c in Others())
        {
            w.Line(c.GetType().Name);
            w.Add(c.Transform.Position);
            Object(ref w, c);
        }
        w.Line("draws");
        w.Add(RandomUtil.Logic.Draws);
        w.Add(RandomUtil.EngineStream.Draws);
    }

    private static void Object(ref Writer w, object o)
    {
        foreach (var f in FieldsOf(o.GetType()))
        {
            w.Name(f.Info.Name);
            Value(ref w, f.Info.GetValue(o), f.SinceStart);
        }
    }

    private static void Value(ref Writer w, object? v, bool sinceStart)
    {
        switch (v)
        {
            case null: w.Add(-1L); break;
            case float f: w.Add(sinceStart && f != 0f ? f - w.BattleStart : f); break;
            case double d: w.Add((float)d); break;
            case bool b: w.Add(b ? 1L : 0L); break;
            case int i: w.Add(i); break;
            case long l: w.Add(l); break;
            case Enum e: w.Add(Convert.ToInt64(e, System.Globalization.CultureInfo.InvariantCulture)); break;
            case Vector2 v2: w.Add(new Vector3(v2, 0f)); break;
            case Vector3 v3: w.Add(v3); break;
            case string s: w.Add(s.Length); foreach (char c in s) w.Add(c); break;
            // A fighter (its attack state, its body) is known by its id: its own state is hashed where it is registered.
            case Component c when c.GetComponent<ActorBasicState>() is { } fighter: w.Add(fighter.Id); break;
            case IList list:
                w.Add(list.Count);
                foreach (var item in list) Value(ref w, item, sinceStart);
                break;
            default:
                var t = v.GetType();
                if (t.GetCustomAttribute<BattleStateAttribute>() != null) Object(ref w, v);
                // Another scene object or a manager is wiring: its state is hashed where it is declared.
                else if (v is EngineObject or IEnumerator || t.Namespace?.StartsWith("System", StringComparison.Ordinal) == true) w.Add(0L);
                // A plain record (a spawn entry, a table row) is its fields.
                else if (w.Depth < 4)
                {
                    w.Depth++;
                    foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic))
                        if (!typeof(Delegate).IsAssignableFrom(f.FieldType)) Value(ref w, f.GetValue(v), sinceStart);
                    w.Depth--;
                }
                break;
        }
    }

    private struct Writer(float battleStart, System.Text.StringBuilder? text)
    {
        public ulong Hash = Offset;
        public int Depth;
        public readonly float BattleStart = battleStart;
        public readonly System.Text.StringBuilder? Text = text;

        public readonly void Line(string what)
        {
            if (Text == null) return;
            if (Text.Length > 0) Text.Append('\n');
            Text.Append(what);
        }

        public readonly void Name(string field) => Text?.Append(' ').Append(field.TrimStart('_')).Append('=');

        public void Add(Vector3 v)
        {
            Add(v.X);
            Add(v.Y);
        }

        public void Add(float v)
        {
            Text?.Append(System.Globalization.CultureInfo.InvariantCulture, $"{v} ");
            Mix(BitConverter.SingleToInt32Bits(v));
        }

        public void Add(long v)
        {
            Text?.Append(System.Globalization.CultureInfo.InvariantCulture, $"{v} ");
            Mix(v);
        }

        private void Mix(long v)
        {
            for (int i = 0; i < 8; i++)
            {
                Hash ^= (byte)(v >> (i * 8));
                Hash *= Prime;
            }
        }
    }

    public static string Hex(ulong h) => h.ToString("x16", System.Globalization.CultureInfo.InvariantCulture);
}
