namespace Engine.Model;

/// <summary>An expression file, kept by name; our runtime does not change the face with it.</summary>
public sealed class ModelExpression(int size)
{
    public int DataSize { get; } = size;
}
