/*
 * Guesses reachability from the machine's network interfaces. Probe lists them, reduces each to an
 * InterfaceFacts record and hands the array to Classify, which decides from those facts alone and
 * so can be called with made-up interfaces. If the list cannot be read, the answer is
 * NotReachable.
 */
using System.Net.NetworkInformation;
using System.Net.Sockets;

namespace Engine;

/// <summary>Judges internet reachability from the network interfaces; a guess, as on a phone, not a connection test.</summary>
internal static class NetworkProbe
{
    /// <summary>What the judgement needs to know of one interface.</summary>
    internal readonly record struct InterfaceFacts(NetworkInterfaceType Type, OperationalStatus Status, bool HasAddress);

    public static NetworkReachability Probe()
    {
        NetworkInterface[] interfaces;
        try
        {
            interfaces = NetworkInterface.GetAllNetworkInterfaces();
        }
        catch (NetworkInformationException)
        {
            return NetworkReachability.NotReachable;
        }

        var facts = new InterfaceFacts[interfaces.Length];
        for (int i = 0; i < interfaces.Length; i++)
        {
            NetworkInterface ni = interfaces[i];
            facts[i] = new InterfaceFacts(ni.NetworkInterfaceType, ni.OperationalStatus, HasAddress(ni));
        }

        return Classify(facts);
    }

    /// <summary>
    /// A local network outranks mobile data whatever the order: a usable mobile interface only sets
    /// the flag and the search goes on, while any other usable type returns at once. An empty list
    /// gives NotReachable.
    /// </summary>
    public static NetworkReachability Classify(ReadOnlySpan<InterfaceFacts> interfaces)
    {
        bool carrier = false;
        foreach (InterfaceFacts ni in interfaces)
        {
            if (ni.Status != OperationalStatus.Up || ni.Type == NetworkInterfaceType.Loopback || !ni.HasAddress)
            {
                continue;
            }

            if (ni.Type is NetworkInterfaceType.Wwanpp or NetworkInterfaceType.Wwanpp2)
            {
                carrier = true;
            }
            else
            {
                return NetworkReachability.ReachableViaLocalAreaNetwork;
            }
        }

        return carrier ? NetworkReachability.ReachableViaCarrierDataNetwork : NetworkReachability.NotReachable;
    }

    /// <summary>
    /// One IPv4 or IPv6 address outside loopback is enough. An interface whose properties cannot be
    /// read counts as having none, so it does not end the whole probe.
    /// </summary>
    private static bool HasAddress(NetworkInterface ni)
    {
        try
        {
            foreach (UnicastIPAddressInformation address in ni.GetIPProperties().UnicastAddresses)
            {
                if (address.Address.AddressFamily is AddressFamily.InterNetwork or AddressFamily.InterNetworkV6
                    && !System.Net.IPAddress.IsLoopback(address.Address))
                {
                    return true;
                }
            }
        }
        catch (NetworkInformationException)
        {
        }

        return false;
    }
}
