/*
 * Answers a fusion request through one list of signed item changes. The handler registered in the
 * constructor fills the list from the compose or decompose table, checks the entries against the
 * player's holdings, and applies them only if none is refused. Checking and applying share one
 * hold of the player service's gate; replies go out after it is released.
 */
using Game.Player;
using LocalServer.Login;

namespace LocalServer.Player;

/// <summary>
/// The local server's item fusion (110201 → 110101): composes an item from its recipe or decomposes one into its
/// yield, from its own reading of the fusion tables and the player's items; refuses a closed feature, a count
/// below one, missing materials or a result past the holding limit. The inventory changes go out first.
/// </summary>
[WorldService]
public sealed class ReactorService
{
    public const byte OK = 0, CLOSED = 1, BAD_COUNT = 2, UNKNOWN_ITEM = 3, NOT_ENOUGH = 4, HOLDING_LIMIT = 5;

    private readonly LoginService login;
    private readonly PlayerService players;

    /// <summary>Refusal codes sent, newest last (tests read them).</summary>
    public List<byte> Refusals { get; } = [];

    public ReactorService(GameServer server, LoginService login, PlayerService players)
    {
        this.login = login;
        this.players = players;
        server.Handle<ReqNuclearFusionMessage>(OnFusion);
    }

    private void OnFusion(ClientSession client, ReqNuclearFusionMessage req)
    {
        var (_, player) = login.PlayerOf(client);
        if (player == null) return;
        var s = players.StateOf(player);
        var t = players.Tables;
        var type = (ReactorType)req.OperateType;
        var update = new ResUpdateItemInfoMessage();
        ItemInfo? produced = null;
        byte result = OK;
        lock (players.Gate)
        {
            // With no settings row the needed level is int.MaxValue, so a lower-level player gets
            // CLOSED.
            int need = t.itemChangeSetting?.FindConfigById(1)?.NeedLevel ?? int.MaxValue;
            var changes = new List<(int Id, long Delta)>();
            if (player.Level < need) result = CLOSED;
            else if (req.Num < 1) result = BAD_COUNT;
            else if (type == ReactorType.Compose && t.itemComposeConfig?.FindConfigById(req.ParticleId) is { SynthesisNeedItem.Count: > 0 } recipe)
            {
                // Costs are negative and widened to long before multiplying, so a large count
                // cannot wrap. Three of a recipe needing 2 of an item gives -6 for it and +3 for
                // the product.
                foreach (var m in recipe.SynthesisNeedItem) changes.Add((m.itemId, -(long)m.itemCount * req.Num));
                changes.Add((req.ParticleId, req.Num));
                // A material count of zero or less would make its delta zero or positive, costing
                // nothing or even paying out, so the recipe is refused.
                if (recipe.SynthesisNeedItem.Any(m => m.itemCount <= 0)) result = UNKNOWN_ITEM;
            }
            else if (type == ReactorType.Decompose && t.itemDecomposeConfig?.FindConfigById(req.ParticleId) is { DecompositionReceiveItem.itemCount: > 0 } row)
            {
                changes.Add((req.ParticleId, -(long)req.Num));
                changes.Add((row.DecompositionReceiveItem.itemId, (long)row.DecompositionReceiveItem.itemCount * req.Num));
            }
            else result = UNKNOWN_ITEM;
            if (result == OK)
            {
                // This pass only reads, so a refusal at a later entry leaves the earlier ones
                // unapplied.
                foreach (var (id, delta) in changes)
                {
                    long after = PlayerService.Held(player, id) + delta;
                    // An item without a config row has a limit of 0, so gaining it is refused;
                    // spending ignores the limit.
                    int max = t.itemConfig?.FindConfigById(id)?.Maxcount ?? 0;
                    if (after < 0) { result = NOT_ENOUGH; break; }
                    if (delta > 0 && after > max) { result = HOLDING_LIMIT; break; }
                }
            }
            if (result == OK)
            {
                foreach (var (id, delta) in changes)
                    update.ItemList.Add(PlayerService.SetCount(player, s, id, (int)(PlayerService.Held(player, id) + delta)));
                // Both branches append the gained item last, and the reply relies on that order.
                var (outId, outCount) = changes[^1];
                produced = new ItemInfo { ItemId = outId, ItemCount = (int)outCount };
            }
        }
        if (result != OK)
        {
            // The list is its own lock here, since the gate is already released.
            lock (Refusals) Refusals.Add(result);
            client.Send(new ResNuclearFusionMessage { ReturnInfo = result, Type = req.OperateType });
            return;
        }
        client.Send(update);
        client.Send(new ResNuclearFusionMessage { ReturnInfo = OK, Type = req.OperateType, ItemInfo = produced! });
    }
}
