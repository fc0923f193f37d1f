namespace Engine.Net;

/// <summary>How the machine reaches a network: not at all, by mobile data, or by a local network.</summary>
public enum NetworkReachability { NotReachable, ReachableViaCarrierDataNetwork, ReachableViaLocalAreaNetwork }
