/*
 * Tests cInventory as a player's bag and as the ground of a map: stacking, removal, reuse of
 * places, cells, the ground's limit and ageing, and the saved records. Each test makes its own
 * RulesWorld and works on its Bag, or on a Ground inventory filled through cGameChanger. An
 * emptied entry stays in mItem with mPooled_IsActive false and can still count in mTotal, so the
 * flag has to be read before the quantity. An entry's index in mItem and its cell,
 * mInventory_SlotPosition, are separate numbers.
 */
using System.IO;
using Ravenmoor.Engine;
using Xunit;

namespace Ravenmoor.Game.Tests;

public class InventoryTests
{
    private static cItemData Coin => DBItemRV.rCoin;

    [Fact]
    public void Adding_StacksKindsThatStack_AndSplitsTheOthersIntoSingleEntries()
    {
        using var w = new RulesWorld();
        var weapon = RulesWorld.Weapon();
        w.Bag.addItem(Coin, 5, false, true);
        var stack = w.Bag.addItem(Coin, 3, false, true);
        var last = w.Bag.addItem(weapon, 3, false, true);

        Assert.Equal(8, stack.mQuantity);
        Assert.Equal(8, w.Bag.mCurrencyCount);
        Assert.Equal(3, Enumerable.Range(0, w.Bag.mTotal).Count(i => w.Bag.mItem[i].mPooled_IsActive && w.Bag.mItem[i].mItemData == weapon));
        // Of the three entries made, addItem returns the last, so its quantity is 1 and not the 3
        // asked for.
        Assert.Equal(1, last.mQuantity);
        Assert.Equal(3, w.Bag.getQuantity(weapon));
        // A stacking kind placed at a cell always makes a stack of its own.
        var own = w.Bag.addItem_AtSpecificSlot(Coin, 2, 17, true);
        Assert.NotSame(stack, own);
        Assert.Equal(17, own.mInventory_SlotPosition);
        // The quantity is summed over stacks: 5 + 3 in the first and 2 in the one at cell 17.
        Assert.Equal(10, w.Bag.getQuantity(Coin));
    }

    [Theory]
    [InlineData(0L)]
    [InlineData(-4L)]
    public void AddingNothingOrLess_MakesNoEntry(long quantity)
    {
        using var w = new RulesWorld();
        // Callers must expect null here: a quantity of 0 or less gives no entry to return.
        Assert.Null(w.Bag.addItem(Coin, quantity, false, true));
        Assert.Null(w.Bag.addItem(RulesWorld.Weapon(), quantity, false, true));
        Assert.Equal(0, w.Bag.mTotal);
    }

    [Fact]
    public void AHugeQuantityOfAKindThatDoesNotStack_IsBounded_AndTheRestRefusedWithALine()
    {
        using var w = new RulesWorld();
        var weapon = RulesWorld.Weapon();
        w.Bag.addItem(weapon, long.MaxValue, false, false);
        // Each weapon takes an entry of its own, so the quantity held equals the number of entries
        // made, and that stops at the limit.
        Assert.Equal(cInventory.ADD_NONSTACKING_MAXENTRIES, w.Bag.getQuantity(weapon));
        Assert.True(w.Log.Contains("cInventory.addItem - refused"));
    }

    [Theory]
    // stacks in index order, amount removed -> what is left in each, and whether the first is gone
    [InlineData(new long[] { 3, 10 }, 5L, new long[] { 0, 8 })]
    [InlineData(new long[] { 10, 10 }, 2L, new long[] { 8, 10 })]
    [InlineData(new long[] { 4 }, 4L, new long[] { 0 })]
    [InlineData(new long[] { 4, 1 }, 99L, new long[] { 0, 0 })]
    [InlineData(new long[] { 4 }, 0L, new long[] { 4 })]
    [InlineData(new long[] { 4 }, -3L, new long[] { 4 })]
    public void RemovingByKind_TakesFromStacksInIndexOrder(long[] stacks, long remove, long[] left)
    {
        using var w = new RulesWorld();
        // Forcing a new entry keeps the coins in separate stacks. ToArray makes the additions
        // happen now and once; a lazy query would add them again each time it was read.
        var entries = stacks.Select(q => w.Bag.addItem(Coin, q, true, false)).ToArray();
        // The answer is true even when nothing is removed (0 or -3) and when less is held than
        // asked for (99 from 5).
        Assert.True(w.Bag.removeQuantity(Coin, remove, true, false));
        for (int i = 0; i < stacks.Length; i++)
        {
            // With stacks of 3 and 10 less 5, the first gives its 3 and is freed, and the second
            // gives the other 2 and keeps 8. A freed entry is counted as 0 without reading its
            // quantity.
            Assert.Equal(left[i], entries[i].mPooled_IsActive ? entries[i].mQuantity : 0);
            Assert.Equal(left[i] > 0, entries[i].mPooled_IsActive);
        }
        Assert.Equal(left.Sum(), w.Bag.mCurrencyCount);
    }

    [Fact]
    public void RemovingFromAnEntry_TakesTheRestFromItsKind_AndAFreedPlaceIsReused()
    {
        using var w = new RulesWorld();
        var a = w.Bag.addItem(Coin, 3, true, false);
        var b = w.Bag.addItem(Coin, 10, true, false);
        // Entry a holds only 3 of the 5, so the other 2 come from b, which drops from 10 to 8.
        Assert.True(w.Bag.removeQuantity(a, 5, true, false));
        Assert.False(a.mPooled_IsActive);
        Assert.Equal(8, b.mQuantity);
        // The casts pick the overload, by entry or by kind; both answer false for null.
        Assert.False(w.Bag.removeQuantity((cItem)null, 1, true, false));
        Assert.False(w.Bag.removeQuantity((cItemData)null, 1, true, false));

        var again = w.Bag.addItem(DBItemRV.rPotionHP_S, 1, false, false);
        // The new potion takes over the freed object at index 0, so a reference kept to an emptied
        // entry may later stand for another item. The total stays at 2.
        Assert.Same(a, again);
        Assert.Equal(0, again.mIndexInContainer);
        Assert.Equal(2, w.Bag.mTotal);
    }

    [Fact]
    public void Cells_AreGivenLazily_LowestFreeFirst()
    {
        using var w = new RulesWorld();
        for (int i = 0; i < 3; i++) w.Bag.addItem(RulesWorld.Weapon(), 1, false, false);
        Assert.Equal(3, w.Bag.getHighestSlotIndex());
        // Adding leaves an entry without a cell; these were given out by the getHighestSlotIndex
        // call above, so the order of the two checks matters.
        Assert.Equal(new[] { 0, 1, 2 }, Enumerable.Range(0, 3).Select(i => w.Bag.mItem[i].mInventory_SlotPosition));
        Assert.Equal(3, w.Bag.getEmptySlotIndex());

        using var v = new RulesWorld();
        v.Bag.addItem_AtSpecificSlot(RulesWorld.Weapon(), 1, 40, false);
        v.Bag.addItem(RulesWorld.Weapon(), 2, false, false);
        Assert.Equal(40, v.Bag.getHighestSlotIndex());
        // An empty cell is handed to the first entry without one.
        var fresh = v.Bag.addItem(Coin, 1, false, false);
        // The two weapons got their cells in the getHighestSlotIndex call, which leaves the coin
        // as the first entry without one. Looking up cell 7 places it there, although lower cells
        // are free.
        Assert.Same(fresh, v.Bag.findItemWithSlotIndex(7));
        Assert.Equal(7, fresh.mInventory_SlotPosition);
        // By now every entry has a cell, so an empty one finds nothing to take.
        Assert.Null(v.Bag.findItemWithSlotIndex(8));
    }

    [Fact]
    public void TheGround_HoldsAtMost200_TheOldestGivingWay_UnlessAPlaceIsFree()
    {
        using var w = new RulesWorld();
        var ground = RulesWorld.Ground();
        var at = new cMapPosition(20f, 20f, 0);
        for (int i = 0; i < 200; i++)
        {
            cGameChanger.itemMap_SpawnOntoGround(at, Coin, 1, false, false, false);
            // Each spawn makes an entry of its own, though coins stack in a bag, so index i is the
            // one just made. Entry 57 is set up as the oldest, at 90 against 1.
            ground.mItem[i].mMapTimeSinceCreated = i == 57 ? 90f : 1f;
        }
        cGameChanger.itemMap_SpawnOntoGround(at, DBItemRV.rPotionHP_S, 1, false, false, false);
        Assert.Equal(200, ground.mTotal);
        // At 200 entries the potion replaces the oldest in its place, and the age there starts
        // again from 0.
        Assert.Equal(DBItemRV.rPotionHP_S, ground.mItem[57].mItemData);
        Assert.Equal(0f, ground.mItem[57].mMapTimeSinceCreated);

        cGameChanger.itemMap_RemoveItem(ground.mItem[3]);
        cGameChanger.itemMap_SpawnOntoGround(at, DBItemRV.rFood_Apple, 1, false, true, false);
        // With place 3 freed, the apple goes there and nothing is pushed out; the potion at 57
        // stays.
        Assert.Equal(DBItemRV.rFood_Apple, ground.mItem[3].mItemData);
        Assert.True(ground.mItem[3].mMapMarkedAsJustBeenDropped);
        Assert.Equal(DBItemRV.rPotionHP_S, ground.mItem[57].mItemData);
        Assert.Equal(200, ground.mTotal);
    }

    [Fact]
    public void GroundItems_ScatterAroundTheTileCentre_OnTheirMap()
    {
        using var w = new RulesWorld(seed: 5);
        var ground = RulesWorld.Ground(2);
        cGameChanger.itemMap_SpawnOntoGround(new cMapPosition(7.9f, 3.1f, 2), RulesWorld.Weapon(), 40, false, false, false);
        Assert.Equal(40, ground.mTotal);
        for (int i = 0; i < ground.mTotal; i++)
        {
            var p = ground.mItem[i].mMapPosition;
            Assert.Equal(2, p.mMapIndex);
            // The position is cut to its tile and scattered up to 0.35 from the centre: 7.9 gives
            // tile 7, centre 7.5, so 7.15 to 7.85. The 1e-4 allows for float rounding.
            Assert.InRange(p.mX, 7.15f - 1e-4f, 7.85f + 1e-4f);
            Assert.InRange(p.mY, 3.15f - 1e-4f, 3.85f + 1e-4f);
        }
        Assert.Equal(0, RulesWorld.Ground(0).mTotal);
    }

    [Fact]
    public void Ageing_RemovesUnseenItemsAt96_AndShownOnesAgeTenTimesSlowerAndStay()
    {
        using var w = new RulesWorld();
        var ground = RulesWorld.Ground();
        var at = new cMapPosition(5f, 5f, 0);
        cGameChanger.itemMap_SpawnOntoGround(at, Coin, 3, false, false, false);
        cGameChanger.itemMap_SpawnOntoGround(at, DBItemRV.rPotionHP_S, 1, false, false, false);
        var unseen = ground.mItem[0];
        var shown = ground.mItem[1];
        // A linked map item is what makes an entry count as shown.
        shown.mLinkedMapItem = new GameObject("picture").AddComponent<cMapItem>();
        unseen.mMapTimeSinceCreated = 91f;
        shown.mMapTimeSinceCreated = 95f;

        // The unseen coin reaches 91 + 4.9 = 95.9 and stays; the next 0.2 takes it past 96 and it
        // goes. The shown potion gains a tenth of that, 0.51, and stands at about 95.51.
        ground.update_AsMapInventory(4.9f);
        Assert.True(unseen.mPooled_IsActive);
        ground.update_AsMapInventory(0.2f);
        Assert.False(unseen.mPooled_IsActive);

        // Each step of 5 adds only 0.5 to a shown item, so the first of the four already passes
        // 96. From there its age stands still.
        for (int i = 0; i < 4; i++) ground.update_AsMapInventory(5f);
        Assert.True(shown.mPooled_IsActive);
        Assert.True(shown.mMapTimeSinceCreated >= 96f);
        float stopped = shown.mMapTimeSinceCreated;
        ground.update_AsMapInventory(5f);
        Assert.Equal(stopped, shown.mMapTimeSinceCreated);
        Assert.True(shown.mPooled_IsActive);
    }

    [Fact]
    public void Items_RoundTripThroughTheirTextAndBinaryRecords_AndTrailingInactiveEntriesAreNotCounted()
    {
        using var w = new RulesWorld();
        // This quantity is beyond the range of a 32-bit integer, so both formats must carry 64
        // bits.
        w.Bag.addItem(Coin, 1234567890123L, false, false);
        w.Bag.addItem_AtSpecificSlot(RulesWorld.Weapon(), 1, 9, false);
        w.Bag.addItem(RulesWorld.Accessory(), 1, false, false).mEquippedToSlot = 2;
        w.Bag.addItem(DBItemRV.rPotionHP_S, 4, false, false);
        w.Bag.addItem(DBItemRV.rFood_Apple, 2, false, false);
        // Emptying the last entry leaves it inactive but still written, so five records are saved.
        w.Bag.removeQuantity(w.Bag.mItem[4], 2, false, false);
        Assert.Equal(5, w.Bag.mTotal);

        var text = new cRecordString();
        for (int i = 0; i < w.Bag.mTotal; i++) w.Bag.mItem[i].toSaveString_AsCoreItem(text);
        var ms = new MemoryStream();
        // Leaving the stream open lets the readers below use it after the writer is disposed,
        // which also flushes it.
        using (var bw = new BinaryWriter(ms, System.Text.Encoding.UTF8, true))
            for (int i = 0; i < w.Bag.mTotal; i++) w.Bag.mItem[i].toSaveBinary_AsCoreItem(bw);

        foreach (bool binary in new[] { false, true })
        {
            var back = new cInventory(w.Player);
            // Both passes share one stream, so each must start from its beginning.
            ms.Position = 0;
            using var br = new BinaryReader(ms, System.Text.Encoding.UTF8, true);
            var record = new cRecordString(text.ToString());
            for (int i = 0; i < 5; i++)
            {
                var e = back.getItemIndex_CreateIfNull(i);
                Assert.True(binary ? e.parseFromBinary_AsCoreItem_(br) : e.parseFromString_AsCoreItem_(record));
            }
            // Five records are read but only four count: reading an inactive record at the end
            // does not raise the total.
            Assert.Equal(4, back.mTotal);
            Assert.Equal(1234567890123L, back.mItem[0].mQuantity);
            Assert.Equal(9, back.mItem[1].mInventory_SlotPosition);
            Assert.Equal(2, back.mItem[2].mEquippedToSlot);
            Assert.Equal(DBItemRV.rPotionHP_S, back.mItem[3].mItemData);
            Assert.False(back.mItem[4].mPooled_IsActive);
        }
    }

    [Theory]
    [InlineData("4\u00EF")]                          // fields missing
    [InlineData("x\u00EF1\u00EF-1\u00EF-1\u00EF")]   // not a number
    [InlineData("-2\u00EF1\u00EF-1\u00EF-1\u00EF")]  // negative record index
    [InlineData("")]
    public void AMalformedItemRecord_FailsTheRead(string record)
    {
        using var w = new RulesWorld();
        var e = w.Bag.getItemIndex_CreateIfNull(0);
        // A full record has four fields, each closed by the separator: item index, quantity,
        // equipped slot and cell.
        Assert.False(e.parseFromString_AsCoreItem_(new cRecordString(record)));
    }

    [Fact]
    public void AnIndexBeyondTheTable_LeavesTheEntryInactive_ButCounted()
    {
        using var w = new RulesWorld();
        var e = w.Bag.getItemIndex_CreateIfNull(2);
        // An unknown item index is not a malformed record: the read succeeds, so the caller can go
        // on to the next one.
        Assert.True(e.parseFromString_AsCoreItem_(new cRecordString("99999\u00EF1\u00EF-1\u00EF-1\u00EF")));
        Assert.False(e.mPooled_IsActive);
        // Asking for index 2 in an empty bag already brings the total to 3, whether or not the
        // entry becomes active.
        Assert.Equal(3, w.Bag.mTotal);

        // A stored quantity below 1 holds nothing; a slot or cell outside its range means none.
        var f = w.Bag.getItemIndex_CreateIfNull(3);
        Assert.True(f.parseFromString_AsCoreItem_(new cRecordString("4\u00EF0\u00EF-1\u00EF-1\u00EF")));
        Assert.False(f.mPooled_IsActive);
        // The same entry is read again and becomes active, so an earlier empty read does not
        // stick. Slot 9 and cell 77777 are both out of range and turn into -1, while the item is
        // kept.
        Assert.True(f.parseFromString_AsCoreItem_(new cRecordString("4\u00EF2\u00EF9\u00EF77777\u00EF")));
        Assert.True(f.mPooled_IsActive);
        Assert.Equal((-1, -1), (f.mEquippedToSlot, f.mInventory_SlotPosition));
    }

    [Fact]
    public void ItemReferences_ResolveToActiveEntries_OrNone()
    {
        using var w = new RulesWorld();
        var a = w.Bag.addItem(Coin, 2, false, false);
        var b = w.Bag.addItem(RulesWorld.Weapon(), 1, false, false);
        var r = new cRecordString();
        cInventory.saveToString_AsItemRef(r, b);
        cInventory.saveToString_AsItemRef(r, null);
        // Index 7 is well formed but lies outside the two entries in the bag.
        r.append("7\u00EF");
        Assert.True(w.Bag.parseFromString_GetItemRef(r, out var first));
        Assert.Same(b, first);
        Assert.True(w.Bag.parseFromString_GetItemRef(r, out var none));
        Assert.Null(none);
        // The references are read in the order written. A missing or outside one gives true with
        // null; only text that is no number gives false.
        Assert.True(w.Bag.parseFromString_GetItemRef(r, out var outside));
        Assert.Null(outside);
        Assert.False(w.Bag.parseFromString_GetItemRef(new cRecordString("zz\u00EF"), out _));
        Assert.NotNull(a);
    }
}
