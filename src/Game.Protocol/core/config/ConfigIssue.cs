namespace Game.Core.Config;

/// <summary>
/// One fault found while loading or checking the configuration data: the file, the row (its index in the file,
/// counted from 0, and its key when one could be read), the column, and what is wrong.
/// </summary>
public sealed record ConfigIssue(string File, int Row, int? Key, string? Column, string Message)
{
    /// <summary>Row value for a fault of the whole file.</summary>
    public const int WHOLE_FILE = -1;

    public override string ToString()
    {
        var text = File;
        if (Row >= 0) text += " row " + Row;
        if (Key.HasValue) text += " (key " + Key.Value + ")";
        if (Column != null) text += " column " + Column;
        return text + ": " + Message;
    }
}
