namespace Game.Core.Config;

/// <summary>Reading one table file into its table.</summary>
internal static class ConfigFile
{
    /// <summary>
    /// A new table filled from its file; an empty table (and <paramref name="complete"/> cleared) when the file
    /// is missing or is not a table.
    /// </summary>
    public static T Read<T>(IConfigSource source, List<ConfigIssue> issues, ref bool complete) where T : ConfigTable, new()
    {
        var table = new T();
        var json = source.ReadUtf8(table.FileName);
        if (json == null)
        {
            issues.Add(new ConfigIssue(table.FileName, ConfigIssue.WHOLE_FILE, null, null, "file not found"));
            complete = false;
            return table;
        }
        if (!table.ReadRows(json, issues)) complete = false;
        return table;
    }

    public static IEnumerable<ConfigTable> AllTables(ConfigObject? config, ConfigObject2? config2)
    {
        if (config != null)
            foreach (var table in config.Tables)
                if (table != null) yield return table;
        if (config2 != null)
            foreach (var table in config2.Tables)
                if (table != null) yield return table;
    }
}
