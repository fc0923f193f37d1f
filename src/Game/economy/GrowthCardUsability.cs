namespace Game.Economy;

/// <summary>Whether a growth card's next reward can be taken now.</summary>
public enum GrowthCardUsability { Invalid = 0, OK = 1, NotPurchase = 2, NotMeetCondition = 3, ReachedTopLevel = 4 }
