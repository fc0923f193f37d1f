using Game.Core;

namespace Game.Tests.Core;

public sealed class CacheFileWriteTests : CoreFixture
{
    [Fact]
    public void Two_copies_writing_one_cache_file_at_once_lose_no_write_and_leave_no_half_file()
    {
        // Each "copy" writes its own whole text, over and over, to the same file at the same time.
        const int copies = 4, writes = 60;
        var texts = Enumerable.Range(0, copies).Select(i => new string((char)('a' + i), 20_000 + i)).ToArray();
        int failures = 0;
        Parallel.For(0, copies, new ParallelOptions { MaxDegreeOfParallelism = copies }, i =>
        {
            for (int n = 0; n < writes; n++)
                if (!CacheFiles.Save("Cache/Shared", texts[i], ".txt")) Interlocked.Increment(ref failures);
        });
        Assert.Equal(0, failures);
        Assert.Contains(CacheFiles.Load("Cache/Shared", ".txt"), texts);
        Assert.Empty(Directory.GetFiles(Path.Combine(CacheFiles.Root, "Cache"), "*.tmp"));
    }

    [Fact]
    public void A_map_that_was_never_kept_writes_no_file_and_an_emptied_one_clears_its_file()
    {
        var path = CacheFiles.PathOf("Cache/Map", ".txt")!;
        Assert.True(CacheFiles.SaveMap("Cache/Map", "{}", ".txt", empty: true));
        Assert.False(File.Exists(path));

        Assert.True(CacheFiles.SaveMap("Cache/Map", "{\"7\":2}", ".txt", empty: false));
        // Emptied after it was kept: the file must not bring the old entries back.
        Assert.True(CacheFiles.SaveMap("Cache/Map", "{}", ".txt", empty: true));
        Assert.Equal("{}", CacheFiles.Load("Cache/Map", ".txt"));
    }
}
