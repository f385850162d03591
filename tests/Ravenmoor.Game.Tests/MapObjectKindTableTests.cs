/*
 * Finds the base types by reflection and checks that cMapObjectKinds has an entry for each, so a
 * newly declared constant without a kind fails here. Values outside the table must fall back to
 * the generic kind.
 */
using System.Reflection;
using Xunit;

namespace Ravenmoor.Game.Tests;

/// <summary>The table of map-object kinds covers every base type the map-object table declares.</summary>
public class MapObjectKindTableTests
{
    /// <summary>
    /// IsLiteral keeps constants and drops static fields. The prefix leaves out MAX_BASETYPES.
    /// </summary>
    private static IEnumerable<(string name, int value)> BaseTypes() =>
        typeof(DBMapObject).GetFields(BindingFlags.Public | BindingFlags.Static)
            .Where(f => f.IsLiteral && f.FieldType == typeof(int) && f.Name.StartsWith("BASETYPE_", StringComparison.Ordinal))
            .Select(f => (f.Name, (int)f.GetRawConstantValue()!));

    [Fact]
    public void EveryBaseType_HasItsOwnEntryInTheKindTable()
    {
        var baseTypes = BaseTypes().ToList();
        // An empty list would let the checks below pass without testing anything.
        Assert.True(baseTypes.Count > 20, "the base types were found by their names");
        Assert.Equal(DBMapObject.MAX_BASETYPES, cMapObjectKinds.length);
        var missing = baseTypes.Where(b => cMapObjectKinds.entry(b.value) == null).Select(b => b.name + " = " + b.value).ToList();
        Assert.True(missing.Count == 0, "base types without a kind: " + string.Join(", ", missing));
        Assert.All(baseTypes, b => Assert.InRange(b.value, 0, DBMapObject.MAX_BASETYPES - 1));
    }

    /// <summary>
    /// Just below, just past the end, and far beyond.
    /// </summary>
    [Theory]
    [InlineData(-1)]
    [InlineData(DBMapObject.MAX_BASETYPES)]
    [InlineData(int.MaxValue)]
    public void ABaseTypeOutsideTheTable_BehavesAsAPlainObject(int baseType)
    {
        Assert.Same(cMapObjectKinds.Generic, cMapObjectKinds.of(baseType));
        Assert.Null(cMapObjectKinds.entry(baseType));
    }
}
