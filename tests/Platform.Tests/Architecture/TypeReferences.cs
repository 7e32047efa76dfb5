/*
 * Collects the types that a compiled type depends on, for the layer tests to judge. Of gathers
 * what the declaration shows through reflection, then adds what BodyReferences reads out of each
 * method and constructor body. That reader steps through the IL one instruction at a time and
 * resolves the tokens that name types, fields and methods. It must know the exact operand size of
 * each instruction, since one wrong step would misread the rest of the body.
 */
using System.Reflection;
using System.Reflection.Emit;

namespace Platform.Tests.Architecture;

/// <summary>
/// Every type a compiled type uses: its base, interfaces, fields, signatures, attributes, and everything its method
/// bodies touch (read from the IL, so a fully qualified name or a sibling namespace written without a using counts
/// the same as a using).
/// </summary>
internal static class TypeReferences
{
    /// <summary>
    /// Read from the public static fields of OpCodes and keyed by the signed 16-bit value, the form
    /// in which the reader below builds its key.
    /// </summary>
    private static readonly Dictionary<short, OpCode> OpCodesByValue = typeof(OpCodes)
        .GetFields(BindingFlags.Public | BindingFlags.Static)
        .Select(f => (OpCode)f.GetValue(null)!)
        .ToDictionary(o => o.Value);

    /// <summary>
    /// DeclaredOnly keeps inherited members out. They are found when the type that declares them is
    /// examined.
    /// </summary>
    private const BindingFlags Everything = BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance |
                                            BindingFlags.Static | BindingFlags.DeclaredOnly;

    public static HashSet<Type> Of(Type type)
    {
        var found = new HashSet<Type>();
        // Strips arrays, refs and pointers down to the element type, then unfolds generics:
        // List<Foo[]> adds both the list type and Foo.
        void Add(Type t)
        {
            // BaseType is null for interfaces and for object, and a body reference may have no
            // declaring type.
            if (t == null) return;
            while (t.HasElementType) t = t.GetElementType()!;
            // Adding before the recursion ends it for a type that appears among its own generic
            // arguments.
            if (t.IsGenericParameter || !found.Add(t)) return;
            if (t.IsGenericType)
                foreach (var a in t.GetGenericArguments()) Add(a);
        }

        Add(type.BaseType);
        foreach (var i in type.GetInterfaces()) Add(i);
        foreach (var a in type.CustomAttributes) Add(a.AttributeType);
        foreach (var f in type.GetFields(Everything)) Add(f.FieldType);
        foreach (var p in type.GetProperties(Everything)) Add(p.PropertyType);
        foreach (var e in type.GetEvents(Everything)) Add(e.EventHandlerType);
        foreach (var m in type.GetMethods(Everything).Cast<MethodBase>().Concat(type.GetConstructors(Everything)))
        {
            if (m is MethodInfo mi) Add(mi.ReturnType);
            foreach (var p in m.GetParameters()) Add(p.ParameterType);
            foreach (var t in BodyReferences(m)) Add(t);
        }
        return found;
    }

    private static IEnumerable<Type> BodyReferences(MethodBase method)
    {
        byte[] il;
        // A body that cannot be read is treated as empty. Abstract and extern methods have none
        // and give null, which the check below handles.
        try { il = method.GetMethodBody()?.GetILAsByteArray(); }
        catch (InvalidOperationException) { yield break; }
        if (il == null) yield break;
        var module = method.Module;
        // Tokens inside generic code may refer to type parameters, and resolving them needs the
        // arguments of the enclosing type and method.
        var typeArgs = method.DeclaringType is { IsGenericType: true } d ? d.GetGenericArguments() : null;
        var methodArgs = method.IsGenericMethod ? method.GetGenericArguments() : null;
        int i = 0;
        while (i < il.Length)
        {
            // Opcodes starting with 0xFE take two bytes. The bytes FE 01 become the short 0xFE01,
            // which is -511, matching the key in the table.
            short value = il[i] == 0xFE ? (short)(0xFE00 | il[i + 1]) : il[i];
            i += il[i] == 0xFE ? 2 : 1;
            var op = OpCodesByValue[value];
            switch (op.OperandType)
            {
                case OperandType.InlineNone: break;
                case OperandType.ShortInlineBrTarget or OperandType.ShortInlineI or OperandType.ShortInlineVar: i += 1; break;
                case OperandType.InlineVar: i += 2; break;
                case OperandType.InlineI8 or OperandType.InlineR: i += 8; break;
                // A switch holds a four-byte count and then that many four-byte targets, so three
                // targets take 16 bytes.
                case OperandType.InlineSwitch: i += 4 + 4 * BitConverter.ToInt32(il, i); break;
                case OperandType.InlineMethod or OperandType.InlineField or OperandType.InlineType or OperandType.InlineTok:
                    {
                        int token = BitConverter.ToInt32(il, i);
                        i += 4;
                        MemberInfo member = null;
                        // A token that does not resolve leaves member null, and the switch then
                        // yields nothing for it.
                        try { member = module.ResolveMember(token, typeArgs, methodArgs); }
                        catch (ArgumentException) { }
                        switch (member)
                        {
                            case Type t: yield return t; break;
                            case FieldInfo f: yield return f.DeclaringType; yield return f.FieldType; break;
                            case MethodBase m:
                                yield return m.DeclaringType;
                                // Catches a type that is named only as a type argument, such as
                                // Foo in a call to Make<Foo>().
                                if (m is MethodInfo { IsGenericMethod: true } g)
                                    foreach (var a in g.GetGenericArguments()) yield return a;
                                break;
                        }
                        break;
                    }
                default: i += 4; break;   // InlineBrTarget, InlineI, InlineSig, InlineString, ShortInlineR
            }
        }
    }
}
