/*
 * Starts a town through TownRig with a chosen start level or chosen guests, then reads the
 * TownFigure under each avatar or NPC and compares it with the battle rig that ActorRig holds for
 * the same person. The helpers build a guest, find the figure of an avatar, look up the rig
 * expected for a character id and click a button through the window. The tests step the rig until
 * a state is reached before they read sprites, because pose, position and facing only change as
 * frames run. Facing is checked by the sign of the figure's world X scale, where positive means
 * right.
 */
using System.Numerics;
using Engine.Scene;
using Engine.UI;
using Game.Battle.Actors;
using Game.Core.Config;
using Game.Town;

namespace EndToEnd.Tests.Town;

/// <summary>The town's people drawn with the figures the battles use: each player's hero, standing, walking and running the way they go.</summary>
public class TownFigureArtTests
{
    /// <summary>
    /// The guest gets a single character, so that id alone decides which hero figure the avatar has
    /// to wear.
    /// </summary>
    private static PlayerSyncInfo Player(long id, string name, int character)
    {
        var p = new PlayerSyncInfo { PlayerId = id, PlayerName = name, PlayerLevel = 5 };
        p.SetCharacterSyncInfo([new CharacterSyncInfo { CharacterId = character, StageLevel = 1, Fighting = 100 }]);
        return p;
    }

    private static TownFigure FigureOf(TownAvatar avatar) => avatar.GameObject.GetComponentInChildren<TownFigure>(true)!;

    /// <summary>
    /// The character table gives the ResourceId and the rig is found by that. An id without a table
    /// row fails here with a null reference, before anything is compared.
    /// </summary>
    private static ActorRig HeroFigure(int characterId) => ActorRig.Find(ConfigManager.Instance.Character.GetConfigById(characterId)!.ResourceId)!;

    /// <summary>
    /// The button's place is turned into a window point and clicked there, so the click takes the
    /// way of real input instead of calling the handler. A hidden button is reported by name first.
    /// </summary>
    private static void ClickOnScreen(TownRig rig, UIButton button)
    {
        Assert.True(button.GameObject.ActiveInHierarchy, button.GameObject.Name + " is not shown");
        var p = UICamera.WorldToScreen(button.Transform.Position, button.GameObject.Layer);
        rig.Login.Host.Click(new Vector2(p.X, p.Y));
    }

    [Fact]
    public void Every_player_in_town_is_drawn_with_their_heroes_battle_figure_standing_and_a_stroll_walks_the_way_it_goes()
    {
        using var rig = new TownRig(seed: town =>
        {
            // Without generated players the town holds just the two guests, which makes the exact
            // count awaited below reachable.
            town.GeneratedCount = 0;
            town.ExtraPlayers.Add(Player(901, "Bo", 1002));
            town.ExtraPlayers.Add(Player(902, "Cy", 1008));
        });
        var util = MainSceneActorUtil.Instance!;
        rig.StepUntil(() => util.OtherPlayers.Count == 2, 200, "other avatars");

        var avatars = util.OtherPlayers.Append(util.MainPlayer!).ToList();
        foreach (var avatar in avatars)
        {
            var figure = FigureOf(avatar);
            // Compared by reference: the town figure has to use the battle rig's own atlas object,
            // and an equal copy would fail.
            Assert.Same(HeroFigure(avatar.characterId).Atlas, figure.Sprite!.Atlas);
            Assert.Equal("stand", figure.Playing);
            Assert.StartsWith("stand_", figure.Sprite.SpriteName);
            // No capsule person beside it: the body's one shape is its shadow.
            Assert.Equal(["Shadow"], avatar.Transform.Find("Body")!.GameObject.GetComponentsInChildren<Engine.Scene.Renderers.ShapeRenderer>(true)
                .Select(s => s.GameObject.Name));
        }
        // Three people and three atlases: this also needs the own hero to be neither 1002 nor
        // 1008.
        Assert.Equal(3, avatars.Select(a => FigureOf(a).Sprite!.Atlas).Distinct().Count());
        // At the town's size, not a battle's: the head stays under the name plate's point.
        var title = util.MainPlayer!.GetComponent<ActorAttachPoint>()!.GetFollowPos(ActorFollowType.Title_Safe, true, false).Y - util.MainPlayer.Transform.Position.Y;
        // The height is measured from the avatar's feet. With the title point 200 above them, the
        // scaled figure has to be between 120 and 190 tall.
        Assert.InRange(HeroFigure(util.MainPlayer.characterId).Height * TownFigure.SCALE, 0.6f * title, title - 10f);

        // Another player strolls: the figure walks, facing the way it goes, and stands again at the end.
        var bo = util.OtherPlayers.Single(a => a.playerId == 901);
        var walker = FigureOf(bo);
        // Taken while the avatar still stands, so the difference below holds the whole way walked
        // so far.
        float from = bo.Transform.Position.X;
        rig.StepUntil(() => walker.Playing == "walk", 600, "a stroll");
        // The pose can change before the avatar has moved, and dx must not be zero below.
        rig.StepFrames(1);
        Assert.StartsWith("walk_", walker.Sprite!.SpriteName);
        float dx = bo.Transform.Position.X - from;
        Assert.NotEqual(0f, dx);
        Assert.Equal(dx > 0, bo.GetComponent<ActorOrienter>()!.IsFacingRight);
        // For dx = -3 both comparisons expect false: the orienter does not face right and the
        // figure's world X scale is not positive.
        Assert.Equal(dx > 0, walker.Transform.LossyScale.X > 0);
        var seen = new HashSet<string>();
        // The condition also collects the sprite name each time it is asked. Two different walk
        // frames prove that the animation advances instead of sliding one picture along.
        rig.StepUntil(() => { seen.Add(walker.Sprite.SpriteName!); return walker.Playing == "stand"; }, 200, "the stroll's end");
        Assert.True(seen.Count(s => s.StartsWith("walk_", StringComparison.Ordinal)) >= 2, "the walk showed " + string.Join(", ", seen));
    }

    [Fact]
    public void The_own_figure_runs_to_the_square_the_player_goes_to_facing_it_and_stands_there()
    {
        using var rig = new TownRig(startLevel: 20, seed: town => town.GeneratedCount = 0);
        // The pattern also holds when no loading panel exists at all, so the wait ends either way.
        rig.StepUntil(() => EngineObject.FindObjectOfType<Game.UI.LoadingPanel>() is not { GameObject.ActiveInHierarchy: true }, 60, "loading cover lifted");
        rig.Settle();
        var own = MainSceneActorUtil.Instance!.MainPlayer!;
        var figure = FigureOf(own);
        Assert.Equal("stand", figure.Playing);

        // The buttons are given as functions, so each use reads the panel's current one. The trip
        // right comes first, and the trip left starts where it ended.
        foreach (var (button, right) in new[] { ((Func<UIButton>)(() => MainScenePanel.Instance!.nextBtn!), true), (() => MainScenePanel.Instance!.preBtn!, false) })
        {
            rig.StepUntil(() => button().GameObject.ActiveInHierarchy, 60, "the arrow");
            ClickOnScreen(rig, button());
            rig.StepUntil(() => figure.Playing == "run", 60, "the run");
            Assert.StartsWith("run_", figure.Sprite!.SpriteName);
            Assert.Equal(right, own.GetComponent<ActorOrienter>()!.IsFacingRight);
            // Both are awaited, as the avatar's running flag and the figure's pose are separate
            // states.
            rig.StepUntil(() => !own.IsRunning && figure.Playing == "stand", 100, "arrived");
            Assert.StartsWith("stand_", figure.Sprite.SpriteName);
            rig.Settle();
        }
    }

    [Fact]
    public void Each_npc_in_town_is_drawn_with_its_own_figure_turned_towards_the_middle_of_its_square()
    {
        using var rig = new TownRig(startLevel: 40, seed: town => town.GeneratedCount = 0);
        var npcs = EngineObject.FindObjectsOfType<NpcBinder>(includeInactive: true).ToList();
        // Sorting both sides makes the order of finding irrelevant, while a missing or doubled NPC
        // still shows.
        Assert.Equal(TownScene.NpcPlaces.Select(p => p.Type).Order(), npcs.Select(n => n.systemType).Order());
        foreach (var npc in npcs)
        {
            var figure = npc.GetComponentInChildren<TownFigure>(true);
            Assert.True(figure != null, npc.systemType + " is no figure");
            Assert.Same(ActorRig.Find(FigureNames.Npc(npc.systemType))!.Atlas, figure.Sprite!.Atlas);
            Assert.StartsWith("stand_", figure.Sprite.SpriteName);
            // The nearer square counts as the NPC's own. With squares at 0 and 1000, an NPC at 300
            // belongs to 0, stands right of it and so has to face left.
            float x = npc.Transform.Position.X, middle = MathF.Abs(x - TownScene.HOME_X) < MathF.Abs(x - TownScene.PREPARE_X) ? TownScene.HOME_X : TownScene.PREPARE_X;
            // The comparisons bind tighter than the equality, so this asks whether "faces right"
            // and "stands left of the middle" are both true or both false.
            Assert.True(figure.Transform.LossyScale.X > 0 == x < middle, npc.systemType + " turns its back on its square");
        }
        // The shopkeeper left of the home square faces right, the summoner right of it faces left.
        Assert.True(npcs.Single(n => n.systemType == SystemType.Shop).GetComponentInChildren<TownFigure>(true)!.Transform.LossyScale.X > 0);
        Assert.True(npcs.Single(n => n.systemType == SystemType.Lottery).GetComponentInChildren<TownFigure>(true)!.Transform.LossyScale.X < 0);
    }
}
