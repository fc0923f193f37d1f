/*
 * Checks how sorting layer names become ranks that decide drawing order, and how sprite names
 * resolve through an atlas. Names added with SortingLayer.Add are ranked from 1 in the order
 * given, and a name that is not known ranks 0. The ranks belong to a world, so the same name can
 * rank differently in another one. A renderer picks up its rank when it goes live, which the tests
 * trigger by switching its object off and on.
 */
using System.Numerics;
using Engine.Graphics;
using Engine.Hosting;
using Engine.Scene;
using Engine.Scene.Renderers;

namespace Engine.Tests.Scene;

public sealed class SortingLayerTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    [Fact]
    public void Sorting_layers_draw_before_orders_and_unknown_names_draw_in_default()
    {
        SortingLayer.Add("Player", "Enemy", "EffectFront");
        new GameObject("Camera").AddComponent<Camera>();
        var tex = Texture2D.FromPixels("px", 1, 1, new byte[4]);
        // Within this method's scope the name Sprite means the local function, hence the full name
        // for the type below.
        void Sprite(string layer, int order, float red)
        {
            var r = new GameObject(layer).AddComponent<SpriteRenderer>();
            r.Sprite = Engine.Graphics.Sprite.WholeTexture(tex);
            r.SortingLayerName = layer;
            r.SortingOrder = order;
            r.Tint = new Color(red, 0, 0);
        }
        Sprite("EffectFront", -5, 0.4f);
        Sprite("Enemy", 0, 0.3f);
        Sprite("Player", 100, 0.2f);
        Sprite("Nope", 3, 0.1f);
        Sprite("Player", 50, 0.15f);
        host.Step();
        var reds = host.Renderer.Commands.Where(c => c.Kind == HeadlessRenderer.Kind.Texture).Select(c => c.Color.R).ToList();
        // Ranks are Nope 0, Player 1, Enemy 2 and EffectFront 3. The layer outweighs the order, so
        // order -5 still draws last, and the two Player sprites are settled by 50 before 100.
        Assert.Equal([0.1f, 0.15f, 0.2f, 0.3f, 0.4f], reds);
        Assert.Equal(2, SortingLayer.GetLayerValueFromName("Enemy"));
        Assert.Equal(0, SortingLayer.GetLayerValueFromName("Nope"));
    }

    [Fact]
    public void A_renderer_going_live_takes_its_layers_rank_as_the_layers_stand_then()
    {
        // Another world ranks the same names otherwise.
        var other = new World();
        // Run makes the other world current for the call, so these names stay unknown in the
        // test's own world.
        other.Run(() => SortingLayer.Add("Later", "Early"));
        var shape = new GameObject("Shape").AddComponent<ShapeRenderer>();
        shape.SortingLayerName = "Late";
        var go = new GameObject("Embers");
        // Switched off before the component is added, so the layer name is in place when it first
        // goes live.
        go.SetActive(false);
        var embers = go.AddComponent<ParticleSystem>();
        embers.sortingLayer = "Later";
        go.SetActive(true);
        // Late and Later have no rank in this world yet, so both renderers fall back to 0.
        Assert.Equal((0, 0), (shape.SortingLayerValue, embers.SortingLayerValue));

        // Named after they went live: each takes its rank the next time it does.
        SortingLayer.Add("Early", "Late", "Later");
        Relive(shape.GameObject, embers.GameObject);
        // Early, Late and Later rank 1, 2 and 3 here.
        Assert.Equal((2, 3), (shape.SortingLayerValue, embers.SortingLayerValue));
        shape.SortingLayerName = "Early";
        Relive(shape.GameObject, embers.GameObject);
        Assert.Equal((1, 3), (shape.SortingLayerValue, embers.SortingLayerValue));

        // A copy made in the other world takes that world's ranks.
        other.Run(() =>
        {
            var copy = EngineObject.Instantiate(shape.GameObject).GetComponent<ShapeRenderer>()!;
            var emberCopy = EngineObject.Instantiate(embers.GameObject).GetComponent<ParticleSystem>()!;
            // The other world ranks Later 1 and Early 2, so the copies get 2 and 1 where their
            // sources have 1 and 3.
            Assert.Equal((2, 1), (copy.SortingLayerValue, emberCopy.SortingLayerValue));
        });
    }

    /// <summary>
    /// Going inactive and active again makes the renderers go live anew, which is when they look up
    /// their rank.
    /// </summary>
    private static void Relive(params GameObject[] objects)
    {
        foreach (var go in objects)
        {
            go.SetActive(false);
            go.SetActive(true);
        }
    }

    [Fact]
    public void Sprites_set_by_name_resolve_through_the_atlas_and_keep_the_name_without_one()
    {
        var tex = Texture2D.FromPixels("sheet", 4, 2, new byte[32]);
        var atlas = new Engine.Assets.SpriteAtlas("a", tex, [new Sprite("idle_0", tex, new RectF(0, 0, 2, 2)), new Sprite("idle_1", tex, new RectF(2, 0, 2, 2))]);
        var r = new GameObject("Body").AddComponent<SpriteRenderer>();
        r.SpriteName = "idle_1";
        // Without an atlas the name is kept but finds no sprite, and setting it is not an error.
        Assert.Null(r.Sprite);
        Assert.Equal("idle_1", r.SpriteName);
        r.Atlas = atlas;
        // The name is set again now that there is an atlas to look it up in.
        r.SpriteName = "idle_1";
        Assert.Equal(new RectF(2, 0, 2, 2), r.Sprite!.Rect);
        // The sprite's 2 by 2 pixel size is not written into Size, which stays zero.
        Assert.Equal(Vector2.Zero, r.Size);
    }
}
