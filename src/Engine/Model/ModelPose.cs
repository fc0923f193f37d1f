namespace Engine.Model;

/// <summary>A pose file, read and kept; our drawings have no alternative parts to switch.</summary>
public sealed class ModelPose(int size)
{
    public int DataSize { get; } = size;
    public int UpdateCount { get; private set; }
    public void UpdateParam(RuntimeModel model) => UpdateCount++;
}
