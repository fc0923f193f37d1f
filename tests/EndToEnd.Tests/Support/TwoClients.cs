using EndToEnd.Tests.Login;
using EndToEnd.Tests.Town;
using LocalServer;

namespace EndToEnd.Tests.Support;

/// <summary>
/// Two real clients, each booted and logged in to the town, on ONE local world: the first starts the world (and
/// seeds it), the second joins it with a host, scene world, data folder and account of its own. Each client's
/// work runs in its own world: a test wraps what it does for one player in <c>using (A.Enter())</c> or
/// <c>A.Run(...)</c>; the rigs' waits (StepUntil, StepFrames) step their own host in their own world from anywhere.
/// While one client steps the other stands still, as a second device left alone would; a wait on one player for
/// what the other caused steps the one who should see it.
/// </summary>
internal sealed class TwoClients : IDisposable
{
    public readonly TownRig A;
    public readonly TownRig B;
    private readonly string accountA, accountB;

    /// <param name="accounts">Seeds the world before the first client logs in.</param>
    public TwoClients(int startLevel = 10, Action<LoginRig>? accounts = null, Action<LocalServer.Town.TownService>? seed = null,
        string a = "alice", string aPlayer = "Alice", string b = "bob", string bPlayer = "Bob")
    {
        (accountA, accountB) = (a, b);
        A = new TownRig(startLevel, seed, a, aPlayer, accounts);
        try
        {
            B = new TownRig(account: b, player: bPlayer, join: A.Login.World);
        }
        catch
        {
            A.Dispose();
            throw;
        }
    }

    public LocalWorld World => A.Login.World;

    /// <summary>The server's record of a client's player.</summary>
    public LocalServer.Login.LocalPlayer Player(TownRig rig) => World.Login.FindAccount(rig == A ? accountA : accountB)!.Players[1];

    public void Dispose()
    {
        // The joiner goes first: the world it leaves is the starter's, which ends with the starter.
        try { B.Run(B.Dispose); }
        finally { A.Run(A.Dispose); }
    }
}
