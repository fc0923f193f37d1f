namespace Game.Economy;

/// <summary>Whether a commodity yields the premium currency.</summary>
public enum CommodityInfoType { Soul = 1, Other = 2 }
