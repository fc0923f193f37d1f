/*
 * Checks the unlock state on enable and, only if still locked, waits for the unlock event of that
 * character.
 */
using Game.Player;

namespace Game.Guide;

/// <summary>A character is unlocked.</summary>
public sealed partial class CharacterUnLockedCondition : GuideCondition
{
    public CharacterUnLockedCondition() { }
    public CharacterUnLockedCondition(int characterId, bool isAlwaysCheck) : base(isAlwaysCheck) => CharacterId = characterId;

    public int CharacterId { get; init; }

    protected override void OnEnable()
    {
        if (Gm is not { } gm) return;
        if (gm.MainPlayer.IsCharacterUnlocked(CharacterId)) { IsSuccess = true; return; }
        // The event names the character and the kind of change, so both are matched without asking
        // the player again.
        Subs.On(gm.MainPlayer.OnCharacterInfoChangedEvent, (c, kind) => { if (kind == CharacterChangedType.Unlock && c.CharId == CharacterId) IsSuccess = true; });
    }
}
