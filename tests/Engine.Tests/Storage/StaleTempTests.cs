/*
 * Fills the data folder with files of chosen names and ages, runs DataFolder.RemoveStaleTemps
 * once, then checks its count and which files survive.
 */
using Engine.Storage;
using Engine.Tests.Support;

namespace Engine.Tests.Storage;

public sealed class StaleTempTests : IDisposable
{
    private readonly EngineFixture fx = new();

    public void Dispose() => fx.Dispose();

    /// <summary>
    /// The time is set after the write, because writing would reset it. An age of zero gives a file
    /// written just now.
    /// </summary>
    private string Make(string relative, TimeSpan age)
    {
        var path = fx.Data.File(relative);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, "x");
        File.SetLastWriteTimeUtc(path, DateTime.UtcNow - age);
        return path;
    }

    [Fact]
    public void Only_old_leftovers_of_atomic_writes_go_and_resumable_downloads_and_fresh_writes_stay()
    {
        var old = TimeSpan.FromHours(1);
        // These names have a hex part, 12 or 8 digits here, between a full file name and ".tmp".
        // Below, "a1b2c3d4.tmp" has no file name before the hex and "notes.backup.tmp" has no hex,
        // so both stay despite their age.
        var leftovers = new[]
        {
            Make("prefs.json." + Guid.NewGuid().ToString("N")[..12] + ".tmp", old),
            Make("logins/credentials.dat.0123abcd.tmp", old),
        };
        var kept = new[]
        {
            // A download resumes from its partial file; another running copy is still writing a fresh one.
            Make("cache/bundle_town.pack.tmp", old),
            Make("cache/a1b2c3d4.tmp", old),
            Make("settings.json." + Guid.NewGuid().ToString("N")[..12] + ".tmp", TimeSpan.Zero),
            Make("prefs.json", old),
            Make("notes.backup.tmp", old),
        };

        Assert.Equal(leftovers.Length, DataFolder.RemoveStaleTemps());

        Assert.All(leftovers, p => Assert.False(File.Exists(p), p));
        Assert.All(kept, p => Assert.True(File.Exists(p), p));
    }
}
