namespace Game.Core.Config;

/// <summary>
/// Declares a configuration table on its row type: the table (its class and its file, <c>tables/&lt;table&gt;.json</c>)
/// and the integer column that keys the rows. The generator writes the table class with its one-pass row reader,
/// the container field, the accessor on <see cref="ConfigManager"/> and the load call, so a new table is this one file.
/// Add methods or reference checks to the table in a partial class of the same name.
/// </summary>
[AttributeUsage(AttributeTargets.Class, Inherited = false)]
public sealed class ConfigTableAttribute(string table, string keyColumn) : Attribute
{
    public string Table { get; } = table;

    public string KeyColumn { get; } = keyColumn;

    /// <summary>The container that holds the table: <see cref="ConfigObject"/> unless given.</summary>
    public Type? Container { get; set; }

    /// <summary>The container's field; the row type's name with a small first letter unless given.</summary>
    public string? Field { get; set; }

    /// <summary>The property on <see cref="ConfigManager"/>; the row type's name unless given.</summary>
    public string? Accessor { get; set; }
}
