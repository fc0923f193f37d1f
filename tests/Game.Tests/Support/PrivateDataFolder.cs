using Engine.Core;

namespace Game.Tests.Support;

/// <summary>
/// A data folder of the test's own, made the current world's and removed on dispose. A host's quit saves the
/// game's caches into its world's data folder; without one of its own a test would write them into the user's
/// folder, where the tests running beside it read and write the same files.
/// </summary>
internal sealed class PrivateDataFolder : IDisposable
{
    public string Path { get; } = Directory.CreateTempSubdirectory("game-test-data-").FullName;

    public PrivateDataFolder() => Application.PersistentDataPath = Path;

    public void Dispose()
    {
        try { Directory.Delete(Path, recursive: true); }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
    }
}
