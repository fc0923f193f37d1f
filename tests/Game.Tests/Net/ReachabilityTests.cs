/*
 * Checks how Classify turns interface types and their up or down state into one status, with wired
 * links counted as WiFi and preferred to mobile ones.
 */
using System.Net.NetworkInformation;
using static Game.Net.NetworkReachability;

namespace Game.Tests.Net;

public class ReachabilityTests
{
    [Theory]
    [InlineData(NetworkStatus.NotReachable, "")]
    [InlineData(NetworkStatus.NotReachable, "Loopback+")]
    [InlineData(NetworkStatus.NotReachable, "Loopback+ Ethernet-")]
    [InlineData(NetworkStatus.ReachableViaWiFi, "Loopback+ Wireless80211+")]
    [InlineData(NetworkStatus.ReachableViaWiFi, "Wwanpp+ GigabitEthernet+")]
    [InlineData(NetworkStatus.ReachableViaWWAN, "Wwanpp+ Ethernet-")]
    public void Interfaces_that_are_up_decide_the_status(NetworkStatus expected, string interfaces)
    {
        // "Ethernet-" becomes (Ethernet, Down). Removing empty entries makes "" an empty list; an
        // empty word would throw at x[..^1].
        var list = interfaces.Split(' ', StringSplitOptions.RemoveEmptyEntries).Select(x =>
            (Enum.Parse<NetworkInterfaceType>(x[..^1]), x[^1] == '+' ? OperationalStatus.Up : OperationalStatus.Down));
        Assert.Equal(expected, Classify(list));
    }

    [Fact]
    public void The_machine_answers_one_of_the_three_states()
    {
        // The answer depends on the machine, so only its range is checked.
        Assert.True(Enum.IsDefined(GetCurReachabilityStatus()));
    }
}
