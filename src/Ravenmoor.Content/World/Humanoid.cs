/*
 * Paints a character from simple shapes, back to front, on a BodyBox whose coordinates are
 * fractions of its width and height. A caller sets the public fields and then calls Draw with a
 * box and a frame number; Draw only reads the fields, so one instance can be drawn for several
 * frames. Draw paints what lies behind, then the lower body and torso, then the head through
 * DrawHead, and last the front arm with its item through DrawHeld. Later shapes cover earlier
 * ones, so the order of the calls is part of the picture. Wings, hats and weapons use fractions
 * below 0 or above 1 and so reach outside the box.
 */
namespace Ravenmoor.Content;

/// <summary>
/// How a standing figure looks: skin, clothes, head, headgear, what it holds, and extras (cape,
/// tail, wings, fish tail). One drawing serves goblins, bandits, skeletons, liches, the player's
/// looks and the knight boss; the fields pick the parts.
/// </summary>
public sealed class Humanoid
{
    /// <summary>
    /// Human has no shape of its own and gets the plain oval of the default case in DrawHead. Skull
    /// changes only the head; bones for the body come from Skeletal, so the two are set separately.
    /// </summary>
    public enum HeadKind { Human, Goblin, Kobold, Bull, Skull, Cat, Mask }
    public enum Gear { None, Helmet, Hood, WizardHat, Crown, Bandana, Tricorn, ChefHat, FeatherCap, Headband, StrawHat, BigHat, Plume, Horns, Halo }
    public enum Held { None, Sword, GreatSword, Bow, Staff, Dagger, Axe, Club, Trident, Lute, Hammer, Pan, Shuriken, Guitar, Hook, Phone, Cutlass, Paw, Sceptre }

    public Rgb Skin = Palette.Skin;
    /// <summary>
    /// As with the other nullable colours that stand for a part, null leaves the part out and a
    /// value both switches it on and colours it. A Skull head ignores this one.
    /// </summary>
    public Rgb? Hair;
    /// <summary>
    /// Has an effect only when Hair is set, because the long strand is drawn inside the hair block.
    /// </summary>
    public bool LongHair;
    public Rgb Top = Palette.Cloth;
    public Rgb Bottom = Palette.Leather;
    public Rgb Boots = Palette.WoodDark;
    public bool Robe;
    /// <summary>
    /// Shared by several parts: the robe's hem, the collar and front stripe of a fleshed torso, the
    /// dot on a WizardHat, the feather of a FeatherCap and the band of a BigHat. Changing it
    /// recolours whichever of these the figure has.
    /// </summary>
    public Rgb? Trim;
    public Rgb? Belt;
    public Rgb? Cape;
    /// <summary>
    /// Drawn only together with Cape; on its own it does nothing.
    /// </summary>
    public Rgb? CapeInner;
    public HeadKind Head = HeadKind.Human;
    public Gear HeadGear = Gear.None;
    /// <summary>
    /// Crown, ChefHat and StrawHat use fixed colours and ignore this value.
    /// </summary>
    public Rgb GearColor = Palette.Iron;
    public Held Holding = Held.None;
    /// <summary>
    /// Read by the blades, Trident, Axe, Hammer, Guitar, Shuriken and Hook. The other items have
    /// fixed colours, apart from the orb of Staff and Sceptre, which takes OrbColor.
    /// </summary>
    public Rgb HeldColor = Palette.Steel;
    public Rgb? OrbColor;
    public bool Shield;
    public Rgb ShieldColor = Palette.Wood;
    public Rgb? Tail;
    public Rgb? Wings;
    /// <summary>
    /// Wins over Robe: when both are set, the fish tail is drawn and the robe's skirt, like the
    /// legs, is left out.
    /// </summary>
    public Rgb? FishTail;
    public Rgb Eye = Palette.Ink;
    /// <summary>
    /// Matters only for a Skull head, whose sockets otherwise stay dark; the pixels lit in them
    /// take the Eye colour.
    /// </summary>
    public bool GlowEyes;
    public Rgb? Beard;
    public Rgb? FaceCloth;
    /// <summary>
    /// Turns arms, legs and ribcage to bone, and makes the torso skip Trim, Belt and ChestGem. The
    /// head is still chosen by Head.
    /// </summary>
    public bool Skeletal;
    public bool EyePatch;
    public bool Glasses;
    public bool Bulky;
    public Rgb? Aura;
    public Rgb? Backpack;
    public Rgb? ChestGem;

    /// <summary>
    /// Draws the figure facing left into the box (feet on the box's bottom edge). Frame 1 is the
    /// stride of the walk: legs apart, body one pixel lower, front arm raised. Flying figures
    /// (wings) use frames 0..2 for the wing beat instead of the stride.
    /// </summary>
    public void Draw(BodyBox b, int frame)
    {
        var c = b.C;
        // Odd frames stride, so 1 does and 0 and 2 do not. A winged figure never strides, since
        // its frame number selects the wing position.
        bool stride = Wings == null && frame % 2 == 1;
        // Being the inverse of the box size, these give exact one-pixel steps at any scale: in a
        // box 20 high, px is 0.05. Use px for heights and pw for widths, as the two differ when
        // the box is not square.
        float px = 1f / b.H; // one pixel in height fractions
        float pw = 1f / b.W;
        // Parts drawn on body dip by a pixel in the stride, while parts drawn on b stay put. Feet
        // must use b, or they would sink below the ground line.
        var body = stride ? b.Moved(0, 1) : b;
        // From 18 pixels of height up, boots are two pixels high instead of one; the flag also
        // goes to the eye drawing.
        bool big = b.H >= 18;

        if (Aura is Rgb aura)
            for (int i = 0; i < 7; i++)
            {
                // Seven blobs 0.9 radians apart span 5.4 radians, which leaves a last gap of about
                // 0.88, so the ring looks even. A new frame turns the ring by half a radian.
                float ang = i * 0.9f + frame * 0.5f;
                b.Ell(0.5f + MathF.Cos(ang) * 0.42f, 0.45f + MathF.Sin(ang) * 0.42f, 0.09f, 0.07f, aura);
            }

        // Painted before the body so that the torso covers the wing roots.
        if (Wings is Rgb wing) DrawWings(b, wing, frame);

        // cape and back arm behind the body
        if (Cape is Rgb cape)
        {
            // The front edge at 0.45 is later hidden by the torso, so the cape shows behind the
            // back. With a robe it hangs lower, to 0.98, to match the longer skirt.
            body.Poly(cape, (0.45f, 0.34f), (0.86f, 0.36f), (0.98f, Robe ? 0.98f : 0.92f), (0.5f, Robe ? 0.98f : 0.9f));
            if (CapeInner is Rgb inner) body.Poly(inner, (0.78f, 0.4f), (0.88f, 0.4f), (0.96f, 0.9f), (0.84f, 0.9f));
        }
        if (Tail is Rgb tail)
        {
            // Tests the frame and not stride, so the tail of a winged figure sways too. Both
            // strokes subtract the same sway at their shared point (0.98, 0.62), which keeps the
            // tail joined.
            float sway = frame % 2 == 0 ? 0 : 0.06f;
            b.Stroke(0.7f, 0.7f, 0.98f, 0.62f - sway, Math.Max(1, b.W * 0.12f), tail);
            b.Stroke(0.98f, 0.62f - sway, 1.06f, 0.42f - sway, Math.Max(1, b.W * 0.1f), tail);
        }
        if (Backpack is Rgb pack) body.Rect(0.66f, 0.36f, 0.3f, 0.3f, pack);

        float armY = 0.4f;
        // The far arm is darker than the near one for depth. It is drawn before the torso, which
        // covers its inner edge.
        var backArm = Skeletal ? Palette.Darker(Palette.Bone, 0.8f) : Palette.Darker(Top, 0.75f);
        if (Skeletal) body.Stroke(0.66f, 0.42f, 0.8f, 0.66f, 1, backArm);
        else
        {
            body.Rect(0.74f, armY, Bulky ? 0.22f : 0.16f, 0.26f, backArm);
            body.Rect(0.8f, armY + 0.24f, 0.12f, 0.08f, Palette.Darker(Skin, 0.85f));
        }

        // legs, robe or fish tail
        float hip = 0.7f;
        if (FishTail is Rgb fish)
        {
            // Also follows the frame and not stride, so a winged figure still flicks its tail.
            float flick = frame % 2 == 0 ? 0 : 0.08f;
            body.Poly(fish, (0.24f, hip), (0.76f, hip), (0.7f, 0.86f), (0.92f, 0.98f - flick), (0.5f, 0.94f), (0.3f, 0.86f));
            body.Poly(Palette.Lighter(fish, 0.3f), (0.86f, 0.82f - flick), (1.05f, 0.76f - flick), (1.02f, 1.0f - flick), (0.9f, 0.98f - flick));
            // Steps through 0.76 and 0.86 and stops before 0.96, giving two scale marks.
            for (float y = hip + 0.06f; y < 0.9f; y += 0.1f) body.Px(0.45f, y, Palette.Darker(fish));
        }
        else if (Robe)
        {
            float sway = stride ? 0.04f : 0;
            // The hem ends one pixel above the bottom to leave a row for the boots. In the stride
            // the lowered body brings the hem down to the ground, and the boots, drawn afterwards
            // on b, still cover it.
            body.Poly(Top, (0.22f, 0.42f), (0.78f, 0.42f), (0.9f + sway, 1f - px), (0.1f - sway, 1f - px));
            if (Trim is Rgb trim) body.Rect(0.1f, 1f - 2 * px, 0.8f, px, trim);
            // The stride moves one boot a pixel left and the other a pixel right, so the feet part
            // beneath the skirt.
            b.Rect(0.22f + (stride ? -pw : 0), 1f - px, 0.2f, px, Boots);
            b.Rect(0.58f + (stride ? pw : 0), 1f - px, 0.2f, px, Palette.Darker(Boots));
        }
        else
        {
            float legW = Bulky ? 0.26f : 0.2f;
            var legC = Skeletal ? Palette.Bone : Bottom;
            // In the stride the front leg goes one pixel forward and the back leg one and a half
            // pixels back, measured in pixels so that the step stays visible in a small box.
            float frontX = 0.27f + (stride ? -pw : 0), backX = 0.53f + (stride ? pw * 1.5f : 0);
            float legTop = stride ? hip - px : hip; // the body dropped a pixel; legs keep the feet on the ground
            if (Skeletal)
            {
                b.Rect(backX + 0.05f, legTop, Math.Max(pw, 0.1f), 1f - legTop, Palette.Darker(legC, 0.8f));
                b.Rect(frontX + 0.05f, legTop, Math.Max(pw, 0.1f), 1f - legTop, legC);
            }
            else
            {
                b.Rect(backX, legTop, legW, 1f - legTop, Palette.Darker(legC, 0.82f));
                b.Rect(frontX, legTop, legW, 1f - legTop, legC);
            }
            var boots = Skeletal ? Palette.Bone : Boots;
            // The boot starts further left than the leg and is wider by the same amount, so the
            // heels line up and the toe sticks out in the facing direction.
            b.Rect(backX - 0.04f, 1f - px * (big ? 2 : 1), legW + 0.04f, px * (big ? 2 : 1), Palette.Darker(boots));
            b.Rect(frontX - 0.06f, 1f - px * (big ? 2 : 1), legW + 0.06f, px * (big ? 2 : 1), boots);
        }

        // torso
        float tl = Bulky ? 0.16f : 0.24f, tr = Bulky ? 0.84f : 0.76f;
        if (Skeletal)
        {
            // spine, ribs with gaps between them, pelvis: the background shows through
            body.Rect(0.46f, 0.36f, Math.Max(pw, 0.1f), 0.34f, Palette.Bone);
            // The step of two pixels with ribs one pixel high keeps a one-pixel gap at any scale.
            // In a box 20 high the ribs lie at 0.4, 0.5 and 0.6. Over a robe the gaps show the
            // robe's cloth, since it is already painted.
            for (float y = 0.4f; y < 0.62f; y += 2 * px) body.Rect(0.3f, y, 0.42f, px, Palette.Bone);
            body.Rect(0.32f, 0.66f, 0.36f, Math.Max(px, 0.06f), Palette.Darker(Palette.Bone, 0.9f));
            // Palette.Cloth is the default of Top, so it counts here as "no clothing set"; a
            // skeleton given exactly that colour gets no scrap.
            if (Top != Palette.Cloth) body.Rect(0.24f, 0.38f, 0.52f, 0.14f, Top); // a scrap of clothing or armour
        }
        else
        {
            body.Rect(tl, 0.38f, tr - tl, 0.34f, Top);
            if (Trim is Rgb trim)
            {
                body.Rect(tl, 0.38f, tr - tl, px, trim);
                body.Rect(0.46f, 0.38f, Math.Max(pw, 0.08f), 0.34f, trim);
            }
            // Comes after the trim so that the belt crosses over the front stripe.
            if (Belt is Rgb belt) body.Rect(tl, 0.66f, tr - tl, px, belt);
            if (ChestGem is Rgb gem) { body.Ell(0.5f, 0.52f, 0.1f, 0.08f, gem); body.Px(0.47f, 0.49f, Palette.White); }
        }

        // head
        DrawHead(body, frame, big);

        // front arm reaching forward, and what it holds
        float handX = Bulky ? 0.02f : 0.06f, handY = stride ? 0.54f : 0.62f;
        var armC = Skeletal ? Palette.Bone : Top;
        body.Stroke(0.32f, 0.44f, handX + 0.06f, handY - 0.04f, Skeletal ? 1 : Math.Max(1.5f, b.W * (Bulky ? 0.24f : 0.17f)), armC);
        body.Rect(handX, handY - 0.04f, Math.Max(pw, 0.12f), Math.Max(px, 0.08f), Skeletal ? Palette.Bone : Skin);
        DrawHeld(body, handX + 0.02f, handY - 0.02f, frame);
        // Last of all, so the shield covers the far arm and the edge of the torso.
        if (Shield) body.Ell(0.76f, 0.55f, 0.16f, 0.16f, ShieldColor);
    }

    private void DrawHead(BodyBox b, int frame, bool big)
    {
        // Centre and radii of the head, from which face, hair and headgear are measured. The oval
        // spans 0.18 to 0.78 across and 0.01 to 0.39 down.
        float hx = 0.48f, hy = 0.2f, rx = 0.3f, ry = 0.19f;
        var skin = Head == HeadKind.Skull ? Palette.Bone : Skin;
        switch (Head)
        {
            case HeadKind.Bull:
                b.Ell(hx, hy + 0.02f, rx + 0.04f, ry, skin);
                b.Ell(hx - 0.18f, hy + 0.08f, 0.16f, 0.1f, Palette.Lighter(skin, 0.3f)); // muzzle
                b.Stroke(hx - 0.22f, hy - 0.1f, hx - 0.42f, hy - 0.24f, Math.Max(1, b.W * 0.1f), Palette.Bone);
                b.Stroke(hx + 0.22f, hy - 0.1f, hx + 0.42f, hy - 0.24f, Math.Max(1, b.W * 0.1f), Palette.Darker(Palette.Bone, 0.85f));
                break;
            case HeadKind.Kobold:
                b.Ell(hx, hy, rx, ry, skin);
                b.Ell(hx - 0.26f, hy + 0.06f, 0.16f, 0.08f, skin); // snout
                b.Px(hx + 0.1f, hy - ry - 0.04f, Palette.Bone); b.Px(hx + 0.22f, hy - ry, Palette.Bone);
                break;
            default:
                b.Ell(hx, hy, rx, ry, skin);
                if (Head == HeadKind.Goblin)
                {
                    b.Poly(skin, (hx - rx + 0.04f, hy - 0.02f), (hx - rx - 0.18f, hy - 0.14f), (hx - rx + 0.06f, hy + 0.06f));
                    b.Poly(Palette.Darker(skin, 0.85f), (hx + rx - 0.04f, hy - 0.02f), (hx + rx + 0.18f, hy - 0.14f), (hx + rx - 0.06f, hy + 0.06f));
                }
                if (Head == HeadKind.Cat)
                {
                    b.Poly(skin, (hx - 0.26f, hy - 0.08f), (hx - 0.2f, hy - 0.34f), (hx - 0.04f, hy - 0.16f));
                    b.Poly(skin, (hx + 0.06f, hy - 0.16f), (hx + 0.22f, hy - 0.34f), (hx + 0.28f, hy - 0.08f));
                }
                break;
        }

        // Must come after the head's oval and before the face and headgear, so that eyes and hats
        // lie on top of the hair.
        if (Hair is Rgb hair && Head != HeadKind.Skull)
        {
            b.Ell(hx + 0.06f, hy - 0.1f, rx, ry * 0.55f, hair);
            b.Rect(hx + 0.12f, hy - 0.12f, rx - 0.08f, ry + 0.04f, hair);
            if (LongHair) b.Rect(hx + 0.1f, hy, rx - 0.02f, 0.28f, hair);
        }
        if (Beard is Rgb beard) b.Poly(beard, (hx - 0.28f, hy + 0.06f), (hx + 0.1f, hy + 0.08f), (hx - 0.04f, hy + 0.34f), (hx - 0.22f, hy + 0.24f));

        // face: eyes toward the left, the figure faces left
        if (Head == HeadKind.Skull)
        {
            b.Rect(hx - 0.22f, hy - 0.04f, 0.14f, 0.08f, Palette.Ink);
            b.Rect(hx - 0.02f, hy - 0.04f, 0.12f, 0.08f, Palette.Ink);
            b.Rect(hx - 0.16f, hy + 0.12f, 0.22f, 1f / b.H, Palette.Darker(Palette.Bone, 0.6f));
            if (GlowEyes) { b.Px(hx - 0.16f, hy - 0.02f, Eye); b.Px(hx + 0.04f, hy - 0.02f, Eye); }
        }
        else if (Head == HeadKind.Mask)
        {
            // The mask is smaller than the head but shifted left and down, so both share the left
            // edge at 0.18 and the bottom at 0.39. Skin or hair stays visible at the top and back.
            b.Ell(hx - 0.04f, hy + 0.02f, rx - 0.04f, ry - 0.02f, Palette.Gold);
            b.Px(hx - 0.14f, hy, Eye); b.Px(hx + 0.06f, hy, Eye);
        }
        else
        {
            // A bull's eyes sit further back, at 0.40 instead of 0.32, to clear the muzzle. Patch
            // and glasses are placed from ex and move along; Skull and Mask heads never reach
            // them.
            float ex = Head == HeadKind.Bull ? hx - 0.08f : hx - 0.16f;
            b.Eye(ex, hy, Eye, big);
            if (!EyePatch) b.Eye(ex + 0.2f, hy, Eye, big);
            else { b.Rect(ex + 0.14f, hy - 0.04f, 0.14f, 0.08f, Palette.Ink); b.Line(ex + 0.1f, hy - 0.1f, hx + rx, hy - 0.12f, Palette.Ink); }
            if (Glasses) { b.Rect(ex - 0.06f, hy - 0.06f, 0.4f, 1f / b.H, Palette.Ink); }
        }
        if (FaceCloth is Rgb cloth) b.Rect(hx - rx, hy + 0.06f, rx * 1.6f, 0.1f, cloth);

        // headgear
        var g = GearColor;
        // The crown of the head, at 0.01, so nearly any negative offset from it lies above the
        // box. The tip of a WizardHat is at -0.25, five pixels above a box 20 high, and needs that
        // room on the canvas.
        float top = hy - ry;
        switch (HeadGear)
        {
            case Gear.Helmet:
                b.Ell(hx, top + 0.08f, rx + 0.03f, 0.11f, g);
                b.Rect(hx - rx - 0.02f, top + 0.08f, rx * 2 + 0.04f, 0.06f, g);
                b.Px(hx - 0.02f, top + 0.04f, Palette.Lighter(g, 0.5f));
                break;
            case Gear.Plume:
                b.Ell(hx, top + 0.08f, rx + 0.03f, 0.11f, g);
                b.Rect(hx - rx - 0.02f, top + 0.08f, rx * 2 + 0.04f, 0.06f, g);
                b.Poly(Palette.Blood, (hx, top), (hx + 0.4f, top - 0.06f), (hx + 0.36f, top + 0.06f));
                break;
            case Gear.Hood:
                b.Poly(g, (hx - rx - 0.04f, hy + 0.08f), (hx - 0.1f, top - 0.06f), (hx + rx + 0.08f, top + 0.06f), (hx + rx + 0.12f, hy + 0.18f), (hx + rx - 0.06f, hy + 0.2f), (hx + 0.06f, hy - 0.06f), (hx - rx + 0.04f, hy + 0.06f));
                break;
            case Gear.WizardHat:
                // The Math.Max keeps the brim at least one pixel thick: below a height of 17 the
                // pixel is larger than 0.06 and takes over.
                b.Rect(hx - rx - 0.08f, top + 0.04f, rx * 2 + 0.16f, Math.Max(1f / b.H, 0.06f), g);
                b.Poly(g, (hx - rx + 0.02f, top + 0.06f), (hx + 0.16f, top - 0.26f), (hx + rx, top + 0.06f));
                if (Trim is Rgb t) b.Px(hx + 0.14f, top - 0.2f, t);
                break;
            case Gear.Crown:
                b.Rect(hx - rx + 0.02f, top - 0.02f, rx * 2 - 0.04f, 0.06f, Palette.Gold);
                // The three points fall at 0.24, 0.50 and 0.76, from the front of the band to its
                // back edge.
                for (int i = 0; i < 3; i++) b.Px(hx - rx + 0.06f + i * (rx - 0.04f), top - 0.08f, Palette.Gold);
                b.Px(hx, top, Palette.Blood);
                break;
            case Gear.Bandana:
                b.Rect(hx - rx, top + 0.02f, rx * 2, 0.08f, g);
                b.Poly(g, (hx + rx - 0.04f, top + 0.06f), (hx + rx + 0.16f, top + 0.14f), (hx + rx + 0.06f, top + 0.2f));
                break;
            case Gear.Tricorn:
                b.Poly(g, (hx - rx - 0.12f, top + 0.06f), (hx, top - 0.14f), (hx + rx + 0.12f, top + 0.06f), (hx, top + 0.02f));
                b.Px(hx, top - 0.04f, Palette.White);
                break;
            case Gear.ChefHat:
                b.Rect(hx - rx + 0.04f, top - 0.02f, rx * 2 - 0.08f, 0.08f, Palette.White);
                b.Ell(hx, top - 0.1f, rx + 0.02f, 0.1f, Palette.White);
                break;
            case Gear.FeatherCap:
                b.Ell(hx + 0.02f, top + 0.04f, rx + 0.02f, 0.07f, g);
                b.Stroke(hx + 0.1f, top, hx + 0.42f, top - 0.14f, 1, Trim ?? Palette.Gold);
                break;
            case Gear.Headband:
                b.Rect(hx - rx, top + 0.06f, rx * 2, Math.Max(1f / b.H, 0.05f), g);
                b.Px(hx + rx + 0.06f, top + 0.1f, g); b.Px(hx + rx + 0.12f, top + 0.16f, g);
                break;
            case Gear.StrawHat:
                b.Rect(hx - rx - 0.12f, top + 0.04f, rx * 2 + 0.24f, Math.Max(1f / b.H, 0.06f), Rgb.Hex("e0c070"));
                b.Ell(hx, top + 0.02f, rx * 0.7f, 0.06f, Rgb.Hex("d0b060"));
                break;
            case Gear.BigHat:
                b.Rect(hx - rx - 0.14f, top + 0.04f, rx * 2 + 0.28f, Math.Max(1f / b.H, 0.06f), g);
                b.Rect(hx - rx + 0.06f, top - 0.1f, rx * 2 - 0.12f, 0.16f, g);
                b.Rect(hx - rx + 0.06f, top, rx * 2 - 0.12f, Math.Max(1f / b.H, 0.04f), Trim ?? Palette.Blood);
                break;
            case Gear.Horns:
                b.Poly(g, (hx - 0.2f, top + 0.06f), (hx - 0.34f, top - 0.16f), (hx - 0.08f, top + 0.04f));
                b.Poly(Palette.Darker(g), (hx + 0.08f, top + 0.04f), (hx + 0.3f, top - 0.16f), (hx + 0.22f, top + 0.08f));
                break;
            case Gear.Halo:
                b.Rect(hx - rx + 0.04f, top - 0.1f, rx * 2 - 0.08f, Math.Max(1f / b.H, 0.04f), g);
                break;
        }
    }

    /// <summary>
    /// Draws the item around the grip point x, y, with smaller x being forward and smaller y up.
    /// Held.None has no case, so the hand stays empty.
    /// </summary>
    private void DrawHeld(BodyBox b, float x, float y, int frame)
    {
        var m = HeldColor;
        float u = 1f / b.H;
        switch (Holding)
        {
            case Held.Sword:
            case Held.GreatSword:
            {
                float len = Holding == Held.GreatSword ? 0.6f : 0.42f;
                // The blade leans forward past the box: from a standing grip at (0.08, 0.60) a
                // Sword's tip is at (-0.04, 0.18), and a GreatSword's reaches the top edge at 0.
                b.Stroke(x, y, x - 0.12f, y - len, Holding == Held.GreatSword ? Math.Max(2, b.W * 0.1f) : 1, m);
                b.Stroke(x - 0.1f, y - 0.04f, x + 0.1f, y + 0.02f, 1, Palette.Gold);
                break;
            }
            case Held.Cutlass:
                b.Stroke(x, y, x - 0.1f, y - 0.22f, 1, m);
                b.Stroke(x - 0.1f, y - 0.22f, x - 0.04f, y - 0.38f, 1, m);
                b.Px(x + 0.02f, y, Palette.Gold);
                break;
            case Held.Dagger:
                b.Stroke(x, y, x - 0.12f, y - 0.2f, 1, m);
                break;
            case Held.Bow:
                b.Line(x - 0.08f, y - 0.3f, x - 0.16f, y, Palette.Wood);
                b.Line(x - 0.16f, y, x - 0.08f, y + 0.26f, Palette.Wood);
                b.Line(x - 0.06f, y - 0.3f, x - 0.06f, y + 0.26f, Palette.White);
                break;
            case Held.Staff:
            case Held.Sceptre:
            {
                var shaft = Holding == Held.Sceptre ? Palette.Gold : Palette.Wood;
                b.Stroke(x, y + 0.22f, x, y - 0.4f, 1, shaft);
                var orb = OrbColor ?? Palette.Magic;
                // The orb overlaps the top of the shaft and so is drawn after it; the white glint
                // must follow the orb to stay visible.
                b.Ell(x + 0.02f, y - 0.44f, 0.1f, 0.07f, orb);
                b.Px(x, y - 0.46f, Palette.White);
                break;
            }
            case Held.Trident:
                b.Stroke(x, y + 0.22f, x, y - 0.42f, 1, m);
                b.Rect(x - 0.12f, y - 0.46f, 0.26f, u, m);
                b.Rect(x - 0.12f, y - 0.56f, u / (b.W / b.H), 0.1f, m);
                b.Rect(x + 0.12f, y - 0.56f, u / (b.W / b.H), 0.1f, m);
                b.Px(x, y - 0.58f, m);
                break;
            case Held.Axe:
                b.Stroke(x, y + 0.06f, x - 0.04f, y - 0.36f, 1, Palette.Wood);
                b.Poly(m, (x - 0.04f, y - 0.36f), (x - 0.32f, y - 0.44f), (x - 0.3f, y - 0.16f), (x - 0.04f, y - 0.22f));
                break;
            case Held.Club:
                b.Stroke(x, y, x - 0.14f, y - 0.34f, Math.Max(2, b.W * 0.12f), Palette.Wood);
                b.Ell(x - 0.16f, y - 0.38f, 0.1f, 0.1f, Palette.WoodDark);
                break;
            case Held.Hammer:
                b.Stroke(x, y + 0.06f, x - 0.04f, y - 0.3f, 1, Palette.Wood);
                b.Rect(x - 0.2f, y - 0.4f, 0.32f, 0.14f, m);
                break;
            case Held.Pan:
                b.Stroke(x, y, x - 0.08f, y - 0.16f, 1, Palette.WoodDark);
                b.Ell(x - 0.14f, y - 0.28f, 0.14f, 0.1f, Palette.Darker(Palette.Iron, 0.6f));
                break;
            case Held.Lute:
                b.Ell(x - 0.04f, y + 0.02f, 0.14f, 0.1f, Palette.Wood);
                b.Stroke(x - 0.04f, y - 0.04f, x - 0.24f, y - 0.3f, 1, Palette.WoodDark);
                b.Px(x - 0.04f, y, Palette.Ink);
                break;
            case Held.Guitar:
                b.Poly(m, (x - 0.14f, y - 0.06f), (x + 0.1f, y - 0.04f), (x + 0.12f, y + 0.14f), (x - 0.12f, y + 0.12f));
                b.Stroke(x - 0.06f, y - 0.04f, x - 0.3f, y - 0.34f, 1, Palette.WoodDark);
                b.Px(x - 0.02f, y + 0.04f, Palette.White);
                break;
            case Held.Shuriken:
                // One centre pixel and its four neighbours form a plus sign. The offsets are exact
                // pixel sizes, 1 / W across and u down, so the arms touch the centre at any scale.
                b.Px(x - 0.12f, y - 0.08f, m); b.Px(x - 0.12f - 1f / b.W, y - 0.08f, m); b.Px(x - 0.12f, y - 0.08f - u, m);
                b.Px(x - 0.12f + 1f / b.W, y - 0.08f, m); b.Px(x - 0.12f, y - 0.08f + u, m);
                break;
            case Held.Hook:
                b.Rect(x - 0.04f, y - 0.06f, 0.1f, 0.06f, Palette.WoodDark);
                b.Line(x - 0.02f, y - 0.06f, x - 0.02f, y - 0.2f, m);
                b.Px(x - 0.12f, y - 0.22f, m); b.Px(x - 0.2f, y - 0.16f, m);
                break;
            case Held.Phone:
                b.Rect(x - 0.12f, y - 0.16f, 0.14f, 0.14f, Palette.Ink);
                b.Px(x - 0.06f, y - 0.12f, Rgb.Hex("70d0ff"));
                break;
            case Held.Paw:
                b.Ell(x - 0.06f, y - 0.04f, 0.1f, 0.07f, Rgb.Hex("f0a0b0"));
                break;
        }
    }

    /// <summary>Wings spread well beyond the body on both sides: up, level or down by the frame.</summary>
    private static void DrawWings(BodyBox b, Rgb wing, int frame)
    {
        // Only 0 and 1 are matched, so frame 2 and any other number give the lowered wing. The
        // roots stay between 0.38 and 0.62 while the outer points move with tipY.
        float tipY = frame switch { 0 => -0.05f, 1 => 0.25f, _ => 0.55f };
        var dark = Palette.Darker(wing, 0.8f);
        var rib = Palette.Darker(wing, 0.6f);
        b.Poly(wing, (0.36f, 0.38f), (-0.34f, tipY), (-0.26f, tipY + 0.22f), (-0.1f, tipY + 0.16f), (0.04f, tipY + 0.3f), (0.36f, 0.62f));
        // Mirror image of the first wing about x = 0.5, with x replaced by 1 - x, so -0.34 becomes
        // 1.34. A change to one outline or its rib needs the same change in the other.
        b.Poly(dark, (0.64f, 0.38f), (1.34f, tipY), (1.26f, tipY + 0.22f), (1.1f, tipY + 0.16f), (0.96f, tipY + 0.3f), (0.64f, 0.62f));
        b.Line(0.36f, 0.42f, -0.32f, tipY + 0.02f, rib);
        b.Line(0.64f, 0.42f, 1.32f, tipY + 0.02f, rib);
    }
}
