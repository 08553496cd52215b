using System.Linq.Expressions;
using System.Reflection;
using System.Runtime.CompilerServices;
using Duskline.Engine.Headless;

namespace Duskline.Architecture.Tests;

/// <summary>
/// A new engine run starts every static of the game over: a static that keeps a value from the run before it (a
/// screen's controller, a loaded table, a subscribed handler) leaks one test into the next and would leak a
/// restarted game into its successor. The check does what any screen might do — it writes a value into every mutable
/// static of the game's assemblies and an item into every static collection that starts empty — then starts a new
/// engine run and expects each back where it started. A static that fails registers with
/// <c>EngineRuntime.Reset</c> (or a reset its owner already has); a cache that is meant to live for the whole process
/// goes on <see cref="ProcessWide"/> with the reason.
/// </summary>
[Collection(nameof(PerRunStateTests))]
[CollectionDefinition(nameof(PerRunStateTests), DisableParallelization = true)]
public sealed class PerRunStateTests
{
    /// <summary>The assemblies whose statics belong to a run. The engine clears its own from the runtime it replaces.</summary>
    public static readonly string[] GameAssemblies =
    [
        "Duskline.Foundation",
        "Duskline.UI",
        "Duskline.Client.Core",
        "Duskline.Client.Match",
        "Duskline.Client.Collection",
        "Duskline.Client.Lobby",
    ];

    /// <summary>
    /// Statics kept for the whole process on purpose, by <c>Type.field</c> (the type's full name; an auto-property's
    /// field by its property name), each with why a new run may keep it.
    /// </summary>
    public static readonly Dictionary<string, string> ProcessWide = new(StringComparer.Ordinal)
    {
        ["Util.ObjectPool`1.Items"] = "a pool of plain scratch objects per type for the whole process; a returned object belongs to no run",
    };

    [Fact]
    public void Every_static_of_the_game_is_back_at_its_start_after_a_new_engine_run()
    {
        var problems = Check(StaticFields().Where(f => !ProcessWide.ContainsKey(NameOf(f))), out var checkedCount);
        Assert.True(checkedCount > 0, "the check found no statics at all: are the game assemblies loaded?");
        Assert.True(problems.Count == 0,
            "statics that outlive an engine run (clear them from EngineRuntime.Reset, or put a process-wide cache on ProcessWide with why):\n  "
            + string.Join("\n  ", problems));
    }

    [Fact]
    public void The_check_names_each_static_that_no_reset_clears_and_passes_those_that_one_does()
    {
        var leaky = Check(typeof(Leaky).GetFields(BindingFlags.Static | BindingFlags.NonPublic), out _);
        var clean = Check(typeof(Cleared).GetFields(BindingFlags.Static | BindingFlags.NonPublic), out var cleanCount);

        Assert.Equal(
            [
                $"{typeof(Leaky).FullName}.Name: holds \"left over\" after a new engine run (it started as null)",
                $"{typeof(Leaky).FullName}.count: holds 0 after a new engine run (it started as 3)",
                $"{typeof(Leaky).FullName}.seen: holds a List`1 of 1 after a new engine run (it started empty)",
            ],
            leaky.Order(StringComparer.Ordinal));
        Assert.Empty(clean);
        Assert.Equal(3, cleanCount);
    }

    [Fact]
    public void Every_process_wide_entry_names_a_static_that_exists()
    {
        var names = StaticFields().Select(NameOf).ToHashSet(StringComparer.Ordinal);
        Assert.All(ProcessWide.Keys, key => Assert.True(names.Contains(key), $"ProcessWide names {key}, which is no static of the game any more"));
    }

    // Made-up owners of statics: one that forgot the reset, one that registered it. Only the check reads them.
#pragma warning disable CS0414, IDE0044, IDE0051, IDE0052
    private static class Leaky
    {
        private static int count = 3;
        private static readonly List<int> seen = [];
        private static string? Name { get; set; }
    }

    private static class Cleared
    {
        private static int count = 3;
        private static readonly List<int> seen = [];

        static Cleared()
        {
            Engine.EngineRuntime.Reset += () =>
            {
                count = 3;
                seen.Clear();
                Name = null;
            };
        }

        private static string? Name { get; set; }
    }
#pragma warning restore CS0414, IDE0044, IDE0051, IDE0052

    /// <summary>
    /// Writes into the given statics as a run might (inside one engine run), starts a new run and lists each that
    /// did not come back; <paramref name="checkedCount"/> says how many fields were written.
    /// </summary>
    private static List<string> Check(IEnumerable<FieldInfo> fields, out int checkedCount)
    {
        var problems = new List<string>();
        var written = new List<Written>();
        using (new HeadlessHost())
        {
            foreach (var field in fields)
            {
                Write(new Slot(field, null, NameOf(field)), written, problems, inside: false);
            }
        }

        using (new HeadlessHost())
        {
            foreach (var w in written)
            {
                var now = w.Slot.Value;
                if (!IsBack(w, now))
                {
                    // A read-only collection is the same object before and after; it started empty.
                    var start = w.Slot.Field.IsInitOnly ? "empty" : "as " + Show(w.Start);
                    problems.Add($"{w.Slot.Name}: holds {Show(now)} after a new engine run (it started {start})");
                    Restore(w);
                }
            }
        }
        checkedCount = written.Count;
        // A generic type's static is checked once per type argument; one line each is enough.
        return problems.Distinct(StringComparer.Ordinal).ToList();
    }

    /// <summary>A field of the game that a run may change: a static (no owner) or a field of an object a read-only static holds.</summary>
    private sealed record Slot(FieldInfo Field, object? Owner, string Name)
    {
        public object? Value
        {
            get => Field.GetValue(Owner);
            set => Field.SetValue(Owner, value);
        }
    }

    /// <summary>A slot the check changed: its value before, and what the check wrote (an item added, for a read-only collection).</summary>
    private sealed record Written(Slot Slot, object? Start, object? Value);

    /// <summary>Changes the slot as a run might, or says why it cannot.</summary>
    private static void Write(Slot slot, List<Written> written, List<string> problems, bool inside)
    {
        var field = slot.Field;
        try
        {
            var start = slot.Value;
            if (field.IsInitOnly)
            {
                // A read-only field keeps its object. What a run can leave behind is the contents of a collection
                // that starts empty (one that starts filled is a table of constants), or the fields of a game object
                // held for the process (a slice of the account data, a text slot).
                if (field.FieldType.IsArray || start is null)
                {
                    return;
                }
                if (CountOf(start) is { } count)
                {
                    if (count > 0)
                    {
                        return;
                    }
                    if (!AddOne(start))
                    {
                        problems.Add($"{slot.Name}: cannot put an item into a {field.FieldType.Name} to check that a new run empties it");
                        return;
                    }
                    written.Add(new Written(slot, start, null));
                    return;
                }
                if (!inside && IsGameType(start.GetType()))
                {
                    foreach (var inner in InstanceFields(start.GetType()))
                    {
                        Write(new Slot(inner, start, $"{slot.Name}.{MemberName(inner)}"), written, problems, inside: true);
                    }
                }
                return;
            }
            var other = Differing(field.FieldType, start);
            if (other is null && (start is null || !IsNullable(field.FieldType)))
            {
                problems.Add($"{slot.Name}: cannot make a {field.FieldType.Name} other than its start value to check the reset");
                return;
            }
            slot.Value = other;
            written.Add(new Written(slot, start, other));
        }
        catch (Exception e) when (e is TypeInitializationException or TargetInvocationException or ArgumentException or NotSupportedException or MemberAccessException)
        {
            problems.Add($"{slot.Name}: cannot be read or written by the check ({e.GetBaseException().Message})");
        }
    }

    private static bool IsBack(Written w, object? now)
    {
        if (w.Slot.Field.IsInitOnly)
        {
            return CountOf(now) == 0;
        }
        if (w.Start is null)
        {
            return now is null;
        }
        if (now is null || ReferenceEquals(now, w.Value))
        {
            return false;
        }
        // Value types and strings compare by value; any other object only has to be a fresh one, as a reset that
        // makes a new cancellation source or a new options record does.
        var type = w.Slot.Field.FieldType;
        return !type.IsValueType && type != typeof(string) || Equals(now, w.Start);
    }

    private static void Restore(Written w)
    {
        if (w.Slot.Field.IsInitOnly)
        {
            var collection = w.Slot.Value!;
            collection.GetType().GetMethod("Clear", Type.EmptyTypes)?.Invoke(collection, null);
            return;
        }
        w.Slot.Value = w.Start;
    }

    private static bool IsGameType(Type type) =>
        Array.IndexOf(GameAssemblies, type.Assembly.GetName().Name) >= 0;

    /// <summary>The instance fields of a type and its bases, private ones included.</summary>
    private static IEnumerable<FieldInfo> InstanceFields(Type type)
    {
        for (var t = type; t is not null && t != typeof(object); t = t.BaseType)
        {
            foreach (var field in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                yield return field;
            }
        }
    }

    /// <summary>Every static field of the game's own code: mutable ones and read-only collections, of generic types closed over the game's types.</summary>
    private static IEnumerable<FieldInfo> StaticFields()
    {
        var types = GameAssemblies.SelectMany(a => Assembly.Load(a).GetTypes())
            .Where(t => !IsCompilerMade(t))
            .ToList();
        var arguments = types.Where(t => !t.ContainsGenericParameters).ToList();
        foreach (var type in types)
        {
            foreach (var closed in Closed(type, arguments))
            {
                foreach (var field in closed.GetFields(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                {
                    if (!field.IsLiteral)
                    {
                        yield return field;
                    }
                }
            }
        }
    }

    /// <summary>A plain type as it is; a generic one closed over every game type its constraints admit (singletons of each screen).</summary>
    private static IEnumerable<Type> Closed(Type type, List<Type> arguments)
    {
        if (!type.ContainsGenericParameters)
        {
            yield return type;
            yield break;
        }
        if (!type.GetFields(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly).Any(f => !f.IsLiteral))
        {
            yield break;
        }
        if (type.GetGenericArguments().Length != 1)
        {
            throw new NotSupportedException($"{type}: statics of a generic type with several parameters are not checked; give the check a way to close it");
        }
        foreach (var argument in arguments)
        {
            Type closed;
            try
            {
                closed = type.MakeGenericType(argument);
            }
            catch (ArgumentException)
            {
                continue;
            }
            yield return closed;
        }
    }

    private static bool IsCompilerMade(Type type) =>
        type.IsDefined(typeof(CompilerGeneratedAttribute), false) || type.Name.StartsWith('<');

    private static string NameOf(FieldInfo field)
    {
        var type = field.DeclaringType!;
        var typeName = type.IsGenericType ? type.GetGenericTypeDefinition().FullName : type.FullName;
        return $"{typeName}.{MemberName(field)}";
    }

    /// <summary>A field's name, an auto-property's backing field by its property's name.</summary>
    private static string MemberName(FieldInfo field) =>
        field.Name.StartsWith('<') && field.Name.EndsWith(">k__BackingField", StringComparison.Ordinal)
            ? field.Name[1..field.Name.IndexOf('>')]
            : field.Name;

    private static bool IsNullable(Type type) => !type.IsValueType || Nullable.GetUnderlyingType(type) is not null;

    /// <summary>A value of the field's type that differs from its start: null for a set reference, something for an empty one.</summary>
    private static object? Differing(Type type, object? start)
    {
        if (start is null)
        {
            return Something(type);
        }
        if (IsNullable(type))
        {
            return null;
        }
        var empty = RuntimeHelpers.GetUninitializedObject(type);
        return Equals(start, empty) ? Something(type) : empty;
    }

    /// <summary>A value of the type that is neither null nor all zeros, or null when the check cannot make one.</summary>
    private static object? Something(Type type)
    {
        if (Nullable.GetUnderlyingType(type) is { } inner)
        {
            return Something(inner);
        }
        if (type == typeof(string))
        {
            return "left over";
        }
        if (type == typeof(bool))
        {
            return true;
        }
        if (type == typeof(char))
        {
            return 'x';
        }
        if (type.IsEnum)
        {
            return Enum.ToObject(type, 1);
        }
        if (type.IsPrimitive || type == typeof(decimal))
        {
            return Convert.ChangeType(1, type, System.Globalization.CultureInfo.InvariantCulture);
        }
        if (type == typeof(Guid))
        {
            return Guid.NewGuid();
        }
        if (type.IsArray)
        {
            return Array.CreateInstance(type.GetElementType()!, 1);
        }
        if (typeof(Delegate).IsAssignableFrom(type) && type != typeof(Delegate) && type != typeof(MulticastDelegate))
        {
            var invoke = type.GetMethod("Invoke")!;
            var parameters = invoke.GetParameters().Select(p => Expression.Parameter(p.ParameterType, p.Name)).ToArray();
            Expression body = invoke.ReturnType == typeof(void) ? Expression.Empty() : Expression.Default(invoke.ReturnType);
            return Expression.Lambda(type, body, parameters).Compile();
        }
        if (type.IsValueType)
        {
            var value = RuntimeHelpers.GetUninitializedObject(type);
            foreach (var field in type.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic))
            {
                if (Something(field.FieldType) is { } part)
                {
                    field.SetValue(value, part);
                    return value;
                }
            }
            return null;
        }
        var concrete = type.IsAbstract || type.IsInterface ? Implementation(type) : type;
        if (concrete is null)
        {
            return null;
        }
        // A reset may dispose what it finds, which needs a constructed object; anything else is left unconstructed so
        // that no constructor of the game runs outside its scene.
        return typeof(IDisposable).IsAssignableFrom(concrete) ? Constructed(concrete) ?? Uninitialized(concrete) : Uninitialized(concrete);
    }

    /// <summary>
    /// A real instance through the public constructor with the fewest parameters, each filled with made-up values,
    /// so that a reset that disposes or clears what it finds meets a sound object.
    /// </summary>
    private static object? Constructed(Type type)
    {
        foreach (var constructor in type.GetConstructors().OrderBy(c => c.GetParameters().Length))
        {
            var arguments = constructor.GetParameters()
                .Select(p => p.ParameterType == type ? null : Something(p.ParameterType))
                .ToArray();
            try
            {
                return constructor.Invoke(arguments);
            }
            catch (TargetInvocationException)
            {
            }
            catch (ArgumentException)
            {
            }
        }
        return null;
    }

    private static object Uninitialized(Type type)
    {
        var made = RuntimeHelpers.GetUninitializedObject(type);
        // Never constructed, so never finalized: a finalizer would meet fields no constructor set.
        GC.SuppressFinalize(made);
        return made;
    }

    private static Type? Implementation(Type type) =>
        GameAssemblies.Select(Assembly.Load).Append(type.Assembly)
            .SelectMany(a => a.GetTypes())
            .FirstOrDefault(t => t is { IsAbstract: false, IsInterface: false, ContainsGenericParameters: false } && type.IsAssignableFrom(t));

    /// <summary>The item count of a collection (anything with a public Count), or null for anything else.</summary>
    private static int? CountOf(object? value) =>
        value?.GetType().GetProperty("Count", BindingFlags.Instance | BindingFlags.Public, null, typeof(int), Type.EmptyTypes, null)?.GetValue(value) as int?;

    /// <summary>Puts one made-up item into a collection through its Add, Enqueue or Push.</summary>
    private static bool AddOne(object collection)
    {
        foreach (var method in collection.GetType().GetMethods(BindingFlags.Instance | BindingFlags.Public))
        {
            if (method.Name is not ("Add" or "Enqueue" or "Push") || method.ContainsGenericParameters)
            {
                continue;
            }
            var arguments = method.GetParameters().Select(p => Something(p.ParameterType)).ToArray();
            if (arguments.Any(a => a is null))
            {
                continue;
            }
            method.Invoke(collection, arguments);
            return CountOf(collection) > 0;
        }
        return false;
    }

    private static string Show(object? value) => value switch
    {
        null => "null",
        string s => $"\"{s}\"",
        _ when CountOf(value) is { } count => $"a {value.GetType().Name} of {count}",
        _ => value.GetType().IsValueType ? $"{value}" : $"a {value.GetType().Name}",
    };
}
