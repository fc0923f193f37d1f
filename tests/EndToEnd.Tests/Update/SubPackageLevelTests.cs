using Engine.Scene;
using Game.Update;

namespace EndToEnd.Tests.Update;

/// <summary>Which sub-package folders a player level needs, from the level table saved on the device.</summary>
public sealed class SubPackageLevelTests
{
    private static int IndexFor(string? cache, int level)
    {
        using var rig = new ResourceRig();
        if (cache != null)
        {
            Directory.CreateDirectory(Path.Combine(rig.DataDir, "GameData", "Cache"));
            File.WriteAllText(Path.Combine(rig.DataDir, "GameData", "Cache", "SubLevelCache.txt"), cache);
        }
        var manager = new GameObject("driver").AddComponent<GameSubPackManager>();
        return manager.GetSubMaxIndex(level);
    }

    [Theory]
    [InlineData("[1,30,50]", 0, 0)]
    [InlineData("[1,30,50]", 30, 1)]
    [InlineData("[1,30,50]", 49, 1)]
    [InlineData("[1,30,50]", 50, 2)]
    [InlineData("[1,30,50]", 99, 2)]
    [InlineData(null, 80, 0)]
    [InlineData("not a list", 80, 0)]
    // More levels than folders: the index stays on the seventh folder.
    [InlineData("[1,2,3,4,5,6,7,8,9]", 100, 6)]
    public void The_saved_level_table_maps_a_level_to_the_last_needed_folder(string? cache, int level, int index) =>
        Assert.Equal(index, IndexFor(cache, level));
}
