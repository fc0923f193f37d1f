/*
 * Compares the current fighter on enable, then stays subscribed even after a match, so switching
 * to another fighter reports false.
 */
namespace Game.Guide;

/// <summary>The campaign's fighter is a character.</summary>
public sealed partial class FightCharacterCondition : GuideCondition
{
    public FightCharacterCondition() { }
    public FightCharacterCondition(int character, bool isAlwaysCheck) : base(isAlwaysCheck) => Character = character;

    public int Character { get; init; }

    protected override void OnEnable()
    {
        if (Gm is not { } gm) return;
        if (gm.Mission.FightingCharacter == Character) IsSuccess = true;
        // The event's own id is compared, not Mission's value.
        Subs.On(gm.Mission.OnFightingCharacterChangedEvent, id => Report(id == Character));
    }
}
