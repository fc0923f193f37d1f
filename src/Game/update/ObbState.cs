namespace Game.Update;

/// <summary>The packaged "ObbFile.txt": how many files the expansion archive holds and its version.</summary>
public sealed class ObbState
{
    public int fileCount;
    public int version;
}
