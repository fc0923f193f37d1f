/*
 * Tests how a one-time effect starts, restarts and stops, by playing a template called Flash from
 * the effect pool. Each test registers the template and starts the asset fixture before it creates
 * the effect. Results are read both from the component's own IsSpawned and from the number of live
 * copies in the pool.
 */
using Engine.Scene;
using Game.Battle.Skills;
using Game.Core;
using Game.Tests.Assets.Support;
using Game.Town;

namespace Game.Tests.Town;

public class OneTimeEffectTests
{
    private static OneTimeEffect Effect(float delay)
    {
        var go = new GameObject("Panel");
        // Fields are set while the object is inactive, so the component is first enabled with its
        // final settings.
        go.SetActive(false);
        var e = go.AddComponent<OneTimeEffect>();
        e.effect = "Flash";
        e.spawnDelay = delay;
        e.isFollowParent = true;
        go.SetActive(true);
        return e;
    }

    /// <summary>
    /// A pool that does not exist yet counts as zero spawned copies.
    /// </summary>
    private static int Spawned() =>
        Game.Assets.ResourceManager.Instance.FindSpawnPool(EffectManager.EFFECT_POOL)?.GetPrefabPool("Flash")?.Spawned.Count ?? 0;

    [Fact]
    public void A_second_request_during_the_delay_is_ignored_and_a_stop_during_it_spawns_nothing()
    {
        using var fx = new AssetFixture();
        fx.Template("Flash");
        fx.Start();
        // Logging is switched on before the plays because the test counts the line written for the
        // refused request.
        Global.LOG = true;
        var e = Effect(0.5f);
        e.PlayEffect();
        e.PlayEffect();
        fx.Host.StepSeconds(0.6f);
        Assert.Equal(1, Spawned());
        Assert.True(e.IsSpawned);
        Assert.Equal(1, fx.Log.Lines.Count(l => l.Text == "Effect Flash is playing, ignore this request."));

        e.StopEffect();
        Assert.Equal(0, Spawned());
        e.PlayEffect();
        // The stop falls inside the 0.5 s delay, and the 0.6 s step then runs past the moment the
        // effect would have appeared.
        e.StopEffect();
        fx.Host.StepSeconds(0.6f);
        Assert.Equal(0, Spawned());
        Assert.False(e.IsSpawned);
    }

    [Fact]
    public void A_forced_play_restarts_a_showing_effect_one_frame_later_and_hiding_the_panel_stops_it()
    {
        using var fx = new AssetFixture();
        fx.Template("Flash");
        fx.Start();
        var e = Effect(0f);
        e.PlayEffect();
        Assert.True(e.IsSpawned);
        e.ForcePlayEffect();
        // The old copy is gone at once and the new one appears only with the next step, so callers
        // see a gap.
        Assert.False(e.IsSpawned);
        fx.Host.Step();
        Assert.True(e.IsSpawned);
        Assert.Equal(1, Spawned());
        // The effect follows its parent, so the spawned copy is the panel's first child.
        Assert.True(EffectManager.Instance.IsEffectSpawned(e.Transform.GetChild(0)));

        e.GameObject.SetActive(false);
        Assert.False(e.IsSpawned);
        Assert.Equal(0, Spawned());
    }
}
