using System.Numerics;
using Game.Battle.Actors;
using Game.Battle.Effects;
using Game.Core;
using Game.Town;

namespace EndToEnd.Tests.Battle;

public class BattlePlatesTests
{
    [Fact]
    public void Another_players_figure_in_a_battle_scene_wears_a_plate_from_the_battle_huds_store_and_gives_it_back()
    {
        var bo = new PlayerSyncInfo { PlayerId = 801, PlayerName = "Bo", PlayerLevel = 7, VipLevel = 2 };
        var hero = new CharacterSyncInfo { CharacterId = 1002, StageLevel = 1, Fighting = 100 };
        bo.SetCharacterSyncInfo([hero]);
        using var rig = new BattleRig(town: t =>
        {
            t.GeneratedCount = 0;
            t.ExtraPlayers.Add(bo);
        });
        rig.StepUntil(() => GameManager.Instance.MainSceneMgr.OtherPlayerList.Count == 1, 200, "the other player known");
        rig.StartLevel(1011);
        var store = BattleSceneHUDRoot.Instance!;
        Assert.Equal(0, store.PooledPlayerTittles);

        var gather = new ActorGather();
        var info = new ActorAssemblyInfo(1002, 1, Camp.Enemy, 0, 0, new Vector3(150f, 0f, 0f), 801, hero, 0);
        var avatar = gather.Spawn(info, isBattleSence: true, sortIndex: 2)!;
        var binder = avatar.GameObject.GetComponentInChildren<PlayerBinder>(true)!;
        Assert.Equal(PlayerBinder.BinderType.BattleScene, binder.Binder);
        var plate = binder.Tittle!;
        Assert.Same(store.Transform, plate.Transform.Parent);
        // The battle's plates are filled from the boss service, which does not know a player of the town's list:
        // the plate stays as it was and hangs over no one.
        var panel = plate.GetComponent<BattlePlayerHeadPanel>()!;
        Assert.Equal("", panel.labPlayerName!.Text);
        Assert.Null(panel.followTarget!.target);

        // Put away: the plate goes back to the battle's store, hidden, and the next figure takes the same one.
        gather.Despawn();
        Assert.False(plate.ActiveSelf);
        Assert.Equal(1, store.PooledPlayerTittles);
        var again = new ActorGather();
        var second = again.Spawn(info, isBattleSence: true, sortIndex: 3)!;
        Assert.Same(plate, second.GameObject.GetComponentInChildren<PlayerBinder>(true)!.Tittle);
        Assert.Equal(0, store.PooledPlayerTittles);
        again.Despawn();
    }
}
