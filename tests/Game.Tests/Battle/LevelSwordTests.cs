/*
 * Tests how LevelManager hands a sword to one fighter on each side. MakeFightPets stores the
 * records first, AddActor then ties a joining fighter to the record with its character id, and
 * GetKnife tells who bears the side's sword now. The order matters: the records must exist before
 * the fighters join. LevelManager is a singleton, so the tests end with ClearActorList to leave no
 * fighters or records behind.
 */
using Game.Battle.Actors;
using Game.Battle.Flow;
using Game.Core;
using Game.Core.Config;

namespace Game.Tests.Battle;

/// <summary>The level's sword records: who carries each side's sword at spawn, and where it goes when its bearer dies.</summary>
public sealed class LevelSwordTests : FighterFixture
{
    public LevelSwordTests() => ConfigManager.Instance.Load();

    /// <summary>
    /// Ids run from 1001 in argument order, the same numbering Team gives its fighters, so record i
    /// belongs to fighter i.
    /// </summary>
    private static List<CharacterAttributeInfo> Records(params int[] knifeIds) =>
        [.. knifeIds.Select((k, i) => new CharacterAttributeInfo { CharacterId = 1001 + i, KnifeId = k })];

    /// <summary>
    /// Fighters join in index order, which is the battle order the handover follows. Players stand
    /// at 0, 40, 80 and enemies at 600, 640, 680.
    /// </summary>
    private ActorBasicState[] Team(Camp camp, int count)
    {
        var level = LevelManager.Instance;
        var team = new ActorBasicState[count];
        for (int i = 0; i < count; i++)
        {
            team[i] = Fighter(camp, (camp == Camp.Player ? 0f : 600f) + i * 40f, new ActorBasicAttributes { id = 1001 + i });
            level.AddActor(team[i]);
        }
        return team;
    }

    /// <summary>
    /// Null when the side has no sword out.
    /// </summary>
    private static ActorBasicState? Bearer(Camp camp) => LevelManager.Instance.GetKnife(camp)?.Actor;

    /// <summary>
    /// Run for both sides, and with the second fighter dying before or after the bearer. With it
    /// already dead the sword must skip it: from fighter 0 to fighter 2 rather than to fighter 1.
    /// </summary>
    [Theory]
    [InlineData(Camp.Player, false)]
    [InlineData(Camp.Player, true)]
    [InlineData(Camp.Enemy, false)]
    [InlineData(Camp.Enemy, true)]
    public void The_sword_starts_on_the_first_fighter_and_passes_to_the_next_living_one_in_battle_order(Camp camp, bool secondFallsFirst)
    {
        var level = LevelManager.Instance;
        var records = Records(10001, 10001, 10001);
        level.MakeFightPets(BattleSystemType.Destiny, camp == Camp.Player ? records : [], camp == Camp.Player ? [] : records);
        var team = Team(camp, 3);
        Assert.Same(team[0], Bearer(camp));
        Assert.Equal(10001, level.GetKnife(camp)!.KnifeId);

        if (secondFallsFirst)
        {
            // A fighter without the sword falling moves nothing.
            team[1].Dead();
            Assert.Same(team[0], Bearer(camp));
        }
        team[0].Dead();
        Host.Step();
        var next = secondFallsFirst ? team[2] : team[1];
        Assert.Same(next, Bearer(camp));
        // Exactly one follower may exist after the handover, so the old bearer's must be gone and
        // not merely joined by a new one.
        Assert.Single(Engine.Scene.EngineObject.FindObjectsOfType<Game.Battle.Effects.ActorFollow>());

        // Some of these fighters are dead already, so Dead must bear being called twice.
        foreach (var f in team) f.Dead();
        Host.Step();
        Assert.Null(level.GetKnife(camp));
        Assert.Empty(Engine.Scene.EngineObject.FindObjectsOfType<Game.Battle.Effects.ActorFollow>());
        // A dead fighter's record leaves the player's list; the opponent's stay, cleared.
        var list = camp == Camp.Player ? level.PlayerFightPetInfoList : level.EnemyFightPetInfoList;
        Assert.Equal(camp == Camp.Player ? 0 : 3, list.Count);
        Assert.All(list, r => Assert.Null(r.Actor));
        level.ClearActorList();
    }

    [Theory]
    [InlineData(BattleSystemType.Destiny, 3)]
    [InlineData(BattleSystemType.Unlimit, 3)]
    [InlineData(BattleSystemType.Mission, 0)]
    [InlineData(BattleSystemType.MemoryRoad, 0)]
    [InlineData(BattleSystemType.AdvanceTrial, 0)]
    public void The_campaign_like_kinds_give_the_opponent_no_sword(BattleSystemType kind, int enemyRecords)
    {
        var level = LevelManager.Instance;
        // Both sides are given records, the enemy three. Destiny and Unlimit keep those three, the
        // other kinds tested drop them to none, and the player's single record stays in all five
        // cases.
        level.MakeFightPets(kind, Records(10001), Records(20002, 20002, 20002));
        Assert.Single(level.PlayerFightPetInfoList);
        Assert.Equal(enemyRecords, level.EnemyFightPetInfoList.Count);
        Team(Camp.Enemy, 3);
        Assert.Equal(enemyRecords > 0, Bearer(Camp.Enemy) != null);
        level.ClearActorList();
    }

    /// <summary>
    /// 9999 and 10000 sit on either side of the change: the first gives an empty prefab name and no
    /// sword, the second gives Knife1. Negative ids and zero fall on the empty side.
    /// </summary>
    [Theory]
    [InlineData(9999, "")]
    [InlineData(-9999, "")]
    [InlineData(0, "")]
    [InlineData(10000, "Knife1")]
    [InlineData(30002, "Knife3")]
    public void Only_an_id_with_a_skin_part_names_a_follower_and_brings_a_sword_out(int knifeId, string prefab)
    {
        var level = LevelManager.Instance;
        level.MakeFightPets(BattleSystemType.Destiny, Records(knifeId), []);
        Assert.Equal(prefab, level.PlayerFightPetInfoList[0].KnifeInfoAll!.KnifePrefabs);
        var team = Team(Camp.Player, 1);
        Assert.Equal(prefab.Length > 0 ? team[0] : null, Bearer(Camp.Player));
        level.ClearActorList();
        Assert.Empty(level.PlayerFightPetInfoList);
    }

    [Fact]
    public void A_fighter_without_a_record_and_a_monster_without_a_rank_carry_nothing()
    {
        var level = LevelManager.Instance;
        // The player's record is for character 7 while the fighter joins as 1001, so nothing
        // matches. The enemy's record does match the monster's id 1001, so there the refusal comes
        // from its being a monster and not from a missing record.
        level.MakeFightPets(BattleSystemType.Destiny, [new CharacterAttributeInfo { CharacterId = 7, KnifeId = 10001 }], Records(10001));
        Team(Camp.Player, 1);
        Assert.Null(Bearer(Camp.Player));
        var monster = Fighter(Camp.Enemy, 600f, new ActorBasicAttributes { id = 1001 }, monster: true);
        level.AddActor(monster);
        Assert.Null(Bearer(Camp.Enemy));
        level.ClearActorList();
    }
}
