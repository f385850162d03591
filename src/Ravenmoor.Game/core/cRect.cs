/*
 * Holds one rectangle for code that works mostly in whole numbers, while the engine rectangle
 * underneath stores floats. Fractions can therefore enter through setFloats, copy, the float
 * parser or the public field, and the integer getters cut them off only on reading. Saving comes
 * in two forms: toString and parseFromString exchange integer fields, and the AsFloats pair hands
 * the work to the static helpers of cRectFloat.
 */
using System.Numerics;
using Ravenmoor.Engine;

namespace Ravenmoor.Game;

/// <summary>A rectangle (x, y, width, height) kept as an engine rectangle and handled as integers.</summary>
public class cRect
{
    public Rect mRect;

    public cRect(int x, int y, int w, int h)
    {
        mRect = new Rect(x, y, w, h);
    }

    public void set(int x, int y)
    {
        mRect.x = x;
        mRect.y = y;
    }

    public void set(int x, int y, int w, int h) => mRect = new Rect(x, y, w, h);

    public void setFloats(float x, float y, float w, float h) => mRect = new Rect(x, y, w, h);

    public void setX(int v) => mRect.x = v;
    public void setY(int v) => mRect.y = v;
    public void setW(int v) => mRect.width = v;
    public void setH(int v) => mRect.height = v;

    /// <summary>
    /// The cast truncates toward zero instead of rounding down, so 2.7 gives 2 and -2.7 gives -2.
    /// </summary>
    public int getXInt() => (int)mRect.x;
    public int getYInt() => (int)mRect.y;
    public int getWInt() => (int)mRect.width;
    public int getHInt() => (int)mRect.height;
    public float getXFloat() => mRect.x;
    public float getYFloat() => mRect.y;
    public float getWFloat() => mRect.width;
    public float getHFloat() => mRect.height;
    /// <summary>
    /// Halves first and truncates afterwards, so a width of 7 gives 3.
    /// </summary>
    public int getHalfWInt() => (int)(mRect.width * 0.5f);
    public int getHalfHInt() => (int)(mRect.height * 0.5f);
    public float getHalfWFloat() => mRect.width * 0.5f;
    public float getHalfHFloat() => mRect.height * 0.5f;
    public int getXMaxInt() => (int)mRect.xMax;
    public int getYMaxInt() => (int)mRect.yMax;
    public float getXMaxFloat() => mRect.xMax;
    public float getYMaxFloat() => mRect.yMax;

    /// <summary>
    /// Starts from the truncated position, so any fraction is dropped: x = 2.7 moved by 1 becomes
    /// 3.
    /// </summary>
    public void moveBy(int dx, int dy) => set(dx + getXInt(), dy + getYInt());

    public void copy(cRect other)
    {
        if (other != null) mRect = other.mRect;
    }

    /// <summary>The record string of x, y, width and height as integers (truncated).</summary>
    public string toString()
    {
        var r = new cRecordString();
        cUtil.subData(r, getXInt(), cUtil.SPLICE_CHAR);
        cUtil.subData(r, getYInt(), cUtil.SPLICE_CHAR);
        cUtil.subData(r, getWInt(), cUtil.SPLICE_CHAR);
        cUtil.subData(r, getHInt(), cUtil.SPLICE_CHAR);
        return r.ToString();
    }

    public string toStringAsFloats() => cRectFloat.rectToStringAsFloats(mRect);

    public void parseFromString(cRecordString record)
    {
        // Each call takes one field off the front of the record, so this order must match
        // toString. A missing field reads as 0. A field such as "1.5" throws FormatException
        // before set runs, leaving the rectangle unchanged but the fields already taken consumed.
        int x = cUtil.parseSubInt(record, cUtil.SPLICE);
        int y = cUtil.parseSubInt(record, cUtil.SPLICE);
        int w = cUtil.parseSubInt(record, cUtil.SPLICE);
        int h = cUtil.parseSubInt(record, cUtil.SPLICE);
        set(x, y, w, h);
    }

    public void parseFromStringAsFloats(cRecordString record) => mRect = cRectFloat.rectFromStringAsFloats(record);

    /// <summary>x ≤ px &lt; x + width and y ≤ py &lt; y + height.</summary>
    public bool collision_Point(float x, float y) => mRect.Contains(new Vector2(x, y));

    /// <summary>The rectangles overlap; touching edges do not.</summary>
    public bool collision_Rect(cRect other) => other != null && mRect.Overlaps(other.mRect);
}
