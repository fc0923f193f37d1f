namespace LocalServer.Storage;

/// <summary>
/// One declared document of a service, as its declaration gives it back: the service marks it changed with it when
/// it changes the document outside its own request handlers (from another service's request or event, or for a
/// player other than the one asking). See <see cref="WorldStore.Changed"/>.
/// </summary>
public sealed class KeptDoc
{
    private readonly WorldStore store;

    internal KeptDoc(WorldStore store, string service, bool perPlayer)
    {
        this.store = store;
        Service = service;
        PerPlayer = perPlayer;
    }

    public string Service { get; }
    public bool PerPlayer { get; }

    /// <summary>Marks the player's document changed by the running job (call it outside the service's own lock).</summary>
    public void Changed(long playerId)
    {
        if (!PerPlayer) throw new InvalidOperationException($"{Service} is kept for the world, not per player");
        store.Changed(Service, playerId);
    }

    /// <summary>Marks the player's document gone: the service dropped the player's entry (see <see cref="WorldStore.Removed"/>).</summary>
    public void Removed(long playerId)
    {
        if (!PerPlayer) throw new InvalidOperationException($"{Service} is kept for the world, not per player");
        store.Removed(Service, playerId);
    }

    /// <summary>
    /// Marks the world's document changed when the returned scope ends: for a switch a test or an operator calls
    /// from another thread, so the mark follows the change and no commit between the two takes it early.
    /// </summary>
    public Marking Changing() => new(this, 0);

    /// <summary>The same for the player's document.</summary>
    public Marking Changing(long playerId) => new(this, playerId);

    /// <summary>See <see cref="Changing()"/>.</summary>
    public readonly struct Marking(KeptDoc doc, long playerId) : IDisposable
    {
        public void Dispose()
        {
            if (doc == null) return;
            if (playerId != 0) doc.Changed(playerId);
            else doc.Changed();
        }
    }

    /// <summary>Marks the world's document changed by the running job.</summary>
    public void Changed()
    {
        if (PerPlayer) throw new InvalidOperationException($"{Service} is kept per player");
        store.Changed(Service);
    }
}
