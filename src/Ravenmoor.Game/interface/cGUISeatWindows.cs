namespace Ravenmoor.Game;

/// <summary>
/// The seat side of the item windows: which seat a window created with the game scene follows,
/// and the seat's copy of each window. A window binds itself to every seat when the scene builds
/// it and follows the first active seat (the seat bound last in the game-entry order).
/// </summary>
public static class cGUISeatWindows
{
    /// <summary>The first active seat, else the first seat, else none.</summary>
    public static cPlayer defaultSeat()
    {
        cPlayer first = null;
        var seats = cPlayer.mStaticContainer_Array;
        for (int i = 0; i < cPlayer.mStaticContainer_TotalPlayers; i++)
        {
            var s = seats[i];
            if (s == null) continue;
            if (s.mIsActive_) return s;
            first ??= s;
        }
        return first;
    }

    /// <summary>
    /// The creation step of an item window made with the game scene: its type, hidden, bound to
    /// the seats (see <see cref="bind"/>).
    /// </summary>
    public static void createHidden(cWindow windowIn, int windowTypeIn, Action<cPlayer> setOnSeat)
    {
        windowIn.mWindowType = windowTypeIn;
        windowIn.gameObject.SetActive(false);
        bind(windowIn, setOnSeat);
    }

    /// <summary>The start of a window's one-time set-up: false when it ran already; else it is placed at its anchor.</summary>
    public static bool setUp_Begin(cWindow windowIn, float anchorX, float anchorY)
    {
        if (windowIn.mHasFullyInit) return false;
        windowIn.mHasFullyInit = true;
        windowIn.mPositionAnchorX = anchorX;
        windowIn.mPositionAnchorY = anchorY;
        windowIn.windowPosition_Set();
        return true;
    }

    /// <summary>Binds a window to the default seat and hands it to every seat through the setter.</summary>
    public static void bind(cWindow windowIn, Action<cPlayer> setOnSeat)
    {
        var seats = cPlayer.mStaticContainer_Array;
        for (int i = 0; i < cPlayer.mStaticContainer_TotalPlayers; i++)
            if (seats[i] != null) setOnSeat?.Invoke(seats[i]);
        windowIn.setPlayer(defaultSeat());
    }

    public static cWindow_Inventory inventory(cPlayer seat) => seat?.mWindow_Inventory ?? cWindow_Inventory.mSpecificClassInstance;

    public static cWindow_Equipment equipment(cPlayer seat) => seat?.mWindow_Equipment ?? cWindow_Equipment.mSpecificClassInstance;

    public static cWindow_Shop shop(cPlayer seat) => seat?.mWindow_Shop ?? cWindow_Shop.mSpecificClassInstance;

    public static cWindow_ShopConfirm shopConfirm(cPlayer seat) => seat?.mWindow_ShopConfirm ?? cWindow_ShopConfirm.mSpecificClassInstance;

    public static cWindow_Drop drop(cPlayer seat) => seat?.mWindow_Drop ?? cWindow_Drop.mSpecificClassInstance;

    public static cWindow_SmartBox smartBox(cPlayer seat) => seat?.mWindow_SmartBox ?? cWindow_SmartBox.mSpecificClassInstance;

    /// <summary>
    /// Refreshes the seat's inventory, equipment and shop windows (each only while open) and its
    /// hotbar, after a change to the steered entity's bag or equipment.
    /// </summary>
    public static void syncItemWindows(cPlayer seat)
    {
        inventory(seat)?.syncToInventory();
        equipment(seat)?.syncToPlayer();
        shop(seat)?.syncToShop();
        seat?.mWindow_Hotbar?.sync();
    }

    /// <summary>
    /// Closes the other side window (equipment or shop) when one of them opens, leaving the
    /// inventory open: the closing one's own hook would close the inventory, which would then
    /// close the window that is opening.
    /// </summary>
    public static void sideWindow_CloseKeepingInventory(cWindow otherIn)
    {
        switch (otherIn)
        {
            case cWindow_Equipment e when e.mIsActive:
                bool keepE = e.mOpenInventoryWindowAswell;
                e.mOpenInventoryWindowAswell = false;
                try { e.setActive(false, true); }
                finally { e.mOpenInventoryWindowAswell = keepE; }
                break;
            case cWindow_Shop s when s.mIsActive:
                bool keepS = s.mOpenInventoryWindowAswell;
                s.mOpenInventoryWindowAswell = false;
                try { s.setActive(false, true); }
                finally { s.mOpenInventoryWindowAswell = keepS; }
                break;
        }
    }

    /// <summary>Shows an item in the tooltip of the window's seat, aimed at a screen point.</summary>
    public static void tooltip(cWindow windowIn, cItem itemIn, bool fromInventory, bool fromEquipment, bool fromShop, float x, float y)
    {
        var box = smartBox(windowIn?.mLinkedPlayer);
        if (box == null) return;
        box.setTargetPosition(x, y);
        box.setFromItem(itemIn, fromInventory, fromEquipment, fromShop);
    }

    /// <summary>Closes the tooltip of the window's seat.</summary>
    public static void tooltip_Close(cWindow windowIn) => smartBox(windowIn?.mLinkedPlayer)?.setFromItem(null, false, false, false);

    /// <summary>A click a window hands on: none, or a joypad click with the L2 or R2 flag.</summary>
    public static bool isHandedOn(cClickInfo c) => c == null || c.mJoypad_L2 || c.mJoypad_R2;

    /// <summary>A left mouse click or a touch.</summary>
    public static bool isPointerPress(cClickInfo c) => c != null && ((c.mIsMouse && c.mMouse_LeftClick) || c.mTouch != null);
}
