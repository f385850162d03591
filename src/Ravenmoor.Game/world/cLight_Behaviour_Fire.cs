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
        if (mA.updateLinear(dtIn))
        {
            var c = mLightSprite.color;
            c.a = mAlphaOrig * mA.mCurrent;
            mLightSprite.color = c;
        }
        else mA.setTarget(cUtil.randomFloat(0.9f, 1f));

        if (mScale.updateLinear(dtIn)) mLightSprite.scale = mScaleOrig * mScale.mCurrent;
        else
        {
            mScale.setTarget(cUtil.randomFloat(0.92f, 1.05f));
            mScale.mSpeed = cUtil.randomFloat(0.6f, 1.6f) * SPEED_SCALE;
        }
    }
}
