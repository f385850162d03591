/*
 * Holds the links by which a joypad cursor steps from one GUI button to another. Setup code gives
 * a button an anchor and, through the chained setters, a list of neighbours and optionally a list
 * of windows for each direction; the setters only store these. When a direction is pressed,
 * getNewButtonFromDir picks the pair of lists for that direction and getButton searches it at that
 * moment, windows before buttons. Links may therefore point at things that are closed or hidden,
 * because unusable targets are skipped during the search. The window extension carries only a
 * reference to its window, and its presence is what lets the cursor enter.
 */
namespace Ravenmoor.Game;

/// <summary>Marks a window as one the joypad cursor can work.</summary>
public class cJoypadExtension_Window
{
    /// <summary>
    /// The search in getButton never reads this; it only tests that the window's mExtension_Joypad
    /// is not null.
    /// </summary>
    public cWindow mParentWindow;

    public cJoypadExtension_Window(cWindow parentWindowIn) => mParentWindow = parentWindowIn;
}

/// <summary>
/// The cursor links of one button: where on it the cursor sits, and per direction the neighbour
/// buttons (in order of preference) and the windows to travel to first. Setters chain.
/// </summary>
public class cJoypadExtension_Button
{
    public cGUIButton mParentButton;
    /// <summary>
    /// Fractions of the button's size, applied by cJoypadManager.guiNav_SetCursorAtCurrentButton: X
    /// runs from 0 at the left edge to 1 at the right, Y from 0 at the lower edge to 1 at the
    /// upper, and 0.5 is the middle.
    /// </summary>
    public float mAnchorX;
    public float mAnchorY;
    /// <summary>
    /// Each list is in order of preference. A null list means no neighbour that way, and null
    /// entries inside a list are skipped by isButtonValid.
    /// </summary>
    public cGUIButton[] mButtonU, mButtonD, mButtonL, mButtonR;
    /// <summary>
    /// Searched before the button lists, so an open window here wins over a valid neighbour button.
    /// </summary>
    public cWindow[] mTravelToWindowU, mTravelToWindowD, mTravelToWindowL, mTravelToWindowR;

    public cJoypadExtension_Button(cGUIButton parentButtonIn, float anchorX, float anchorY)
    {
        mParentButton = parentButtonIn;
        mAnchorX = anchorX;
        mAnchorY = anchorY;
    }

    /// <summary>
    /// Direction codes for the private setters. Both switches treat any value other than U, D or L
    /// as R.
    /// </summary>
    private const int U = 0, D = 1, L = 2, R = 3;

    private void setButtons(int dir, cGUIButton[] b)
    {
        switch (dir)
        {
            case U: mButtonU = b; break;
            case D: mButtonD = b; break;
            case L: mButtonL = b; break;
            default: mButtonR = b; break;
        }
    }

    private void setTravel(int dir, cWindow[] w)
    {
        switch (dir)
        {
            case U: mTravelToWindowU = w; break;
            case D: mTravelToWindowD = w; break;
            case L: mTravelToWindowL = w; break;
            default: mTravelToWindowR = w; break;
        }
    }

    /// <summary>
    /// A null button becomes a null list, so passing null clears the direction's neighbours.
    /// </summary>
    private static cGUIButton[] one(cGUIButton b) => b != null ? new[] { b } : null;

    private cJoypadExtension_Button set(int dir, cGUIButton b)
    {
        // Replaces only the neighbour list; travel windows set earlier for this direction stay and
        // are still tried first.
        setButtons(dir, one(b));
        return this;
    }

    private cJoypadExtension_Button set(int dir, cWindow[] travelIfFirstExists, cGUIButton[] buttons)
    {
        // Only the first window decides. If it is null the whole travel list is dropped, even when
        // later entries exist: (null, a) stores no windows, while (w, null) keeps both entries and
        // the null is skipped in the search. The array must have at least one element.
        setTravel(dir, travelIfFirstExists[0] != null ? travelIfFirstExists : null);
        setButtons(dir, buttons);
        return this;
    }

    private cJoypadExtension_Button setArrays(int dir, cWindow[] w, cGUIButton[] b)
    {
        // Unlike the overload that tests the first window, this stores both arrays as given, so
        // null or empty arrays are allowed and the caller's array is shared, not copied.
        setTravel(dir, w);
        setButtons(dir, b);
        return this;
    }

    // ---- up ----
    public cJoypadExtension_Button setU(cGUIButton b) => set(U, b);
    public cJoypadExtension_Button setU(cWindow w, cGUIButton b) => set(U, new[] { w }, one(b));
    public cJoypadExtension_Button setU(cWindow w, cWindow a, cGUIButton b) => set(U, new[] { w, a }, one(b));
    public cJoypadExtension_Button setU(cWindow w, cWindow a, cWindow c, cGUIButton b) => set(U, new[] { w, a, c }, one(b));
    /// <summary>
    /// Either button may be null here, since the pair is stored as it is and the search passes over
    /// nulls.
    /// </summary>
    public cJoypadExtension_Button setU(cWindow w, cGUIButton b, cGUIButton b2) => set(U, new[] { w }, new[] { b, b2 });
    /// <summary>
    /// The forms that take only buttons leave this direction's travel windows unchanged.
    /// </summary>
    public cJoypadExtension_Button setU(cGUIButton b, cGUIButton b2) { setButtons(U, new[] { b, b2 }); return this; }
    public cJoypadExtension_Button setU(cGUIButton b, cGUIButton b2, cGUIButton b3) { setButtons(U, new[] { b, b2, b3 }); return this; }
    public cJoypadExtension_Button setU(cGUIButton b, cGUIButton b2, cGUIButton b3, cGUIButton b4) { setButtons(U, new[] { b, b2, b3, b4 }); return this; }
    public cJoypadExtension_Button setU(cGUIButton[] b) { setButtons(U, b); return this; }
    public cJoypadExtension_Button setU(cWindow[] w, cGUIButton[] b) => setArrays(U, w, b);

    // ---- down ----
    public cJoypadExtension_Button setD(cGUIButton b) => set(D, b);
    public cJoypadExtension_Button setD(cWindow w, cGUIButton b) => set(D, new[] { w }, one(b));
    public cJoypadExtension_Button setD(cWindow w, cWindow a, cGUIButton b) => set(D, new[] { w, a }, one(b));
    public cJoypadExtension_Button setD(cWindow w, cWindow a, cWindow c, cGUIButton b) => set(D, new[] { w, a, c }, one(b));
    public cJoypadExtension_Button setD(cWindow w, cGUIButton b, cGUIButton b2) => set(D, new[] { w }, new[] { b, b2 });
    public cJoypadExtension_Button setD(cGUIButton b, cGUIButton b2) { setButtons(D, new[] { b, b2 }); return this; }
    public cJoypadExtension_Button setD(cGUIButton b, cGUIButton b2, cGUIButton b3) { setButtons(D, new[] { b, b2, b3 }); return this; }
    public cJoypadExtension_Button setD(cGUIButton b, cGUIButton b2, cGUIButton b3, cGUIButton b4) { setButtons(D, new[] { b, b2, b3, b4 }); return this; }
    public cJoypadExtension_Button setD(cGUIButton[] b) { setButtons(D, b); return this; }
    public cJoypadExtension_Button setD(cWindow[] w, cGUIButton[] b) => setArrays(D, w, b);

    // ---- left ----
    public cJoypadExtension_Button setL(cGUIButton b) => set(L, b);
    public cJoypadExtension_Button setL(cWindow w, cGUIButton b) => set(L, new[] { w }, one(b));
    public cJoypadExtension_Button setL(cWindow w, cWindow a, cGUIButton b) => set(L, new[] { w, a }, one(b));
    public cJoypadExtension_Button setL(cWindow w, cWindow a, cWindow c, cGUIButton b) => set(L, new[] { w, a, c }, one(b));
    public cJoypadExtension_Button setL(cWindow w, cGUIButton b, cGUIButton b2) => set(L, new[] { w }, new[] { b, b2 });
    public cJoypadExtension_Button setL(cGUIButton b, cGUIButton b2) { setButtons(L, new[] { b, b2 }); return this; }
    public cJoypadExtension_Button setL(cGUIButton b, cGUIButton b2, cGUIButton b3) { setButtons(L, new[] { b, b2, b3 }); return this; }
    public cJoypadExtension_Button setL(cGUIButton b, cGUIButton b2, cGUIButton b3, cGUIButton b4) { setButtons(L, new[] { b, b2, b3, b4 }); return this; }
    public cJoypadExtension_Button setL(cGUIButton[] b) { setButtons(L, b); return this; }
    public cJoypadExtension_Button setL(cWindow[] w, cGUIButton[] b) => setArrays(L, w, b);

    // ---- right ----
    public cJoypadExtension_Button setR(cGUIButton b) => set(R, b);
    public cJoypadExtension_Button setR(cWindow w, cGUIButton b) => set(R, new[] { w }, one(b));
    public cJoypadExtension_Button setR(cWindow w, cWindow a, cGUIButton b) => set(R, new[] { w, a }, one(b));
    public cJoypadExtension_Button setR(cWindow w, cWindow a, cWindow c, cGUIButton b) => set(R, new[] { w, a, c }, one(b));
    public cJoypadExtension_Button setR(cWindow w, cGUIButton b, cGUIButton b2) => set(R, new[] { w }, new[] { b, b2 });
    public cJoypadExtension_Button setR(cGUIButton b, cGUIButton b2) { setButtons(R, new[] { b, b2 }); return this; }
    public cJoypadExtension_Button setR(cGUIButton b, cGUIButton b2, cGUIButton b3) { setButtons(R, new[] { b, b2, b3 }); return this; }
    public cJoypadExtension_Button setR(cGUIButton b, cGUIButton b2, cGUIButton b3, cGUIButton b4) { setButtons(R, new[] { b, b2, b3, b4 }); return this; }
    public cJoypadExtension_Button setR(cGUIButton[] b) { setButtons(R, b); return this; }
    public cJoypadExtension_Button setR(cWindow[] w, cGUIButton[] b) => setArrays(R, w, b);

    public cJoypadExtension_Button setButtons(cGUIButton u, cGUIButton d, cGUIButton l, cGUIButton r)
    {
        // Sets all four neighbour lists in one call, and a null argument clears its direction.
        // Travel windows are not touched.
        mButtonU = one(u);
        mButtonD = one(d);
        mButtonL = one(l);
        mButtonR = one(r);
        return this;
    }

    /// <summary>The neighbour in a direction (screen y grows downward): up, down, else left, right.</summary>
    public cGUIButton getNewButtonFromDir(float xDir, float yDir)
    {
        // The vertical part is tested first, so a diagonal such as (1, -1) resolves to up and its
        // horizontal part is ignored. Only the sign counts, not the size, and (0, 0) gives null.
        if (yDir < 0f) return getButton(mTravelToWindowU, mButtonU);
        if (yDir > 0f) return getButton(mTravelToWindowD, mButtonD);
        if (xDir < 0f) return getButton(mTravelToWindowL, mButtonL);
        if (xDir > 0f) return getButton(mTravelToWindowR, mButtonR);
        return null;
    }

    /// <summary>The first open navigable travel window's default button; else the first valid button of the list.</summary>
    public static cGUIButton getButton(cWindow[] travelToWindowIn, cGUIButton[] containerIn)
    {
        if (travelToWindowIn != null)
        {
            foreach (var w in travelToWindowIn)
            {
                // A window counts only if it is alive, active and has a joypad extension. The
                // alive test is separate from the null test because a destroyed engine object can
                // still be referenced.
                if (w == null || !Ravenmoor.Engine.EngineObject.IsAlive(w) || !w.mIsActive || w.mExtension_Joypad == null) continue;
                // A window with no default button does not end the search; the next window is
                // tried, and after the last one the button list.
                var b = w.joypad_GetDefaultButtonFromJoypadComeIntoScope();
                if (b != null) return b;
            }
        }
        if (containerIn == null) return null;
        // The first valid entry wins. With the list (hidden, shown) the cursor goes to the second,
        // so later entries act as fallbacks.
        foreach (var b in containerIn) if (isButtonValid(b)) return b;
        return null;
    }

    /// <summary>Shown, navigable and not fading out.</summary>
    public static bool isButtonValid(cGUIButton bIn)
    {
        // The null-conditional access also covers a null button, which is how null list entries
        // are rejected.
        if (bIn?.mGameObject == null || !Ravenmoor.Engine.EngineObject.IsAlive(bIn.mGameObject) || !bIn.mGameObject.activeInHierarchy) return false;
        if (bIn.mExtension_Joypad == null) return false;
        // The fade's target is tested, not its present value: a button fading in already counts,
        // while one fading towards 0 is refused though it may still be visible.
        return bIn.mPercChanger_AlphaChanger == null || bIn.mPercChanger_AlphaChanger.mTarget > 0f;
    }
}
