namespace Engine.Model;

/// <summary>A physics file, read and kept; our runtime has no hair or cloth to swing.</summary>
public sealed class ModelPhysics(int size)
{
    public int DataSize { get; } = size;
    public int UpdateCount { get; private set; }
    public void UpdateParam(RuntimeModel model) => UpdateCount++;
}
