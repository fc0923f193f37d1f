/*
 * Places each layer at a recorded start position plus its share of cameraOffset, so the result
 * depends on the current offset alone and no error builds up over frames. Start records the
 * positions, Update applies the offset, and disabling or destroying puts the layers back and drops
 * the record, which a later enable takes anew.
 */
using System.Numerics;
using Engine.Scene;

namespace Game.Battle.Scene;

/// <summary>The parallax look without a moving camera: the layers follow <see cref="cameraOffset"/>, which the scene drives.</summary>
public sealed class BackgroundParallaxSimulator : Component
{
    public List<BackgroundParallax.ParallaxLayer> layers = [];
    public float cameraOffset;

    private Vector3[] initalPositions = [];

    protected override void Start() => Record();

    protected override void OnEnable()
    {
        // Before Start the layers are normally unresolved, so this records only on a later enable,
        // after Restore emptied the array.
        if (initalPositions.Length == 0 && layers.Count > 0 && layers[0].transform != null) Record();
    }

    private void Record()
    {
        foreach (var l in layers)
            if (l.transform == null)
                l.transform = BackgroundParallax.FindChild(Transform, l.layer);
        initalPositions = new Vector3[layers.Count];
        // A layer without a matching child still takes a slot, which keeps both lists aligned by
        // index.
        for (int i = 0; i < layers.Count; i++) initalPositions[i] = layers[i].transform?.Position ?? Vector3.Zero;
    }

    protected override void Update()
    {
        // With a start x of 50, an offset of 200 and a scale of 0.25 the layer stands at 100.
        for (int i = 0; i < layers.Count && i < initalPositions.Length; i++)
            if (layers[i].transform is { } t && !t.GameObject.IsDestroyed) t.Position = initalPositions[i] + new Vector3(cameraOffset * layers[i].parallaxScale, 0f, 0f);
    }

    protected override void OnDisable() => Restore();
    protected override void OnDestroy() => Restore();

    private void Restore()
    {
        for (int i = 0; i < layers.Count && i < initalPositions.Length; i++)
            if (layers[i].transform is { } t && !t.GameObject.IsDestroyed) t.Position = initalPositions[i];
        // The empty array makes a second Restore do nothing, as when destruction follows
        // disabling.
        initalPositions = [];
    }
}
