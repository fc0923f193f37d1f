namespace Game.Core.Config.Tables;

/// <summary>A row of <see cref="ResourceUpdateSettings"/>. Only its key so far: the other columns come with the hot update feature.</summary>
public sealed class ResourceUpdateSetting
{
    public int ConfigID { get; init; }
}
