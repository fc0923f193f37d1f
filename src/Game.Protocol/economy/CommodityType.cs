namespace Game.Economy;

/// <summary>What a store commodity is.</summary>
public enum CommodityType
{
    MonthCard = 1, PermanentMonthCard = 2, GrowthCard = 3, Normal = 4, Privilege = 5, RechrageAvtive = 6, MutiRechrage = 7, RewardAd = 8,
}
