/*
 * Enforces by reflection that a layer of the game assembly names no type from the modes it must
 * stay clear of. The layer test walks the assembly's types, keeps those in the layer's own
 * namespaces and asks TypeReferences what each one names. TypeReferences reads signatures and also
 * decodes the IL of method bodies, so a dependency hidden inside a method counts too. A second
 * test runs that scan on a small sample, because a scan that found nothing would let the layer
 * test pass.
 */
using System.Reflection;
using System.Reflection.Emit;
using Veltrax.Game;

namespace Veltrax.Tests.Core;

/// <summary>
/// Layers that must not know a mode: no such type in their signatures or in the code of their methods.
/// </summary>
public sealed class CoreIndependenceTests
{
    static readonly string[] Race = ["Veltrax.Game.Race", "Veltrax.Game.UI", "Veltrax.Game.SceneBuilders"];

    public static TheoryData<string, string[], string[]> Layers => new()
    {
        // The shared core (services, profile, helpers, flags, shared UI building) knows neither mode.
        { "game/core", ["Veltrax.Game.Core", "AddOns", "Vornic"], [.. Race, "Veltrax.Game.Park"] },
        // The park reaches cross-mode facts through the profile, the shared enums, the core flags and the ad layer.
        { "game/park", ["Veltrax.Game.Park"], Race },
    };

    [Theory]
    [MemberData(nameof(Layers))]
    public void A_shared_layer_uses_no_type_of_the_modes_it_must_not_know(string folder, string[] own, string[] forbidden)
    {
        // A sorted set lists each offending pair once and in a stable order, so the failure
        // message reads the same on each run.
        var found = new SortedSet<string>(StringComparer.Ordinal);
        foreach (var type in typeof(GameBoot).Assembly.GetTypes())
        {
            if (!InAny(type, own)) continue;
            foreach (var used in TypeReferences.Of(type))
                if (InAny(used, forbidden)) found.Add($"{type.FullName} uses {used.FullName}");
        }
        Assert.True(found.Count == 0, folder + " reaches into a mode it must not know:\n  " + string.Join("\n  ", found));
    }

    [Fact]
    public void The_scan_sees_a_type_used_only_inside_a_method_body()
    {
        var used = TypeReferences.Of(typeof(Sample)).Select(t => t.FullName).ToList();
        Assert.Contains(typeof(Veltrax.Game.Race.VehicleController).FullName, used);
        Assert.Contains(typeof(Veltrax.Game.UI.UIManager).FullName, used);
    }

    /// <summary>
    /// Neither type shows in a signature here: Read returns object, and UIManager is named only in
    /// a lambda, whose body sits in a nested class. The sample therefore exercises both the IL walk
    /// and the descent into nested types.
    /// </summary>
    static class Sample
    {
        public static object? Read() => Veltrax.Game.Race.VehicleController.PlayerController;

        public static bool Lambda() => new Func<bool>(() => Veltrax.Game.UI.UIManager.SoundAllowed)();
    }

    /// <summary>
    /// Matches a root namespace and its children. The added dot keeps "Veltrax.Game.Park" from
    /// matching a name such as "Veltrax.Game.Parking"; a type without a namespace counts as "" and
    /// matches none of the roots.
    /// </summary>
    static bool InAny(Type type, string[] namespaces)
    {
        var ns = (type.IsNested ? Outermost(type) : type).Namespace ?? "";
        foreach (var root in namespaces)
            if (ns == root || ns.StartsWith(root + ".", StringComparison.Ordinal)) return true;
        return false;
    }

    static Type Outermost(Type type)
    {
        while (type.DeclaringType != null) type = type.DeclaringType;
        return type;
    }
}

/// <summary>Every type a type names: base, interfaces, members' signatures, locals and the tokens in its methods' code.</summary>
static class TypeReferences
{
    const BindingFlags All = BindingFlags.Instance | BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
    /// <summary>
    /// Keyed by the opcode's signed 16-bit value. Two-byte opcodes start with 0xFE and so have
    /// negative keys: FE 01 is 0xFE01, or -511.
    /// </summary>
    static readonly Dictionary<short, OpCode> OpCodesByValue = typeof(OpCodes).GetFields(BindingFlags.Public | BindingFlags.Static)
        .Select(f => (OpCode)f.GetValue(null)!).ToDictionary(o => o.Value);

    /// <summary>
    /// Looks only at members the type itself declares; its base is named but not searched. What
    /// nested types use is charged to the type that holds them.
    /// </summary>
    public static HashSet<Type> Of(Type type)
    {
        var found = new HashSet<Type>();
        // Unwraps arrays, pointers and by-ref types to their element, then adds generic arguments:
        // List<Foo>[] gives List<Foo> and Foo. A type already found ends the recursion.
        void Add(Type? t)
        {
            if (t == null) return;
            while (t.HasElementType) t = t.GetElementType()!;
            if (t.IsGenericParameter || !found.Add(t)) return;
            if (t.IsGenericType) foreach (var a in t.GetGenericArguments()) Add(a);
        }
        Add(type.BaseType);
        foreach (var i in type.GetInterfaces()) Add(i);
        foreach (var f in type.GetFields(All)) Add(f.FieldType);
        foreach (var p in type.GetProperties(All)) Add(p.PropertyType);
        foreach (var e in type.GetEvents(All)) Add(e.EventHandlerType);
        foreach (var m in type.GetMethods(All).Cast<MethodBase>().Concat(type.GetConstructors(All)))
        {
            if (m is MethodInfo mi) Add(mi.ReturnType);
            foreach (var p in m.GetParameters()) Add(p.ParameterType);
            var body = m.GetMethodBody();
            // Abstract and extern methods have no body, so only their signatures count.
            if (body == null) continue;
            foreach (var local in body.LocalVariables) Add(local.LocalType);
            foreach (var t in TypesInCode(m, body.GetILAsByteArray() ?? [])) Add(t);
        }
        foreach (var nested in type.GetNestedTypes(All)) foreach (var t in Of(nested)) Add(t);
        // A type naturally names itself in its own code, which is no dependency.
        found.Remove(type);
        return found;
    }

    /// <summary>
    /// Steps through the IL one instruction at a time: an opcode of one or two bytes, then its
    /// operand. The operand size must be exact, or the next read would start in the middle of an
    /// operand and take data for opcodes.
    /// </summary>
    static IEnumerable<Type> TypesInCode(MethodBase method, byte[] il)
    {
        var module = method.Module;
        // Tokens inside generic code can refer to type parameters, which resolve only with the
        // arguments of the surrounding type and method.
        var typeArgs = method.DeclaringType is { IsGenericType: true } d ? d.GetGenericArguments() : null;
        var methodArgs = method.IsGenericMethod ? method.GetGenericArguments() : null;
        for (int i = 0; i < il.Length;)
        {
            short value = il[i++];
            if (value == 0xFE) value = unchecked((short)(0xFE00 | il[i++]));
            // Without a known opcode the operand size is unknown too, so the rest of this method
            // cannot be read.
            if (!OpCodesByValue.TryGetValue(value, out var op)) yield break;
            int size = OperandSize(op.OperandType, il, i);
            if (op.OperandType is OperandType.InlineMethod or OperandType.InlineField or OperandType.InlineType or OperandType.InlineTok)
            {
                MemberInfo? member = null;
                // A token that does not resolve leaves member null; the walk still moves on by the
                // operand size.
                try { member = module.ResolveMember(BitConverter.ToInt32(il, i), typeArgs, methodArgs); }
                catch (ArgumentException) { }
                if (member is Type t) yield return t;
                else if (member?.DeclaringType != null)
                {
                    yield return member.DeclaringType;
                    if (member is FieldInfo f) yield return f.FieldType;
                    if (member is MethodInfo m) yield return m.ReturnType;
                }
            }
            i += size;
        }
    }

    /// <summary>
    /// A switch holds a four-byte count and then one four-byte target for each case, so three cases
    /// take 4 + 4 * 3 = 16 bytes. The default of 4 covers tokens, long branches, 32-bit integers
    /// and floats.
    /// </summary>
    static int OperandSize(OperandType type, byte[] il, int at) => type switch
    {
        OperandType.InlineNone => 0,
        OperandType.ShortInlineBrTarget or OperandType.ShortInlineI or OperandType.ShortInlineVar => 1,
        OperandType.InlineVar => 2,
        OperandType.InlineI8 or OperandType.InlineR => 8,
        OperandType.InlineSwitch => 4 + 4 * BitConverter.ToInt32(il, at),
        _ => 4,
    };
}
