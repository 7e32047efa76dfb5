using Platform;

namespace GameCore;

/// <summary>The one warning a load gives when the store holds a text that is not a value of the variable's type.</summary>
internal static class StoredValueWarning
{
    public static void Invalid(DataAsset variable, string key, string text, string typeName, string fallback) =>
        Log.Warning($"{variable.Name}: the stored text under \"{key}\" is not a valid {typeName} (\"{text}\"); using {fallback} instead.", variable);
}
