using Game.Town;

namespace Game.Core.Config.Tables;

/// <summary>A table cell naming a jump target: the feature (0 = none) and its three parameters.</summary>
public sealed class TargetSystemCell
{
    public int systemType { get; init; }
    public int param1 { get; init; }
    public int param2 { get; init; }
    public int param3 { get; init; }

    public TargetSystem ToTarget() => new(systemType, param1, param2, param3);
}
