/*
 * Holds one rectangle whose setters and main getters keep fractions, with truncating integer
 * getters beside them. Its two static helpers define the float record form of a rectangle, and
 * cRect uses them too, so a change to the field order or format affects both classes.
 */
using System.Numerics;
using Ravenmoor.Engine;

namespace Ravenmoor.Game;

/// <summary>A rectangle (x, y, width, height) handled as floats; an element of a container.</summary>
public class cRectFloat : cData
{
    public Rect mRect;

    public cRectFloat(float x, float y, float w, float h)
    {
        mRect = new Rect(x, y, w, h);
    }

    public void set(float x, float y)
    {
        mRect.x = x;
        mRect.y = y;
    }

    public void set(float x, float y, float w, float h) => mRect = new Rect(x, y, w, h);

    public void setX(float v) => mRect.x = v;
    public void setY(float v) => mRect.y = v;
    public void setW(float v) => mRect.width = v;
    public void setH(float v) => mRect.height = v;

    public int getXInt() => (int)mRect.x;
    public int getYInt() => (int)mRect.y;
    public int getWInt() => (int)mRect.width;
    public int getHInt() => (int)mRect.height;
    public float getXFloat() => mRect.x;
    public float getYFloat() => mRect.y;
    public float getWFloat() => mRect.width;
    public float getHFloat() => mRect.height;
    public int getHalfWInt() => (int)(mRect.width * 0.5f);
    public int getHalfHInt() => (int)(mRect.height * 0.5f);
    public float getHalfWFloat() => mRect.width * 0.5f;
    public float getHalfHFloat() => mRect.height * 0.5f;
    public int getXMaxInt() => (int)mRect.xMax;
    public int getYMaxInt() => (int)mRect.yMax;
    public float getXMaxFloat() => mRect.xMax;
    public float getYMaxFloat() => mRect.yMax;

    public void moveBy(int dx, int dy) => set(dx + getXInt(), dy + getYInt());

    public void copy(cRectFloat other)
    {
        if (other != null) mRect = other.mRect;
    }

    /// <summary>
    /// Takes the engine rectangle itself, not the integer getters, so fractions held by the cRect
    /// survive; null leaves this one unchanged.
    /// </summary>
    public void copy(cRect other)
    {
        if (other != null) mRect = other.mRect;
    }

    public string toStringAsFloats() => rectToStringAsFloats(mRect);

    public void parseFromStringAsFloats(cRecordString record) => mRect = rectFromStringAsFloats(record);

    /// <summary>
    /// Edges follow the same rule as in cRect: the left and top edges count as inside, the far
    /// edges do not.
    /// </summary>
    public bool collision_Point(float x, float y) => mRect.Contains(new Vector2(x, y));

    public bool collision_Rect(cRectFloat other) => other != null && mRect.Overlaps(other.mRect);

    /// <summary>
    /// Writes x, y, width and height, each ended by the splice, the last one included, because the
    /// reader only recognises a field by its separator. Values carry seven significant digits, so
    /// 1234.5678 is stored as 1234.568.
    /// </summary>
    internal static string rectToStringAsFloats(Rect r)
    {
        var s = new cRecordString();
        cUtil.subDataFloat(s, r.x, cUtil.SPLICE_CHAR);
        cUtil.subDataFloat(s, r.y, cUtil.SPLICE_CHAR);
        cUtil.subDataFloat(s, r.width, cUtil.SPLICE_CHAR);
        cUtil.subDataFloat(s, r.height, cUtil.SPLICE_CHAR);
        return s.ToString();
    }

    internal static Rect rectFromStringAsFloats(cRecordString record)
    {
        // Reads in the order the writer used, since each call advances the record's cursor. An
        // exhausted record yields 0 for the remaining values, while a field that is no number
        // throws before a rectangle is built, so the caller's mRect keeps its old value.
        float x = cUtil.parseSubFloat(record, cUtil.SPLICE);
        float y = cUtil.parseSubFloat(record, cUtil.SPLICE);
        float w = cUtil.parseSubFloat(record, cUtil.SPLICE);
        float h = cUtil.parseSubFloat(record, cUtil.SPLICE);
        return new Rect(x, y, w, h);
    }
}
