namespace Game.Battle.Skills;

/// <summary>The last change of an account buff, with the level and enhance it had before.</summary>
public readonly record struct BuffUpdateState(BuffInfo? Buff, GlobalBuffUpdateType UpdateType, int OldLevel, int OldEnhance);
