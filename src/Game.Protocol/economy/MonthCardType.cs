/*
 * Numbers the card kinds from 1, with None at 4, so a zero-initialised value matches no member,
 * not even None.
 */
namespace Game.Economy;

public enum MonthCardType { Normal = 1, Permanent = 2, Privilege = 3, None = 4 }
