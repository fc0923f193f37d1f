using System.Globalization;
using Engine.Core;
using Engine.Hosting;
using Game.Battle.Effects;
using Game.Battle.Flow;
using Game.Battle.Skills;
using Game.Core;

namespace Game.Tests.Battle;

public sealed class SlowMotionTests : IDisposable
{
    private readonly HeadlessHost _host = new() { FrameTime = 0.03f, TickRate = 0 }; // samples the blend at each 0.03 s frame

    public void Dispose() => _host.Dispose();

    /// <summary>Steps 30 ms of real time at a time and reads the time scale after each advance, keyed by the elapsed time.</summary>
    private Dictionary<string, float> Run(TimeScaleEffect effect, Action start, float seconds)
    {
        var seen = new Dictionary<string, float>();
        start();
        for (int i = 1; i * 0.03f <= seconds + 1e-4f; i++)
        {
            _host.Step();
            effect.Update();
            seen[(i * 0.03f).ToString("0.00", CultureInfo.InvariantCulture)] = Time.TimeScale;
        }
        return seen;
    }

    [Theory]
    // Both blends under 0.1 s are skipped: a jump to the target, the hold, a jump back.
    [InlineData(0.2f, 0.05f, 0.5f, true, true, "0.03:0.2 0.30:0.2 0.48:0.2 0.51:1 0.60:1")]
    // Blend down over 0.2 s, then straight into the blend back: the two phase changes write nothing, so no step holds 0.3.
    [InlineData(0.3f, 0.2f, 0f, true, true, "0.03:0.895 0.06:0.79 0.15:0.475 0.18:0.37 0.21:0.37 0.24:0.37 0.27:0.405 0.42:0.93 0.45:1")]
    // Without the blend flags the scale holds for the delay only.
    [InlineData(0.5f, 0.3f, 0.1f, false, false, "0.03:0.5 0.09:0.5 0.12:1")]
    // Blend in only: down over 0.28 s, hold 0.1 s, then a jump back.
    [InlineData(0.4f, 0.28f, 0.1f, true, false, "0.03:0.9357 0.27:0.4214 0.30:0.4214 0.33:0.4 0.39:0.4 0.42:1")]
    public void Slow_motion_blends_down_holds_and_blends_back_on_real_time(float scale, float lerp, float delay, bool fadeIn, bool fadeOut, string expected)
    {
        var effect = new TimeScaleEffect();
        var seen = Run(effect, () => effect.Start(scale, lerp, delay, fadeIn, fadeOut), 0.6f);
        foreach (var pair in expected.Split(' '))
        {
            var (t, v) = (pair.Split(':')[0], float.Parse(pair.Split(':')[1], CultureInfo.InvariantCulture));
            Assert.True(MathF.Abs(seen[t] - v) < 2e-3f, $"at {t} s the scale is {seen[t]}, expected {v}");
        }
        Assert.False(effect.IsEnabled);
    }

    [Fact]
    public void With_the_time_service_stopped_every_write_is_0_and_the_stop_leaves_it_at_0()
    {
        TimeManager.Instance.IsStoped = true;
        var effect = new TimeScaleEffect();
        var seen = Run(effect, () => effect.Start(0.5f, 0.2f, 0.1f, true, true), 0.6f);
        Assert.All(seen.Values, v => Assert.Equal(0f, v));
        Assert.False(effect.IsEnabled);
        TimeManager.Instance.IsStoped = false;
        Assert.Equal(1f, Time.TimeScale);
    }

    [Fact]
    public void An_exclusive_slow_motion_refuses_every_other_until_it_ends_and_a_level_loading_cancels_it_without_the_finish_event()
    {
        var fx = EffectManager.Instance;
        int finished = 0;
        fx.SpecialEffectFinishEvent += () => finished++;

        fx.SlowTime(0.5f, 0f, 0.3f, false, false, false);
        fx.SlowTime(0.2f, 0f, 0.3f, false, false, false); // not exclusive: restarts with the new values
        _host.Step();
        Assert.Equal(0.2f, Time.TimeScale);
        fx.SlowTime(0.4f, 0f, 0.3f, false, false, true);  // exclusive takes over a plain one
        _host.Step();
        Assert.True(fx.IsSpecialEffect);
        Assert.Equal(0.4f, Time.TimeScale);
        fx.SlowTime(0.1f, 0f, 5f, false, false, true);    // a second exclusive is ignored
        fx.SlowTime(0.1f, 0f, 5f, false, false, false);   // and so is a plain one
        _host.StepSeconds(0.15f);
        Assert.Equal(0.4f, Time.TimeScale);
        _host.StepSeconds(0.3f);
        Assert.False(fx.IsSpecialEffect);
        Assert.Equal(1f, Time.TimeScale);
        Assert.Equal(1, finished);

        fx.SlowTime(0.3f, 0f, 5f, false, false, true);
        _host.Step();
        LevelManager.Instance.LevelStartLoadingEvent.Raise("Level102");
        Assert.False(fx.IsSpecialEffect);
        Assert.False(fx.TimeScaleEffect.IsEnabled);
        Assert.Equal(1f, Time.TimeScale);
        _host.StepSeconds(0.2f);
        Assert.Equal(1, finished);
    }
}
