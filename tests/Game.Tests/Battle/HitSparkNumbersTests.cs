using Engine.Hosting;
using Engine.Scene;
using Engine.Scene.Renderers;
using Game.Assets;
using Game.Battle.Effects;
using Game.Core.Util;

namespace Game.Tests.Battle;

/// <summary>A spark's rays roll on the looks-only stream and its embers on the emitters' one, whichever that is.</summary>
public sealed class HitSparkNumbersTests
{
    [Fact]
    public void Embers_draw_from_the_emitters_stream_and_rays_from_the_looks_stream()
    {
        using var host = new HeadlessHost(1138, 640);
        AssetComponents.Register();
        new GameObject("Camera").AddComponent<Camera>();
        var go = new GameObject("Spark");
        go.SetActive(false);
        var spark = go.AddComponent<HitSpark>();
        (spark.rays, spark.embers) = (7, 10);

        // As the game binds them, one stream gives both: each ray's reach, then five numbers an ember.
        long before = PresentationRandom.Draws;
        go.SetActive(true);
        Assert.Equal(7 + 10 * 5, PresentationRandom.Draws - before);

        // Emitters pointed elsewhere take the embers' numbers with them.
        var other = new Random(5);
        int taken = 0;
        ParticleSystem.Random = () =>
        {
            taken++;
            return other.NextDouble();
        };
        before = PresentationRandom.Draws;
        go.SetActive(false);
        go.SetActive(true);
        Assert.Equal(7, PresentationRandom.Draws - before);
        Assert.Equal(10 * 5, taken);
    }
}
