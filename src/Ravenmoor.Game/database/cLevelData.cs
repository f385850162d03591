namespace Ravenmoor.Game;

/// <summary>One level of the scene-per-level mode (which this title does not enter).</summary>
public class cLevelData
{
    public int mIndexInDatabase;
    public string mName = "";

    /// <summary>One of the BASETYPE_ constants of <see cref="DBLevel"/>.</summary>
    public int mBaseType;

    public cColor mLightingColor = new(1f, 1f, 1f, 1f);
    public cColor mLightingColor_InLevelSelector = new(1f, 1f, 1f, 1f);
    public int mVisualNovel_ChapterIndex;
    public float mBaseCameraOrthoSize = 5f;
    public bool mCameraFollowPlayer = true;
    public float mEntitySpeedMult = 1f;

    public bool isTopdown() => mBaseType == DBLevel.BASETYPE_TOPDOWN;
}
