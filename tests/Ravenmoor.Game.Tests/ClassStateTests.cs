/*
 * Checks that static state in the engine and game assemblies can be recorded and put back. Two
 * tests go through the fields by reflection: one looks for fields that cannot be restored, the
 * other changes them, reads ClassState.Differences and resets. The other two use a real host,
 * because resetting the engine's statics depends on whether one is current. TryOther finds a
 * different value for a field's type, Instance builds an object where there was null, and
 * ChangeInside alters what a read-only field points to.
 */
using System.Collections;
using System.Linq.Expressions;
using System.Reflection;
using System.Runtime.CompilerServices;
using Ravenmoor.Engine;
using Xunit;

namespace Ravenmoor.Game.Tests;

/// <summary>
/// The one reset of class-level state: it covers every static field of the engine and the game
/// (a new manager's fields join by themselves; one that cannot be put back is named here), puts
/// each back whatever it was set to, and a disposed host leaves nothing behind.
/// </summary>
public class ClassStateTests
{
    private static readonly Assembly[] Covered = { typeof(EngineHost).Assembly, typeof(cCore).Assembly };

    [Fact]
    public void EveryClassLevelField_OfTheEngineAndTheGame_IsCoveredAndCanBePutBack()
    {
        foreach (var a in Covered) Assert.Contains(a, ClassState.Assemblies);
        Assert.True(ClassState.Unrestorable.Count == 0, "class-level fields whose start-up value cannot be put back "
            + "(mark them [KeptAcrossResets] with the reason, or hold state the reset can record):\n" + string.Join("\n", ClassState.Unrestorable));
        // Kept fields are few and each says why.
        foreach (var a in Covered)
            foreach (var t in a.GetTypes())
                foreach (var f in t.GetFields(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                    if (f.GetCustomAttribute<KeptAcrossResetsAttribute>() is { } kept) Assert.False(string.IsNullOrWhiteSpace(kept.Why), f.Name);
    }

    [Fact]
    public void ResetAll_PutsEveryFieldBack_WhateverItWasSetTo()
    {
        ClassState.ResetAll();
        Assert.Empty(ClassState.Differences());
        var changed = new List<string>();
        var unchangeable = new List<string>();
        int inside = 0;
        foreach (var a in Covered)
            foreach (var f in ClassState.CoveredFields(a))
            {
                if (f.DeclaringType == typeof(EngineHost)) continue; // a current host forbids the reset itself; see the test below
                var value = f.GetValue(null);
                if (f.IsInitOnly)
                {
                    // A read-only field keeps its object, so the object's contents are changed
                    // instead. Failure is tolerated here, and the count checked below keeps the
                    // helper from quietly changing next to nothing.
                    if (ChangeInside(value)) inside++;
                    continue;
                }
                if (!TryOther(f.FieldType, value, out var other)) { unchangeable.Add(f.DeclaringType!.Name + "." + f.Name + " (" + f.FieldType.Name + ")"); continue; }
                f.SetValue(null, other);
                changed.Add(f.DeclaringType!.Name + "." + f.Name);
            }
        Assert.True(unchangeable.Count == 0, "fields this test cannot change: " + string.Join(", ", unchangeable));
        Assert.True(inside > 20, "only " + inside + " objects held by read-only fields could be changed");

        var seen = ClassState.Differences();
        // Names were built as type, dot, field, the form Differences uses (cCore.mInstance), so
        // Except leaves the changed fields that went unnoticed.
        Assert.Empty(changed.Except(seen));
        Assert.True(seen.Count >= changed.Count + inside);
        ClassState.ResetAll();
        Assert.Empty(ClassState.Differences());
    }

    [Fact]
    public void NothingOfADisposedHost_SurvivesInClassLevelFields()
    {
        var loop = new LoopHost();
        loop.StartToMainMenu();
        Assert.Contains("cCore.mInstance", ClassState.Differences()); // the run set managers, tables and seats
        // Only the inner host is disposed before the check, and the test calls no reset itself, so
        // the empty list shows that the disposal puts the fields back.
        loop.Test.Dispose();
        Assert.Empty(ClassState.Differences());
        Assert.Equal(0, Time.frameCount);
        loop.Dispose();
    }

    [Fact]
    public void TheEnginesStateIsNotResetUnderARunningHost_TheGamesMayBe()
    {
        using var host = new GameTestHost();
        // ResetAll includes the engine's fields, so it must refuse while a host is current.
        // Resetting the game assembly alone is allowed and must leave that host current.
        Assert.Throws<InvalidOperationException>(() => ClassState.ResetAll());
        cCore.mCloseApplicationRequest = true;
        ClassState.Reset(typeof(cCore).Assembly);
        Assert.False(cCore.mCloseApplicationRequest);
        Assert.True(EngineHost.HasCurrent);
    }

    // ---- changing values of any type ----

    private static bool TryOther(Type t, object value, out object other)
    {
        // Go by the return value, not by this one: null comes with false when no other value could
        // be made, but also with true when a non-null reference is to become null.
        other = null;
        if (t.IsEnum) { other = Enum.ToObject(t, Convert.ToInt64(value) ^ 1); return true; }
        switch (Type.GetTypeCode(t))
        {
            case TypeCode.Boolean: other = !(bool)value; return true;
            // Flipping the lowest bit always gives a different value and cannot overflow: 4
            // becomes 5, 5 becomes 4, and int.MaxValue becomes one less.
            case TypeCode.Int32: other = unchecked((int)value ^ 1); return true;
            case TypeCode.Int64: other = (long)value ^ 1; return true;
            case TypeCode.UInt32: other = (uint)value ^ 1; return true;
            case TypeCode.UInt64: other = (ulong)value ^ 1; return true;
            case TypeCode.Byte: other = (byte)((byte)value ^ 1); return true;
            case TypeCode.Int16: other = (short)((short)value ^ 1); return true;
            case TypeCode.Char: other = (char)((char)value ^ 1); return true;
            // Infinity plus one is still infinity and NaN stays NaN, so both become 0; 0.8 becomes
            // 1.8.
            case TypeCode.Single: other = float.IsFinite((float)value) ? (float)value + 1 : 0f; return true;
            case TypeCode.Double: other = double.IsFinite((double)value) ? (double)value + 1 : 0d; return true;
            case TypeCode.String: other = (string)value + "*"; return true;
        }
        if (t.IsValueType)
        {
            var box = value ?? RuntimeHelpers.GetUninitializedObject(t);
            // A struct differs once one field does, so the first changeable field is enough; a
            // struct inside a struct recurses. The vector (1, 2) becomes (2, 2).
            foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic))
                if (TryOther(f.FieldType, f.GetValue(box), out var inner))
                {
                    var copy = RuntimeHelpers.GetUninitializedObject(t);
                    foreach (var g in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic)) g.SetValue(copy, g.GetValue(box));
                    f.SetValue(copy, inner);
                    other = copy;
                    return true;
                }
            return false;
        }
        if (value != null) return true; // null is another value
        other = Instance(t);
        return other != null;
    }

    private static object Instance(Type t)
    {
        if (typeof(Delegate).IsAssignableFrom(t))
        {
            // A delegate needs a real target, so a lambda with the signature of Invoke is
            // compiled; it ignores its arguments and returns the default, or nothing for void.
            var invoke = t.GetMethod("Invoke")!;
            var ps = invoke.GetParameters().Select(p => Expression.Parameter(p.ParameterType)).ToArray();
            return Expression.Lambda(t, Expression.Default(invoke.ReturnType), ps).Compile();
        }
        if (t.IsArray) return Array.CreateInstance(t.GetElementType()!, new int[t.GetArrayRank()].Select(_ => 1).ToArray());
        if (t == typeof(string)) return "*";
        // For an interface or abstract class the first fitting concrete class of the two
        // assemblies is used; if there is none, the result is null and TryOther reports false.
        var concrete = t.IsAbstract || t.IsInterface
            ? Covered.SelectMany(a => a.GetTypes()).FirstOrDefault(c => !c.IsAbstract && !c.IsInterface && t.IsAssignableFrom(c) && !c.ContainsGenericParameters)
            : t;
        // No constructor runs, so no game code is triggered and the fields are zero or null. Such
        // an object serves only to be different from null.
        return concrete == null ? null : RuntimeHelpers.GetUninitializedObject(concrete);
    }

    /// <summary>Changes what a read-only field's object holds: an element, an added item, or a field.</summary>
    private static bool ChangeInside(object value)
    {
        switch (value)
        {
            case null: return false;
            case Array a when a.Length > 0 && a.Rank == 1:
                if (!TryOther(a.GetType().GetElementType()!, a.GetValue(0), out var e)) return false;
                a.SetValue(e, 0);
                return true;
            case IList list when !list.IsFixedSize && value.GetType().IsGenericType:
                var item = value.GetType().GetGenericArguments()[0];
                list.Add(item.IsValueType ? Activator.CreateInstance(item) : Instance(item));
                return true;
        }
        var t = value.GetType();
        // Library objects such as dictionaries are left alone, so their internals are not
        // corrupted. A boxed value is refused because changing the box would not reach the field.
        if (!Covered.Contains(t.Assembly) || t.IsValueType) return false;
        foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic))
            if (TryOther(f.FieldType, f.GetValue(value), out var other))
            {
                f.SetValue(value, other);
                return true;
            }
        return false;
    }
}
