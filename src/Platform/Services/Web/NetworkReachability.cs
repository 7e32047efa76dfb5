using System.Net;
using System.Net.NetworkInformation;
using System.Net.Sockets;

namespace Platform.Services.Web;

public enum Reachability
{
    NotReachable,
    /// <summary>Through a mobile carrier's data network (a cellular or point-to-point link).</summary>
    ViaCarrierDataNetwork,
    /// <summary>Through a local area network (wired or wireless).</summary>
    ViaLocalAreaNetwork,
}

/// <summary>
/// Whether the machine could reach the internet, judged from its real network interfaces: an interface that is up,
/// not a loopback or tunnel, with a routable address and a default gateway. This says nothing about whether a given
/// server answers; it is the cheap "are we offline?" check the game asks before a request.
/// </summary>
public static class NetworkReachability
{
    public static Reachability Current
    {
        get
        {
            NetworkInterface[] interfaces;
            try { interfaces = NetworkInterface.GetAllNetworkInterfaces(); }
            catch (NetworkInformationException) { return Reachability.NotReachable; }
            bool carrier = false;
            foreach (var nic in interfaces)
            {
                if (nic.OperationalStatus != OperationalStatus.Up) continue;
                var type = nic.NetworkInterfaceType;
                if (type is NetworkInterfaceType.Loopback or NetworkInterfaceType.Tunnel) continue;
                IPInterfaceProperties props;
                try { props = nic.GetIPProperties(); }
                catch (NetworkInformationException) { continue; }
                if (!HasRoutableAddress(props) || !HasGateway(props)) continue;
                if (type is NetworkInterfaceType.Wwanpp or NetworkInterfaceType.Wwanpp2 or NetworkInterfaceType.Ppp) carrier = true;
                else return Reachability.ViaLocalAreaNetwork;
            }
            return carrier ? Reachability.ViaCarrierDataNetwork : Reachability.NotReachable;
        }
    }

    private static bool HasRoutableAddress(IPInterfaceProperties props)
    {
        foreach (var a in props.UnicastAddresses)
        {
            var ip = a.Address;
            if (IPAddress.IsLoopback(ip)) continue;
            if (ip.AddressFamily == AddressFamily.InterNetworkV6 && (ip.IsIPv6LinkLocal || ip.IsIPv6SiteLocal)) continue;
            if (ip.AddressFamily == AddressFamily.InterNetwork && ip.GetAddressBytes() is [169, 254, ..]) continue;
            return true;
        }
        return false;
    }

    private static bool HasGateway(IPInterfaceProperties props)
    {
        foreach (var g in props.GatewayAddresses)
            if (!g.Address.Equals(IPAddress.Any) && !g.Address.Equals(IPAddress.IPv6Any)) return true;
        return false;
    }
}
