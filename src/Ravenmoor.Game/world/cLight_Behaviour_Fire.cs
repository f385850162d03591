using System.Numerics;
using Ravenmoor.Engine;

namespace Ravenmoor.Game;

/// <summary>A fire's light sprite: its alpha and size wander a little, at their own pace.</summary>
public class cLight_Behaviour_Fire : Component
{
    public const float SPEED_ALPHA = 0.4f;
    public const float SPEED_SCALE = 0.6f;

    public Vector2 mScaleOrig = Vector2.One;
    public float mAlphaOrig = 1f;
    public LightSprite2D mLightSprite;

    /// <summary>Factors on the sprite's alpha and size as it was made; both start at 1 (the sprite as authored).</summary>
    public cPercChanger mA = new(1f, SPEED_ALPHA, 0f);
    public cPercChanger mScale = new(1f, SPEED_SCALE, 0f);

    protected override void Awake()
    {
        mLightSprite = GetComponent<LightSprite2D>();
        if (mLightSprite == null) return;
        mScaleOrig = mLightSprite.scale;
        mAlphaOrig = mLightSprite.color.a;
        mA = new cPercChanger(1f, SPEED_ALPHA, 0f);
        mScale = new cPercChanger(1f, SPEED_SCALE, 0f);
    }

    protected override void Update() => step(Time.deltaTime);

    public void step(float dtIn)
    {
        if (mLightSprite == null) return;
        stepAlpha(mLightSprite, mA, mAlphaOrig, dtIn, 0.9f, 1f);
        stepScale(mLightSprite, mScale, mScaleOrig, dtIn, 0.92f, 1.05f, 0.6f, 1.6f, SPEED_SCALE);
    }

    /// <summary>The alpha factor moves on (the sprite's alpha = base × factor); once there, a new target in [min, max].</summary>
    internal static void stepAlpha(LightSprite2D lightIn, cPercChanger factorIn, float baseIn, float dtIn, float minIn, float maxIn)
    {
        if (factorIn.updateLinear(dtIn))
        {
            var c = lightIn.color;
            c.a = baseIn * factorIn.mCurrent;
            lightIn.color = c;
        }
        else factorIn.setTarget(cUtil.randomFloat(minIn, maxIn));
    }

    /// <summary>The size factor moves on; once there, a new target in [min, max] at a new random speed.</summary>
    internal static void stepScale(LightSprite2D lightIn, cPercChanger factorIn, Vector2 baseIn, float dtIn, float minIn, float maxIn,
        float speedMinIn, float speedMaxIn, float speedIn)
    {
        if (factorIn.updateLinear(dtIn)) lightIn.scale = baseIn * factorIn.mCurrent;
        else
        {
            factorIn.setTarget(cUtil.randomFloat(minIn, maxIn));
            factorIn.mSpeed = cUtil.randomFloat(speedMinIn, speedMaxIn) * speedIn;
        }
    }
}
