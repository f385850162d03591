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
}
