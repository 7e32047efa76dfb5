using Platform.Services.Web;

namespace GameCore;

/// <summary>Whether the device's network route right now is the configured kind, for example "is there no network?" before offering a download.</summary>
public class InternetReachabilityCondition : ACondition
{
    private Reachability _networkRechability;

    public override bool Value => NetworkReachabilityCheck.Current == _networkRechability;
}
