/*
 * Succeeds at once if the character can be unlocked, otherwise asks again on each change of the
 * unlockable list.
 */
namespace Game.Guide;

/// <summary>A character is listed as able to be unlocked now.</summary>
public sealed partial class CharacterCanUnLockCondition : GuideCondition
{
    public CharacterCanUnLockCondition() { }
    public CharacterCanUnLockCondition(int characterId) => CharacterId = characterId;

    public int CharacterId { get; init; }

    protected override void OnEnable()
    {
        if (Gm is not { } gm) return;
        if (gm.MainPlayer.IsCharacterCanUnlock(CharacterId)) { IsSuccess = true; return; }
        // The manager is fetched anew because it may be gone when the event fires; after success
        // the query is skipped.
        Subs.On(gm.MainPlayer.OnCanUnlockCharactersChangedEvent, _ => { if (!IsSuccess && Gm is { } g && g.MainPlayer.IsCharacterCanUnlock(CharacterId)) IsSuccess = true; });
    }
}
