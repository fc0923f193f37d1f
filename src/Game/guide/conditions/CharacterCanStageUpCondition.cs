/*
 * Tests the character once on enable and, if that fails, again whenever the list of characters
 * able to stage up changes.
 */
namespace Game.Guide;

/// <summary>A character is one stage below the named stage and listed as able to rise now.</summary>
public sealed partial class CharacterCanStageUpCondition : GuideCondition
{
    public CharacterCanStageUpCondition() { }
    public CharacterCanStageUpCondition(int characterId, int stageLevel, bool isAlwaysCheck) : base(isAlwaysCheck) => (CharacterId, StageLevel) = (characterId, stageLevel);

    public int CharacterId { get; init; }
    public int StageLevel { get; init; }

    /// <summary>
    /// StageLevel is the stage to be reached: with 3, only an unlocked character now at stage 2 can
    /// match, not one already at 3.
    /// </summary>
    private bool Holds() => Gm is { } gm && gm.MainPlayer.FindCharacterById(CharacterId) is { IsUnlocked: true } c && c.Stage == StageLevel - 1
        && gm.MainPlayer.IsCharacterCanStageUp(CharacterId);

    protected override void OnEnable()
    {
        if (Holds()) { IsSuccess = true; return; }
        if (Gm is { } gm) Subs.On(gm.MainPlayer.OnCanStageUpCharacterChangedEvent, _ => { if (Holds()) IsSuccess = true; });
    }
}
