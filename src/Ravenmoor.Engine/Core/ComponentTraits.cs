using System.Collections.Concurrent;
using System.Reflection;

namespace Ravenmoor.Engine;

/// <summary>Which per-frame callbacks a component type overrides, so the loop only calls those.</summary>
internal sealed class ComponentTraits
{
    public bool HasUpdate, HasLateUpdate, HasFixedUpdate;

    [KeptAcrossResets("derived from the types alone")]
    private static readonly ConcurrentDictionary<Type, ComponentTraits> sCache = new();

    public static ComponentTraits Of(Type t) => sCache.GetOrAdd(t, Compute);

    private static ComponentTraits Compute(Type t) => new()
    {
        HasUpdate = Overrides(t, nameof(Component.Update)),
        HasLateUpdate = Overrides(t, nameof(Component.LateUpdate)),
        HasFixedUpdate = Overrides(t, nameof(Component.FixedUpdate)),
    };

    private static bool Overrides(Type t, string method)
    {
        var m = t.GetMethod(method, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes);
        return m != null && m.GetBaseDefinition().DeclaringType == typeof(Component) && m.DeclaringType != typeof(Component);
    }
}
