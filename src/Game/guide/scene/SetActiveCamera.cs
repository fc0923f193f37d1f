using Engine.Scene;
using Game.Battle.Scene;

namespace Game.Guide;

/// <summary>Makes the camera on its object the game scene's active camera while it is enabled.</summary>
public sealed class SetActiveCamera : Component
{
    private Camera? _camera;

    protected override void Awake() => _camera = GameObject.GetComponent<Camera>();

    protected override void OnEnable()
    {
        if (_camera != null) World.GameSceneManager.ActiveCamera = _camera;
    }

    protected override void OnDisable()
    {
        if (GameSceneManager.RawInstance is { } scene) scene.ActiveCamera = null;
    }
}
