using Ravenmoor.Engine;

namespace Ravenmoor.Game;

/// <summary>A marker on the full map: a picture in its child "image" and an animator on the object.</summary>
public class cGUIButton_MapCursor : cGUIButton
{
    public const string NODE_IMAGE = "image";

    public cEngineAnimationHelper mAnimtion;

    public cGUIButton_MapCursor(cWindow parentWindowIn, GameObject objectIn) : base(parentWindowIn, objectIn)
    {
        mChildImage = transform?.Find(NODE_IMAGE)?.gameObject.GetComponent<UIImage>();
        var animator = objectIn?.GetComponent<SpriteAnimator>();
        if (animator != null) mAnimtion = new cEngineAnimationHelper(animator);
    }

    public void setSprite(Sprite spriteIn)
    {
        if (mChildImage != null) mChildImage.sprite = spriteIn;
    }

    public void setAnimation(string animIn) => mAnimtion?.play(animIn, false, false);
}
