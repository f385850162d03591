/*
 * Animates the light sprite on its own object through five changers: one per colour channel, one
 * for alpha and one for size. Awake keeps the sprite's size as the base, starts it on a random
 * list colour and picks a first target; Update then drives step, which picks the next target once
 * all three channels have arrived. Alpha and size go through the helpers of cLight_Behaviour_Fire
 * and do not wait for the colour.
 */
using System.Numerics;
using Ravenmoor.Engine;

namespace Ravenmoor.Game;

/// <summary>
/// A magical light sprite: it moves between four colours one channel after another (red, then
/// green, then blue), while its alpha and size wander.
/// </summary>
public class cLight_Behaviour_FlickerMagical : Component
{
    public static readonly Color[] colList =
    {
        new(0.541f, 0.388f, 0.0314f, 1f),
        new(0.055f, 0.53f, 0f, 1f),
        new(0.2941f, 0.6784f, 0f, 1f),
        new(0.53f, 0f, 0.1686f, 1f),
    };

    public const float SPEED_COL = 0.1f;
    public const float SPEED_ALPHA = 0.04f;
    public const float SPEED_SCALE = 0.2f;

    public Vector2 mScaleOrig = Vector2.One;
    public LightSprite2D mLightSprite;
    public cPercChanger mR = new(1f, 1f, 0f);
    public cPercChanger mG = new(1f, 1f, 0f);
    public cPercChanger mB = new(1f, 1f, 0f);
    public cPercChanger mA = new(1f, SPEED_ALPHA, 0f);
    public cPercChanger mScale = new(1f, SPEED_SCALE, 0f);

    protected override void Awake()
    {
        mLightSprite = GetComponent<LightSprite2D>();
        if (mLightSprite == null) return;
        mScaleOrig = mLightSprite.scale;
        var c = colList[cUtil.randomInt(colList.Length)];
        mLightSprite.color = c;
        mR = new cPercChanger(c.r, 1f, 0f);
        mG = new cPercChanger(c.g, 1f, 0f);
        mB = new cPercChanger(c.b, 1f, 0f);
        mA = new cPercChanger(1f, SPEED_ALPHA, 0f);
        mScale = new cPercChanger(1f, SPEED_SCALE, 0f);
        chooseNewTarget();
    }

    /// <summary>A list colour whose red, green or blue differs from the sprite's (its alpha is flickered apart).</summary>
    public void chooseNewTarget()
    {
        var cur = mLightSprite.color;
        Color next;
        int guard = 0;
        // Awake gives the sprite a list colour before the first call, so that entry is redrawn;
        // after 64 matching draws the same colour is accepted, which bounds the loop.
        do next = colList[cUtil.randomInt(colList.Length)];
        while (next.r == cur.r && next.g == cur.g && next.b == cur.b && ++guard < 64);
        mR.setTarget(next.r);
        mG.setTarget(next.g);
        mB.setTarget(next.b);
        // Each channel draws its own speed, 0.06 to 0.19, replacing the 1 given in Awake.
        mR.mSpeed = cUtil.randomFloat(0.6f, 1.9f) * SPEED_COL;
        mG.mSpeed = cUtil.randomFloat(0.6f, 1.9f) * SPEED_COL;
        mB.mSpeed = cUtil.randomFloat(0.6f, 1.9f) * SPEED_COL;
    }

    protected override void Update() => step(Time.deltaTime);

    public void step(float dtIn)
    {
        if (mLightSprite == null) return;
        // Green is stepped only when red reports no movement, and blue only when green reports
        // none either.
        bool moved = mR.updateLinear(dtIn);
        bool allArrived = false;
        if (!moved)
        {
            moved = mG.updateLinear(dtIn);
            if (!moved)
            {
                moved = mB.updateLinear(dtIn);
                allArrived = !moved;
            }
        }
        // The copy carries the sprite's current alpha, so writing the channels back keeps the
        // flicker.
        var c = mLightSprite.color;
        if (moved)
        {
            c.r = mR.mCurrent;
            c.g = mG.mCurrent;
            c.b = mB.mCurrent;
            mLightSprite.color = c;
        }
        if (allArrived) chooseNewTarget();

        // With a base of 1 the alpha itself runs between 0.4 and 1, whatever the sprite had
        // before.
        cLight_Behaviour_Fire.stepAlpha(mLightSprite, mA, 1f, dtIn, 0.4f, 1f);
        // Later size targets are approached at 0.12 to 0.24 (0.6 to 1.2 times SPEED_SCALE).
        cLight_Behaviour_Fire.stepScale(mLightSprite, mScale, mScaleOrig, dtIn, 0.5f, 1.5f, 0.6f, 1.2f, SPEED_SCALE);
    }
}
