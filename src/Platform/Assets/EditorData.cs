using System.Collections;
using System.Reflection;

namespace Platform;

/// <summary>
/// How content, scene builders and tests fill in the fields a designer would set in an editor: by their exact
/// declared name, whatever their visibility, on the type or any base type. Values are converted the way an editor
/// would (numbers widen or narrow, enum names parse, sequences become the field's array or list type). A wrong
/// field name or a value that cannot be converted throws at build time, with the type and field in the message,
/// because it is a content error, never a player's input.
/// </summary>
public static class EditorData
{
    private const BindingFlags Flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
    private static readonly Dictionary<(Type, string), FieldInfo> Cache = new();

    /// <summary>Sets one field and returns the object, so calls chain: <c>obj.Set("_damage", 10f).Set("_debug", true)</c>.</summary>
    public static T Set<T>(this T target, string field, object value) where T : class
    {
        var f = FindField(target.GetType(), field);
        f.SetValue(target, Convert(value, f.FieldType, target.GetType(), field));
        return target;
    }

    /// <summary>Reads a field by name (tests and debug tools).</summary>
    public static object Get(object target, string field) => FindField(target.GetType(), field).GetValue(target);

    public static TValue Get<TValue>(object target, string field) => (TValue)Get(target, field);

    public static bool HasField(Type type, string field) => TryFindField(type, field) != null;

    private static FieldInfo FindField(Type type, string field) =>
        TryFindField(type, field) ?? throw new MissingFieldException($"{type.FullName} has no field named '{field}'.");

    private static FieldInfo TryFindField(Type type, string field)
    {
        lock (Cache)
        {
            if (Cache.TryGetValue((type, field), out var cached)) return cached;
            FieldInfo found = null;
            for (var t = type; t != null && found == null; t = t.BaseType) found = t.GetField(field, Flags);
            if (found == null)
            {
                // An auto-property's field, for the few settings written as properties.
                for (var t = type; t != null && found == null; t = t.BaseType) found = t.GetField($"<{field}>k__BackingField", Flags);
            }
            Cache[(type, field)] = found;
            return found;
        }
    }

    internal static object Convert(object value, Type to, Type owner, string field)
    {
        if (value == null)
        {
            if (to.IsValueType && Nullable.GetUnderlyingType(to) == null)
                throw new InvalidCastException($"{owner.Name}.{field} is a {to.Name} and cannot be null.");
            return null;
        }
        var from = value.GetType();
        if (to.IsAssignableFrom(from)) return value;
        if (to.IsEnum)
        {
            if (value is string s) return Enum.Parse(to, s);
            return Enum.ToObject(to, value);
        }
        if (to.IsArray && value is IEnumerable seq && value is not string)
        {
            var el = to.GetElementType();
            var items = seq.Cast<object>().Select(v => Convert(v, el, owner, field)).ToArray();
            var arr = Array.CreateInstance(el, items.Length);
            for (int i = 0; i < items.Length; i++) arr.SetValue(items[i], i);
            return arr;
        }
        if (to.IsGenericType && to.GetGenericTypeDefinition() == typeof(List<>) && value is IEnumerable seq2 && value is not string)
        {
            var el = to.GetGenericArguments()[0];
            var list = (IList)Activator.CreateInstance(to);
            foreach (var v in seq2) list.Add(Convert(v, el, owner, field));
            return list;
        }
        if (value is IConvertible && typeof(IConvertible).IsAssignableFrom(to))
            return System.Convert.ChangeType(value, to, System.Globalization.CultureInfo.InvariantCulture);
        // Anything with an implicit conversion operator (e.g. a constant into a reference record).
        var op = to.GetMethod("op_Implicit", BindingFlags.Public | BindingFlags.Static, new[] { from });
        if (op != null) return op.Invoke(null, new[] { value });
        throw new InvalidCastException($"{owner.Name}.{field} is a {to.Name}; a {from.Name} cannot be put there.");
    }
}
