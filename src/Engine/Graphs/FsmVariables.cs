namespace Engine.Graphs;

public enum FsmVariableType { Bool, Int, Float, String, Object }

/// <summary>
/// A named, typed variable of one graph instance; actions hold it and read its value when they run. A change of a bool
/// or int value reaches the graph that owns it, so an action testing one every frame lets its graph sleep until
/// the value changes (a crowd's AI graphs test what their tracking passes write, a few times a second at most).
/// </summary>
public sealed class FsmVariable
{
    public string Name { get; }
    public FsmVariableType Type { get; }
    public bool BoolValue { get => boolValue; set { if (boolValue == value) return; boolValue = value; owner?.VariableChanged(); } }
    public int IntValue { get => intValue; set { if (intValue == value) return; intValue = value; owner?.VariableChanged(); } }
    // No test sleeps on a float, and a tracking pass writes new distances every time: they wake nothing.
    public float FloatValue { get => floatValue; set => floatValue = value; }
    public string StringValue = "";
    public object? ObjectValue;

    private bool boolValue;
    private int intValue;
    private float floatValue;
    // The graph instance whose variable this is (none for a graph's template).
    private readonly Fsm? owner;

    internal FsmVariable(string name, FsmVariableType type, Fsm? owner = null) { Name = name; Type = type; this.owner = owner; }

    internal FsmVariable Copy(Fsm? owner) => new(Name, Type, owner)
    {
        boolValue = boolValue, intValue = intValue, floatValue = floatValue, StringValue = StringValue, ObjectValue = ObjectValue,
    };

    public override string ToString() => Type switch
    {
        FsmVariableType.Bool => $"{Name}={BoolValue}",
        FsmVariableType.Int => $"{Name}={IntValue}",
        FsmVariableType.Float => $"{Name}={FloatValue}",
        FsmVariableType.String => $"{Name}={StringValue}",
        _ => $"{Name}={ObjectValue}",
    };
}

/// <summary>The variables of one graph instance, by name. Setting a name the graph lacks, or of another type, does nothing and says false.</summary>
public sealed class FsmVariables
{
    private readonly Dictionary<string, FsmVariable> byName = new(StringComparer.Ordinal);

    internal FsmVariables(IEnumerable<FsmVariable> templates, Fsm? owner = null)
    {
        foreach (var v in templates) byName[v.Name] = v.Copy(owner);
    }

    public IEnumerable<FsmVariable> All => byName.Values;

    public FsmVariable? Find(string name, FsmVariableType type) => byName.TryGetValue(name, out var v) && v.Type == type ? v : null;

    public bool Contains(string name) => byName.ContainsKey(name);

    public bool SetBool(string name, bool value) { if (Find(name, FsmVariableType.Bool) is not { } v) return false; v.BoolValue = value; return true; }
    public bool SetInt(string name, int value) { if (Find(name, FsmVariableType.Int) is not { } v) return false; v.IntValue = value; return true; }
    public bool SetFloat(string name, float value) { if (Find(name, FsmVariableType.Float) is not { } v) return false; v.FloatValue = value; return true; }
    public bool SetString(string name, string value) { if (Find(name, FsmVariableType.String) is not { } v) return false; v.StringValue = value; return true; }
    public bool SetObject(string name, object? value) { if (Find(name, FsmVariableType.Object) is not { } v) return false; v.ObjectValue = value; return true; }

    public bool GetBool(string name) => Find(name, FsmVariableType.Bool)?.BoolValue ?? false;
    public int GetInt(string name) => Find(name, FsmVariableType.Int)?.IntValue ?? 0;
    public float GetFloat(string name) => Find(name, FsmVariableType.Float)?.FloatValue ?? 0f;
    public string GetString(string name) => Find(name, FsmVariableType.String)?.StringValue ?? "";
    public object? GetObject(string name) => Find(name, FsmVariableType.Object)?.ObjectValue;
}
