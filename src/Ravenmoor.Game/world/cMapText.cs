/*
 * Supplies floating map texts from a static array and animates each one until it expires. A caller
 * takes a text from container_SpawnNew, then calls an initFromNewData overload, which sets
 * position, colour and timer and activates it. From then on Update drives step, which counts the
 * timer down, moves and fades the text, and deactivates it at zero. An inactive text keeps its
 * slot in the array, and mIsActive alone decides whether the next spawn may hand it out again.
 */
using System.Numerics;
using Ravenmoor.Engine;

namespace Ravenmoor.Game;

/// <summary>
/// A pooled floating text over the map (damage and healing numbers): shown for 0.8 seconds, it
/// rises 0.25 world units a second and fades out over its last 0.3 seconds, on the engine's frame
/// time (texts keep moving while the game is paused). At most 15 exist; a sixteenth replaces the
/// one closest to expiry.
/// </summary>
public class cMapText : Component, cPooledWorldObject
{
    bool cPooledWorldObject.isInUse => mIsActive;

    void cPooledWorldObject.release() => setActive(false);

    public const int CONTAINER_STARTSIZE = 100;
    public const int CONTAINER_GROWBY = 40;
    public const int CONTAINER_MAXCREATED = 15;
    public const float SHOW_TIME = 0.8f;
    public const float FADE_TIME = 0.3f;
    public const float RISE_SPEED = 0.25f;

    public bool mIsActive = true;
    public float mTimeLeft = 1f;
    public SortedRenderer mRenderer;
    public WorldText mText;
    public WorldText mText_Rich;
    public Color mColor = Color.White;
    /// <summary>
    /// Working position that step advances and copies to the transform; setActive(false) resets
    /// only the transform.
    /// </summary>
    public Vector2 mPosition;

    public static cMapText[] mStaticArray = new cMapText[CONTAINER_STARTSIZE];
    public static int mStaticArrayTotal;
    /// <summary>
    /// One past the highest slot handed out, so reusing slot 4 raises it to at least 5.
    /// </summary>
    public static int mStaticArrayTotalInUse;

    /// <summary>A free text, else (with 15 made) the one with the least time left, else a new one.</summary>
    public static cMapText container_SpawnNew()
    {
        cMapText soonest = null;
        for (int i = 0; i < mStaticArrayTotal; i++)
        {
            var t = mStaticArray[i];
            if (t == null) continue;
            if (!t.mIsActive)
            {
                if (i >= mStaticArrayTotalInUse) mStaticArrayTotalInUse = i + 1;
                return t;
            }
            if (soonest == null || t.mTimeLeft < soonest.mTimeLeft) soonest = t;
        }
        // Reached only when no text is free. On equal times the lowest slot is taken, because the
        // scan compares with a strict less-than.
        if (soonest != null && mStaticArrayTotal >= CONTAINER_MAXCREATED)
        {
            soonest.setActive(false);
            return soonest;
        }
        var created = cWorldPool.appendNew(ref mStaticArray, ref mStaticArrayTotal, ref mStaticArrayTotalInUse, CONTAINER_GROWBY,
            cSpawnManager.spawnMapText(), cMapPresenter.mTransform_MapText, true);
        // A null from the pool is passed on, so callers must check the result.
        created?.initFromJustSpawned();
        return created;
    }

    public static void container_ClearAll() => cWorldPool.clearAll(mStaticArray, ref mStaticArrayTotalInUse);

    public bool initFromJustSpawned()
    {
        var texts = GetComponentsInChildren<WorldText>(true);
        foreach (var t in texts)
            if (t.richText) mText_Rich ??= t;
            else mText ??= t;
        // Rich text is preferred here just as in show and step, so the renderer being sorted is
        // the one that receives the text.
        mRenderer = (SortedRenderer)mText_Rich ?? mText;
        if (mRenderer != null) mRenderer.sortingLayerID = cGameSettings.SORTINGORDER_ID_MAPTEXT;
        return true;
    }

    /// <summary>Shown half a tile above a map position, sorted just in front of its row.</summary>
    public bool initFromNewData(string textIn, Color? colorIn, cMapPosition positionIn)
    {
        // Without a position nothing changes, and a text taken from the free ones stays hidden and
        // free.
        if (positionIn == null) return false;
        setSortingOrder(positionIn);
        var w = positionIn.getEnginePosition(0f, -0.5f);
        return show(textIn, colorIn, w.X, w.Y);
    }

    /// <summary>
    /// Leaves the sorting order untouched; a caller that needs a certain row sets it through
    /// setSortingOrder.
    /// </summary>
    public bool initFromNewData(string textIn, Color colorIn, float worldX, float worldY) => show(textIn, colorIn, worldX, worldY);

    public void setSortingOrder(cMapPosition positionIn)
    {
        // Each map row spans 100 orders: mY 12 gives (12 - 0.02) * 100 = 1198, two below 1200.
        if (mRenderer != null && positionIn != null) mRenderer.sortingOrder = (int)((positionIn.mY - 0.02f) * 100f);
    }

    private bool show(string textIn, Color? colorIn, float worldX, float worldY)
    {
        mPosition = new Vector2(worldX, worldY);
        transform.position = mPosition;
        mColor = colorIn ?? Color.White;
        mTimeLeft = SHOW_TIME;
        var target = mText_Rich ?? mText;
        if (target != null)
        {
            target.text = textIn ?? "";
            target.color = mColor;
        }
        setActive(true);
        return true;
    }

    public void setActive(bool valIn)
    {
        mIsActive = valIn;
        gameObject.SetActive(valIn);
        if (!valIn) transform.position = Vector2.Zero;
    }

    protected override void Update() => step(Time.deltaTime);

    public void step(float dtIn)
    {
        if (!mIsActive) return;
        mTimeLeft -= dtIn;
        if (mTimeLeft <= 0f)
        {
            // Returning right after this keeps the movement below from overwriting the transform
            // position that setActive has just reset.
            setActive(false);
            return;
        }
        if (mTimeLeft <= FADE_TIME)
        {
            var target = mText_Rich ?? mText;
            if (target != null)
            {
                var c = mColor;
                // Scales from the stored mColor, not the displayed colour, so the fade does not
                // compound: with 0.15 seconds left, alpha is half its starting value.
                c.a = mColor.a * (mTimeLeft / FADE_TIME);
                target.color = c;
            }
        }
        mPosition.Y += dtIn * RISE_SPEED;
        transform.position = mPosition;
    }
}
