using Engine.Scene;

namespace Game.Guide;

/// <summary>One named widget of a panel that guide pieces can point at.</summary>
public sealed class SpecTransform
{
    public string Name = "";
    public Transform? SpecObjTran;

    public SpecTransform() { }
    public SpecTransform(string name, Transform? transform) => (Name, SpecObjTran) = (name, transform);
}
