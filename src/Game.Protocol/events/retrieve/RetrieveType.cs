/*
 * Tells apart what a missed day sells back, matching the type in ReqBuyHealthMessage.
 */
namespace Game.Events.Retrieve;

public enum RetrieveType { Health = 0, Exp = 1 }
