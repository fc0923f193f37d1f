/*
 * Exercises the disk space helper through a DesktopPlatform put in place of the shared
 * PlatformBridge.Current. The one test installs the desktop store's bindings, then checks the free
 * space answer, a delete inside the data folder, three refused deletes and the remaining calls in
 * turn. The current platform and FileUtil.FreeSpaceOverride are static state, so the outer finally
 * puts both back for whatever runs next.
 */
using Engine.Platform;
using Game.Platform;
using Game.Tests.Core;
using Game.Update;

namespace Game.Tests.Update;

/// <summary>The storage calls through the platform layer, answered on the desktop by the desktop store's bindings.</summary>
public sealed class DiskSpaceTests : CoreFixture
{
    [Fact]
    public void The_desktop_answers_the_free_space_and_removes_only_paths_inside_the_data_folder()
    {
        var d = new DesktopPlatform();
        var before = PlatformBridge.Current;
        PlatformBridge.Current = d;
        try
        {
            DesktopStore.Install(d, new StoreStandIn());
            FileUtil.FreeSpaceOverride = 5_120;
            Assert.Equal(5_120, DiskSpaceUtil.GetFreeSpace());
            Assert.True(d.CallsTo(DiskSpaceUtil.CLASS, DiskSpaceUtil.FREE_SPACE).Single().IsStatic);

            var inside = Path.Combine(DataDir, "Videos", "clip");
            Directory.CreateDirectory(inside);
            File.WriteAllText(Path.Combine(inside, "a.mp4"), "x");
            DiskSpaceUtil.DeletePath(Path.Combine(DataDir, "Videos"));
            Assert.False(Directory.Exists(Path.Combine(DataDir, "Videos")));

            // A path outside the data folder (or climbing out of it) is refused and left alone.
            var outside = Path.Combine(Path.GetTempPath(), "disk-space-outside-" + Guid.NewGuid().ToString("N"));
            Directory.CreateDirectory(outside);
            try
            {
                Assert.Throws<PlatformException>(() => DiskSpaceUtil.DeletePath(outside));
                // The text begins with the data folder's own path, so a plain prefix check would
                // let it through; the climb has to be noticed as well.
                Assert.Throws<PlatformException>(() => DiskSpaceUtil.DeletePath(Path.Combine(DataDir, "..", Path.GetFileName(outside))));
                // The data folder itself is refused too: only what lies below it may go.
                Assert.Throws<PlatformException>(() => DiskSpaceUtil.DeletePath(DataDir));
                Assert.True(Directory.Exists(outside));
            }
            finally { Directory.Delete(outside, true); }
            DiskSpaceUtil.DeleteMediaStoreVideoInfo("activity");
            Assert.True(Lzham.DecompressInit() && Lzham.DecompressLzham("a", "b") && Lzham.DecompressDeinit());
        }
        finally
        {
            FileUtil.FreeSpaceOverride = null;
            PlatformBridge.Current = before;
        }
    }
}
