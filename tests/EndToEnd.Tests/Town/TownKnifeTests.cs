using System.Numerics;
using Engine.Scene.Renderers;
using EndToEnd.Tests.Player;
using Game.Battle.Actors;
using Game.Battle.Effects;
using Game.Battle.Sword;
using Game.Core;
using Game.Town;
using Game.UI;
using Game.Upgrades;

namespace EndToEnd.Tests.Town;

/// <summary>The player's sword following the town avatar, its skin from the sword track, and the swords of other players.</summary>
public class TownKnifeTests
{
    private static ShapeRenderer Blade(ActorFollow knife) => knife.GameObject.GetComponentInChildren<ShapeRenderer>(true)!;

    private static Engine.Graphics.Color SkinColour(int skinId) => BattleKnifeManager.SkinColour(KnifeMgr.GetKnifeSkinConfig(skinId)!.ResourceId);

    [Fact]
    public void The_town_avatar_carries_the_players_sword_which_follows_it_and_changes_with_the_skin_put_on_in_the_skin_panel()
    {
        var (rig, _, _) = PlayerTown.Enter();
        using var _rig = rig;
        var mgr = GameManager.Instance.KnifeMgr;
        var util = MainSceneActorUtil.Instance!;
        rig.StepUntil(() => mgr.IsSystemUnlock && util.MainPlayerGather.Knife != null, 100, "the sword beside the avatar");
        var gather = util.MainPlayerGather;
        var knife = gather.Knife!;
        Assert.Equal(10001, mgr.KnifeId);
        Assert.Equal(mgr.KnifeId, knife.KnifeId);
        Assert.False(knife.IsPreview);
        Assert.Equal(SkinColour(1), Blade(knife).Color);
        Assert.Null(knife.GetComponent<KnifeAttack>()); // in town the sword never strikes
        // Drawn as a sword over its avatar: every stroke above the figure, the blade over its ink rim, the guard over the blade.
        var strokes = knife.GameObject.GetComponentsInChildren<ShapeRenderer>(true);
        int figureTop = gather.Avatar!.GameObject.GetComponentsInChildren<Engine.Scene.Renderer>(true).Except(strokes).Max(static r => r.SortingOrder);
        Assert.All(strokes, r => Assert.True(r.SortingOrder > figureTop, $"a stroke at {r.SortingOrder} under the figure's {figureTop}"));
        var blade = Blade(knife);
        Assert.Contains(strokes, r => r.Thickness > blade.Thickness && r.SortingOrder < blade.SortingOrder);
        Assert.Contains(strokes, r => r.LineEnd.X == 0f && r.SortingOrder > blade.SortingOrder);

        // The avatar walks off: the sword runs after it and settles on its point behind the shoulder.
        var avatar = gather.Avatar!;
        float to = avatar.Transform.Position.X + 400f;
        avatar.DoCommand(PlayerCommandType.Run, to);
        rig.StepUntil(() => knife.State == FollowState.run, 60, "the sword running after the avatar");
        rig.StepUntil(() => !avatar.IsRunning && knife.State == FollowState.Idle, 300, "avatar and sword at rest");
        var attach = avatar.GetComponent<ActorAttachPoint>()!;
        bool right = avatar.GetComponent<ActorOrienter>()!.IsFacingRight;
        Assert.True((knife.Transform.Position - attach.GetFollowPos(ActorFollowType.Knife, right, false)).LengthSquared() <= ActorFollow.ARRIVED_SQR);
        Assert.Equal(right, knife.IsFaceRight);

        // A new skin bought and put on in the skin panel: the avatar's sword is replaced by the new skin's.
        PlayerTown.Click(rig, rig.Find<SystemButton>(b => b.systemType == SystemType.Knife));
        rig.StepUntil(() => rig.UI.IsPanelOpend(PanelType.KnifePanel), 60, "sword panel open");
        var panel = rig.UI.GetPanel(PanelType.KnifePanel)!.GetComponent<KnifePanel>()!;
        PlayerTown.Click(rig, panel.W.Extra);
        var list = panel.ChosePanel;
        PlayerTown.Click(rig, list.Rows[1].W.UseState);
        PlayerTown.Click(rig, list.BuyPanel.OptionButtons[1]);
        PlayerTown.Click(rig, list.BuyPanel.BuyButton);
        rig.StepUntil(() => mgr.GetSkin(2)!.State == KnifeSkinState.Activated, 60, "skin bought");
        Assert.Same(knife, gather.Knife); // buying alone changes nothing shown
        PlayerTown.Click(rig, list.Rows[1].W.UseState);
        rig.StepUntil(() => gather.Knife is { KnifeId: 20001 }, 60, "the new skin's sword");
        Assert.False(Engine.Scene.EngineObject.IsAlive(knife.GameObject));
        var skin2 = gather.Knife!;
        Assert.Equal(SkinColour(2), Blade(skin2).Color);
        Assert.NotEqual(SkinColour(1), SkinColour(2));
        rig.StepFrames(30);
        Assert.True((skin2.Transform.Position - attach.GetFollowPos(ActorFollowType.Knife, avatar.GetComponent<ActorOrienter>()!.IsFacingRight, false))
            .LengthSquared() <= ActorFollow.ARRIVED_SQR);
        var others = util.OtherPlayerGathers.Select(g => g.Knife).OfType<ActorFollow>().ToList();
        Assert.Equal(others.Count + 1, Engine.Scene.EngineObject.FindObjectsOfType<ActorFollow>().Count); // the old sword is gone
    }

    [Fact]
    public void Other_players_carry_the_sword_and_aura_their_record_names_and_one_without_a_skin_carries_none()
    {
        static PlayerSyncInfo Other(long id, int knifeId, int soulPress = 0)
        {
            var p = new PlayerSyncInfo { PlayerId = id, PlayerName = "P" + id, PlayerLevel = 7, KnifeId = knifeId, SoulPressStage = soulPress };
            p.SetCharacterSyncInfo([new CharacterSyncInfo { CharacterId = 1002, StageLevel = 1, Fighting = 100 }]);
            return p;
        }
        using var rig = new TownRig(seed: town =>
        {
            town.GeneratedCount = 0;
            town.ExtraPlayers.Add(Other(801, 30002, soulPress: 2));
            town.ExtraPlayers.Add(Other(802, 9999));
            town.ExtraPlayers.Add(Other(803, 10000));
        });
        var util = MainSceneActorUtil.Instance!;
        rig.StepUntil(() => util.OtherPlayers.Count == 3, 200, "other avatars");
        var byId = util.OtherPlayerGathers.ToDictionary(g => g.Info!.PlayerId);
        Assert.Equal(30002, byId[801].Knife!.KnifeId);
        Assert.Equal(SkinColour(3), Blade(byId[801].Knife!).Color);
        Assert.Null(byId[802].Knife);
        Assert.Equal(SkinColour(1), Blade(byId[803].Knife!).Color); // skin 1 at stage 0
        Assert.Equal(200, ActorGather.GetKnifeStageId(30002));

        // The aura of the record's stage; 0 re-shows the stage kept, and a player at stage 0 shows none.
        int fx = SoulPressMgr.GetSkinId(2);
        Assert.True(fx >= 1);
        Assert.Equal(fx, byId[801].SoulPressFx);
        byId[801].AddSoulPressEffect(0);
        Assert.Equal(fx, byId[801].SoulPressFx);
        // One copy of the stage's aura, attached by the avatar's effects.
        var effects = byId[801].Transform!.GameObject.GetComponent<ActorEffectLite>()!;
        Assert.Equal(1, effects.Count);
        Assert.NotNull(effects.Find(fx));
        Assert.Equal(0, byId[802].Transform!.GameObject.GetComponent<ActorEffectLite>()!.Count);
        Assert.Equal(0, byId[802].SoulPressFx);
        byId[802].RemoveKnife(); // nothing shown: nothing to do
        Assert.Null(byId[802].Knife);
        var other = byId[801];
        util.DespawnOtherPlayer();
        Assert.Null(other.Knife);
        rig.StepFrames(2);
        Assert.DoesNotContain(Engine.Scene.EngineObject.FindObjectsOfType<ActorFollow>(), f => f.KnifeId == 30002);
    }
}
