using System.Reflection;

namespace Engine.Scene.Templates;

/// <summary>
/// The component types object templates may name. Data can only reach a type registered here, never an
/// arbitrary type by its .NET name, and only that type's public instance fields and writable properties.
/// </summary>
public static class ComponentTypes
{
    internal sealed class Registration(string name, Type type, Func<Component> create)
    {
        public string Name { get; } = name;
        public Type Type { get; } = type;
        public Func<Component> Create { get; } = create;
        private Dictionary<string, TemplateMember>? members;

        public TemplateMember? FindMember(string field)
        {
            members ??= CollectMembers(Type);
            return members.GetValueOrDefault(field);
        }
    }

    private static readonly object Gate = new();
    private static readonly Dictionary<string, Registration> ByName = new(StringComparer.Ordinal);

    static ComponentTypes()
    {
        // The engine's own components that scenes and templates commonly carry.
        Register("Camera", typeof(Camera), static () => new Camera());
        Register("AudioSource", typeof(Audio.AudioSource), static () => new Audio.AudioSource());
        Register("KeepAcrossScenes", typeof(KeepAcrossScenes), static () => new KeepAcrossScenes());
        Register("SoundGroupCreator", typeof(Audio.SoundGroupCreator), static () => new Audio.SoundGroupCreator());
    }

    public static void Register<T>(string name) where T : Component, new() => Register(name, typeof(T), static () => new T());

    /// <summary>
    /// The registration of <paramref name="type"/>, made by <paramref name="create"/>: the form the start's own
    /// registrations use, since precompiled code holds no copy of the generic one shared by reference types and it
    /// would be compiled at every start.
    /// </summary>
    public static void Register(string name, Type type, Func<Component> create)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(name);
        if (!type.IsAssignableTo(typeof(Component))) throw new ArgumentException($"{type.Name} is not a component", nameof(type));
        lock (Gate)
        {
            if (ByName.TryGetValue(name, out var existing) && existing.Type != type)
                throw new InvalidOperationException($"component type name '{name}' is already taken by {existing.Type.Name}");
            ByName[name] = new Registration(name, type, create);
        }
    }

    public static bool IsRegistered(string name)
    {
        lock (Gate) return ByName.ContainsKey(name);
    }

    /// <summary>The registered name of a component's type, or null.</summary>
    public static string? NameOf(Type type)
    {
        lock (Gate)
            foreach (var r in ByName.Values)
                if (r.Type == type) return r.Name;
        return null;
    }

    internal static Registration? Find(string name)
    {
        lock (Gate) return ByName.GetValueOrDefault(name);
    }

    private static Dictionary<string, TemplateMember> CollectMembers(Type type)
    {
        var map = new Dictionary<string, TemplateMember>(StringComparer.Ordinal);
        foreach (var f in type.GetFields(BindingFlags.Instance | BindingFlags.Public))
            if (!f.IsInitOnly && TemplateValues.IsSupported(f.FieldType))
                map.TryAdd(f.Name, new TemplateMember(f.Name, f.FieldType, f.SetValue));
        foreach (var p in type.GetProperties(BindingFlags.Instance | BindingFlags.Public))
        {
            var setter = p.GetSetMethod();
            if (setter == null || p.GetIndexParameters().Length > 0 || !TemplateValues.IsSupported(p.PropertyType)) continue;
            // The base classes' own properties (Name, Enabled) are not data; "enabled" has its own key.
            if (p.DeclaringType == typeof(EngineObject) || p.DeclaringType == typeof(Component)) continue;
            map.TryAdd(p.Name, new TemplateMember(p.Name, p.PropertyType, p.SetValue));
        }
        return map;
    }
}

internal sealed record TemplateMember(string Name, Type Type, Action<object, object?> Set);
