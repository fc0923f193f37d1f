using Engine.Core;
using Engine.Scene;

namespace Game.Desktop;

/// <summary>Turns its object at a steady rate on scaled time.</summary>
public sealed class Spinner : Component
{
    public float DegreesPerSecond { get; set; } = 30f;

    protected override void Update()
    {
        Transform.LocalRotation = (Transform.LocalRotation + DegreesPerSecond * Time.DeltaTime) % 360f;
    }
}
