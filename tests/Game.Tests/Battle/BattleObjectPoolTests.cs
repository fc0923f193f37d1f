using CsCheck;
using Game.Battle.Skills;
using Game.Core;

namespace Game.Tests.Battle;

/// <summary>
/// The fight's pools of hit records hand out, make and refuse as the general pool does: the same record (by the order
/// each was made) at every take, through reserves, returns in any order and second returns, which are refused.
/// </summary>
public sealed class BattleObjectPoolTests
{
    [Fact]
    public void Hit_records_come_and_go_as_from_the_general_pool()
    {
        Gen.Int[0, int.MaxValue].Sample(seed =>
        {
            var r = new Random(seed);
            var pool = new BattleObjectPool();
            var general = new ObjectPool<AttackSubInstance>(null, static i => i.Release());
            var generalBlocks = new ObjectPool<AttackInstance>(null, static i => i.Release());
            // Each record by the order its pool made it: the general pool's made ahead are numbered as they are first seen.
            var mine = new Dictionary<object, int>(ReferenceEqualityComparer.Instance);
            var theirs = new Dictionary<object, int>(ReferenceEqualityComparer.Instance);
            int Number(Dictionary<object, int> seen, object o) => seen.TryGetValue(o, out int n) ? n : seen[o] = seen.Count;
            var held = new List<(AttackSubInstance Mine, AttackSubInstance Theirs)>();
            var heldBlocks = new List<(AttackInstance Mine, AttackInstance Theirs)>();
            var returned = new List<(object Mine, object Theirs)>();
            for (int step = 0; step < 300; step++)
            {
                switch (r.Next(12))
                {
                    case 0:
                        int subs = r.Next(0, 12), blocks = r.Next(0, 6);
                        pool.Reserve(blocks, subs);
                        general.Reserve(subs);
                        generalBlocks.Reserve(blocks);
                        break;
                    case < 5:
                        var sub = pool.AcquireAttackSubInstance(null!, null!);
                        var their = general.Get();
                        Assert.Equal(Number(theirs, their), Number(mine, sub));
                        Assert.Equal(0, sub.attackCount);
                        held.Add((sub, their));
                        break;
                    case 5:
                        var block = pool.AcquireAttackInstance(null!, null!);
                        var theirBlock = generalBlocks.Get();
                        Assert.Equal(Number(theirs, theirBlock), Number(mine, block));
                        heldBlocks.Add((block, theirBlock));
                        break;
                    case < 9 when held.Count > 0:
                        int at = r.Next(held.Count);
                        held[at].Mine.attackCount = 3;
                        pool.ReleaseAttackSubInstance(held[at].Mine);
                        general.Release(held[at].Theirs);
                        // Cleared as it went back.
                        Assert.Equal(0, held[at].Mine.attackCount);
                        returned.Add(held[at]);
                        held.RemoveAt(at);
                        break;
                    case 9 when heldBlocks.Count > 0:
                        int b = r.Next(heldBlocks.Count);
                        pool.ReleaseAttackInstance(heldBlocks[b].Mine);
                        generalBlocks.Release(heldBlocks[b].Theirs);
                        returned.Add(heldBlocks[b]);
                        heldBlocks.RemoveAt(b);
                        break;
                    case 10 when returned.Count > 0:
                        // A second return of one that went back (and may be out again): refused where the general pool refuses it.
                        var (m, t) = returned[r.Next(returned.Count)];
                        if (held.Any(h => ReferenceEquals(h.Mine, m)) || heldBlocks.Any(h => ReferenceEquals(h.Mine, m))) break;
                        if (m is AttackSubInstance ms) { pool.ReleaseAttackSubInstance(ms); general.Release((AttackSubInstance)t); }
                        else { pool.ReleaseAttackInstance((AttackInstance)m); generalBlocks.Release((AttackInstance)t); }
                        break;
                }
            }
        }, iter: 200);
    }
}
