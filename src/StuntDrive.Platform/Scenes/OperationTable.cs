using System.Collections.Concurrent;
using System.Globalization;
using System.Reflection;
using StuntDrive.Platform.Core;

namespace StuntDrive.Platform.Scenes;

/// <summary>
/// The public operations of a component type that scene data may call by name: public instance
/// methods returning nothing with no argument or one simple argument (string, int, float, bool, a
/// scene object or a component). The names are listed once per type; each operation is bound to a delegate
/// the first time it is called, so a type whose one operation a scene calls pays for that one alone.
/// </summary>
public sealed class OperationTable
{
    private static readonly ConcurrentDictionary<Type, OperationTable> Tables = new();
    private readonly Dictionary<string, Operation> _byName = new(StringComparer.Ordinal);
    private readonly Type _type;

    private static readonly MethodInfo BindNoArgument = typeof(OperationTable).GetMethod(nameof(BindWithout), BindingFlags.NonPublic | BindingFlags.Static)!;
    private static readonly MethodInfo BindOneArgument = typeof(OperationTable).GetMethod(nameof(BindWith), BindingFlags.NonPublic | BindingFlags.Static)!;

    private sealed class Operation(MethodInfo method, Type? argumentType)
    {
        private Action<object, object?>? _call;

        public Type? ArgumentType => argumentType;

        // Bound on first use. Two threads (two engines' tests) may both bind it; either delegate is as good.
        public Action<object, object?> Call => _call ??= Bind(method, argumentType);
    }

    private OperationTable(Type type)
    {
        _type = type;
        foreach (var m in type.GetMethods(BindingFlags.Public | BindingFlags.Instance))
        {
            if (m.ReturnType != typeof(void) || m.IsGenericMethodDefinition || m.IsSpecialName)
            {
                continue;
            }

            var ps = m.GetParameters();
            if (ps.Length > 1 || (ps.Length == 1 && !IsSimple(ps[0].ParameterType)))
            {
                continue;
            }

            // The first declaration found wins; a zero-argument overload is preferred.
            if (_byName.TryGetValue(m.Name, out var existing) && (existing.ArgumentType == null || ps.Length == 1))
            {
                continue;
            }

            _byName[m.Name] = new Operation(m, ps.Length == 1 ? ps[0].ParameterType : null);
        }
    }

    public static OperationTable For(Type type) => Tables.GetOrAdd(type, t => new OperationTable(t));

    /// <summary>A table of its own, not the shared one: what a type's first call costs, measured again and again.</summary>
    internal static OperationTable Unshared(Type type) => new(type);

    public bool Has(string name) => _byName.ContainsKey(name);

    public IEnumerable<string> Names => _byName.Keys;

    /// <summary>
    /// Calls the named operation. An unknown name does nothing and answers false; it is logged as a warning
    /// the first time the target's engine (else the engine running on this thread) meets it for this type.
    /// </summary>
    public bool TryInvoke(object target, string name, object? argument)
    {
        ArgumentNullException.ThrowIfNull(target);
        bool called = TryInvoke(target, name, argument, out bool found);
        if (found)
        {
            return called;
        }

        var engine = (target as Component)?.Owner?.Engine ?? (target as SceneObject)?.Engine ?? Engine.CurrentOrNull;
        if (engine != null)
        {
            engine.UnknownOperations.Report(engine.Logger, _type, name);
        }
        else
        {
            Log.Warning($"No operation '{name}' on {_type.Name}; the call does nothing.");
        }

        return false;
    }

    /// <summary>Calls the named operation without reporting an unknown name; <paramref name="found"/> tells whether the type has it.</summary>
    internal bool TryInvoke(object target, string name, object? argument, out bool found)
    {
        found = _byName.TryGetValue(name, out var op);
        if (op == null)
        {
            return false;
        }

        object? arg = null;
        if (op.ArgumentType != null && !TryConvert(argument, op.ArgumentType, out arg))
        {
            Log.Warning($"{target.GetType().Name}.{name} cannot take the argument '{argument}'");
            return false;
        }

        op.Call(target, arg);
        return true;
    }

    private static bool IsSimple(Type t) =>
        t == typeof(string) || t == typeof(int) || t == typeof(float) || t == typeof(bool) || t == typeof(double)
        || t.IsEnum || typeof(SceneObject).IsAssignableFrom(t) || typeof(Component).IsAssignableFrom(t);

    private static bool TryConvert(object? value, Type to, out object? result)
    {
        result = null;
        if (value == null)
        {
            if (to.IsValueType)
            {
                result = Activator.CreateInstance(to);
            }

            return true;
        }

        if (to.IsInstanceOfType(value))
        {
            result = value;
            return true;
        }

        try
        {
            if (to.IsEnum)
            {
                result = value is string s ? Enum.Parse(to, s) : Enum.ToObject(to, Convert.ToInt32(value, CultureInfo.InvariantCulture));
                return true;
            }

            if (value is IConvertible && (to == typeof(string) || to.IsPrimitive))
            {
                result = Convert.ChangeType(value, to, CultureInfo.InvariantCulture);
                return true;
            }
        }
        catch (Exception e) when (e is FormatException or InvalidCastException or OverflowException or ArgumentException)
        {
            return false;
        }

        return false;
    }

    // An open-instance delegate to the method itself, behind a small generic adapter that casts the target and
    // unboxes the argument: no code is generated per method, and for a component type (a class) the adapter's
    // code is shared by every type, so a first call costs little more than the lookup.
    private static Action<object, object?> Bind(MethodInfo m, Type? argumentType)
    {
        var owner = m.DeclaringType!;
        var bind = argumentType == null ? BindNoArgument.MakeGenericMethod(owner) : BindOneArgument.MakeGenericMethod(owner, argumentType);
        // Called through a delegate rather than MethodInfo.Invoke, whose first use compiles a thunk of its own.
        return bind.CreateDelegate<Func<MethodInfo, Action<object, object?>>>()(m);
    }

    private static Action<object, object?> BindWithout<T>(MethodInfo m)
        where T : class
    {
        var call = m.CreateDelegate<Action<T>>();
        return (target, _) => call((T)target);
    }

    private static Action<object, object?> BindWith<T, TArg>(MethodInfo m)
        where T : class
    {
        var call = m.CreateDelegate<Action<T, TArg>>();
        return (target, arg) => call((T)target, (TArg)arg!);
    }
}
