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
        ReadAll(source, [table], issues, ref complete);
        return table;
    }

    /// <summary>
    /// Fills each table from its file; a missing file, or one that is not a table, leaves its table empty and clears
    /// <paramref name="complete"/>. The reports come in the tables' order. The files are read first; when together
    /// they are large, the tables are parsed side by side (they share nothing while they are read), a few at a time.
    /// </summary>
    public static void ReadAll(IConfigSource source, ConfigTable[] tables, List<ConfigIssue> issues, ref bool complete)
    {
        var files = new byte[]?[tables.Length];
        long bytes = 0;
        for (int i = 0; i < tables.Length; i++)
        {
            files[i] = source.ReadUtf8(tables[i].FileName);
            bytes += files[i]?.Length ?? 0;
        }
        var found = new List<ConfigIssue>[tables.Length];
        var whole = new bool[tables.Length];
        void Read(int i)
        {
            var list = found[i] = new List<ConfigIssue>();
            if (files[i] is not { } json)
            {
                list.Add(new ConfigIssue(tables[i].FileName, ConfigIssue.WHOLE_FILE, null, null, "file not found"));
                return;
            }
            whole[i] = tables[i].ReadRows(json, list);
        }
        if (bytes < SIDE_BY_SIDE_BYTES || Environment.ProcessorCount < 2)
            for (int i = 0; i < tables.Length; i++) Read(i);
        else
            Parallel.For(0, tables.Length, new ParallelOptions { MaxDegreeOfParallelism = Math.Min(Environment.ProcessorCount, MAX_READERS) }, Read);
        for (int i = 0; i < tables.Length; i++)
        {
            issues.AddRange(found[i]);
            if (!whole[i]) complete = false;
        }
    }

    // Below this the threads cost more than they save: the shipped tables (a quarter of a megabyte) read alone.
    private const long SIDE_BY_SIDE_BYTES = 1 << 20;
    private const int MAX_READERS = 8;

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
