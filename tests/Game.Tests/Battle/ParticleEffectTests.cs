/*
 * Tests how particle effects deal with the time scale and with random numbers. Mover builds an
 * effect with one long-lived particle flying straight along x, so its travel measures the time the
 * effect was given. The random test compares the draw counts of the battle streams and the
 * presentation stream before and after particles are made.
 */
using System.Numerics;
using Engine.Core;
using Engine.Hosting;
using Engine.Scene;
using Engine.Scene.Renderers;
using Game.Assets;
using Game.Battle.Scene;
using Game.Core.Util;

namespace Game.Tests.Battle;

public sealed class ParticleEffectTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    /// <summary>
    /// The object stays inactive until its fields are set, so the effect first wakes with its final
    /// settings.
    /// </summary>
    private static ParticleSystem Mover(bool unpause)
    {
        var go = new GameObject("Effect");
        go.SetActive(false);
        var ps = go.AddComponent<ParticleSystem>();
        ps.burst = 1;
        ps.lifetime = 100f;
        ps.speed = 64f;
        ps.spread = 0f;
        ps.direction = 0f;
        if (unpause) go.AddComponent<UnpauseParticleSystem>();
        go.SetActive(true);
        return ps;
    }

    [Theory]
    [InlineData(1f, 16f, 16f)]
    [InlineData(0f, 16f, 0f)]
    [InlineData(0.5f, 8f, 8f)]
    public void An_unpaused_effect_runs_on_real_time_only_while_the_time_scale_is_zero(float scale, float withUnpause, float without)
    {
        var kept = Mover(unpause: true);
        var plain = Mover(unpause: false);
        host.Step(0.25f);
        // The first step brings out the particle; positions are compared from here, so the start
        // offset drops out. At speed 64 a step of 0.25 covers 16 units, 8 at half scale. At scale
        // zero the plain effect stands still while the unpaused one still covers 16.
        float keptAt = kept.ParticlePosition(0).X, plainAt = plain.ParticlePosition(0).X;

        Time.TimeScale = scale;
        host.Step(0.25f);

        Assert.Equal(withUnpause, kept.ParticlePosition(0).X - keptAt, 2);
        Assert.Equal(without, plain.ParticlePosition(0).X - plainAt, 2);
    }

    [Fact]
    public void Game_particles_draw_from_the_looks_stream_and_never_from_the_battle_streams()
    {
        AssetComponents.Register();
        RandomUtil.SeedBattle(1234);
        // Counted after seeding, so that the seeding itself cannot show up as a difference.
        long logic = RandomUtil.Logic.Draws, engine = RandomUtil.EngineStream.Draws, looks = PresentationRandom.Draws;

        var ps = Mover(unpause: false);
        ps.rate = 100f;
        ps.area = new Vector2(10f, 10f);
        host.StepFrames(30);

        // A draw from either battle stream would shift the battle's later random results, so both
        // counts must be unchanged while the looks' count rises by more than 30.
        Assert.Equal((logic, engine), (RandomUtil.Logic.Draws, RandomUtil.EngineStream.Draws));
        Assert.True(PresentationRandom.Draws > looks + 30);
    }
}
