namespace Ravenmoor.Game;

/// <summary>A seat's drag of an item or a slider: follows the pointer and applies the drop.</summary>
public class cDragAndDropManager
{
    public cPlayer mLinkedPlayer;
    public bool mIsActive;

    public cDragAndDropManager(cPlayer playerIn)
    {
        mLinkedPlayer = playerIn;
    }

    /// <summary>Every frame while a drag runs: the picture follows and a release drops.</summary>
    public void update() { }

    /// <summary>A touch ended at (x, y); a drag started by that touch is dropped there.</summary>
    public void processDrop(cTouch touchIn, float x, float y) { }

    public void reset() { }

    public void sceneChange_PrepareForSceneChange() { }

    public void sceneChange_ResyncFromSceneChange() { }
}
