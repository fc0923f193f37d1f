/*
 * Tests on enable, then on each change of the breachable equipment until it holds.
 */
namespace Game.Guide;

/// <summary>A character (or the campaign's fighter) can make the first breakthrough of its first equipment now.</summary>
public sealed partial class EquipBreachCondition : GuideCondition
{
    /// <summary>
    /// Stage the first equipment must still be at, which means no breakthrough made yet.
    /// </summary>
    public const int TARGET_BREACH_NUMBER = 0;

    public EquipBreachCondition() { }
    public EquipBreachCondition(int characterId, bool isAlwaysCheck) : base(isAlwaysCheck) => CharacterId = characterId;

    public int CharacterId { get; init; }

    private bool Holds()
    {
        if (Gm is not { } gm) return false;
        int id = CharacterId != 0 ? CharacterId : gm.Mission.FightingCharacter;
        var c = gm.MainPlayer.FindCharacterById(id);
        // Needs a breachable count of at least 1 and a first equipment at stage 0; an unknown
        // character or an empty equipment list gives false.
        return gm.Equipment.GetCharacterCanBreachEquipCount(id) >= 1 && c is { EquipmentList.Count: > 0 } && c.EquipmentList[0].Stage == TARGET_BREACH_NUMBER;
    }

    protected override void OnEnable()
    {
        if (Holds()) { IsSuccess = true; return; }
        if (Gm is { } gm) Subs.On(gm.Equipment.OnCanBreachEquipChangedEvent, _ => { if (Holds()) IsSuccess = true; });
    }
}
