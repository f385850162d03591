using System.Collections;
using System.Numerics;
using System.Reflection;
using System.Runtime.CompilerServices;

namespace Ravenmoor.Engine;

/// <summary>
/// Marks a class-level field that keeps its value when <see cref="ClassState.ResetAll"/> puts the
/// rest back: caches derived from the code alone, and what belongs to the process rather than to
/// a run (the log's output). Say why.
/// </summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class KeptAcrossResetsAttribute : Attribute
{
    public string Why { get; }

    public KeptAcrossResetsAttribute(string why) => Why = why;
}

/// <summary>
/// Every class-level (static) field of the covered assemblies (the engine and the game), and
/// what it reaches, put back to its start-up value in one call. When an assembly is covered (its
/// module initializer does it, before any of its code runs) every class initializer runs and the
/// values are recorded: the static fields, and the contents of the objects they reach that belong
/// to these assemblies, arrays and the generic collections, recorded in place, so an object that
/// others hold keeps its identity and gets its start-up contents back. A new static field needs
/// nothing to join; a field whose value cannot be put back (an object of another library with
/// hidden state) is listed by <see cref="Unrestorable"/> and must be marked
/// <see cref="KeptAcrossResetsAttribute"/> or changed. <see cref="EngineHost.Dispose"/> calls
/// <see cref="ResetAll"/>, so nothing of a disposed host survives into the next.
/// </summary>
public static class ClassState
{
    [KeptAcrossResets("guards the record itself")]
    private static readonly object sGate = new();
    [KeptAcrossResets("the record itself")]
    private static readonly List<Assembly> sAssemblies = new();
    [KeptAcrossResets("the record itself")]
    private static readonly List<(FieldInfo field, object value)> sStatics = new();
    [KeptAcrossResets("the record itself")]
    private static readonly Dictionary<object, object[]> sObjects = new(ReferenceEqualityComparer.Instance);
    [KeptAcrossResets("the record itself")]
    private static readonly Dictionary<object, Type> sOwners = new(ReferenceEqualityComparer.Instance);
    [KeptAcrossResets("the record itself")]
    private static readonly List<string> sUnrestorable = new();
    [KeptAcrossResets("derived from the types alone")]
    private static readonly Dictionary<Type, FieldInfo[]> sInstanceFields = new();

    private const BindingFlags StaticFields = BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
    private const BindingFlags InstanceFields = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    /// <summary>The assemblies whose class-level state is covered.</summary>
    public static IReadOnlyList<Assembly> Assemblies
    {
        get { lock (sGate) return sAssemblies.ToArray(); }
    }

    /// <summary>Fields (and what they reach) whose start-up value cannot be put back, with the reason.</summary>
    public static IReadOnlyList<string> Unrestorable
    {
        get { lock (sGate) return sUnrestorable.ToArray(); }
    }

    /// <summary>Runs every class initializer of the assembly and records the start-up values. Once per assembly.</summary>
    public static void Cover(Assembly assembly)
    {
        lock (sGate)
        {
            if (sAssemblies.Contains(assembly)) return;
            sAssemblies.Add(assembly);
            var fields = CoveredFields(assembly).ToArray();
            foreach (var t in fields.Select(f => f.DeclaringType!).Distinct())
            {
                try { RuntimeHelpers.RunClassConstructor(t.TypeHandle); }
                catch (TypeInitializationException e)
                {
                    throw new InvalidOperationException("the class initializer of " + t.FullName + " failed while the start-up state was recorded "
                        + "(class-level fields are made before any engine host runs and must not need one): " + e.InnerException?.Message, e);
                }
            }
            foreach (var f in fields)
            {
                var value = f.GetValue(null);
                if (!f.IsInitOnly) sStatics.Add((f, value));
                Record(value, Name(f), f.DeclaringType);
            }
        }
    }

    /// <summary>The static fields of an assembly this covers: all but constants, those marked kept, and the compiler's own caches.</summary>
    public static IEnumerable<FieldInfo> CoveredFields(Assembly assembly)
    {
        foreach (var t in assembly.GetTypes())
        {
            if (t.IsDefined(typeof(CompilerGeneratedAttribute), false) || t.Name.StartsWith('<')) continue; // lambda and array-literal caches
            foreach (var f in t.GetFields(StaticFields))
            {
                if (f.IsLiteral || f.IsDefined(typeof(KeptAcrossResetsAttribute), false)) continue;
                if (t.ContainsGenericParameters)
                {
                    lock (sGate) sUnrestorable.Add(Name(f) + ": a static field of a generic class has one value per type argument");
                    continue;
                }
                yield return f;
            }
        }
    }

    /// <summary>
    /// Puts every covered field and the objects it reached back to the start-up values. No engine
    /// host may be running (its objects would be cut off from it); tests call this between hosts.
    /// </summary>
    public static void ResetAll()
    {
        if (EngineHost.HasCurrent) throw new InvalidOperationException("class-level state cannot be reset while an engine host runs; dispose it first");
        lock (sGate) Restore(null);
    }

    /// <summary>
    /// Puts back the class-level state of one covered assembly other than the engine's (the game's),
    /// which may happen while a host runs: the engine's own state stays with its host.
    /// </summary>
    public static void Reset(Assembly assembly)
    {
        if (assembly == typeof(ClassState).Assembly && EngineHost.HasCurrent)
            throw new InvalidOperationException("the engine's class-level state cannot be reset while an engine host runs; dispose it first");
        lock (sGate) Restore(new HashSet<Type>(sStatics.Select(s => s.field.DeclaringType!).Concat(sOwners.Values).Where(t => t.Assembly == assembly)));
    }

    /// <summary>
    /// Puts back the class-level fields of the given classes only (and the objects first reached
    /// from them), for a test that needs one manager at its start-up values while a host runs.
    /// </summary>
    public static void Reset(params Type[] classes)
    {
        lock (sGate) Restore(new HashSet<Type>(classes));
    }

    private static void Restore(HashSet<Type> only)
    {
        foreach (var (f, v) in sStatics)
            if (only == null || only.Contains(f.DeclaringType!)) f.SetValue(null, v);
        foreach (var (obj, saved) in sObjects)
        {
            if (only != null && !only.Contains(sOwners[obj])) continue;
            if (obj is Array a) Array.Copy((Array)saved[0], a, a.Length);
            else
            {
                var fields = FieldsOf(obj.GetType());
                for (int i = 0; i < fields.Length; i++) fields[i].SetValue(obj, saved[i]);
            }
        }
    }

    /// <summary>What differs from the start-up values now ("type.field" or "object of type.field"), for tests and diagnosis.</summary>
    public static IReadOnlyList<string> Differences()
    {
        var d = new List<string>();
        lock (sGate)
        {
            foreach (var (f, v) in sStatics)
                if (!Same(v, f.GetValue(null))) d.Add(Name(f));
            foreach (var (obj, saved) in sObjects)
            {
                if (obj is Array a)
                {
                    var was = (Array)saved[0];
                    for (int i = 0; i < a.Length; i++)
                        if (!Same(was.GetValue(i), a.GetValue(i))) { d.Add("element " + i + " of a " + a.GetType().Name); break; }
                    continue;
                }
                var fields = FieldsOf(obj.GetType());
                for (int i = 0; i < fields.Length; i++)
                    if (!Same(saved[i], fields[i].GetValue(obj))) d.Add(fields[i].Name + " of a " + obj.GetType().Name);
            }
        }
        return d;
    }

    private static bool Same(object a, object b) =>
        a == null || b == null ? a == b : a.GetType().IsValueType ? a.Equals(b) : ReferenceEquals(a, b);

    private static string Name(FieldInfo f) => f.DeclaringType!.Name + "." + f.Name;

    // ---- recording ----

    private static void Record(object value, string path, Type owner)
    {
        if (value == null) return;
        var t = value.GetType();
        if (IsImmutable(t) || value is System.Globalization.CultureInfo { IsReadOnly: true }) return;
        if (value is Delegate del)
        {
            foreach (var one in del.GetInvocationList()) Record(one.Target, path + " (its target)", owner);
            return;
        }
        if (t.IsValueType)
        {
            // A struct is copied with its field; what its fields reach is recorded.
            foreach (var f in FieldsOf(t)) Record(f.GetValue(value), path + "." + f.Name, owner);
            return;
        }
        if (sObjects.ContainsKey(value)) return;
        if (value is Array array)
        {
            if (array.Rank != 1) { NoteUnrestorable(path, t); return; }
            sObjects.Add(value, new object[] { array.Clone() });
            sOwners.Add(value, owner);
            var element = t.GetElementType()!;
            if (!IsImmutable(element))
                for (int i = 0; i < array.Length; i++) Record(array.GetValue(i), path + "[" + i + "]", owner);
            return;
        }
        if (!IsOurs(t) && !IsGenericCollection(t)) { NoteUnrestorable(path, t); return; }
        var fields = FieldsOf(t);
        var saved = new object[fields.Length];
        sObjects.Add(value, saved);
        sOwners.Add(value, owner);
        for (int i = 0; i < fields.Length; i++)
        {
            saved[i] = fields[i].GetValue(value);
            Record(saved[i], path + "." + fields[i].Name, owner);
        }
    }

    private static void NoteUnrestorable(string path, Type t) => sUnrestorable.Add(path + ": holds a " + t.FullName + ", whose state cannot be recorded");

    private static bool IsOurs(Type t) => sAssemblies.Contains(t.Assembly);

    private static bool IsGenericCollection(Type t) => t.Namespace == "System.Collections.Generic" && t.Assembly == typeof(List<>).Assembly;

    /// <summary>Values that cannot change once made: they need no recording.</summary>
    private static bool IsImmutable(Type t) =>
        t.IsPrimitive || t.IsEnum || t.IsPointer || t == typeof(string) || t == typeof(decimal) || t == typeof(DateTime) || t == typeof(TimeSpan)
        || t == typeof(Guid) || typeof(Type).IsAssignableFrom(t) || typeof(System.Text.Encoding).IsAssignableFrom(t) || typeof(MemberInfo).IsAssignableFrom(t)
        || t == typeof(Vector2) || t == typeof(Vector3) || t == typeof(Vector4) || t == typeof(Quaternion) || t == typeof(Matrix3x2)
        || (t.IsValueType && !t.IsGenericType && FieldsOf(t).All(f => IsImmutable(f.FieldType)))
        || typeof(IEqualityComparer).IsAssignableFrom(t) && t.Assembly == typeof(object).Assembly
        || IsComparer(t)
        || (Nullable.GetUnderlyingType(t) is { } u && IsImmutable(u));

    // The runtime's default comparers that dictionaries and sets hold carry no state.
    private static bool IsComparer(Type t) =>
        t.Assembly == typeof(object).Assembly && t.IsGenericType && t.Name.Contains("Comparer", StringComparison.Ordinal)
        || t == typeof(StringComparer) || t.IsSubclassOf(typeof(StringComparer));

    private static FieldInfo[] FieldsOf(Type t)
    {
        if (sInstanceFields.TryGetValue(t, out var cached)) return cached;
        var list = new List<FieldInfo>();
        for (var b = t; b != null && b != typeof(object) && b != typeof(ValueType); b = b.BaseType)
            list.AddRange(b.GetFields(InstanceFields));
        var fields = list.ToArray();
        sInstanceFields[t] = fields;
        return fields;
    }
}

internal static class EngineModule
{
    /// <summary>Records the engine's class-level start-up state before any of its code runs.</summary>
#pragma warning disable CA2255 // recording start-up values is what a module initializer is for
    [ModuleInitializer]
    internal static void Cover() => ClassState.Cover(typeof(EngineModule).Assembly);
#pragma warning restore CA2255
}
