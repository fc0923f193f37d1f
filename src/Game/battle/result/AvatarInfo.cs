namespace Game.Battle.Result;

/// <summary>One portrait of a result panel: a character or monster id at a stage.</summary>
public readonly record struct AvatarInfo(int characterId, int characterStage);
