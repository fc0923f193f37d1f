using Game.Player;

namespace Game.Guide;

/// <summary>
/// A friendship level reached by the player's characters (re-checked on unlocks). Girls and assist skills have no
/// source in the client, so those kinds never hold.
/// </summary>
public sealed partial class ActivateCondition : GuideCondition
{
    public ActivateCondition() { }
    public ActivateCondition(ActivateType type, int id, bool isAlwaysCheck) : base(isAlwaysCheck) => (Type, Id) = (type, id);

    public ActivateType Type { get; init; }
    public int Id { get; init; }

    private bool Holds() => Type == ActivateType.Friend && Game.Core.Config.ConfigManager.RawInstance?.FriendshipLevel.FindConfigById(Id) is { } row
        && Character.IsFriendshipLevelActived(row);

    protected override void OnEnable()
    {
        if (Holds()) { IsSuccess = true; return; }
        if (Type == ActivateType.Friend && Gm is { } gm)
            Subs.On(gm.MainPlayer.OnCharacterInfoChangedEvent, (_, kind) => { if (kind == CharacterChangedType.Unlock && Holds()) IsSuccess = true; });
    }
}
