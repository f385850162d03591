using Ravenmoor.Engine;

namespace Ravenmoor.Game;

/// <summary>
/// The drop arrow in the middle of the screen: the joypad cursor's target for dropping a dragged
/// inventory item on the floor. Open only during joypad drags from the inventory; its arrow is
/// outside the button list, so only the joypad cursor reaches it.
/// </summary>
public class cWindow_Drop : cWindow
{
    public const string NODE_ARROW = "arrow";

    public static cWindow_Drop mSpecificClassInstance;

    public cGUIButton mButtonDrop;

    protected override void Awake()
    {
        base.Awake();
        mSpecificClassInstance = this;
        cGUISeatWindows.createHidden(this, WINDOWTYPE_NONCRITICAL, s => s.mWindow_Drop = this);
    }

    protected override void OnDestroy()
    {
        if (mSpecificClassInstance == this) mSpecificClassInstance = null;
    }

    public override void fullyInit()
    {
        if (!cGUISeatWindows.setUp_Begin(this, 0.5f, 0.5f)) return;
        var arrow = transform.Find(NODE_ARROW);
        if (arrow == null) return;
        mButtonDrop = new cGUIButton(this, arrow.gameObject);
        joypad_CreateExtension();
        var seat = mLinkedPlayer;
        var j = mButtonDrop.joypad_CreateExtension(cWindow_Inventory.JOYPAD_ANCHOR_X, cWindow_Inventory.JOYPAD_ANCHOR_Y);
        var equip = cGUISeatWindows.equipment(seat);
        if (equip != null) j.setL(new cWindow[] { equip, cGUISeatWindows.shop(seat) }, null);
        j.setR(new cWindow[] { cGUISeatWindows.inventory(seat) }, null);
    }

    public override cGUIButton joypad_GetDefaultButtonFromJoypadComeIntoScope() => mButtonDrop;

    public override bool button_HandleClick(cGUIButton b, cClickInfo clickInfoIn) => false;

    public override void onActivated() => fullyInit();

    public void sync() { }
}
