using Ravenmoor.Engine;

namespace Ravenmoor.Game;

/// <summary>
/// An RGBA colour of floats 0 to 1 with a record-string form, the shared named colours, and three
/// flicker colours whose alpha the core runs as triangle waves every frame.
/// </summary>
public class cColor
{
    public Color mColor;

    public static readonly cColor mFlickerColor_Fast = new(1f, 1f, 1f, 1f);
    public static readonly cColor mFlickerColor_Med = new(1f, 1f, 1f, 1f);
    public static readonly cColor mFlickerColor_Slow = new(1f, 1f, 1f, 1f);
    public static readonly cColor mColor_Invisible = new(0f, 0f, 0f, 0f);
    public static readonly cColor mColor_Black = new(0f, 0f, 0f, 1f);
    public static readonly cColor mColor_White = new(1f, 1f, 1f, 1f);
    public static readonly cColor mColor_Text_Red = new(1f, 0.35f, 0.35f, 1f);
    public static readonly cColor mColor_Text_Green = new(0.5f, 1f, 0.5f, 1f);
    public static readonly cColor mColor_Text_Blue = new(0.5f, 0.5f, 1f, 0.5f);

    public static readonly Color mEngineColor_EntityName_Regular = new(1f, 1f, 1f, 1f);
    public static readonly Color mEngineColor_EntityName_Merchant = new(1f, 1f, 1f, 1f);
    public static readonly Color mEngineColor_EntityName_Quest = new(1f, 1f, 1f, 1f);
    public static readonly Color mEngineColor_EntityName_Boss = new(1f, 1f, 1f, 1f);
    public static readonly Color mEngineColor_Text_Gold = new(1f, 0.96f, 0.36f, 1f);
    public static readonly Color mEngineColor_Text_Grey = new(0.7f, 0.7f, 0.7f, 1f);
    /// <summary>The dark ink around counts drawn over pictures.</summary>
    public static readonly Color mEngineColor_Text_Outline = new(0.05f, 0.03f, 0.08f, 1f);
    public static readonly Color mEngineColor_GUI_White = new(1f, 1f, 1f, 1f);
    public static readonly Color mEngineColor_GUI_GreyedOut = new(0.6f, 0.6f, 0.6f, 0.6f);

    public static readonly cPercChanger mFlickerColor_Fast_PercChanger = new(1f, 4f, 0f);
    public static readonly cPercChanger mFlickerColor_Med_PercChanger = new(1f, 2f, 0f);
    public static readonly cPercChanger mFlickerColor_Slow_PercChanger = new(1f, 1f, 0f);

    public cColor(float r, float g, float b, float a)
    {
        mColor = new Color(r, g, b, a);
    }

    /// <summary>From 0..255 channels (divided by 255 whatever the flag says).</summary>
    public cColor(bool isOutOf255, int r, int g, int b, int a)
    {
        mColor = new Color(r / 255f, g / 255f, b / 255f, a / 255f);
    }

    public void set(Color c) => mColor = c;
    public void set(float r, float g, float b, float a) => mColor = new Color(r, g, b, a);
    public void set(double r, double g, double b, double a) => mColor = new Color((float)r, (float)g, (float)b, (float)a);
    public void set(float r, float g, float b) => mColor = new Color(r, g, b, mColor.a);

    public void setR(float v) => mColor.r = v;
    public void setG(float v) => mColor.g = v;
    public void setB(float v) => mColor.b = v;
    public void setA(float v) => mColor.a = v;

    public void copy(cColor other)
    {
        if (other != null) mColor = other.mColor;
    }

    /// <summary>Each channel becomes the mean of both colours.</summary>
    public void average(cColor other)
    {
        if (other == null) return;
        var o = other.mColor;
        mColor = new Color((mColor.r + o.r) * 0.5f, (mColor.g + o.g) * 0.5f, (mColor.b + o.b) * 0.5f, (mColor.a + o.a) * 0.5f);
    }

    public void multiply(cColor other)
    {
        if (other != null) mColor *= other.mColor;
    }

    /// <summary>The record string of red, green, blue and alpha as float fields.</summary>
    public string toString()
    {
        var r = new cRecordString();
        cUtil.subDataFloat(r, mColor.r, cUtil.SPLICE_CHAR);
        cUtil.subDataFloat(r, mColor.g, cUtil.SPLICE_CHAR);
        cUtil.subDataFloat(r, mColor.b, cUtil.SPLICE_CHAR);
        cUtil.subDataFloat(r, mColor.a, cUtil.SPLICE_CHAR);
        return r.ToString();
    }

    public void parseFromString(cRecordString record)
    {
        float r = cUtil.parseSubFloat(record, cUtil.SPLICE);
        float g = cUtil.parseSubFloat(record, cUtil.SPLICE);
        float b = cUtil.parseSubFloat(record, cUtil.SPLICE);
        float a = cUtil.parseSubFloat(record, cUtil.SPLICE);
        mColor = new Color(r, g, b, a);
    }

    /// <summary>Every frame, from the core: the fast, medium and slow flicker colours in that order.</summary>
    public static void static_UpdateManual() => static_UpdateManual(Time.deltaTime);

    internal static void static_UpdateManual(float dt)
    {
        static_UpdateFlicker(mFlickerColor_Fast, mFlickerColor_Fast_PercChanger, dt);
        static_UpdateFlicker(mFlickerColor_Med, mFlickerColor_Med_PercChanger, dt);
        static_UpdateFlicker(mFlickerColor_Slow, mFlickerColor_Slow_PercChanger, dt);
    }

    /// <summary>A linear step of the changer (its target flipping between 0 and 1 at each end); the colour's alpha follows it.</summary>
    public static void static_UpdateFlicker(cColor color, cPercChanger changer, float dt)
    {
        if (color == null || changer == null) return;
        changer.updateLinear_Bouncing01(dt);
        color.mColor.a = changer.mCurrent;
    }
}
