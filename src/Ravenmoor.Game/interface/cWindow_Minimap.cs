using System.Globalization;
using Ravenmoor.Engine;

namespace Ravenmoor.Game;

/// <summary>
/// The minimap in the top-left corner: a small rectangle of the current map's picture (one pixel
/// per tile) centred on the camera, with the player's dot in the middle; pressing it opens the
/// full map. Every map load hands the map here, which loads the picture for both windows.
/// </summary>
public class cWindow_Minimap : cWindow
{
    public const string NODE_MINIBUTTON = "imageMiniButton";
    public const string NODE_REDDOT = "imageRedDot";
    public const string NODE_MAP = "rawImageMap";
    public const string NODE_BUTTONICON = "buttonIcon";

    public const string MAPPICTURE_FOLDER = "graphics_maps/";
    public const string MAPPICTURE_SUFFIX = "_terrain";

    public static cWindow_Minimap mSpecificClassInstance;

    public cGUIButton mButton_Expand;
    public UIRawImage mRawImage_Map;
    public UIImage mImage_RedDot;
    public float mUV_W, mUV_H, mUV_WHalf, mUV_HHalf;
    public float mPixelsInMapImageX = 1f, mPixelsInMapImageY = 1f;

    /// <summary>The picture shown when a map has none, made once.</summary>
    private static Sprite sBlankPicture;

    protected override void Awake()
    {
        base.Awake();
        mSpecificClassInstance = this;
        create_AsSingleInstance(WINDOWTYPE_PASSIVE);
    }

    protected override void OnDestroy()
    {
        if (mSpecificClassInstance == this) mSpecificClassInstance = null;
    }

    public override void fullyInit()
    {
        if (!fullyInit_Begin(0f, 0f)) return;
        var t = transform;
        mButton_Expand = button_CreateFromUIImageTransform(t.Find(NODE_MINIBUTTON), null);
        mImage_RedDot = t.Find(NODE_REDDOT)?.gameObject.GetComponent<UIImage>();
        mRawImage_Map = t.Find(NODE_MAP)?.gameObject.GetComponent<UIRawImage>();
        readPixelSize(mRawImage_Map?.texture);
        initLayout();
    }

    private void initLayout()
    {
        var icon = transform.Find(NODE_BUTTONICON);
        if (icon == null) return;
        if (cUtil.isPS4() || cUtil.isXboxOne() || cUtil.isNintendoSwitch())
        {
            var image = icon.gameObject.GetComponent<UIImage>();
            if (image != null) image.sprite = cPlatform.mSprite_ButtonDefined_Minimap;
        }
        else Destroy(icon.gameObject);
    }

    /// <summary>Each picture's own size: maps of different sizes keep their markers and zoom right.</summary>
    private void readPixelSize(Texture2D textureIn)
    {
        if (textureIn == null) return;
        mPixelsInMapImageX = textureIn.width;
        mPixelsInMapImageY = textureIn.height;
    }

    /// <summary>The resource path of a map's picture: the record index with at least two digits, then "_terrain".</summary>
    public static string mapPicture_GetPath(int mapIndexIn) =>
        MAPPICTURE_FOLDER + mapIndexIn.ToString("00", CultureInfo.InvariantCulture) + MAPPICTURE_SUFFIX;

    /// <summary>The map's picture, or (with a log line) a blank picture when the resources have none.</summary>
    public static Sprite mapPicture_Load(int mapIndexIn)
    {
        string path = mapPicture_GetPath(mapIndexIn);
        var sprite = Resources.Load<Sprite>(path);
        if (sprite != null && sprite.texture != null) return sprite;
        cUtil.log("cWindow_Minimap - map picture '" + path + "' is missing, a blank picture is shown");
        if (sBlankPicture == null)
        {
            var tex = new Texture2D(64, 64) { name = "mapPicture_Blank" };
            tex.Apply();
            sBlankPicture = new Sprite(tex, new Rect(0, 0, 64, 64), new System.Numerics.Vector2(0.5f, 0.5f), 1f, "mapPicture_Blank");
        }
        return sBlankPicture;
    }

    /// <summary>A newly loaded map: its picture for both windows, the zoom of its kind, then re-centring.</summary>
    public void setFromMapIndex(cMapData mapDataIn)
    {
        if (mapDataIn == null) return;
        fullyInit();
        var full = cWindow_Fullmap.mSpecificClassInstance;
        full?.fullyInit();
        var picture = mapPicture_Load(mapDataIn.mIndexInDatabase);
        full?.setMapPicture(picture);
        if (mRawImage_Map != null)
        {
            mRawImage_Map.texture = picture.texture;
            mRawImage_Map.color = Color.White.WithAlpha(cGameSettings.GUI_MINIMAP_ALPHA);
        }
        readPixelSize(picture.texture);
        bool overworld = mapDataIn.mBaseType == DBMap.BASETYPE_OVERWORLD;
        mUV_W = overworld ? cGameSettings.GUI_MINIMAP_TARGET_UV_FOROVERWORLD
            : cGameSettings.GUI_MINIMAP_TARGET_UV_FOROVERWORLD * cGameSettings.GUI_MINIMAP_UV_MULT_FORDUNGEON;
        var size = mRawImage_Map?.gameObject.GetComponent<UIRect>()?.sizeDelta ?? System.Numerics.Vector2.One;
        mUV_H = size.X > 0f ? mUV_W * (size.Y / size.X) : mUV_W;
        mUV_WHalf = mUV_W * 0.5f;
        mUV_HHalf = mUV_H * 0.5f;
        if (mImage_RedDot != null)
            mImage_RedDot.transform.localScale = overworld ? System.Numerics.Vector2.One : System.Numerics.Vector2.One / cGameSettings.GUI_MINIMAP_UV_MULT_FORDUNGEON;
        sync();
    }

    /// <summary>The shown rectangle of the picture for a camera position in tiles (y down), in texture fractions (y up).</summary>
    public Rect uv_Calc(float tileX, float tileY) =>
        new(tileX / mPixelsInMapImageX - mUV_WHalf, 1f - tileY / mPixelsInMapImageY - mUV_HHalf, mUV_W, mUV_H);

    /// <summary>Re-centres the shown part of the map picture on the camera.</summary>
    public void sync()
    {
        if (!mIsActive) return;
        fullyInit();
        var p = cCamera.mMapPosition;
        if (mRawImage_Map == null || p == null) return;
        mRawImage_Map.uvRect = uv_Calc(p.mX, p.mY);
    }

    public override bool button_HandleClick(cGUIButton b, cClickInfo clickInfoIn)
    {
        if (clickInfoIn == null || clickInfoIn.mJoypad_L2 || clickInfoIn.mJoypad_R2 || b == null || b != mButton_Expand) return false;
        sfx_Play(cAudioSFX.sGUI_PageTurn);
        cWindow_Fullmap.mSpecificClassInstance?.setActive_OverrideLinkedPlayer_ONLY_FOR_SHARED_WINDOWS(true, clickInfoIn.mSourcePlayer);
        return true;
    }
}
