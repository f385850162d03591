/*
 * Keeps the current backdrop record and paints its sprite on a renderer looked up by object name.
 * A request is applied at once, unless a backdrop is already current and a clean change is asked
 * for: then the file name is queued, the dialogue manager hides the box, and its
 * background_Request_Fulfil reads the name back from the queue. Both resets forget the renderer,
 * so the next setBackground searches the scene again.
 */
using Ravenmoor.Engine;

namespace Ravenmoor.Game;

/// <summary>The backdrop behind the dialogue box: a full-screen picture by its file name.</summary>
public static class cBackgroundManager
{
    public const string RENDERER_OBJECTNAME = "BackgroundSpriteRenderer";

    public static cBackgroundData mCurrentBackground;
    public static SpriteRenderer mSpriteRenderer;
    public static string mQueuedBackgroundRequest = "";

    public static void requestBackground(string fileNameIn, bool unloadAndScreenFadeIfNotCurrent)
    {
        if (unloadAndScreenFadeIfNotCurrent && mCurrentBackground != null)
        {
            mQueuedBackgroundRequest = fileNameIn ?? "";
            cDialogueManager.background_RequestCleanAndThenProcessBackgroundChange();
            return;
        }
        setBackground(DBBackground.getByFileName(fileNameIn));
    }

    public static void setBackground(cBackgroundData recordIn)
    {
        // Clearing the queue here does not lose the request being fulfilled, because its name was
        // already resolved into recordIn.
        mQueuedBackgroundRequest = "";
        mCurrentBackground = recordIn;
        if (recordIn == null) return;
        if (mSpriteRenderer == null || !EngineObject.IsAlive(mSpriteRenderer))
            mSpriteRenderer = GameObject.Find(RENDERER_OBJECTNAME)?.GetComponent<SpriteRenderer>();
        if (mSpriteRenderer == null) return;
        var sprite = Resources.Load<Sprite>(recordIn.mFileName);
        if (sprite == null)
        {
            cUtil.log("BACKGROUND FILE NOT FOUND! Path=" + recordIn.mFileName);
            return;
        }
        mSpriteRenderer.sprite = sprite;
        cUtil.sprite_SetScaleToFillScreen(mSpriteRenderer, true, 1f, false);
    }

    public static void resetAllFromGameExit()
    {
        mSpriteRenderer = null;
        mCurrentBackground = null;
    }

    public static void resetAllFromLevelChange()
    {
        mSpriteRenderer = null;
        mCurrentBackground = null;
    }

    public static void updateManual() { }
}
