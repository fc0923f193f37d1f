using System.Numerics;
using Engine.Core;
using Engine.Scene;
using Game.Battle.Actors;
using Game.Tests.Battle;
using Game.Town;

namespace Game.Tests.Town;

/// <summary>A town figure picks its clip from how fast the object it stands on moves; a figure with no walk bobs instead.</summary>
public sealed class TownFigureTests : SampleWorldFixture
{
    private sealed class Mover : Component
    {
        public float pace;

        protected override void Update() => Transform.Position += new Vector3(pace * Time.DeltaTime, 0f, 0f);
    }

    private (TownFigure Figure, Mover Mover) Stand(ActorRig rig)
    {
        var root = new GameObject("Walker");
        var figure = TownFigure.Create(root.Transform, rig, 0);
        return (figure, root.AddComponent<Mover>());
    }

    [Theory]
    [InlineData(0f, "stand")]
    [InlineData(TownAvatar.WALK_SPEED, "walk")]
    [InlineData(-TownAvatar.WALK_SPEED, "walk")]
    [InlineData(TownAvatar.RUN_SPEED, "run")]
    public void A_hero_figure_plays_the_clip_of_its_pace_through_its_frames(float pace, string clip)
    {
        var (figure, mover) = Stand(ActorRig.Find(1001)!);
        mover.pace = pace;
        var shown = new HashSet<string>();
        for (int i = 0; i < 64; i++)
        {
            Host.Step();
            shown.Add(figure.Sprite!.SpriteName!);
        }
        Assert.Equal(clip, figure.Playing);
        Assert.All(shown.Skip(1), s => Assert.StartsWith(clip + "_", s));
        Assert.True(shown.Count >= 3, clip + " showed only " + string.Join(", ", shown));

        // Stopping stands it again within a few ticks.
        mover.pace = 0f;
        for (int i = 0; i < 6; i++) Host.Step();
        Assert.Equal("stand", figure.Playing);
    }

    [Fact]
    public void A_placement_is_no_step_and_a_figure_without_a_walk_bobs_on_its_feet_while_it_moves()
    {
        var (hero, _) = Stand(ActorRig.Find(1001)!);
        Host.Step();
        hero.Transform.Parent!.Position += new Vector3(600f, 0f, 0f); // put back from the pool elsewhere
        Host.Step();
        Assert.Equal("stand", hero.Playing);

        var (npc, mover) = Stand(ActorRig.Find(FigureNames.Shopkeeper)!);
        var rest = npc.Transform.LocalPosition;
        mover.pace = TownAvatar.WALK_SPEED;
        var lifts = new List<float>();
        for (int i = 0; i < 64; i++)
        {
            Host.Step();
            lifts.Add(npc.Transform.LocalPosition.Y - rest.Y);
        }
        Assert.Equal("stand", npc.Playing);
        Assert.InRange(lifts.Max(), 1f, 3f * TownFigure.SCALE + 0.01f);
        Assert.InRange(lifts.Min(), -0.01f, 0.5f);
        mover.pace = 0f;
        for (int i = 0; i < 6; i++) Host.Step();
        Assert.Equal(rest, npc.Transform.LocalPosition);
    }
}
