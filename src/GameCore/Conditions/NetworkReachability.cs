using Platform;
using Platform.Services.Web;

namespace GameCore;

/// <summary>Where the device's reachability comes from when something other than the machine should answer (tests set a fixed one).</summary>
public interface INetworkReachability
{
    Reachability Current { get; }
}

/// <summary>The reachability the game asks about: the one registered with the engine's services, or else the machine's own network route.</summary>
public static class NetworkReachabilityCheck
{
    public static Reachability Current =>
        Engine.TryGetCurrent(out var engine) && engine.Services.TryGet<INetworkReachability>(out var provided)
            ? provided.Current
            : NetworkReachability.Current;
}
