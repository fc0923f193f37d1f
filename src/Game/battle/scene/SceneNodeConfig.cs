using System.Numerics;
using Engine.Scene;
using Game.Core;

namespace Game.Battle.Scene;

/// <summary>The scene's points of interest, in order along the level; the AI walks to the next one when it has no opponent.</summary>
public sealed class SceneNodeConfig : Component
{
    public List<Vector3> nodeList = [];

    protected override void Awake()
    {
        if (nodeList.Count > 0) World.GameSceneManager.SetNodeConfig(this);
        else Debugger.LogWarning("Scene node config node list is empty!");
    }

    protected override void OnDestroy()
    {
        if (GameSceneManager.RawInstance is { IsDestroyed: false } gsm) gsm.SetNodeConfig(null);
    }
}
