namespace Game.Town;

/// <summary>A jump target: the feature and its parameters; only the first parameter steers what opens.</summary>
public readonly record struct TargetSystem(int systemType, int param1 = 0, int param2 = 0, int param3 = 0)
{
    public TargetSystem(SystemType type, int param1 = 0) : this((int)type, param1) { }

    public SystemType Type => (SystemType)systemType;
}
