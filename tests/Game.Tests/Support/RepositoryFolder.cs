namespace Game.Tests.Support;

/// <summary>The checkout the tests run from, for the tests that read the sources or the content as shipped.</summary>
internal static class RepositoryFolder
{
    public static string Root { get; } = Find();

    private static string Find()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Client.slnx"))) return dir.FullName;
        throw new InvalidOperationException("no Client.slnx above " + AppContext.BaseDirectory);
    }
}
