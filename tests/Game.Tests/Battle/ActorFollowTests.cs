/*
 * Exercises followers that trail an avatar, on a headless host whose clock moves only when a test
 * steps it. Each test builds an avatar with a single Knife attach point, places a follower by
 * hand, then moves the avatar or asks for a pose and reads back position, state and facing. The
 * host belongs to the test instance, so the objects of one test live in its world and end with
 * Dispose.
 */
using System.Numerics;
using Engine.Hosting;
using Engine.Scene;
using Game.Battle.Actors;
using Game.Battle.Effects;

namespace Game.Tests.Battle;

public sealed class ActorFollowTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private static readonly Vector3 Behind = new(-46f, 96f, 0f);

    public void Dispose() => _host.Dispose();

    private static ActorBasicStateLite Avatar()
    {
        var go = new GameObject("Avatar");
        // Kept inactive while it is put together, so that followState is filled in and the other
        // components are present by the time the object is activated.
        go.SetActive(false);
        go.AddComponent<ActorOrienter>();
        // The second offset is the first with X mirrored, 46 instead of -46. The first test
        // expects it once the avatar faces left.
        go.AddComponent<ActorAttachPoint>().followState = [new(ActorFollowType.Knife, Behind, Behind with { X = -Behind.X })];
        go.AddComponent<ActorBasicStateLite>();
        go.SetActive(true);
        return go.GetComponent<ActorBasicStateLite>()!;
    }

    private static ActorFollow Knife(ActorBasicStateLite avatar, Vector3 at, ActorFollowType type = ActorFollowType.Knife, bool preview = false)
    {
        var go = new GameObject("Knife");
        go.Transform.Position = at;
        go.AddComponent<ActorOrienter>();
        var f = go.AddComponent<ActorFollow>();
        f.type = type;
        f.isPreview = preview;
        f.SetActor(avatar, avatar.GetComponent<ActorAttachPoint>());
        return f;
    }

    [Fact]
    public void A_knife_near_its_point_stays_put_and_one_left_behind_runs_glides_in_and_turns_idle_facing_the_actor()
    {
        var avatar = Avatar();
        var states = new List<FollowState>();
        var near = Knife(avatar, Behind + new Vector3(20f, 0f, 0f)); // within √0.2 units (44.7 px)
        near.StateChangedEvent += states.Add;
        _host.StepFrames(10);
        Assert.Equal(Behind + new Vector3(20f, 0f, 0f), near.Transform.Position);
        Assert.Empty(states);

        var far = Knife(avatar, Behind);
        var farStates = new List<FollowState>();
        far.StateChangedEvent += farStates.Add;
        // The jump and the turn together move the target from (-46, 96) to (400 + 46, 96), which
        // leaves the knife 492 units away and far outside the distance it tolerates.
        avatar.Transform.Position = new Vector3(400f, 0f, 0f);
        avatar.GetComponent<ActorOrienter>()!.IsFacingRight = false;
        _host.Step();
        Assert.Equal([FollowState.run], farStates);
        Assert.True(far.IsGliding);
        _host.StepSeconds(1f);
        var point = new Vector3(400f, 0f, 0f) + (Behind with { X = -Behind.X });
        Assert.True((far.Transform.Position - point).LengthSquared() <= ActorFollow.ARRIVED_SQR);
        Assert.Equal([FollowState.run, FollowState.Idle], farStates);
        Assert.False(far.IsFaceRight);
        Assert.False(far.GetComponent<ActorOrienter>()!.IsFacingRight);
    }

    [Fact]
    public void A_second_attack_pose_before_going_idle_is_ignored()
    {
        var knife = Knife(Avatar(), Behind);
        knife.SetAttackState(FollowState.SkillOne);
        knife.SetAttackState(FollowState.SkillTwo);
        Assert.Equal(FollowState.SkillOne, knife.State);
        // Going back to Idle is what lets the next pose in; without this line SkillTwo would be
        // refused again.
        knife.State = FollowState.Idle;
        knife.SetAttackState(FollowState.SkillTwo);
        Assert.Equal(FollowState.SkillTwo, knife.State);
    }

    [Theory]
    [InlineData(ActorFollowType.Knife, true)]          // a preview stays idle whatever its actor does
    [InlineData(ActorFollowType.Title_Battle, false)]  // a title never moves by itself
    public void Previews_and_titles_never_move_by_themselves(ActorFollowType type, bool preview)
    {
        var avatar = Avatar();
        var f = Knife(avatar, Vector3.Zero, type, preview);
        avatar.Transform.Position = new Vector3(500f, 0f, 0f);
        _host.StepSeconds(0.5f);
        Assert.Equal(Vector3.Zero, f.Transform.Position);
        Assert.Equal(FollowState.Idle, f.State);
    }
}
