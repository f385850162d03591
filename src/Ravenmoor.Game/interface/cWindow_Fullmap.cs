/*
 * Draws markers over a picture of the whole map by scaling map tiles to window units. Opening the
 * window calls sync, which sets the window up through fullyInit, hides the pooled markers, places
 * the player's marker and then takes one pooled marker for each discovered place on the overworld.
 * The scale comes from two sizes that must both be current: the picture's own, read by
 * readPixelSize, and the image's size in the window, read at set-up. Clicks, the backdrop and the
 * cancel request all end in the same close method.
 */
using System.Numerics;
using Ravenmoor.Engine;

namespace Ravenmoor.Game;

/// <summary>
/// The full map, shared by all seats: the whole map picture in the middle of the screen with the
/// player's marker and, on the overworld, an animated marker for every discovered point of interest.
/// Markers come from a pool that grows when every one is in use.
/// </summary>
public class cWindow_Fullmap : cWindow
{
    public const string NODE_BACKDROP = cGUILayouts.NODE_BACKDROP;
    public const string NODE_MAP = "imageMap";
    public const string NODE_CURSOR_ME = "cursorMe";
    public const string NODE_CURSORCONTAINER = "cursorContainer";
    public const string NODE_CURSORTEMPLATE = "cursorTemplate";
    public const string NODE_BUTTONCLOSE = cGUILayouts.NODE_BUTTONCLOSE;

    public const int CURSORCONTAINER_INITIALSIZE = 100;
    /// <summary>
    /// Added to the array's length when it is full, so the 101st marker makes it 125 long.
    /// </summary>
    public const int CURSORCONTAINER_GROWTH = 25;

    /// <summary>Markers stand this many tiles above their place, so the pointed tip sits on it.</summary>
    public const int CURSOR_OFFSETY = -7;

    public static cWindow_Fullmap mSpecificClassInstance;

    public UIImage mImage_Map;
    public float mMapWindowSizeX, mMapWindowSizeY, mMapWindowSizeXHalf, mMapWindowSizeYHalf;
    /// <summary>
    /// They start at 1 so that the division in cursor_CalcPosition has a usable divisor before any
    /// picture has been read.
    /// </summary>
    public float mPixelsInMapImageX = 1f, mPixelsInMapImageY = 1f;
    public cGUIButton mButton_Close;
    public cGUIButton_MapCursor mCursor_Me;
    public cGUIButton_MapCursor[] mCursorContainer;
    /// <summary>
    /// Counts the filled entries at the front of mCursorContainer; those from this index on are
    /// null.
    /// </summary>
    public int mCursorContainer_Total;

    protected override void Awake()
    {
        base.Awake();
        mSpecificClassInstance = this;
        create_AsSingleInstance(WINDOWTYPE_CRITICAL);
    }

    protected override void OnDestroy()
    {
        if (mSpecificClassInstance == this) mSpecificClassInstance = null;
    }

    public override void fullyInit()
    {
        if (!fullyInit_Begin(0.5f, 0.5f)) return;
        var t = transform;
        backdrop_Create(t.Find(NODE_BACKDROP), null);
        mImage_Map = t.Find(NODE_MAP)?.gameObject.GetComponent<UIImage>();
        readPixelSize(mImage_Map?.sprite);
        var size = mImage_Map?.gameObject.GetComponent<UIRect>()?.sizeDelta ?? Vector2.Zero;
        mMapWindowSizeX = size.X;
        mMapWindowSizeY = size.Y;
        // The halves move the origin from the picture's corner to its centre, where local position
        // 0 lies.
        mMapWindowSizeXHalf = size.X * 0.5f;
        mMapWindowSizeYHalf = size.Y * 0.5f;
        var me = t.Find(NODE_CURSOR_ME);
        if (me != null)
        {
            mCursor_Me = new cGUIButton_MapCursor(this, me.gameObject);
            mCursor_Me.setSprite(DBPOI.mBaseTypeCursorSprite[DBPOI.BASETYPE_MYLOCATION]);
        }
        mCursorContainer = new cGUIButton_MapCursor[CURSORCONTAINER_INITIALSIZE];
        var template = t.Find(NODE_CURSORCONTAINER)?.Find(NODE_CURSORTEMPLATE);
        if (template != null)
        {
            // Only the first entry is made now, from the template node. It serves as a marker
            // itself and as the model for later copies, so without it the pool stays empty and
            // cursor_FindFree returns null.
            mCursorContainer[0] = new cGUIButton_MapCursor(this, template.gameObject);
            mCursorContainer_Total = 1;
        }
        var close = t.Find(NODE_BUTTONCLOSE);
        if (close != null)
        {
            mButton_Close = new cGUIButton(this, close.gameObject);
            mButton_Close.joypad_CreateExtension(0.8f, 0.6f);
        }
        joypad_CreateExtension();
    }

    private void readPixelSize(Sprite spriteIn)
    {
        var tex = spriteIn?.texture;
        // A sprite without a texture leaves the last sizes in force, so the divisors are not lost.
        if (tex == null) return;
        mPixelsInMapImageX = spriteIn.rect.width;
        mPixelsInMapImageY = spriteIn.rect.height;
    }

    /// <summary>A newly loaded map's picture; its own size places the markers.</summary>
    public void setMapPicture(Sprite spriteIn)
    {
        // Must come first: set-up finds mImage_Map and reads the size of the picture it holds at
        // that time, which the new size then replaces. Markers already on show move only at the
        // next sync.
        fullyInit();
        if (mImage_Map != null) mImage_Map.sprite = spriteIn;
        readPixelSize(spriteIn);
    }

    /// <summary>
    /// Depends on mIsActive being true by now, since sync does nothing for a closed window.
    /// </summary>
    public override void onActivated() => sync();

    /// <summary>Places the player's marker and, on the overworld, one for each discovered point of interest.</summary>
    public void sync()
    {
        if (!mIsActive) return;
        fullyInit();
        // Frees the whole pool, so that cursor_FindFree hands out the same markers again instead
        // of adding copies at each refresh.
        cursor_HideAll();
        // The player's marker follows the camera's map position, not an entity's. When there is
        // none, the marker stays where it was.
        var cam = cCamera.mMapPosition;
        if (mCursor_Me != null && cam != null)
        {
            cursor_SetPosition(mCursor_Me, cam, 0, CURSOR_OFFSETY);
            mCursor_Me.setAnimation(DBPOI.mBaseTypeAnimationName[DBPOI.BASETYPE_MYLOCATION]);
        }
        var map = cMapManager.mCurrentMapData;
        if (map == null || map.mBaseType != DBMap.BASETYPE_OVERWORLD) return;
        var sorted = DBPOI.mData_SORTED_BY_Y_VALUE;
        if (sorted == null) return;
        for (int i = 0; i < DBPOI.mTotal_YSorted && i < sorted.Length; i++)
        {
            var poi = sorted[i];
            // Record 0 of the database gets no marker, nor does an empty entry.
            if (poi == null || poi.mIndexInDatabase == 0) continue;
            if (!poi.mHasBeenDiscovered && !poi.mHasBeenDiscovered_ByDefault) continue;
            var c = cursor_FindFree();
            // Null means there is no first marker to copy, so the remaining places could not be
            // shown either.
            if (c == null) return;
            c.setSprite(poi.mSprite);
            c.setAnimation(poi.mAnimationName);
            cursor_SetPosition(c, poi.mMapPosition, 0, CURSOR_OFFSETY);
        }
    }

    public void cursor_HideAll()
    {
        for (int i = 0; i < mCursorContainer_Total; i++) mCursorContainer[i]?.setActive(false);
    }

    /// <summary>The local place in the window of a map position in tiles (y down on the map, up in the window).</summary>
    public Vector2 cursor_CalcPosition(float tileX, float tileY) => new(
        tileX / mPixelsInMapImageX * mMapWindowSizeX - mMapWindowSizeXHalf,
        -(tileY / mPixelsInMapImageY * mMapWindowSizeY - mMapWindowSizeYHalf));

    /// <summary>
    /// The offset is added in tiles before scaling. On a picture 200 high shown 800 high, tile y 57
    /// with offset -7 becomes 50, which scales to 200; less the half of 400 that is -200, and the
    /// sign change puts the marker at +200, above the centre.
    /// </summary>
    public void cursor_SetPosition(cGUIButton_MapCursor cIn, cMapPosition posIn, int offsetXIn, int offsetYIn)
    {
        if (cIn?.transform == null || posIn == null) return;
        cIn.transform.localPosition = cursor_CalcPosition(posIn.mX + offsetXIn, posIn.mY + offsetYIn);
    }

    /// <summary>A hidden pooled marker, shown; or a new copy of the first one when all are in use.</summary>
    public cGUIButton_MapCursor cursor_FindFree()
    {
        for (int i = 0; i < mCursorContainer_Total; i++)
        {
            var c = mCursorContainer[i];
            // Being inactive is what marks an entry as free, so a marker hidden elsewhere may be
            // handed out again.
            if (c?.mGameObject != null && !c.mGameObject.activeSelf)
            {
                c.setActive(true);
                return c;
            }
        }
        var first = mCursorContainer_Total > 0 ? mCursorContainer[0] : null;
        if (first?.mGameObject == null) return null;
        if (mCursorContainer_Total >= mCursorContainer.Length) Array.Resize(ref mCursorContainer, mCursorContainer.Length + CURSORCONTAINER_GROWTH);
        // The copy goes under the first marker's parent, so local positions mean the same for
        // both. It starts with the first one's looks, and the caller has to set sprite, animation
        // and position.
        var copy = Instantiate(first.mGameObject, first.transform.parent);
        var made = new cGUIButton_MapCursor(this, copy);
        mCursorContainer[mCursorContainer_Total++] = made;
        made.setActive(true);
        return made;
    }

    private void close()
    {
        sfx_PlayGenericBack();
        setActive(false, true);
    }

    /// <summary>
    /// The button is not examined: a click on a marker closes the map just as the close button
    /// does.
    /// </summary>
    public override bool button_HandleClick(cGUIButton b, cClickInfo clickInfoIn)
    {
        close();
        return true;
    }

    public override void onBackdropClicked() => close();

    public override void button_HandleCancelOrBackRequest(cClickInfo clickInfoIn) => close();

    public override cGUIButton joypad_GetDefaultButtonFromJoypadComeIntoScope() => mButton_Close;
}
