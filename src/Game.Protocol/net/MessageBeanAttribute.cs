namespace Game.Net;

/// <summary>Marks a partial nested record whose codec the generator writes from its fields.</summary>
[AttributeUsage(AttributeTargets.Class | AttributeTargets.Struct, Inherited = false)]
public sealed class MessageBeanAttribute : Attribute;
