namespace Game.Net;

/// <summary>Progress of the head or body being received.</summary>
public struct BufferInfo
{
    public int bufferSize;
    public int readSize;
    public int specialFlag;
}
