using System.Net.NetworkInformation;
using System.Net.Sockets;
using Engine.Scene;

namespace Engine.Net;

/// <summary>Whether the machine has a network, read from its interfaces.</summary>
public static class Network
{
    // Per world: a test's fixed answer is its own world's, and a new world starts without one.
    private static readonly WorldLocal<NetworkReachability?> OverrideIn = new();

    /// <summary>Set by tests (or a stand-in platform) to fix the answer; cleared with each new world.</summary>
    public static NetworkReachability? Override { get => OverrideIn.Value; set => OverrideIn.Value = value; }

    public static NetworkReachability Reachability => Override ?? Probe();

    private static NetworkReachability Probe()
    {
        try
        {
            if (!NetworkInterface.GetIsNetworkAvailable()) return NetworkReachability.NotReachable;
            var best = NetworkReachability.NotReachable;
            foreach (var nic in NetworkInterface.GetAllNetworkInterfaces())
            {
                if (nic.OperationalStatus != OperationalStatus.Up) continue;
                if (nic.NetworkInterfaceType is NetworkInterfaceType.Loopback or NetworkInterfaceType.Tunnel) continue;
                bool hasAddress = nic.GetIPProperties().UnicastAddresses.Any(static a =>
                    a.Address.AddressFamily == AddressFamily.InterNetwork
                    || (a.Address.AddressFamily == AddressFamily.InterNetworkV6 && !a.Address.IsIPv6LinkLocal));
                if (!hasAddress) continue;
                if (nic.NetworkInterfaceType is NetworkInterfaceType.Wwanpp or NetworkInterfaceType.Wwanpp2)
                    best = NetworkReachability.ReachableViaCarrierDataNetwork;
                else return NetworkReachability.ReachableViaLocalAreaNetwork;
            }
            return best;
        }
        catch (NetworkInformationException) { return NetworkReachability.NotReachable; }
    }
}
