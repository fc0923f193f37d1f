using System.Text.RegularExpressions;

namespace Game.Tests.Config;

/// <summary>
/// A text id names one text: the code's fallbacks for an id (shown while the language table has no entry for it)
/// must all say the same thing, or once the id gets its entry every use but one shows another use's words.
/// </summary>
public partial class TextIdTests
{
    // A text helper takes the id and then the fallback: UIStyle.Lan and the features' wrappers around it.
    [GeneratedRegex(@"\b(\w+)\(\s*int \w+,\s*string fallback\b")]
    private static partial Regex HelperDeclaration();

    [GeneratedRegex(@"\b([A-Z][A-Z0-9_]*)\s*=\s*(\d+|LanguageID\.ID_\d+)\s*[,;]")]
    private static partial Regex NumberConstant();

    [GeneratedRegex(@"\b(\w+)\(\s*(\d+|LanguageID\.ID_\d+|(?:[A-Z]\w*\.)?[A-Z][A-Z0-9_]*)\s*,\s*""((?:[^""\\]|\\.)*)""")]
    private static partial Regex HelperCall();

    private static string TypeOf(string file) => Path.GetFileName(file).Split('.')[0];

    private static int? Number(string text) =>
        int.TryParse(text.StartsWith("LanguageID.ID_", StringComparison.Ordinal) ? text["LanguageID.ID_".Length..] : text, out int n) ? n : null;

    /// <summary>Every call of a text helper with a literal fallback in the client's code: its id, the fallback as written, where.</summary>
    private static List<(int Id, string Fallback, string At)> Uses()
    {
        var files = Directory.EnumerateFiles(Path.Combine(Support.RepositoryFolder.Root, "src", "Game"), "*.cs", SearchOption.AllDirectories)
            .Where(f => !f.Contains(Path.DirectorySeparatorChar + "obj" + Path.DirectorySeparatorChar, StringComparison.Ordinal))
            .ToDictionary(f => f, File.ReadAllText);
        var helpers = files.Values.SelectMany(s => HelperDeclaration().Matches(s)).Select(m => m.Groups[1].Value).ToHashSet();
        Assert.Contains("Lan", helpers);
        var constants = new Dictionary<string, Dictionary<string, int>>();
        foreach (var (file, text) in files)
        {
            if (!constants.TryGetValue(TypeOf(file), out var of)) constants[TypeOf(file)] = of = [];
            foreach (Match m in NumberConstant().Matches(text))
                if (Number(m.Groups[2].Value) is { } n) of.TryAdd(m.Groups[1].Value, n);
        }

        var uses = new List<(int Id, string Fallback, string At)>();
        foreach (var (file, text) in files)
            foreach (Match m in HelperCall().Matches(text))
            {
                if (!helpers.Contains(m.Groups[1].Value)) continue;
                string idText = m.Groups[2].Value;
                int? id = Number(idText);
                if (id == null)
                {
                    int dot = idText.IndexOf('.');
                    string type = dot < 0 ? TypeOf(file) : idText[..dot], name = dot < 0 ? idText : idText[(dot + 1)..];
                    if (constants.TryGetValue(type, out var of) && of.TryGetValue(name, out int n)) id = n;
                }
                if (id == null) continue;
                int line = text.AsSpan(0, m.Index).Count('\n') + 1;
                uses.Add((id.Value, m.Groups[3].Value, Path.GetRelativePath(Support.RepositoryFolder.Root, file) + ":" + line));
            }
        return uses;
    }

    [Fact]
    public void No_text_id_is_used_with_two_different_fallbacks()
    {
        var uses = new Dictionary<int, Dictionary<string, string>>();
        foreach (var (id, fallback, at) in Uses())
        {
            if (!uses.TryGetValue(id, out var fallbacks)) uses[id] = fallbacks = [];
            fallbacks.TryAdd(fallback, at);
        }

        Assert.True(uses.Count > 500, "too few text uses found: " + uses.Count);
        var doubled = uses.Where(u => u.Value.Count > 1).OrderBy(u => u.Key)
            .Select(u => u.Key + ": " + string.Join(" | ", u.Value.Select(f => "\"" + f.Key + "\" (" + f.Value + ")"))).ToList();
        Assert.True(doubled.Count == 0, "ids with two fallbacks:\n" + string.Join("\n", doubled));
    }

    /// <summary>
    /// The table's text is the one a player reads; a fallback that says something else would show instead in a build
    /// whose table lacks the line, so the same screen could read two ways.
    /// </summary>
    [Fact]
    public void Every_fallback_says_what_the_text_table_says_for_its_id()
    {
        var table = System.Text.Json.JsonSerializer.Deserialize<Dictionary<string, string>>(
            File.ReadAllText(Path.Combine(Support.RepositoryFolder.Root, "content", "lang", "GlobalString.json")))!;
        var uses = Uses();
        Assert.True(uses.Count > 1000, "too few text uses found: " + uses.Count);
        var differing = uses
            .Where(u => table.TryGetValue(u.Id.ToString(System.Globalization.CultureInfo.InvariantCulture), out var text) && text != Regex.Unescape(u.Fallback))
            .OrderBy(u => u.Id)
            .Select(u => u.Id + " (" + u.At + "): \"" + u.Fallback + "\", the table: \"" + table[u.Id.ToString(System.Globalization.CultureInfo.InvariantCulture)] + "\"")
            .ToList();
        Assert.True(differing.Count == 0, differing.Count + " fallbacks differ from the table:\n" + string.Join("\n", differing));
    }
}
