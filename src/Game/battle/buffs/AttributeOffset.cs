namespace Game.Battle.Buffs;

/// <summary>One attribute of an attribute-offset buff and its share of the parent's value.</summary>
public readonly record struct AttributeOffset(BuffAttributeType Type, float Value);
