/*
 * Sets which units TimeToString7 writes; its comparisons rely on this order.
 */
namespace Game.Core.Util;

public enum TimePrecision
{
    Day = 0,
    Hour = 1,
    Minute = 2,
    UseLowestPrecision = 3,
}
