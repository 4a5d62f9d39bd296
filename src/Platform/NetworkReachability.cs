/*
 * Turns the operating system's list of network adapters into one phone-style answer. Each read of
 * the property scans the adapters afresh and keeps nothing between reads. Only adapter state and
 * type count: no host is contacted, so a local link without internet access still reads as
 * reachable.
 */
using System.Net.NetworkInformation;

namespace Lantern.Platform;

/// <summary>How the device reaches the internet, as a phone reports it.</summary>
public enum NetworkReachability
{
    NotReachable = 0,
    ReachableViaCarrierDataNetwork = 1,
    ReachableViaLocalAreaNetwork = 2,
}

public static class Network
{
    /// <summary>
    /// The computer's current reachability: a local network (wired or wireless) first, then a
    /// mobile broadband link, else none.
    /// </summary>
    public static NetworkReachability Reachability
    {
        get
        {
            bool carrier = false;
            try
            {
                foreach (var nic in NetworkInterface.GetAllNetworkInterfaces())
                {
                    if (nic.OperationalStatus != OperationalStatus.Up) continue;
                    switch (nic.NetworkInterfaceType)
                    {
                        // Loopback is normally up even offline, so letting it fall to the default
                        // case would report a local network.
                        case NetworkInterfaceType.Loopback:
                        case NetworkInterfaceType.Tunnel:
                        case NetworkInterfaceType.Unknown:
                            continue;
                        case NetworkInterfaceType.Wwanpp:
                        case NetworkInterfaceType.Wwanpp2:
                            // Only remembered, since a local adapter may follow: mobile broadband
                            // listed first and Ethernet second, both up, still gives
                            // ReachableViaLocalAreaNetwork.
                            carrier = true;
                            continue;
                        default:
                            return NetworkReachability.ReachableViaLocalAreaNetwork;
                    }
                }
            }
            catch (NetworkInformationException)
            {
                return NetworkReachability.NotReachable;
            }
            return carrier ? NetworkReachability.ReachableViaCarrierDataNetwork : NetworkReachability.NotReachable;
        }
    }
}
