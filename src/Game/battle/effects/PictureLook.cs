using System.Numerics;
using Engine.Animation;
using Engine.Graphics;
using Engine.Scene;
using Engine.Scene.Renderers;

namespace Game.Battle.Effects;

/// <summary>
/// A drawn picture (<see cref="Game.UI.Pictures"/>) as an effect's look, at a width in world units (its height kept
/// to the picture's shape), tinted, in the effect layer or behind the fighters. With a <see cref="bob"/> it floats up
/// and down on a looping clip of its own animator, so it keeps the effect's pace. Looks only.
/// </summary>
public sealed class PictureLook : Component
{
    public string picture = "";
    public float width = 100f;
    public Color color = Color.White;
    /// <summary>Drawn behind the fighters (over the stage's ground) rather than over them.</summary>
    public bool behind;
    public int order;
    /// <summary>How far it floats up and back over <see cref="period"/> seconds; 0 stands still.</summary>
    public float bob;
    public float period = 3f;

    // One controller per float, shared by every instance (a built controller is only read).
    private static readonly System.Collections.Concurrent.ConcurrentDictionary<(string Name, float Bob, float Period), AnimatorController> Controllers = new();

    protected override void Awake()
    {
        var go = new GameObject("Picture", Transform);
        var r = go.AddComponent<SpriteRenderer>();
        r.Atlas = Game.UI.Pictures.Sprites;
        r.SpriteName = picture;
        r.Tint = color;
        r.SortingLayerName = behind ? "Default" : BattleEffects.EFFECT_LAYER;
        r.SortingOrder = order;
        if (r.Sprite is { } s && s.Rect.Width > 0) r.Size = new Vector2(width, width * s.Rect.Height / s.Rect.Width);
        if (bob == 0f || period <= 0f) return;
        var controller = Controllers.GetOrAdd((GameObject.Name, bob, period), static key =>
        {
            var clip = AnimationClip.Create(key.Name + "_float", key.Period, loop: true)
                .Positions("Picture", false, (0f, Vector2.Zero), (key.Period / 2f, new Vector2(0f, key.Bob)), (key.Period, Vector2.Zero));
            return new AnimatorControllerBuilder(key.Name).State("Base Layer.loop", clip.Build()).Build();
        });
        GameObject.AddComponent<Animator>().Controller = controller;
    }
}
