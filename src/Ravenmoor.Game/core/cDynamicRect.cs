/*
 * Turns a rectangle stored as shares of the screen into pixel coordinates, and saves or restores
 * it as one delimited record. setToRect reads the fields without changing them, so one description
 * can serve any screen size. toString and parseFromString carry no field names, so both must keep
 * the same order.
 */
namespace Ravenmoor.Game;

/// <summary>A rectangle described relative to the screen: size as a share of one screen side, anchor and position.</summary>
public class cDynamicRect
{
    public float mSizeComparedToScreen;
    /// <summary>
    /// The other side divided by the measured one: height over width when sized from width,
    /// otherwise width over height.
    /// </summary>
    public float mSizeAspectRatio;
    /// <summary>
    /// Length of the measured side that counts as scale 1; at 0 the float division in setToRect
    /// yields infinity or NaN, not an exception.
    /// </summary>
    public int mOriginalWindowSize;
    public bool mIsSizeCalculatedFromWidth;
    public float mPositionAnchorX;
    public float mPositionAnchorY;
    public float mPositionOnScreenX;
    public float mPositionOnScreenY;

    public string toString()
    {
        var r = new cRecordString();
        cUtil.subDataFloat(r, mSizeComparedToScreen, cUtil.SPLICE_CHAR);
        cUtil.subDataFloat(r, mSizeAspectRatio, cUtil.SPLICE_CHAR);
        cUtil.subData(r, mIsSizeCalculatedFromWidth, cUtil.SPLICE_CHAR);
        cUtil.subDataFloat(r, mPositionAnchorX, cUtil.SPLICE_CHAR);
        cUtil.subDataFloat(r, mPositionAnchorY, cUtil.SPLICE_CHAR);
        cUtil.subDataFloat(r, mPositionOnScreenX, cUtil.SPLICE_CHAR);
        cUtil.subDataFloat(r, mPositionOnScreenY, cUtil.SPLICE_CHAR);
        cUtil.subData(r, mOriginalWindowSize, cUtil.SPLICE_CHAR);
        return r.ToString();
    }

    public void parseFromString(cRecordString record)
    {
        mSizeComparedToScreen = cUtil.parseSubFloat(record, cUtil.SPLICE);
        mSizeAspectRatio = cUtil.parseSubFloat(record, cUtil.SPLICE);
        mIsSizeCalculatedFromWidth = cUtil.parseSubBool(record, cUtil.SPLICE);
        mPositionAnchorX = cUtil.parseSubFloat(record, cUtil.SPLICE);
        mPositionAnchorY = cUtil.parseSubFloat(record, cUtil.SPLICE);
        mPositionOnScreenX = cUtil.parseSubFloat(record, cUtil.SPLICE);
        mPositionOnScreenY = cUtil.parseSubFloat(record, cUtil.SPLICE);
        mOriginalWindowSize = cUtil.parseSubInt(record, cUtil.SPLICE);
    }

    /// <summary>Places the rectangle on a screen of the given size; reports the size relative to the original window.</summary>
    public void setToRect(cRect rect, float screenW, float screenH, out float sizeComparedToOriginal, int xOffset, int yOffset, bool addExtraPixelIfEdgeOfScreen)
    {
        float w, h, s;
        if (mIsSizeCalculatedFromWidth)
        {
            w = mSizeComparedToScreen * screenW;
            h = w * mSizeAspectRatio;
            s = w;
        }
        else
        {
            h = mSizeComparedToScreen * screenH;
            w = h * mSizeAspectRatio;
            s = h;
        }
        sizeComparedToOriginal = s / mOriginalWindowSize;
        // The anchor is the point of the rectangle that lands on the position: with screenW 1920,
        // w 480 and both values 1, x is 1440, flush right.
        float x = mPositionOnScreenX * screenW - w * mPositionAnchorX;
        float y = mPositionOnScreenY * screenH - h * mPositionAnchorY;
        if (addExtraPixelIfEdgeOfScreen)
        {
            // Truncating x below can leave a flush rectangle a fraction of a pixel short of the
            // far edge; this shift covers it.
            if (mPositionAnchorX == 1f && mPositionOnScreenX == 1f) x += 1f;
            if (mPositionAnchorY == 1f && mPositionOnScreenY == 1f) y += 1f;
        }
        // A null rect skips only this write; the scale is still reported.
        rect?.setFloats(xOffset + (int)x, yOffset + (int)y, w, h);
    }
}
