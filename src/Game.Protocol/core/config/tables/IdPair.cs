/*
 * Ties an id to a value in table rows' lookup lists.
 */
namespace Game.Core.Config.Tables;

public sealed class IdPair
{
    public int id { get; init; }
    public int value { get; init; }
}
