namespace Game.Core.Config;

/// <summary>
/// Checks, across all tables at once, that every cell naming a row of another table or a localised text
/// points at something that exists, and collects every one that does not. The texts are the string table's keys and texts.
/// </summary>
public sealed class ConfigReferenceCheck
{
    private readonly List<ConfigIssue> issues = new();

    public ConfigReferenceCheck(ConfigObject? config, ConfigObject2? config2, IReadOnlyDictionary<int, string>? strings)
    {
        Config = config;
        Config2 = config2;
        Strings = strings;
    }

    public ConfigObject? Config { get; }
    public ConfigObject2? Config2 { get; }
    public IReadOnlyDictionary<int, string>? Strings { get; }
    public IReadOnlyList<ConfigIssue> Issues => issues;

    /// <summary>Runs the check over every table of both containers and returns what it found.</summary>
    public static IReadOnlyList<ConfigIssue> Run(ConfigObject? config, ConfigObject2? config2, IReadOnlyDictionary<int, string>? strings)
    {
        var check = new ConfigReferenceCheck(config, config2, strings);
        foreach (var table in ConfigFile.AllTables(config, config2))
            table.CheckReferences(check);
        return check.Issues;
    }

    internal void Add(ConfigIssue issue) => issues.Add(issue);

    internal void Row(string file, int row, int key, string column, int value, ConfigTable? target)
    {
        if (target == null)
            issues.Add(new ConfigIssue(file, row, key, column, "refers to " + value + " of a table that is not loaded"));
        else if (!target.ContainsKey(value))
            issues.Add(new ConfigIssue(file, row, key, column, value + " is not a row of " + target.TableName));
    }

    internal void Text(string file, int row, int key, string column, int textId)
    {
        if (Strings == null)
            issues.Add(new ConfigIssue(file, row, key, column, "refers to text " + textId + " but the string table is not loaded"));
        else if (!Strings.ContainsKey(textId))
            issues.Add(new ConfigIssue(file, row, key, column, textId + " is not a key of the string table"));
    }
}
