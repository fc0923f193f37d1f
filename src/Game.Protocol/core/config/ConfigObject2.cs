namespace Game.Core.Config;

/// <summary>
/// The second configuration container: the skill and monster tables, kept apart for their size. Its fields,
/// <c>Tables</c> and the reads are generated from the row types' <see cref="ConfigTableAttribute"/>.
/// </summary>
public sealed partial class ConfigObject2
{
    public const string ASSET_NAME = "ConfigObj2";

    /// <summary>Builds every table's dictionary; an empty container (no skill table) is left as it is.</summary>
    public void OnAfterDeserialize()
    {
        if (skillConfig == null) return;
        foreach (var table in Tables) table?.OnAfterDeserialize();
    }

    public void OnBeforeSerialize()
    {
        foreach (var table in Tables) table?.OnBeforeSerialize();
    }

    /// <summary>
    /// Reads every table of the container from <paramref name="source"/>. <paramref name="complete"/> is false when
    /// any table file is missing or is not a table; that table stays empty and the others load.
    /// </summary>
    public static ConfigObject2 Load(IConfigSource source, List<ConfigIssue> issues, out bool complete)
    {
        var container = new ConfigObject2();
        bool ok = true;
        container.ReadTables(source, issues, ref ok);
        container.OnAfterDeserialize();
        complete = ok;
        return container;
    }
}
