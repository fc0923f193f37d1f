using System.Numerics;
using CsCheck;
using Engine.Scene;
using Game.Battle.Actors;
using Game.Battle.AI;
using Game.Core;

namespace Game.Tests.Battle;

/// <summary>
/// A camp's line along x answers the chase as the walks over the lists do: the same nearest foe, the same stand point,
/// whatever the places (ties and fractions), who stands, who moved since the last look, and the lists' changes.
/// </summary>
public sealed class CampLineTests : FighterFixture
{
    private const int EACH = 9;
    private const float SPACING = 60f, REACH = 52f;

    private sealed record Place(float X, int State, bool Parented);

    // Mostly whole tens, so fighters tie and stand on each other's spots; some anywhere; a few not standing.
    private static readonly Gen<Place> Places = Gen.Select(
        Gen.Frequency((3, Gen.Int[0, 12].Select(i => i * 10f)), (1, Gen.Float[-5f, 125f])),
        Gen.Frequency((6, Gen.Const(0)), (1, Gen.Const(1)), (1, Gen.Const(2))), Gen.Bool)
        .Select((x, state, parented) => new Place(x, state, parented));

    private static readonly Gen<(Place[], Place[], int)> Fields = Gen.Select(Places.Array[2 * EACH], Places.Array[2 * EACH], Gen.Int[0, 1 << 20]);

    private readonly List<ActorBasicState> _players = [], _enemies = [];
    private readonly ActorBasicState[] _enemiesMade;
    private readonly Transform _pool;

    public CampLineTests()
    {
        // Half the fighters stand under a moved and scaled parent, as the game's stand under their pool's root.
        _pool = new GameObject("Pool").Transform;
        for (int i = 0; i < EACH; i++)
        {
            _players.Add(Fighter(Camp.Player, i * 10f, name: "Player " + i));
            _enemies.Add(Fighter(Camp.Enemy, i * 10f, name: "Enemy " + i));
        }
        _enemiesMade = [.. _enemies];
        Host.Step();
    }

    private void Lay(List<ActorBasicState> camp, Place[] places, int from)
    {
        for (int i = 0; i < camp.Count; i++)
        {
            var p = places[from + i];
            var f = camp[i];
            f.Transform.SetParent(p.Parented ? _pool : null);
            f.Transform.Position = new Vector3(p.X, 0f, 0f);
            f.GameObject.SetActive(p.State != 1);
            f.IsDying = p.State == 2;
        }
    }

    private static void Compare(CampLine foes, CampLine comrades, List<ActorBasicState> foeList, List<ActorBasicState> comradeList, int version)
    {
        foes.Refresh(foeList, version);
        comrades.Refresh(comradeList, version);
        foreach (var self in comradeList)
        {
            float x = self.Transform.Position.X;
            bool found = AIChaseAction.NearestStanding(foeList, x, out float plainX);
            Assert.Equal(found, foes.Nearest(x, a => !a.IsDestroyed && a.IsAlive && a.GameObject.ActiveInHierarchy, out float lineX));
            Assert.Equal(plainX, lineX);
            if (!found) continue;
            Assert.Equal(AIChaseAction.StandPoint(plainX, x, REACH, SPACING, comradeList, self.GameObject),
                AIChaseAction.StandPoint(lineX, x, REACH, SPACING, comrades, self.GameObject));
        }
    }

    [Fact]
    public void The_line_finds_the_walks_target_and_stand_point_through_moves_list_changes_and_parents_moving()
    {
        var playerLine = new CampLine();
        var enemyLine = new CampLine();
        int version = 0;
        Fields.Sample((players, enemies, seed) =>
        {
            var rnd = new Random(seed);
            // Each sample starts from the lists as made, whatever a failed one left.
            _enemies.Clear();
            _enemies.AddRange(_enemiesMade);
            version++;
            Lay(_players, players, 0);
            Lay(_enemies, enemies, 0);
            Compare(enemyLine, playerLine, _enemies, _players, version);
            Compare(playerLine, enemyLine, _players, _enemies, version);
            for (int round = 0; round < 4; round++)
            {
                switch (round)
                {
                    case 0:
                        // A few step to the second layout, the lines looked at between the steps.
                        for (int i = 0; i < EACH; i++)
                            if (rnd.Next(3) == 0)
                            {
                                _players[i].Transform.Position = new Vector3(players[EACH + i].X, 0f, 0f);
                                Compare(enemyLine, playerLine, _enemies, _players, version);
                            }
                        break;
                    case 1:
                        // The parent moves and flips: every fighter under it moves without a move of its own.
                        _pool.Position = new Vector3(rnd.Next(-3, 4) * 5f + 0.25f, 0f, 0f);
                        _pool.LocalScale = new Vector3(rnd.Next(2) == 0 ? -1f : 1f, 1f, 1f);
                        break;
                    case 2:
                        // One leaves its list and comes back at its end; standing changes without a move.
                        var f = _enemies[rnd.Next(EACH)];
                        _enemies.Remove(f);
                        version++;
                        Compare(enemyLine, playerLine, _enemies, _players, version);
                        _enemies.Add(f);
                        version++;
                        foreach (var e in _enemies) e.IsDying = rnd.Next(4) == 0;
                        break;
                    case 3:
                        Lay(_enemies, enemies, EACH);
                        break;
                }
                Compare(enemyLine, playerLine, _enemies, _players, version);
                Compare(playerLine, enemyLine, _players, _enemies, version);
            }
        }, iter: 150, threads: 1);
    }

    [Fact]
    public void A_fighter_destroyed_since_the_last_look_is_passed_over_and_the_chaser_outside_the_list_counts_everyone()
    {
        var foes = new CampLine();
        var comrades = new CampLine();
        _enemies[0].Transform.Position = new Vector3(5f, 0f, 0f);
        _enemies[1].Transform.Position = new Vector3(5f, 0f, 0f);
        Compare(foes, comrades, _enemies, _players, 0);
        EngineObject.Destroy(_enemies[0].GameObject);
        Host.Step();
        Compare(foes, comrades, _enemies, _players, 0);
        Assert.True(foes.Nearest(0f, a => !a.IsDestroyed, out float x) && x == 5f);
        // A chaser not in its camp's list (a ghost) is behind nobody listed after it: every nearer comrade counts.
        var ghost = Fighter(Camp.Player, 100f, name: "Ghost");
        Assert.Equal(AIChaseAction.StandPoint(5f, 100f, REACH, SPACING, _players, ghost.GameObject),
            AIChaseAction.StandPoint(5f, 100f, REACH, SPACING, comrades, ghost.GameObject));
    }
}
