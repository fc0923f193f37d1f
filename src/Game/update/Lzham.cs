namespace Game.Update;

/// <summary>The LZHAM decompressor's entry points; this build carries no such decompressor, so each only answers true.</summary>
public static class Lzham
{
    public static bool DecompressInit() => true;
    public static bool DecompressDeinit() => true;
    public static bool DecompressLzham(string srcFile, string destFile) => true;
}
