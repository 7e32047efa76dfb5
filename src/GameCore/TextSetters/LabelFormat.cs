using System.Globalization;
using System.Text;
using Platform;

namespace GameCore;

/// <summary>
/// Composite formatting for labels in the invariant culture (so "{0:F1}" reads 12.3 on every machine), parsed once per
/// format and without boxing the value. A malformed format, or one that asks for more values than it is given, is a
/// configuration error: it is logged once and the label shows the plain values instead of failing.
/// </summary>
public sealed class LabelFormat
{
    private string _source;
    private CompositeFormat _parsed;
    private bool _broken;

    public static IFormatProvider Culture => CultureInfo.InvariantCulture;

    private bool Prepare(string format, object context)
    {
        format ??= string.Empty;
        if (ReferenceEquals(format, _source) || string.Equals(format, _source, StringComparison.Ordinal)) return !_broken;
        _source = format;
        _broken = false;
        try { _parsed = CompositeFormat.Parse(format); }
        catch (FormatException) { Broken(context, "is not a valid format"); }
        return !_broken;
    }

    private void Broken(object context, string why)
    {
        if (!_broken) Log.Error($"The label format \"{_source}\" {why}; the value is shown unformatted.", context);
        _broken = true;
    }

    public string One<T>(string format, T value, object context)
    {
        if (Prepare(format, context))
        {
            try { return string.Format(Culture, _parsed, value); }
            catch (FormatException) { Broken(context, "needs more values than it is given"); }
        }
        return Plain(value);
    }

    public string Two<T1, T2>(string format, T1 a, T2 b, object context)
    {
        if (Prepare(format, context))
        {
            try { return string.Format(Culture, _parsed, a, b); }
            catch (FormatException) { Broken(context, "needs more values than it is given"); }
        }
        return Plain(a) + "/" + Plain(b);
    }

    public string Many(string format, object[] values, object context)
    {
        if (Prepare(format, context))
        {
            try { return string.Format(Culture, _parsed, values); }
            catch (FormatException) { Broken(context, "needs more values than it is given"); }
        }
        var parts = new string[values.Length];
        for (int i = 0; i < values.Length; i++) parts[i] = Plain(values[i]);
        return string.Join("/", parts);
    }

    private static string Plain<T>(T value) => value is IFormattable f ? f.ToString(null, Culture) : value?.ToString() ?? string.Empty;
}
