namespace Game.Player;

/// <summary>What the skill preview opens with: the character, the stage it is shown at, and the skills to cast in turn.</summary>
/// <param name="level">The level named beside the skill's name; 0 names the skill's own (an assist skill's levels share one skill).</param>
public sealed record CharacterPreviewInfo(int charId, int stage, int[] skillId, int level = 0);
