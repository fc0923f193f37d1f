using System.Numerics;
using Engine.Hosting;
using Engine.Scene;
using Engine.Scene.Renderers;
using Game.Battle.Effects;

namespace Game.Tests.Battle;

/// <summary>
/// A look's pieces are culled together by the bounds its clip keeps them in: over a whole loop, looks strewn across the
/// view's edges, scaled, mirrored and turned as fighters and attach points carry them, draw exactly what their pieces
/// draw culled one by one.
/// </summary>
public sealed class AttachedEffectLookCullTests
{
    [Theory]
    // The skill-charge glow, the buff looks' shapes, and odd sizes: few dots, a thin or tall column, a small pane.
    [InlineData(AttachedEffectLook.Kind.Orbit, 6, 46f, 60f, 9f)]
    [InlineData(AttachedEffectLook.Kind.Orbit, 1, 24f, 60f, 30f)]
    [InlineData(AttachedEffectLook.Kind.Rise, 5, 30f, 90f, 8f)]
    [InlineData(AttachedEffectLook.Kind.Rise, 1, 0f, 40f, 12f)]
    [InlineData(AttachedEffectLook.Kind.Pane, 1, 40f, 120f, 10f)]
    [InlineData(AttachedEffectLook.Kind.Pane, 1, 10f, 20f, 30f)]
    public void A_look_culled_as_one_draws_what_its_parts_draw_culled_alone(AttachedEffectLook.Kind kind, int count, float radius, float height, float size)
    {
        var r = new Random(81 + (int)kind * 7 + count);
        using var host = new HeadlessHost(1138, 640) { FrameTime = 1f / 50 };
        new GameObject("Camera").AddComponent<Camera>();
        float F(float span) => (float)(r.NextDouble() * 2 - 1) * span;
        var pieces = new List<ShapeRenderer>();
        // How far the pieces reach from the look's place, roughly: the looks are strewn about the edges by that much.
        var (extentX, extentY) = kind switch
        {
            AttachedEffectLook.Kind.Orbit => (radius + size, radius * 0.3f + size),
            AttachedEffectLook.Kind.Rise => (radius + size, height + size),
            _ => (radius + size, height * 0.5f + size),
        };
        for (int i = 0; i < 120; i++)
        {
            // Under a carrier that a fighter's facing mirrors and an attach point scales, some turned.
            var carrier = new GameObject("Carrier" + i);
            float sx = 0.5f + (float)r.NextDouble(), sy = 0.5f + (float)r.NextDouble();
            carrier.Transform.LocalScale = new Vector3(r.Next(2) == 0 ? -sx : sx, sy, 1f);
            if (r.Next(4) == 0) carrier.Transform.LocalRotation = F(180);
            // Across an edge of the view (569 by 320 about its middle), inside or out by up to a look's size.
            float s = MathF.Max(sx, sy) * 1.2f;
            carrier.Transform.Position = r.Next(2) == 0
                ? new Vector3((r.Next(2) == 0 ? -569f : 569f) + F(extentX * s), F(300), 0f)
                : new Vector3(F(540), (r.Next(2) == 0 ? -320f : 320f) + F(extentY * s), 0f);
            var go = new GameObject("Look", carrier.Transform);
            go.SetActive(false);
            var look = go.AddComponent<AttachedEffectLook>();
            (look.kind, look.count, look.radius, look.height, look.size, look.period) = (kind, count, radius, height, size, 0.6f);
            go.SetActive(true);
            pieces.AddRange(go.GetComponentsInChildren<ShapeRenderer>());
        }
        Assert.All(pieces, p => Assert.NotNull(p.CullGroup));
        int drawn = 0, possible = 0;
        // A little over one loop, a frame a fiftieth of a second.
        for (int frame = 0; frame < 40; frame++)
        {
            host.Step();
            var grouped = host.Renderer.Commands.ToList();
            var groups = pieces.Select(p => p.CullGroup).ToList();
            foreach (var p in pieces) p.CullGroup = null;
            host.Renderer.BeginFrame();
            Runtime.Render(host.Renderer);
            var alone = host.Renderer.Commands.ToList();
            for (int i = 0; i < pieces.Count; i++) pieces[i].CullGroup = groups[i];
            Assert.True(alone.SequenceEqual(grouped), $"{kind} frame {frame}: {grouped.Count} draws grouped, {alone.Count} alone");
            drawn += alone.Count - 1;
            possible += pieces.Count;
        }
        // Strewn across the edges, some pieces show and some do not.
        Assert.InRange(drawn, possible / 10, possible - possible / 10);
    }
}
