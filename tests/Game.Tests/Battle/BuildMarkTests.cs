using System.Diagnostics;
using Game.Battle.Replay;
using Game.Tests.Support;

namespace Game.Tests.Battle;

/// <summary>
/// The build mark a replay is checked against is made of the sources, never of the folder they were built in: two
/// copies of one tree in two folders carry one mark, a changed source another. Computed by the build's own target
/// (tools/BuildMark), as a build in either folder would, without building.
/// </summary>
public sealed class BuildMarkTests
{
    /// <summary>Copies what the mark reads (src/ without the build's output, the shared settings, the mark's target) under a new folder.</summary>
    private static string CopyTree(string name)
    {
        string to = Path.Combine(Path.GetTempPath(), "build-mark-" + name + "-" + Guid.NewGuid().ToString("N")[..8]);
        string root = RepositoryFolder.Root;
        foreach (var file in Directory.EnumerateFiles(Path.Combine(root, "src"), "*", SearchOption.AllDirectories))
        {
            string rel = Path.GetRelativePath(root, file);
            if (rel.Split(Path.DirectorySeparatorChar).Any(p => p is "bin" or "obj")) continue;
            Copy(root, to, rel);
        }
        foreach (var rel in new[] { "Directory.Build.props", "Directory.Packages.props", "ReadyToRun.targets", "tools/BuildMark/SourceMark.targets", "tools/BuildMark/BuildMark.proj" })
            Copy(root, to, rel);
        return to;
    }

    private static void Copy(string root, string to, string rel)
    {
        string target = Path.Combine(to, rel);
        Directory.CreateDirectory(Path.GetDirectoryName(target)!);
        File.Copy(Path.Combine(root, rel), target);
    }

    private static string MarkOf(string tree)
    {
        var psi = new ProcessStartInfo("dotnet", ["msbuild", Path.Combine(tree, "tools/BuildMark/BuildMark.proj"), "-nologo", "-t:ComputeSourceMark", "-getProperty:SourceMark", "-p:Configuration=Release"])
        {
            RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false,
        };
        using var p = Process.Start(psi)!;
        string output = p.StandardOutput.ReadToEnd();
        p.WaitForExit();
        Assert.True(p.ExitCode == 0, "the mark's target failed: " + output + p.StandardError.ReadToEnd());
        return output.Trim();
    }

    [Fact]
    public void Copies_of_the_sources_in_two_folders_carry_one_mark_and_a_changed_source_another()
    {
        string a = CopyTree("a"), b = CopyTree("b");
        try
        {
            string mark = MarkOf(a);
            Assert.Matches("^[0-9a-f]{12}$", mark);
            Assert.Equal(mark, MarkOf(b));
            // A checkout that writes its line ends as another system does holds the same sources.
            string outcome = Path.Combine(b, "src/Game/battle/flow/BattleMgr.Outcome.cs");
            File.WriteAllText(outcome, File.ReadAllText(outcome).Replace("\r\n", "\n").Replace("\n", "\r\n"));
            // Notes are no part of the build.
            File.AppendAllText(Path.Combine(b, "src/Game/battle/README.md"), "\nmore words\n");
            Assert.Equal(mark, MarkOf(b));
            // One changed rule is another build.
            File.AppendAllText(outcome, "// another build\n");
            Assert.NotEqual(mark, MarkOf(b));
        }
        finally
        {
            Directory.Delete(a, true);
            Directory.Delete(b, true);
        }
    }

    [Fact]
    public void The_built_game_names_its_build_by_its_source_mark()
    {
        string? mark = ReplayBuild.SourceMarkOf(typeof(ReplayBuild).Assembly);
        Assert.NotNull(mark);
        Assert.Matches("^[0-9a-f]{12}$", mark);
        Assert.EndsWith("-" + mark, ReplayBuild.Name);
    }
}
