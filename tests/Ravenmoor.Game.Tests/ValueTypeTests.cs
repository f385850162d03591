/*
 * Checks the element container and the rectangle records by calling them directly and comparing
 * results with figures worked out by hand. The container tests start from Filled, then add,
 * insert, delete or move elements and read back the array, the extent and the index each element
 * carries. The rectangle tests run the int and float records over the same edge cases, then send
 * them through their text form and back. Each test builds its own objects, so none depends on
 * another having run.
 */
using Xunit;

namespace Ravenmoor.Game.Tests;

public class DataContainerTests
{
    /// <summary>
    /// Adds with growth switched off, so count must not exceed size: the first refused add fails
    /// the calling test here.
    /// </summary>
    private static cDataContainer Filled(int size, int count)
    {
        var c = new cDataContainer(size);
        for (int i = 0; i < count; i++) Assert.True(c.add(new cData(), out _, false, 0));
        return c;
    }

    [Theory]
    [InlineData(5, 25)]
    [InlineData(0, 70)] // the first growth adds nothing, the next adds 50
    [InlineData(-3, 70)]
    public void FullContainer_Grows(int resizeAmount, int newLength)
    {
        // The three rows give 20 + 5 = 25 and twice 20 + 50 = 70, so a negative amount must not
        // shrink the array. The new element lands in slot 20, the first one past the old end.
        var c = Filled(20, 20);
        var e = new cData();
        Assert.True(c.add(e, out int slot, true, resizeAmount));
        Assert.Equal(newLength, c.mData.Length);
        Assert.Equal(20, slot);
        Assert.Equal(20, e.mIndexInContainer);
        Assert.Equal(21, c.getTotal());
    }

    [Fact]
    public void FullContainer_WithoutGrowing_Refuses()
    {
        var c = Filled(3, 3);
        Assert.False(c.add(new cData(), out int slot, false, 5));
        Assert.Equal(-1, slot);
        Assert.Equal(3, c.mData.Length);
        Assert.False(c.add_OnlyIfValid(null));
        // Takes no resize amount, yet the full array grows from 3 to 53, a step of 50; the null
        // before it must not cause any growth.
        Assert.True(c.add_OnlyIfValid(new cData()));
        Assert.Equal(53, c.mData.Length);
    }

    [Fact]
    public void DeletingInside_LeavesAHoleThatTheNextAddFills()
    {
        var c = Filled(10, 5);
        c.deleteAtIndex(3, false, false);
        // getTotal is an extent, the last used index plus one, and not a count: four elements
        // remain, but index 4 is still occupied.
        Assert.Equal(5, c.getTotal());
        Assert.Null(c.getSafe(3));
        var e = new cData();
        c.add(e, out int slot, true, 5);
        Assert.Equal(3, slot);
        Assert.Equal(5, c.getTotal());
    }

    [Fact]
    public void DeletingTheLast_ShrinksTheExtentPastTrailingHoles()
    {
        var c = Filled(10, 5);
        c.deleteAtIndex(3, false, false);
        c.deleteAtIndex(4, false, false);
        // Removing index 4 takes the extent back over the hole at 3 as well, so it goes from 5 to
        // 3, not to 4.
        Assert.Equal(3, c.getTotal());
        c.deleteAtIndex(9, false, false); // outside the extent: nothing
        Assert.Equal(3, c.getTotal());
    }

    [Fact]
    public void DeletingWithReorder_MovesLaterElementsDownAndRenumbersThem()
    {
        var c = Filled(10, 4);
        var third = c.get(2);
        var fourth = c.get(3);
        // With reorder on, the elements from 2 and 3 move to 1 and 2, take those numbers as their
        // own index, and the freed last slot is set to null.
        c.delete(c.get(1), true);
        Assert.Equal(3, c.getTotal());
        Assert.Same(third, c.get(1));
        Assert.Same(fourth, c.get(2));
        Assert.Equal((1, 2), (third.mIndexInContainer, fourth.mIndexInContainer));
        Assert.Null(c.mData[3]);
    }

    [Fact]
    public void ElementKeepsTheIndexOfTheFirstContainer()
    {
        var first = Filled(5, 2);
        var e = new cData();
        first.add(e, 5);
        var second = new cDataContainer(5);
        second.add(e, out int slot, true, 5);
        // The slot handed out belongs to the second container, while the element's own index still
        // names its place in the first. For an element held twice, only the out value tells where
        // the second one put it.
        Assert.Equal(0, slot);
        Assert.Equal(2, e.mIndexInContainer);
    }

    [Fact]
    public void InsertIntoAFullContainer_GrowsInsteadOfWritingPastTheEnd()
    {
        var c = Filled(3, 3);
        var old = (c.get(0), c.get(1), c.get(2));
        var e = new cData();
        Assert.True(c.insertAtIndex(e, 1, true, 2));
        // The new length is the extent needed plus the resize amount: 4 + 2 = 6.
        Assert.Equal(6, c.mData.Length);
        Assert.Equal(4, c.getTotal());
        Assert.Same(e, c.get(1));
        Assert.Same(old.Item2, c.get(2));
        Assert.Same(old.Item3, c.get(3));
        Assert.Equal((1, 2, 3), (e.mIndexInContainer, old.Item2.mIndexInContainer, old.Item3.mIndexInContainer));

        // Three refusals: a full array that may not grow, a negative index even when growth is
        // allowed, and an index past the end without growth.
        var full = Filled(2, 2);
        Assert.False(full.insertAtIndex(new cData(), 0, false, 0));
        Assert.False(full.insertAtIndex(new cData(), -1, true, 0));
        Assert.False(new cDataContainer(2).insertAtIndex(new cData(), 5, false, 0));
    }

    [Fact]
    public void InsertBeyondTheExtent_KeepsTheElementInsideIt()
    {
        var c = Filled(4, 1);
        var e = new cData();
        Assert.True(c.insertAtIndex(e, 6, true, 1));
        Assert.Equal(8, c.mData.Length);
        // Slots 1 to 5 are holes, but the extent must reach 7 or the element at 6 would lie
        // outside it. The length is again extent plus amount, 7 + 1 = 8.
        Assert.Equal(7, c.getTotal());
        Assert.True(c.find(e, out int at));
        Assert.Equal(6, at);
    }

    [Fact]
    public void Moves_KeepTheElementsOwnIndices()
    {
        var c = Filled(5, 4);
        // A range of an array is a copy, so items keeps the starting order while the container's
        // own array is rearranged.
        var items = c.mData[..4];
        c.pushToTop(2);
        Assert.Equal(new[] { items[2], items[0], items[1], items[3] }, c.mData[..4]);
        c.pushToBottom(0);
        Assert.Equal(new[] { items[0], items[1], items[3], items[2] }, c.mData[..4]);
        c.swapAt(0, 3);
        Assert.Equal(new[] { items[2], items[1], items[3], items[0] }, c.mData[..4]);
        // This element went from slot 2 to 0, to 3 and back to 0, and its own index is still 2:
        // moves and swaps do not renumber as a reordering delete does.
        Assert.Equal(2, items[2].mIndexInContainer);
        c.clear();
        Assert.Equal(0, c.getTotal());
        Assert.All(c.mData, Assert.Null);
    }
}

public class RectTests
{
    [Theory]
    [InlineData(2f, 3f, true)]   // left and top edge
    [InlineData(5.9f, 7.9f, true)]
    [InlineData(6f, 5f, false)]  // right edge x + width
    [InlineData(4f, 8f, false)]  // bottom edge y + height
    [InlineData(1.9f, 5f, false)]
    public void PointContainment(float px, float py, bool inside)
    {
        // The area is half open: x from 2 up to but not including 6, y from 3 up to but not
        // including 8.
        Assert.Equal(inside, new cRect(2, 3, 4, 5).collision_Point(px, py));
        Assert.Equal(inside, new cRectFloat(2, 3, 4, 5).collision_Point(px, py));
    }

    [Theory]
    [InlineData(6, 3, 2, 2, false)] // touching on the right
    [InlineData(2, 8, 2, 2, false)] // touching below
    [InlineData(5, 7, 2, 2, true)]
    [InlineData(0, 0, 10, 10, true)] // around it
    public void Overlap(int x, int y, int w, int h, bool overlaps)
    {
        // A shared edge is no overlap. The third row shares only the square from (5, 7) to (6, 8);
        // in the last, the other rectangle encloses this one.
        Assert.Equal(overlaps, new cRect(2, 3, 4, 5).collision_Rect(new cRect(x, y, w, h)));
        Assert.Equal(overlaps, new cRectFloat(2, 3, 4, 5).collision_Rect(new cRectFloat(x, y, w, h)));
    }

    [Fact]
    public void IntRecord_TruncatesTowardZero()
    {
        var r = new cRect(0, 0, 0, 0);
        r.setFloats(1.9f, -1.9f, 10.5f, 3f);
        Assert.Equal("1\u00EF-1\u00EF10\u00EF3\u00EF", r.toString());
        Assert.Equal((5, 1), (r.getHalfWInt(), r.getHalfHInt()));
        // 12 fits a sum made before truncation, 1.9 + 10.5 = 12.4; adding the truncated 1 and 10
        // would give 11.
        Assert.Equal(12, r.getXMaxInt());
        r.moveBy(2, 2);
        // The move works from the whole numbers: y is -1 + 2 = 1, where -1.9 + 2 would truncate to
        // 0.
        Assert.Equal((3, 1), (r.getXInt(), r.getYInt()));

        // Starts with 9 in every field, so a field the parser skipped would show.
        var back = new cRect(9, 9, 9, 9);
        back.parseFromString(new cRecordString("1\u00EF-1\u00EF10\u00EF3\u00EF"));
        Assert.Equal((1, -1, 10, 3), (back.getXInt(), back.getYInt(), back.getWInt(), back.getHInt()));
    }

    [Fact]
    public void FloatRecords_RoundTrip()
    {
        // German writes a decimal comma, so this fails if writing or reading follows the current
        // culture instead of using a point.
        using var _ = new CultureScope("de-DE");
        var f = new cRectFloat(1.5f, -2.25f, 0.8f, 100f);
        Assert.Equal("1.5\u00EF-2.25\u00EF0.8\u00EF100\u00EF", f.toStringAsFloats());
        var g = new cRectFloat(0, 0, 0, 0);
        g.parseFromStringAsFloats(new cRecordString(f.toStringAsFloats()));
        Assert.Equal(f.mRect, g.mRect);
        Assert.Equal(-1, g.mIndexInContainer);

        // The int record keeps the fractions too when it reads the float text; only its int
        // getters cut them off.
        var r = new cRect(0, 0, 0, 0);
        r.parseFromStringAsFloats(new cRecordString(f.toStringAsFloats()));
        Assert.Equal(f.mRect, r.mRect);
        g.copy(new cRect(1, 2, 3, 4));
        Assert.Equal(4f, g.getHFloat());
    }

    [Fact]
    public void DynamicRect_PlacesItselfOnTheScreen()
    {
        var d = new cDynamicRect
        {
            mSizeComparedToScreen = 0.5f, mSizeAspectRatio = 2f, mOriginalWindowSize = 180, mIsSizeCalculatedFromWidth = false,
            mPositionAnchorX = 1f, mPositionAnchorY = 0.5f, mPositionOnScreenX = 1f, mPositionOnScreenY = 0.5f,
        };
        var r = new cRect(0, 0, 0, 0);
        // The 10 is an offset added to x after anchoring, 561 + 10 = 571. The relative size is the
        // height over the original size, 360 / 180 = 2.
        d.setToRect(r, 1280, 720, out float rel, 10, 0, true);
        // h = 360, w = 720; x = 1280 − 720 + 1 (right edge), y = 360 − 180.
        Assert.Equal(2f, rel);
        Assert.Equal((571, 180, 720, 360), (r.getXInt(), r.getYInt(), r.getWInt(), r.getHInt()));

        var copy = new cDynamicRect();
        copy.parseFromString(new cRecordString(d.toString()));
        Assert.Equal(d.toString(), copy.toString());
    }
}
