namespace Game.Guild;

/// <summary>The local check before an instance's open request.</summary>
public enum OpenGangActivityResult
{
    Success = 0, NotGangMember = 1, NotEnoughActive = 2, ActivityNotUnlock = 3, ActivityAlreadyOpen = 4,
}
