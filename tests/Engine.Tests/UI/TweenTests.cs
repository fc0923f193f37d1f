/*
 * Checks how tweens react to time: scale, delay, direction, easing, looping and their first frame.
 * A test starts a tween through a static Begin or a play component, steps the headless host by a
 * chosen number of seconds, and reads the result from the widget. Steps are a little longer than
 * the duration where the end value is expected, so that frame rounding cannot leave the tween
 * unfinished.
 */
using System.Numerics;
using Engine.Core;
using Engine.Scene;
using Engine.UI;

namespace Engine.Tests.UI;

public class TweenTests
{
    /// <summary>
    /// One tween follows the game clock and the other keeps its default, which runs on unscaled
    /// time. With the scale at 0 only the second may progress.
    /// </summary>
    [Fact]
    public void At_time_scale_zero_scaled_tweens_stop_and_unscaled_ones_finish_once()
    {
        using var ui = new UIFixture();
        var a = UIFixture.AddBox(ui.Panel.Transform, "A", 10, 10);
        var b = UIFixture.AddBox(ui.Panel.Transform, "B", 10, 10);
        var scaled = TweenPosition.Begin(a.GameObject, 0.5f, new Vector3(100, 0, 0));
        scaled.IgnoreTimeScale = false;
        var unscaled = TweenAlpha.Begin(b.GameObject, 0.5f, 0f);
        int finished = 0;
        // Current must point to the finishing tween while its callbacks run.
        unscaled.OnFinished.Add(() => { finished++; Assert.Same(unscaled, UITweener.Current); });
        Time.TimeScale = 0f;

        ui.Host.StepSeconds(1f);
        Assert.Equal(Vector3.Zero, a.Transform.LocalPosition);
        Assert.True(scaled.Enabled);
        Assert.Equal(0f, b.Alpha);
        Assert.False(unscaled.Enabled);
        Assert.Equal(1, finished);

        // Time scale is static state, so it goes back to 1 here; the scaled tween then runs its
        // 0.5 s from the start, not having lost any time.
        Time.TimeScale = 1f;
        ui.Host.StepSeconds(0.6f);
        Assert.Equal(new Vector3(100, 0, 0), a.Transform.LocalPosition);
        Assert.Equal(1, finished);
    }

    [Fact]
    public void Delay_and_reverse_play()
    {
        using var ui = new UIFixture();
        var a = UIFixture.AddBox(ui.Panel.Transform, "A", 10, 10);
        var t = TweenScale.Begin(a.GameObject, 0.2f, new Vector3(2, 2, 1));
        t.Delay = 0.5f;
        // Restarts the tween so that the new delay counts from its beginning. With 0.5 s of delay
        // and 0.2 s of play it ends at 0.7 s, between the checks at 0.4 s and 0.8 s.
        t.ResetToBeginning();
        ui.Host.StepSeconds(0.4f);
        Assert.Equal(Vector3.One, a.Transform.LocalScale);
        ui.Host.StepSeconds(0.4f);
        Assert.Equal(new Vector3(2, 2, 1), a.Transform.LocalScale);

        // Without the delay the 0.2 s way back fits into the 0.3 s step.
        t.Delay = 0f;
        t.PlayReverse();
        ui.Host.StepSeconds(0.3f);
        Assert.Equal(Vector3.One, a.Transform.LocalScale);
        Assert.Equal(-1, t.Direction);
    }

    /// <summary>
    /// The expected values fit sine curves: ease-in at 0.5 is 1 - sin(45°) = 0.2929, ease-out is
    /// sin(45°) = 0.7071, and ease-in-out at 0.25 is 0.25 - 1/(2π) = 0.0908. The bounce curves are
    /// checked only at an end point.
    /// </summary>
    [Theory]
    [InlineData(UITweenMethod.Linear, 0.5f, 0.5f)]
    [InlineData(UITweenMethod.EaseIn, 0.5f, 0.2929f)]
    [InlineData(UITweenMethod.EaseOut, 0.5f, 0.7071f)]
    [InlineData(UITweenMethod.EaseInOut, 0.25f, 0.0908f)]
    [InlineData(UITweenMethod.BounceOut, 1f, 1f)]
    [InlineData(UITweenMethod.BounceIn, 0f, 0f)]
    public void Curves_shape_the_factor(UITweenMethod method, float at, float expected) =>
        Assert.Equal(expected, UITweener.Evaluate(method, at), 3);

    [Fact]
    public void Play_tween_runs_its_target_both_ways_and_reports_the_end_once()
    {
        using var ui = new UIFixture();
        var target = UIFixture.AddBox(ui.Panel.Transform, "Target", 10, 10);
        var pos = target.GameObject.AddComponent<TweenPosition>();
        pos.To = new Vector3(0, 100, 0);
        pos.Duration = 0.3f;
        // The tweens start disabled so that nothing moves before the click.
        pos.Enabled = false;
        var alpha = target.GameObject.AddComponent<TweenAlpha>();
        alpha.From = 0f;
        alpha.To = 1f;
        alpha.Duration = 0.6f;
        alpha.Enabled = false;
        var other = target.GameObject.AddComponent<TweenScale>();
        // The play component stays on its default group, so this tween must not run and the scale
        // must remain 1.
        other.TweenGroup = 1;
        other.To = new Vector3(3, 3, 1);
        other.Enabled = false;

        var button = UIFixture.AddBox(ui.Panel.Transform, "Open", 50, 50, new Vector2(200, 0));
        var play = button.GameObject.AddComponent<UIPlayTween>();
        play.TweenTarget = target.GameObject;
        play.TriggerCondition = UIPlayTween.Trigger.OnClick;
        int ends = 0;
        play.OnFinished.Add(() => ends++);

        ui.Click(new Vector2(200, 0));
        ui.Host.StepSeconds(0.4f);
        Assert.Equal(new Vector3(0, 100, 0), target.Transform.LocalPosition);
        // At 0.4 s the position tween (0.3 s) is done but the alpha tween (0.6 s) is not; the end
        // is reported only after the slowest one.
        Assert.Equal(0, ends);
        ui.Host.StepSeconds(0.3f);
        Assert.Equal(1, ends);
        Assert.Equal(Vector3.One, target.Transform.LocalScale);

        play.Play(false);
        ui.Host.StepSeconds(0.7f);
        Assert.Equal(Vector3.Zero, target.Transform.LocalPosition);
        Assert.Equal(0f, target.Alpha);
        Assert.Equal(2, ends);

        // Stopped half way: no end is reported for that play.
        play.Play(true);
        ui.Host.StepSeconds(0.1f);
        play.Stop();
        ui.Host.StepSeconds(1f);
        Assert.Equal(2, ends);
        Assert.False(play.IsPlaying);
    }

    /// <summary>
    /// After 1.5 s of a 1 s tween it is half way back, near 50. The range leaves room for frame
    /// rounding.
    /// </summary>
    [Fact]
    public void Ping_pong_turns_around_and_loops_keep_running()
    {
        using var ui = new UIFixture();
        var a = UIFixture.AddBox(ui.Panel.Transform, "A", 10, 10);
        var t = TweenPosition.Begin(a.GameObject, 1f, new Vector3(100, 0, 0));
        t.Style = UITweenStyle.PingPong;
        ui.Host.StepSeconds(1.5f);
        Assert.InRange(a.Transform.LocalPosition.X, 40f, 60f);
        Assert.Equal(-1, t.Direction);
        Assert.True(t.Enabled);
    }
}

public class TweenTimingTests
{
    [Fact]
    public void A_tween_advances_once_per_frame_even_in_its_first_frame()
    {
        using var ui = new UIFixture();
        ui.Host.FrameTime = 0.1f;
        ui.Host.TickRate = 0; // one pass a frame, on the frame's own time
        var a = UIFixture.AddBox(ui.Panel.Transform, "A", 10, 10);
        var t = TweenPosition.Begin(a.GameObject, 1f, new Vector3(100, 0, 0));
        t.PlayForward();
        ui.Host.Step();
        // A tenth of the duration gives 10 of 100 units; 20 here would mean that starting the
        // tween had advanced it a second time in the same frame.
        Assert.Equal(10f, a.Transform.LocalPosition.X, 2);
        ui.Host.Step();
        Assert.Equal(20f, a.Transform.LocalPosition.X, 2);
    }
}
