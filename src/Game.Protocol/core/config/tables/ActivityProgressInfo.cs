/*
 * Pairs two integers, settable only during initialisation and 0 when left out.
 */
namespace Game.Core.Config.Tables;

public sealed class ActivityProgressInfo
{
    public int activityType { get; init; }
    public int progressParam { get; init; }
}
