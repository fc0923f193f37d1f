using LocalServer.Login;
using LocalServer.Platform;
using LocalServer.Update;

namespace LocalServer;

/// <summary>
/// What a client needs of a starting world before the world is ready: the login site's addresses, this run's
/// store and signing keys, and the update settings. Its requests wait until the world serves them.
/// </summary>
public sealed class WorldFront(LocalLoginSite site, PlatformServices platform, UpdateService update)
{
    public LocalLoginSite Site { get; } = site;
    public UpdateService Update { get; } = update;

    /// <summary>This run's store and payment keys, for a client in this process (see <see cref="PlatformServices.KeysForClient"/>).</summary>
    public (string StoreKey, string SignKey) KeysForClient => platform.KeysForClient;
}
