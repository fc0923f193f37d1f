/*
 * Boots a client in town beside a few seeded players and checks the avatars that stand there
 * against what the spawn pools hold. The seed puts player records into the town,
 * MainSceneActorUtil turns them into avatars, and the tests look at camps, state machines, name
 * plates and pool counts. The avatars come from pools and the plates from a store in the HUD, both
 * of which carry over from one step to the next, so a count means something only at its place in
 * the sequence of spawning and despawning.
 */
using Engine.Graphs;
using Engine.Scene;
using Engine.UI;
using Game.Assets;
using Game.Battle.Actors;
using Game.Battle.Effects;
using Game.Town;

namespace EndToEnd.Tests.Town;

public class ActorGatherTests
{
    /// <summary>
    /// Builds a record with a single hero at stage 1. The level is fixed at 7, which is where the
    /// expected plate text "Lv.7 Bo" comes from, and a VIP level left at 0 must leave the plate's
    /// VIP mark clear.
    /// </summary>
    private static PlayerSyncInfo Player(long id, string name, int character, int vip = 0)
    {
        var p = new PlayerSyncInfo { PlayerId = id, PlayerName = name, PlayerLevel = 7, VipLevel = vip };
        p.SetCharacterSyncInfo([new CharacterSyncInfo { CharacterId = character, StageLevel = 1, Fighting = 100 }]);
        return p;
    }

    /// <summary>
    /// Counts the copies of a template that are in use now. The pool's name is the part before the
    /// first dash, so "Actor1002-Town" is looked up as prefab pool "Actor1002-Town" in spawn pool
    /// "Actor1002". A pool that does not exist also reads as 0, so a 0 proves a return only after a
    /// higher count was seen.
    /// </summary>
    private static int Out(string template)
    {
        var pool = ResourceManager.Instance.FindSpawnPool(template.Split('-')[0])?.GetPrefabPool(template);
        return pool?.Spawned.Count ?? 0;
    }

    /// <summary>
    /// Counts the copies the pool holds whether they are out or not, so it stays at 3 after a
    /// despawn while Out falls to 0.
    /// </summary>
    private static int Made(string template) =>
        ResourceManager.Instance.FindSpawnPool(template.Split('-')[0])?.GetPrefabPool(template)?.TotalCount ?? 0;

    [Fact]
    public void The_town_assembles_its_avatars_from_their_light_templates_and_takes_them_apart_without_leaving_any_out()
    {
        using var rig = new TownRig(seed: town =>
        {
            // Without generated townsfolk the three seeded players are the only others, which the
            // exact counts below rely on.
            town.GeneratedCount = 0;
            town.ExtraPlayers.Add(Player(801, "Bo", 1002, vip: 2));
            town.ExtraPlayers.Add(Player(802, "Cy", 1002));
            town.ExtraPlayers.Add(Player(803, "Di", 1002));
        });
        var util = MainSceneActorUtil.Instance!;
        rig.StepUntil(() => util.OtherPlayers.Count == 3, 200, "other avatars");
        var hud = MainSceneHUDRoot.Instance!;

        // The own avatar: its hero's light template, camp Player, commands and control on, its plate green without the button.
        var own = util.MainPlayerGather;
        Assert.Equal(Camp.Player, own.Info!.Camp);
        // The instance carries its template's name plus "(Clone)", so the name shows which
        // template was used.
        Assert.Equal(MainSceneActorUtil.GetSafePrefabName(own.Info.CharId, own.Info.Stage) + "(Clone)", own.Transform!.GameObject.Name);
        Assert.EndsWith("-Town(Clone)", own.Transform.GameObject.Name);
        Assert.True(Fsm.Find(own.Transform.GameObject, TownAvatarGraphs.COMMAND_FSM)!.Enabled);
        Assert.True(Fsm.Find(own.Transform.GameObject, TownAvatarGraphs.CONTROL_FSM)!.Enabled);
        Assert.False(Fsm.Find(own.Transform.GameObject, TownAvatarGraphs.SIMULATE_FSM)!.Enabled);
        var ownController = own.Transform.GameObject.GetComponent<Game.Battle.Control.ActorController>()!;
        Assert.Equal(Game.Settings.ControllMode.Gesture, ownController.ControllMode);
        Assert.Same(ownController, Game.Battle.Flow.BattleConfigManager.Instance.PlayerController);
        var ownPlate = own.Avatar!.Plate!.GetComponent<PlayerHeadPanel>()!;
        Assert.Equal(PlayerHeadPanel.OwnNameColor, ownPlate.labPlayerName!.Color);
        Assert.False(ownPlate.checkBtn!.IsEnabled);
        Assert.Equal("Lv.1 Alice", ownPlate.labPlayerName.ProcessedText);

        // The others: camp Enemy, strolling on their own, their plates white with the profile button and the VIP mark.
        Assert.Equal(3, Out("Actor1002-Town"));
        var bo = util.OtherPlayerGathers.Single(g => g.Info!.PlayerId == 801);
        Assert.Equal(Camp.Enemy, bo.Info!.Camp);
        Assert.True(Fsm.Find(bo.Transform!.GameObject, TownAvatarGraphs.SIMULATE_FSM)!.Enabled);
        Assert.False(Fsm.Find(bo.Transform.GameObject, TownAvatarGraphs.COMMAND_FSM)!.Enabled);
        Assert.Equal(Game.Settings.ControllMode.Manual, bo.Transform.GameObject.GetComponent<Game.Battle.Control.ActorController>()!.ControllMode);
        var boPlate = bo.Avatar!.Plate!.GetComponent<PlayerHeadPanel>()!;
        Assert.Equal(Engine.Graphics.Color.White, boPlate.labPlayerName!.Color);
        Assert.True(boPlate.checkBtn!.IsEnabled);
        Assert.Equal(1f, boPlate.vipIcon!.Alpha);
        Assert.Equal("Lv.7 Bo", boPlate.labPlayerName.ProcessedText);
        Assert.Equal(0f, util.OtherPlayerGathers.Single(g => g.Info!.PlayerId == 802).Avatar!.Plate!.GetComponent<PlayerHeadPanel>()!.vipIcon!.Alpha);
        // Only a change in X ends the wait, so the step that follows needs the avatar to move
        // sideways at some point within 600 frames.
        float x = bo.Transform.Position.X;
        rig.StepUntil(() => bo.Transform.Position.X != x, 600, "a stroll");

        // Taken apart: nothing left out of the pools, every plate back in the HUD's store.
        int plates = hud.PooledPlayerTittles;
        util.DespawnOtherPlayer();
        Assert.Equal(0, Out("Actor1002-Town"));
        // Only the three other players' plates come back; the own avatar's plate is not part of
        // the difference.
        Assert.Equal(plates + 3, hud.PooledPlayerTittles);
        // A despawned gather lets go of its transform, so nothing may be read through bo.Transform
        // from here on.
        Assert.Null(bo.Transform);

        // Again and again: the same copies come back from the pool, no new ones are made, and the count returns to 0.
        for (int round = 0; round < 3; round++)
        {
            util.SpawnOtherPlayer();
            Assert.Equal(3, Out("Actor1002-Town"));
            // Spawning again draws three plates from the store, which brings it from plates + 3
            // back to plates.
            Assert.Equal(plates, hud.PooledPlayerTittles);
            util.DespawnOtherPlayer();
            Assert.Equal(0, Out("Actor1002-Town"));
        }
        // The first spawn and three rounds put out 4 x 3 = 12 avatars, all served by the same 3
        // copies.
        Assert.Equal(3, Made("Actor1002-Town"));
        // The own avatar must go as well now, and the player's controller must no longer be
        // registered with the battle configuration.
        util.UnInit();
        Assert.Equal(0, Out(MainSceneActorUtil.GetSafePrefabName(rig.Game.MainPlayer.CurCharacter, 1)));
        Assert.Null(util.MainPlayer);
        Assert.Null(Game.Battle.Flow.BattleConfigManager.Instance.PlayerController);
    }

    [Fact]
    public void A_player_whose_hero_is_not_in_the_table_gets_no_avatar_and_the_rest_still_stand()
    {
        using var rig = new TownRig(seed: town =>
        {
            town.GeneratedCount = 0;
            // No hero has this id in the table, so the record reaches the client but cannot be
            // given an avatar.
            town.ExtraPlayers.Add(Player(901, "Lost", 987654));
            // Listed after the unknown hero, so the test also shows that a record without an
            // avatar does not keep a later one from getting its own.
            town.ExtraPlayers.Add(Player(902, "Here", 1004));
        });
        var util = MainSceneActorUtil.Instance!;
        rig.StepUntil(() => util.OtherPlayers.Count == 1, 200, "the one avatar");
        Assert.Equal(902, util.OtherPlayerGathers.Single().Info!.PlayerId);
        Assert.Equal(1, Out("Actor1004-Town"));
    }
}
