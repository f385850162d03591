/*
 * Tries 300 generated runs of 1 to 40 operations, each on a fresh bag, and checks the whole bag
 * after every operation, so a failure shows at the step that caused it. Expected totals are kept
 * per kind, and a dictionary remembers the index at which each entry object was first met.
 */
using CsCheck;
using Xunit;

namespace Ravenmoor.Game.Tests;

/// <summary>Random runs of additions and removals against a model of what the bag should hold.</summary>
public class InventoryPropertyTests
{
    // An operation: kind 0..2 (coins, potions, a weapon), amount, and whether it removes.
    private static readonly Gen<(int kind, long amount, bool remove, bool forceNew)[]> Runs =
        Gen.Select(Gen.Int[0, 2], Gen.Long[-3, 40], Gen.Bool, Gen.Bool).Array[1, 40];

    [Fact]
    public void AdditionsAndRemovals_KeepTheQuantitiesTheIndicesAndTheInvariants()
    {
        using var w = new RulesWorld();
        var kinds = new[] { DBItemRV.rCoin, DBItemRV.rPotionHP_S, RulesWorld.Weapon() };
        Runs.Sample(run =>
        {
            var bag = new cInventory(w.Player);
            var expected = new long[kinds.Length];
            var seen = new Dictionary<cItem, int>();
            foreach (var (kind, amount, remove, forceNew) in run)
            {
                if (remove)
                {
                    bag.removeQuantity(kinds[kind], amount, true, false);
                    // Removal stops at zero: 5 held less 8 leaves 0. Amounts of 0 or below must
                    // change nothing.
                    if (amount > 0) expected[kind] = Math.Max(0, expected[kind] - amount);
                }
                else
                {
                    bag.addItem(kinds[kind], amount, forceNew, true);
                    if (amount > 0) expected[kind] += amount;
                }
                Assert.True(bag.mTotal <= bag.mItem.Length);
                for (int i = 0; i < bag.mTotal; i++)
                {
                    var it = bag.mItem[i];
                    Assert.Equal(i, it.mIndexInContainer);
                    Assert.Same(bag, it.mInventory_Linked);
                    // An entry object keeps its index for the whole run, even after it is emptied
                    // and used again.
                    if (seen.TryGetValue(it, out int at)) Assert.Equal(at, i);
                    else seen[it] = i;
                    if (it.mPooled_IsActive) Assert.True(it.mQuantity > 0);
                    // Weapons do not stack, so adding 5 must give five entries of 1.
                    if (it.mPooled_IsActive && it.mItemData == kinds[2]) Assert.Equal(1, it.mQuantity);
                }
                for (int k = 0; k < kinds.Length; k++) Assert.Equal(expected[k], bag.getQuantity(kinds[k]));
                Assert.Equal(expected[0], bag.mCurrencyCount);
            }
        }, iter: 300);
    }
}
