using System.Collections.Concurrent;
using System.Reflection;

namespace Ravenmoor.Engine;

/// <summary>
/// Which per-frame callbacks a component type overrides, so the loop only calls those, and
/// whether it hears of trigger contacts beginning and ending (a contact is delivered only to the
/// components that override its callback).
/// </summary>
internal sealed class ComponentTraits
{
    public bool HasUpdate, HasLateUpdate, HasFixedUpdate, HearsEnter, HearsExit;

    [KeptAcrossResets("derived from the types alone")]
    private static readonly ConcurrentDictionary<Type, ComponentTraits> sCache = new();

    public static ComponentTraits Of(Type t) => sCache.GetOrAdd(t, Compute);

    private static ComponentTraits Compute(Type t) => new()
    {
        HasUpdate = Overrides(t, nameof(Component.Update)),
        HasLateUpdate = Overrides(t, nameof(Component.LateUpdate)),
        HasFixedUpdate = Overrides(t, nameof(Component.FixedUpdate)),
        HearsEnter = Overrides(t, nameof(Component.OnTriggerEnter2D), typeof(Collider2D)),
        HearsExit = Overrides(t, nameof(Component.OnTriggerExit2D), typeof(Collider2D)),
    };

    private static bool Overrides(Type t, string method, params Type[] parameters)
    {
        var m = t.GetMethod(method, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, parameters);
        return m != null && m.GetBaseDefinition().DeclaringType == typeof(Component) && m.DeclaringType != typeof(Component);
    }
}
