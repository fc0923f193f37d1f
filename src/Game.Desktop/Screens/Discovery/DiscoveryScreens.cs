/*
 * Prepares Exploration on the embedded server, while the SystemScreen base is told which system to
 * show. The constructor's startedMsAgo picks the state: at its default of 0 only the start level
 * is set, above 0 a running trip is also written when GameStarting fires.
 */
using Game.Town;

namespace Game.Desktop;

/// <summary>Exploration at level 18: the choice, or a trip started that long ago (a minute in, or long finished).</summary>
public abstract class DiscoveryScreen(long startedMsAgo = 0) : SystemScreen(SystemType.Discovery)
{
    public override void Seed(LocalServer.LocalWorld world)
    {
        world.Town.StartLevel = 18;
        if (startedMsAgo > 0)
            world.Login.GameStarting += (_, _, p) =>
            {
                var s = world.Discovery.StateOf(p);
                s.Characters.AddRange([1001, 1002, 1003]);
                s.UsedToday.AddRange([1001, 1002, 1003]);
                s.OpenedChests = 1;
                // The clock is read as the game starts, not when Seed runs, so 60_000 puts the
                // start exactly one minute before that moment.
                s.StartedAt = world.Discovery.Clock() - startedMsAgo;
            };
    }
}

[Screen("town", "discovery", "Exploration's choice (level 18).")]
public sealed class DiscoveryChoiceScreen : DiscoveryScreen;

[Screen("town", "discoverytrip", "Exploration, a trip a minute under way.")]
public sealed class DiscoveryTripScreen() : DiscoveryScreen(60_000);

[Screen("town", "discoveryreward", "Exploration, a finished trip waiting for its reward.")]
public sealed class DiscoveryRewardScreen() : DiscoveryScreen(600_000);
