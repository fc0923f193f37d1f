/*
 * Pins down the login cache, three records kept in LoginLogCache.txt: index 0 for the
 * highest-level player, 1 for the last login and 2 for the selected server. Updates change the
 * records in memory, and pausing or resuming the application writes them out. A test that needs
 * given file contents must write them before it first touches Instance.
 */
using Engine.Core;
using Game.Core;

namespace Game.Tests.Core;

public sealed class LoginLogCacheTests : CoreFixture
{
    private string CacheFile => Path.Combine(DataDir, "GameData", "Cache", "LoginLogCache.txt");

    [Fact]
    public void A_first_start_has_three_empty_records()
    {
        var cache = GameLogCacheManager.Instance;
        Assert.Equal(3, cache.Records.Count);
        Assert.All(cache.Records, r => Assert.Equal(("", 0, 0), (r.playerName, r.level, r.serverId)));
        Assert.Equal(0, cache.GetPlayerMaxLevel());
    }

    [Fact]
    public void Highest_level_keeps_the_older_player_on_a_tie()
    {
        var cache = GameLogCacheManager.Instance;
        cache.UpdateMaxLevelPlayer("Ann", 10, 1);
        // Only a strictly higher level replaces record 0: Bob's 10 ties with Ann's 10 and Cy's 9
        // is lower, so Ann stays.
        cache.UpdateMaxLevelPlayer("Bob", 10, 2);
        cache.UpdateMaxLevelPlayer("Cy", 9, 3);
        Assert.Equal(("Ann", 10, 1), (cache.Records[0].playerName, cache.Records[0].level, cache.Records[0].serverId));
        cache.UpdateLastLoginPlayer("Cy", 9, 3);
        cache.UpdateSelectedServer(7);
        Assert.Equal("Cy", cache.Records[1].playerName);
        Assert.Equal(7, cache.Records[2].serverId);
    }

    [Fact]
    public void Pausing_and_resuming_both_write_the_file_and_it_reads_back()
    {
        var cache = GameLogCacheManager.Instance;
        cache.UpdateMaxLevelPlayer("Ann", 12, 4);
        Application.SetPaused(true);
        Assert.True(File.Exists(CacheFile));
        // Deleted so that the next existence check can be met only by a write on resume.
        File.Delete(CacheFile);
        Application.SetPaused(false);
        Assert.True(File.Exists(CacheFile));
        Assert.Contains("\"playerName\":\"Ann\"", File.ReadAllText(CacheFile));

        Host.Dispose();
        // The next run, on the same data folder.
        using var next = new Engine.Hosting.HeadlessHost();
        // Set before Instance is touched, so that level 12 is read from the saved file.
        Application.PersistentDataPath = DataDir;
        Assert.Equal(12, GameLogCacheManager.Instance.GetPlayerMaxLevel());
    }

    /// <summary>
    /// The cases are text that does not parse, a list that is too short, and one that is too long
    /// and holds only nulls.
    /// </summary>
    [Theory]
    [InlineData("{broken")]
    [InlineData("[{\"playerName\":\"Ann\",\"level\":5,\"serverId\":1}]")]
    [InlineData("[null,null,null,null,null]")]
    public void A_damaged_file_still_gives_three_records(string text)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(CacheFile)!);
        File.WriteAllText(CacheFile, text);
        var cache = GameLogCacheManager.Instance;
        Assert.Equal(3, cache.Records.Count);
        Assert.All(cache.Records, Assert.NotNull);
    }
}
