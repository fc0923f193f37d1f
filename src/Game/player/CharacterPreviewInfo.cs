namespace Game.Player;

/// <summary>What the skill preview opens with: the character, the stage it is shown at, and the skills to cast in turn.</summary>
public sealed record CharacterPreviewInfo(int charId, int stage, int[] skillId);
