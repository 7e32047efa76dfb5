using System.Net;
using System.Net.NetworkInformation;
using System.Net.Sockets;
using Platform;

namespace GameCore;

/// <summary>How the device could reach the internet right now.</summary>
public enum NetworkReachability
{
    NotReachable,
    ReachableViaCarrierDataNetwork,
    ReachableViaLocalAreaNetwork,
}

/// <summary>Where the device's reachability comes from; the engine's services may provide one (tests set a fixed one).</summary>
public interface INetworkReachability
{
    NetworkReachability Current { get; }
}

/// <summary>
/// The reachability the game asks about: the one registered with the engine's services, or else the machine's
/// own network interfaces: one that is up, is not a loopback or tunnel, has a routable address and a default
/// gateway means a route out. It says nothing about whether a given server answers.
/// </summary>
public static class NetworkReachabilityCheck
{
    private static readonly INetworkReachability Machine = new MachineNetworkReachability();

    public static NetworkReachability Current =>
        Engine.TryGetCurrent(out var engine) && engine.Services.TryGet<INetworkReachability>(out var provided)
            ? provided.Current
            : Machine.Current;
}

/// <summary>The machine's interfaces, read at every call.</summary>
public sealed class MachineNetworkReachability : INetworkReachability
{
    public NetworkReachability Current
    {
        get
        {
            NetworkInterface[] interfaces;
            try { interfaces = NetworkInterface.GetAllNetworkInterfaces(); }
            catch (NetworkInformationException) { return NetworkReachability.NotReachable; }

            bool carrier = false;
            foreach (var nic in interfaces)
            {
                if (nic.OperationalStatus != OperationalStatus.Up) continue;
                var kind = nic.NetworkInterfaceType;
                if (kind is NetworkInterfaceType.Loopback or NetworkInterfaceType.Tunnel) continue;
                if (!HasRouteOut(nic)) continue;
                if (kind is NetworkInterfaceType.Wwanpp or NetworkInterfaceType.Wwanpp2 or NetworkInterfaceType.Ppp) carrier = true;
                else return NetworkReachability.ReachableViaLocalAreaNetwork;
            }
            return carrier ? NetworkReachability.ReachableViaCarrierDataNetwork : NetworkReachability.NotReachable;
        }
    }

    private static bool HasRouteOut(NetworkInterface nic)
    {
        IPInterfaceProperties properties;
        try { properties = nic.GetIPProperties(); }
        catch (NetworkInformationException) { return false; }

        bool routable = false;
        foreach (var unicast in properties.UnicastAddresses)
        {
            var ip = unicast.Address;
            if (IPAddress.IsLoopback(ip) || ip.IsIPv6LinkLocal) continue;
            if (ip.AddressFamily == AddressFamily.InterNetwork && ip.GetAddressBytes()[0] == 169 && ip.GetAddressBytes()[1] == 254) continue;
            routable = true;
            break;
        }
        if (!routable) return false;
        foreach (var gateway in properties.GatewayAddresses)
            if (!gateway.Address.Equals(IPAddress.Any) && !gateway.Address.Equals(IPAddress.IPv6Any)) return true;
        return false;
    }
}
