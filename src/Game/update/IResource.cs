namespace Game.Update;

/// <summary>The read-only view of one resource file.</summary>
public interface IResource
{
    string ResourceName { get; }
    string ResourceFileName { get; }
    string Version { get; }
    long Size { get; }
    string CRC { get; }
}
