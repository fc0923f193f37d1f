namespace LocalServer.Storage;

/// <summary>
/// The world's file is sound as far as anyone can tell but cannot be used now: the disk is full, the file or its
/// folder is read-only, another program holds a lock on it, the disk failed a read or write. The file is left where
/// it is, untouched; the host stops and says why, since a world started beside it would lose it.
/// </summary>
public sealed class WorldFileUnusableException : IOException
{
    /// <summary>The file.</summary>
    public string File { get; }
    /// <summary>Why it cannot be used, in the player's words.</summary>
    public string Cause { get; }

    /// <param name="what">What is named: the world's "file", or its "folder" (then <paramref name="file"/> is the folder).</param>
    public WorldFileUnusableException(string file, string cause, Exception? inner = null, string what = "file")
        : base($"the world's {what} {file} cannot be used: {cause}. It was left as it is", inner)
    {
        File = file;
        Cause = cause;
    }
}
