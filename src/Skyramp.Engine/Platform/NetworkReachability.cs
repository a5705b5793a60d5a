namespace Skyramp.Engine;

/// <summary>How the machine can reach the internet, as far as the platform can tell without trying.</summary>
public enum NetworkReachability
{
    /// <summary>No network interface other than loopback is up.</summary>
    NotReachable,

    /// <summary>A wired or wireless local network interface is up (a desktop has no carrier data network).</summary>
    ReachableViaLocalAreaNetwork,
}
