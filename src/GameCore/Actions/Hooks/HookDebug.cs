using Platform;

namespace GameCore;

/// <summary>The debug line of the lifecycle hooks: the moment, the component, and (when given) what the list calls.</summary>
internal static class HookDebug
{
    public static string Line(string moment, Component component, ResponseListBase list) =>
        moment.ToActionColor() + " " + component.Name.ToComponentColor() + "\n" + (list == null ? string.Empty : ResponseListDebug.Describe(list, null));

    public static string Line(string moment, Component component, ResponseListBase list, bool argument) =>
        moment.ToActionColor() + " " + component.Name.ToComponentColor() + "\n" + ResponseListDebug.Describe(list, argument.ToString());
}
