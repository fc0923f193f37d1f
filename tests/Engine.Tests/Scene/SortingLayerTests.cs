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
        Assert.Equal([0.1f, 0.15f, 0.2f, 0.3f, 0.4f], reds);
        Assert.Equal(2, SortingLayer.GetLayerValueFromName("Enemy"));
        Assert.Equal(0, SortingLayer.GetLayerValueFromName("Nope"));
    }

    [Fact]
    public void Sprites_set_by_name_resolve_through_the_atlas_and_keep_the_name_without_one()
    {
        var tex = Texture2D.FromPixels("sheet", 4, 2, new byte[32]);
        var atlas = new Engine.Assets.SpriteAtlas("a", tex, [new Sprite("idle_0", tex, new RectF(0, 0, 2, 2)), new Sprite("idle_1", tex, new RectF(2, 0, 2, 2))]);
        var r = new GameObject("Body").AddComponent<SpriteRenderer>();
        r.SpriteName = "idle_1";
        Assert.Null(r.Sprite);
        Assert.Equal("idle_1", r.SpriteName);
        r.Atlas = atlas;
        r.SpriteName = "idle_1";
        Assert.Equal(new RectF(2, 0, 2, 2), r.Sprite!.Rect);
        Assert.Equal(Vector2.Zero, r.Size);
    }
}
