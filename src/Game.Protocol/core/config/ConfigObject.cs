namespace Game.Core.Config;

/// <summary>
/// The first configuration container: every table but the two largest. Its fields, <c>Tables</c> and the reads
/// are generated from the row types' <see cref="ConfigTableAttribute"/>.
/// </summary>
public sealed partial class ConfigObject
{
    public const string ASSET_NAME = "ConfigObj";

    /// <summary>Builds every table's dictionary; an empty container (no character table) is left as it is.</summary>
    public void OnAfterDeserialize()
    {
        if (characterConfig == null) return;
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
    public static ConfigObject Load(IConfigSource source, List<ConfigIssue> issues, out bool complete)
    {
        var container = new ConfigObject();
        bool ok = true;
        container.ReadTables(source, issues, ref ok);
        container.OnAfterDeserialize();
        complete = ok;
        return container;
    }
}
