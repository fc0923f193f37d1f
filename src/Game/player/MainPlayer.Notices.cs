/*
 * Hands the roster's current character and its unlock and stage-up states to the slots in
 * SystemNotices, and passes the matching roster events on to the notice events. The constructor
 * calls PublishNotices as its last step and Destroy calls WithdrawNotices, which empties the slots
 * and unhooks the forwarders. The two methods mirror each other, so a slot or handler added to one
 * needs its counterpart in the other.
 */
using N = Game.Town.SystemNotices;

namespace Game.Player;

public partial class MainPlayer
{
    // The roster's states as the red dots read them, and its list events forwarded to theirs.
    private void PublishNotices()
    {
        // The lambda reads CurCharacter each time it is called, so the slot needs no new Publish
        // when the value changes.
        N.MainPlayer.CurCharacter.Publish(() => CurCharacter);
        N.MainPlayer.IsCharacterCanUnlock.Publish(IsCharacterCanUnlock);
        N.MainPlayer.IsOtherCharacterCanUnlock.Publish(IsOtherCharacterCanUnlock);
        N.MainPlayer.CanUnlockCharacterList.Publish(() => _canUnlockCharacterList);
        N.MainPlayer.IsCharacterCanStageUp.Publish(IsCharacterCanStageUp);
        N.MainPlayer.IsOtherCharacterCanStageUp.Publish(IsOtherCharacterCanStageUp);
        N.MainPlayer.CanStageUpCharacterList.Publish(() => _canStageUpCharacterList);
        OnCanUnlockCharactersChangedEvent.Add(RaiseUnlockNotice);
        OnCanStageUpCharacterChangedEvent.Add(RaiseStageUpNotice);
        OnCurCharacterChangedEvent.Add(RaiseCurCharacterNotice);
    }

    private void WithdrawNotices()
    {
        N.MainPlayer.CurCharacter.Publish(null);
        N.MainPlayer.IsCharacterCanUnlock.Publish(null);
        N.MainPlayer.IsOtherCharacterCanUnlock.Publish(null);
        N.MainPlayer.CanUnlockCharacterList.Publish(null);
        N.MainPlayer.IsCharacterCanStageUp.Publish(null);
        N.MainPlayer.IsOtherCharacterCanStageUp.Publish(null);
        N.MainPlayer.CanStageUpCharacterList.Publish(null);
        OnCanUnlockCharactersChangedEvent.Remove(RaiseUnlockNotice);
        OnCanStageUpCharacterChangedEvent.Remove(RaiseStageUpNotice);
        OnCurCharacterChangedEvent.Remove(RaiseCurCharacterNotice);
    }

    /// <summary>
    /// The list argument is dropped here; readers get the list through the CanUnlockCharacterList
    /// slot.
    /// </summary>
    private static void RaiseUnlockNotice(List<int> _) => N.MainPlayer.OnCanUnlockCharactersChangedEvent.Raise();
    private static void RaiseStageUpNotice(List<int> _) => N.MainPlayer.OnCanStageUpCharacterChangedEvent.Raise();
    private static void RaiseCurCharacterNotice(int id) => N.MainPlayer.OnCurCharacterChangedEvent.Raise(id);
}
