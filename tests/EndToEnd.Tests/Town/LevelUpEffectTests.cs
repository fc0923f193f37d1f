using Game.Town;

namespace EndToEnd.Tests.Town;

public class LevelUpEffectTests
{
    private static void LevelFromServer(TownRig rig, int level) =>
        rig.Login.Site.Players.SetLevel(rig.Login.Service.FindAccount("alice")!.Players[1], level);

    [Fact]
    public void A_level_gained_from_the_server_bursts_over_the_player_badge_and_a_second_one_restarts_it()
    {
        using var rig = new TownRig(startLevel: 3);
        var burst = rig.Find<OneTimeEffect>(e => e.effect == MainScenePanel.LEVEL_UP_EFFECT);
        Assert.False(burst.IsSpawned);

        LevelFromServer(rig, 4);
        rig.StepUntil(() => burst.IsSpawned, 30, "burst spawned");
        var star = burst.GameObject.GetComponentInChildren<BurstEffect>()!;
        Assert.Same(burst.Transform, star.Transform.Parent);
        rig.StepFrames(10);
        Assert.True(star.Star!.Alpha < 0.05f, "the burst fades out");

        LevelFromServer(rig, 5);
        rig.StepUntil(() => burst.IsSpawned && star.Star.Alpha > 0.5f, 30, "burst restarted");
        // The pooled instance serves both bursts.
        Assert.Same(star, Engine.Scene.EngineObject.FindObjectsOfType<BurstEffect>(includeInactive: true).Single());
    }
}
