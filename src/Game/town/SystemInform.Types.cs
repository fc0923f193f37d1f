/*
 * Sub-kinds that narrow a SystemInform dot to part of its feature; a dot keeps them in public
 * fields beside its SystemType.
 */
namespace Game.Town;

public sealed partial class SystemInform
{
    /// <summary>
    /// Values are single bits, so one dot can watch several: CanStageUp | CanUnLock is 1 + 4 = 5. A
    /// new member needs an unused bit, next 256.
    /// </summary>
    [Flags]
    public enum CharacterInfoType
    {
        CanStageUp = 1, CanEquipBreach = 2, CanUnLock = 4, CanEquipUpgrade = 8, CanUpgradeSoulAbility = 16,
        NewFriendShip = 32, CanTraining = 64, CanExceedGrowth = 128,
    }

    public enum GirlType { Default = 0, Fashion = 1 }

    public enum ChallengeType
    {
        Default = 0, Arena = 1, Butterfly = 2, Discovery = 3, ArenaDefendInfo = 4, ButterflyDefendInfo = 5, LimitArena = 6,
        MemoryRoad = 7, Unlimit = 8, AdvanceTrial = 9, FunAsk = 10, Escort = 11, WorldBoss = 12,
    }

    public enum GangType
    {
        Default = 0, DealApply = 1, Assist = 2, Activity = 3, GangBag = 4, GangBagGet = 5, GangBagGetHealth = 6,
        GangBuild = 7, GangBattle = 8, GangNotice = 9, GangWish = 10,
    }

    public enum CookType { Default = 0, Special = 1 }

    public enum DevelopType { Default = 0, DeathPower = 1, Reactor = 2, SoulResonance = 3, SoulPress = 4, SoulSkeleton = 5, Knife = 6, Shuluoling = 7 }
}
