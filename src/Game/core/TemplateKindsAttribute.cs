namespace Game.Core;

/// <summary>
/// Marks the root of a family of template kinds (buffs, passive skills, guide elements). The root and every
/// concrete class below it are partial; their public <c>init</c> properties are the template's values, read from
/// the family's JSON and copied into each live instance the template makes (<c>NewInstance</c>); everything else
/// is live state. The generator writes the list of kinds (the concrete classes, by class name as "$type" gives
/// it), their readers and the copies.
/// </summary>
[AttributeUsage(AttributeTargets.Class, Inherited = false)]
public sealed class TemplateKindsAttribute : Attribute;
