/*
 * Turns a dotted text path into a pair of delegates by building expression trees and compiling
 * them. Resolve answers from a static cache and runs Compile on a miss. Compile walks the path
 * part by part, with TryMember extending one expression at each step, and ends at a plain float
 * member, a channel of a Color, or a GetFloat and SetFloat pair. Those three endings meet in Make,
 * while a path that cannot be bound comes back as null with an error text.
 */
using System.Collections.Concurrent;
using System.Linq.Expressions;
using System.Reflection;

namespace Hollowmere.Engine;

/// <summary>
/// A compiled getter and setter for a float reached from a component by a member path (see
/// <see cref="AnimationCurveBinding"/>). Compiled once per component type and path, so binding
/// costs reflection once and every frame after is two delegate calls.
/// </summary>
internal sealed class FloatMember
{
    // Shared by every runtime: a compiled accessor holds nothing of the run it was made in.
    private static readonly ConcurrentDictionary<(Type, string), (FloatMember? Member, string? Error)> Cache = new();

    private FloatMember(Func<object, float> get, Action<object, float> set)
    {
        Get = get;
        Set = set;
    }

    /// <summary>
    /// Walks the whole path again from the object passed in on each call, so an object replaced
    /// midway is followed. A null reference on the way throws.
    /// </summary>
    public Func<object, float> Get { get; }

    public Action<object, float> Set { get; }

    /// <summary>The accessor, or null with <paramref name="error"/> saying why the path does not lead to a writable float.</summary>
    public static FloatMember? Resolve(Type componentType, string path, out string? error)
    {
        // Failures are cached with their text too, so a bad path is not reflected over again.
        // Threads racing on a new key may both compile, but only one result is stored and returned
        // to them.
        var (member, compileError) = Cache.GetOrAdd((componentType, path), static key =>
        {
            var made = Compile(key.Item1, key.Item2, out var e);
            return (made, e);
        });
        error = member is null ? compileError ?? "unknown member" : null;
        return member;
    }

    private static FloatMember? Compile(Type componentType, string path, out string? error)
    {
        var target = Expression.Parameter(typeof(object), "target");
        var value = Expression.Parameter(typeof(float), "value");
        // The delegates take object, so this cast is part of each call and throws for an instance
        // that is not of componentType.
        Expression current = Expression.Convert(target, componentType);
        // The split comes before brackets are looked at, so a bracketed name cannot contain a dot.
        string[] parts = path.Split('.');
        for (int i = 0; i < parts.Length; i++)
        {
            string part = parts[i];
            bool last = i == parts.Length - 1;
            int bracket = part.IndexOf('[', StringComparison.Ordinal);
            if (bracket >= 0)
            {
                if (!last || !part.EndsWith(']'))
                {
                    error = $"'{part}': a named float '[name]' must end the path";
                    return null;
                }
                // For "Tint[glow]" bracket is 4: "Tint" is resolved first, then "glow" is the
                // name. With "[glow]" bracket is 0 and the object reached so far is itself the
                // owner.
                if (bracket > 0 && !TryMember(ref current, part[..bracket], out error)) return null;
                return NamedFloat(current, part[(bracket + 1)..^1], target, value, out error);
            }
            var before = current;
            if (!TryMember(ref current, part, out error)) return null;
            // Only a colour with exactly one part after it comes here: in "Tint.G" that is i = 0
            // of 2 parts. A path ending on the colour itself fails the float test below.
            if (current.Type == typeof(Color) && i == parts.Length - 2)
                return ColorChannel(current, parts[^1], target, value, out error);
            if (last)
            {
                if (current.Type != typeof(float) || !IsWritable(current))
                {
                    error = $"'{part}' of {before.Type.Name} is not a writable float";
                    return null;
                }
                return Make(current, Expression.Assign(current, value), target, value, out error);
            }
            // A struct read from a property is a copy, so a write to one of its members would
            // never reach the owner.
            if (current.Type.IsValueType)
            {
                error = $"'{part}' of {before.Type.Name} is a {current.Type.Name} value; only colour channels can be animated inside a value";
                return null;
            }
        }
        error = "empty member path";
        return null;
    }

    /// <summary>
    /// Moves current one member deeper, or leaves it unchanged on failure. Exact case is tried
    /// before ignoring case, so members differing only in case do not clash when the path spells
    /// one exactly. A property found either way wins over a field.
    /// </summary>
    private static bool TryMember(ref Expression current, string name, out string? error)
    {
        const BindingFlags flags = BindingFlags.Public | BindingFlags.Instance;
        var type = current.Type;
        var property = type.GetProperty(name, flags) ?? type.GetProperty(name, flags | BindingFlags.IgnoreCase);
        if (property is not null && property.GetIndexParameters().Length == 0 && property.CanRead)
        {
            current = Expression.Property(current, property);
            error = null;
            return true;
        }
        var field = type.GetField(name, flags) ?? type.GetField(name, flags | BindingFlags.IgnoreCase);
        if (field is not null)
        {
            current = Expression.Field(current, field);
            error = null;
            return true;
        }
        error = $"{type.Name} has no public field or property '{name}'";
        return false;
    }

    /// <summary>
    /// CanWrite is also true for a private setter, hence the second test; it runs first so that
    /// SetMethod is not null there.
    /// </summary>
    private static bool IsWritable(Expression member) => member switch
    {
        MemberExpression { Member: PropertyInfo p } => p.CanWrite && p.SetMethod!.IsPublic,
        MemberExpression { Member: FieldInfo f } => !f.IsInitOnly && !f.IsLiteral,
        _ => false,
    };

    private static FloatMember? ColorChannel(Expression color, string channel, ParameterExpression target, ParameterExpression value, out string? error)
    {
        int index = channel.ToUpperInvariant() switch
        {
            "R" => 0,
            "G" => 1,
            "B" => 2,
            "A" => 3,
            _ => -1,
        };
        if (index < 0)
        {
            error = $"'{channel}' is not a colour channel (R, G, B or A)";
            return null;
        }
        if (!IsWritable(color))
        {
            error = $"colour '{((MemberExpression)color).Member.Name}' is not writable";
            return null;
        }
        var r = Expression.Property(color, nameof(Color.R));
        var g = Expression.Property(color, nameof(Color.G));
        var b = Expression.Property(color, nameof(Color.B));
        var a = Expression.Property(color, nameof(Color.A));
        Expression[] channels = [r, g, b, a];
        // Taken before the slot is overwritten, as the getter still needs the real channel.
        var read = channels[index];
        channels[index] = value;
        var ctor = typeof(Color).GetConstructor([typeof(float), typeof(float), typeof(float), typeof(float)])!;
        // Writes by rebuilding the colour from its current channels with one replaced: setting G
        // of (0.2, 0.4, 0.6, 1) to 0.9 assigns (0.2, 0.9, 0.6, 1).
        return Make(read, Expression.Assign(color, Expression.New(ctor, channels)), target, value, out error);
    }

    private static FloatMember? NamedFloat(Expression owner, string name, ParameterExpression target, ParameterExpression value, out string? error)
    {
        const BindingFlags flags = BindingFlags.Public | BindingFlags.Instance;
        // A material's getter takes a fallback as well: GetFloat(string, float).
        var getter = owner.Type.GetMethod("GetFloat", flags, [typeof(string)])
                     ?? owner.Type.GetMethod("GetFloat", flags, [typeof(string), typeof(float)]);
        var setter = owner.Type.GetMethod("SetFloat", flags, [typeof(string), typeof(float)]);
        if (getter is null || getter.ReturnType != typeof(float) || setter is null)
        {
            error = $"{owner.Type.Name} has no GetFloat(string) and SetFloat(string, float)";
            return null;
        }
        // The name is baked into both delegates as a constant. Only the methods' signatures are
        // checked here, not whether the owner knows the name.
        var key = Expression.Constant(name);
        var read = getter.GetParameters().Length == 1
            ? Expression.Call(owner, getter, key)
            : Expression.Call(owner, getter, key, Expression.Constant(0f));
        return Make(read, Expression.Call(owner, setter, key, value), target, value, out error);
    }

    /// <summary>
    /// Lambda parameters are matched by reference, so target and value must be the same instances
    /// that read and write were built from.
    /// </summary>
    private static FloatMember Make(Expression read, Expression write, ParameterExpression target, ParameterExpression value, out string? error)
    {
        error = null;
        var get = Expression.Lambda<Func<object, float>>(read, target).Compile();
        var set = Expression.Lambda<Action<object, float>>(Expression.Block(typeof(void), write), target, value).Compile();
        return new FloatMember(get, set);
    }
}
