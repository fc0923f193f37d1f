namespace Engine.Graphs;

public enum FsmVariableType { Bool, Int, Float, String, Object }

/// <summary>A named, typed variable of one graph instance; actions hold it and read its value when they run.</summary>
public sealed class FsmVariable
{
    public string Name { get; }
    public FsmVariableType Type { get; }
    public bool BoolValue;
    public int IntValue;
    public float FloatValue;
    public string StringValue = "";
    public object? ObjectValue;

    internal FsmVariable(string name, FsmVariableType type) { Name = name; Type = type; }

    internal FsmVariable Copy() => new(Name, Type)
    {
        BoolValue = BoolValue, IntValue = IntValue, FloatValue = FloatValue, StringValue = StringValue, ObjectValue = ObjectValue,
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

    internal FsmVariables(IEnumerable<FsmVariable> templates)
    {
        foreach (var v in templates) byName[v.Name] = v.Copy();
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
