/*
 * Scans the player's characters on enable and again after each stage-up, passing the fresh answer
 * to Report whether it is true or false. The subscription is made even when the first test holds.
 */
using Game.Player;

namespace Game.Guide;

/// <summary>A character (or, with id 0, some unlocked character) has reached a stage.</summary>
public sealed partial class CharacterStageUpCondition : GuideCondition
{
    public CharacterStageUpCondition() { }
    public CharacterStageUpCondition(int characterId, int stageLevel, bool isAlwaysCheck) : base(isAlwaysCheck) => (CharacterId, StageLevel) = (characterId, stageLevel);

    public int CharacterId { get; init; }
    public int StageLevel { get; init; }

    private bool Holds()
    {
        if (Gm is not { } gm) return false;
        // Reaching is "at least": StageLevel 2 accepts stage 2 or 5, and id 0 lets any unlocked
        // character count.
        foreach (var c in gm.MainPlayer.CharacterList)
            if ((CharacterId == 0 || c.CharId == CharacterId) && c.IsUnlocked && c.Stage >= StageLevel) return true;
        return false;
    }

    protected override void OnEnable()
    {
        if (Holds()) IsSuccess = true;
        if (Gm is { } gm) Subs.On(gm.MainPlayer.OnCharacterInfoChangedEvent, (_, kind) => { if (kind == CharacterChangedType.StageUp) Report(Holds()); });
    }
}
