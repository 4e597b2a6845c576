using System.Diagnostics.CodeAnalysis;
using System.Reflection;
using System.Reflection.Emit;
using System.Runtime.CompilerServices;

namespace Pawnfall.Engine.Hosting;

/// <summary>
/// Compiles every method of the given assemblies ahead of its first call, so a path the player
/// reaches late (a knock-off, a result screen, a second battle) does not compile on the frame
/// that first takes it. Meant for a spare thread while the game loads. Generic code is compiled
/// in the form every reference-type use shares, and each generic instantiation over a value type
/// that the code names (a list of structs, a tween of vectors) is compiled with the methods it
/// calls; a native import is left to its first use.
/// </summary>
[RequiresUnreferencedCode(CodeWarmUp.ReadsCode), RequiresDynamicCode(CodeWarmUp.MakesCode)]
public static class CodeWarmUp
{
    private const string ReadsCode = "reads method bodies and compiles what they name by reflection";
    private const string MakesCode = "compiles generic code over types it picks at run time";

    private const BindingFlags Declared = BindingFlags.DeclaredOnly | BindingFlags.Public | BindingFlags.NonPublic
        | BindingFlags.Instance | BindingFlags.Static;

    /// <summary>How deep calls are followed into other assemblies' generic code made for our value types.</summary>
    private const int ForeignDepth = 3;

    /// <summary>
    /// Whether the runtime recompiles hot methods while it runs (tiered compilation). Compiling
    /// ahead pays only without it: with it, code compiled ahead is quick code that is recompiled
    /// in the first battle all at once, and those swaps stall frames longer than first calls do.
    /// </summary>
    public static bool Tiered
    {
        get
        {
            foreach (var name in (string[])["DOTNET_TieredCompilation", "COMPlus_TieredCompilation"])
                if (Environment.GetEnvironmentVariable(name) is { Length: > 0 } value) return value != "0";
            return !AppContext.TryGetSwitch("System.Runtime.TieredCompilation", out bool on) || on;
        }
    }

    /// <summary>Prepares the methods and returns how many it prepared.</summary>
    public static int Run(params Assembly[] assemblies)
    {
        var walk = new Walk(assemblies);
        foreach (var assembly in assemblies)
            foreach (var definition in Types(assembly))
                if (Shared(definition) is { } type) walk.AllOf(type, 0);
        walk.Drain();
        return walk.Prepared;
    }

    [RequiresUnreferencedCode(ReadsCode), RequiresDynamicCode(MakesCode)]
    private sealed class Walk(Assembly[] own)
    {
        private readonly HashSet<(nint, nint)> seen = [];
        private readonly HashSet<Type> typesSeen = [];
        private readonly Queue<(MethodBase Method, int Depth)> queue = new();

        public int Prepared { get; private set; }

        public void AllOf(Type type, int depth)
        {
            if (!typesSeen.Add(type)) return;
            foreach (var method in type.GetMethods(Declared)) Add(method, depth);
            foreach (var constructor in type.GetConstructors(Declared)) Add(constructor, depth);
        }

        public void Drain()
        {
            while (queue.TryDequeue(out var item))
                foreach (var callee in Callees(item.Method))
                    Reached(callee, item.Depth);
        }

        private void Add(MethodBase method, int depth)
        {
            if (method is MethodInfo { IsGenericMethodDefinition: true } generic)
            {
                if (SharedArguments(generic.GetGenericArguments()) is not { } arguments) return;
                try { method = generic.MakeGenericMethod(arguments); }
                catch (ArgumentException) { return; }
            }
            if (method.ContainsGenericParameters || !seen.Add((method.MethodHandle.Value, method.DeclaringType?.TypeHandle.Value ?? 0))) return;
            if (Prepare(method)) Prepared++;
            queue.Enqueue((method, depth));
        }

        // a method our code calls: compiled when it is one of ours, or generic code made for a value type of ours
        private void Reached(MethodBase callee, int depth)
        {
            var type = callee.DeclaringType;
            if (type == null || callee.ContainsGenericParameters) return;
            bool mine = Array.IndexOf(own, type.Assembly) >= 0;
            bool madeForValues = HasValueArgument(type) || callee is MethodInfo { IsGenericMethod: true } m && m.GetGenericArguments().Any(a => a.IsValueType);
            if (!madeForValues) return;
            if (mine) AllOf(type, depth);
            else if (depth < ForeignDepth) Add(callee, depth + 1);
        }

        private static bool HasValueArgument(Type type) => type.IsConstructedGenericType && type.GetGenericArguments().Any(a => a.IsValueType);
    }

    private static Type[] Types(Assembly assembly)
    {
        try { return assembly.GetTypes(); }
        catch (ReflectionTypeLoadException ex) { return [.. ex.Types.OfType<Type>()]; }
    }

    private static Type? Shared(Type type)
    {
        if (!type.IsGenericTypeDefinition) return type;
        if (SharedArguments(type.GetGenericArguments()) is not { } arguments) return null;
        try { return type.MakeGenericType(arguments); }
        catch (ArgumentException) { return null; }
    }

    // a reference type that meets each parameter's constraints, or null when one needs a value type or an interface
    private static Type[]? SharedArguments(Type[] parameters)
    {
        var arguments = new Type[parameters.Length];
        for (int i = 0; i < parameters.Length; i++)
        {
            var p = parameters[i];
            if ((p.GenericParameterAttributes & (GenericParameterAttributes.NotNullableValueTypeConstraint | GenericParameterAttributes.DefaultConstructorConstraint)) != 0) return null;
            var constraints = p.GetGenericParameterConstraints();
            if (constraints.Length > 1 || constraints.Length == 1 && (constraints[0].IsInterface || constraints[0].ContainsGenericParameters)) return null;
            arguments[i] = constraints.Length == 1 ? constraints[0] : typeof(object);
        }
        return arguments;
    }

    private static bool Prepare(MethodBase method)
    {
        if (method.IsAbstract || (method.Attributes & MethodAttributes.PinvokeImpl) != 0) return false;
        if ((method.MethodImplementationFlags & (MethodImplAttributes.InternalCall | MethodImplAttributes.Runtime)) != 0) return false;
        try
        {
            var handle = method.MethodHandle;
            // a virtual method gets its entry point on first use; asking for it first lets it be prepared now
            handle.GetFunctionPointer();
            RuntimeHelpers.PrepareMethod(handle);
            return true;
        }
        catch (Exception ex) when (ex is ArgumentException or NotSupportedException or InvalidOperationException or TypeLoadException or BadImageFormatException)
        {
            return false;
        }
    }

    // ---- the methods a method body names ----

    private static readonly OpCode[] OneByte = new OpCode[256], TwoByte = new OpCode[256];

    static CodeWarmUp()
    {
        foreach (var field in typeof(OpCodes).GetFields(BindingFlags.Public | BindingFlags.Static))
        {
            var code = (OpCode)field.GetValue(null)!;
            ushort value = (ushort)code.Value;
            if (code.Size == 1) OneByte[value] = code;
            else TwoByte[value & 0xff] = code;
        }
    }

    private static List<MethodBase> Callees(MethodBase method)
    {
        var found = new List<MethodBase>();
        byte[]? il;
        try { il = method.GetMethodBody()?.GetILAsByteArray(); }
        catch (Exception ex) when (ex is InvalidOperationException or BadImageFormatException) { return found; }
        if (il == null) return found;
        var typeArguments = method.DeclaringType is { IsGenericType: true } t ? t.GetGenericArguments() : null;
        var methodArguments = method is MethodInfo { IsGenericMethod: true } ? method.GetGenericArguments() : null;
        for (int at = 0; at < il.Length;)
        {
            var code = il[at] == 0xfe && at + 1 < il.Length ? TwoByte[il[++at]] : OneByte[il[at]];
            at++;
            if (code.OperandType == OperandType.InlineMethod && at + 4 <= il.Length)
            {
                int token = BitConverter.ToInt32(il, at);
                try
                {
                    if (method.Module.ResolveMethod(token, typeArguments, methodArguments) is { } callee) found.Add(callee);
                }
                catch (Exception ex) when (ex is ArgumentException or TypeLoadException or MissingMethodException or BadImageFormatException) { }
            }
            at += OperandSize(code, il, at);
        }
        return found;
    }

    private static int OperandSize(OpCode code, byte[] il, int at) => code.OperandType switch
    {
        OperandType.InlineNone => 0,
        OperandType.ShortInlineBrTarget or OperandType.ShortInlineI or OperandType.ShortInlineVar => 1,
        OperandType.InlineVar => 2,
        OperandType.InlineI8 or OperandType.InlineR => 8,
        OperandType.InlineSwitch => 4 + 4 * (at + 4 <= il.Length ? BitConverter.ToInt32(il, at) : 0),
        _ => 4,
    };
}
