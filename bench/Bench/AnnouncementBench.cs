using BenchmarkDotNet.Attributes;
using Game.Login.Panels;

namespace Bench;

/// <summary>
/// The lines the login announcement shows for a text of 100,000 lines (about 1.2 MB): only the first ones up
/// to the panel's cap are cut out, so the cost stays far below a frame however long the text is.
/// </summary>
[MemoryDiagnoser]
public class AnnouncementBench
{
    private string text = "";

    [GlobalSetup]
    public void Setup() => text = string.Join("\n", Enumerable.Range(0, 100_000).Select(i => "Notice line " + i + " of the service"));

    [Benchmark]
    public int ShownLines() => LoginAnnouncementPanel.ShownLines(text).Count;
}
