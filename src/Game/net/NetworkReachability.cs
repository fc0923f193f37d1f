using System.Net.NetworkInformation;
using Game.Core;

namespace Game.Net;

/// <summary>Whether the device has a network and of which kind; on the desktop, read from the machine's interfaces.</summary>
public static class NetworkReachability
{
    public enum NetworkStatus
    {
        NotReachable = 0,
        ReachableViaWiFi = 1,
        ReachableViaWWAN = 2,
    }

    // Each world's stand-in, so a test's list reaches no other client.
    private static readonly Engine.Scene.WorldLocal<Func<IEnumerable<(NetworkInterfaceType type, OperationalStatus status)>>?> interfaceSource = new();

    /// <summary>Stands in for the interface list in tests; null reads the machine.</summary>
    internal static Func<IEnumerable<(NetworkInterfaceType type, OperationalStatus status)>>? InterfaceSource
    {
        get => interfaceSource.Value;
        set => interfaceSource.Value = value;
    }

    public static NetworkStatus GetCurReachabilityStatus()
    {
        IEnumerable<(NetworkInterfaceType type, OperationalStatus status)> interfaces;
        try
        {
            interfaces = InterfaceSource?.Invoke()
                ?? NetworkInterface.GetAllNetworkInterfaces().Select(n => (n.NetworkInterfaceType, n.OperationalStatus)).ToList();
        }
        catch (NetworkInformationException e)
        {
            Debugger.LogWarning("Network interfaces unavailable: " + e.Message);
            return NetworkStatus.NotReachable;
        }
        return Classify(interfaces);
    }

    internal static NetworkStatus Classify(IEnumerable<(NetworkInterfaceType type, OperationalStatus status)> interfaces)
    {
        bool wwan = false;
        foreach (var (type, status) in interfaces)
        {
            if (status != OperationalStatus.Up) continue;
            switch (type)
            {
                case NetworkInterfaceType.Loopback:
                case NetworkInterfaceType.Tunnel:
                case NetworkInterfaceType.Unknown:
                    continue;
                case NetworkInterfaceType.Wwanpp:
                case NetworkInterfaceType.Wwanpp2:
                case NetworkInterfaceType.Ppp:
                    wwan = true;
                    continue;
                default:
                    // Wired and wireless local networks both count as the "Wi-Fi" kind: unmetered.
                    return NetworkStatus.ReachableViaWiFi;
            }
        }
        return wwan ? NetworkStatus.ReachableViaWWAN : NetworkStatus.NotReachable;
    }

    /// <summary>No notifier runs on this platform.</summary>
    public static void StartReachabilityNotifier() { }

    public static void StopReachabilityNotifier() { }
}
