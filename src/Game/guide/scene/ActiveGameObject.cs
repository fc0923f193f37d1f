using Engine.Scene;

namespace Game.Guide;

/// <summary>Switches its own object on and off from scene triggers.</summary>
public sealed class ActiveGameObject : Component
{
    public void Active() => GameObject.SetActive(true);
    public void Deactive() => GameObject.SetActive(false);
}
