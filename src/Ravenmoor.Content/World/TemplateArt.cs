/*
 * Holds the list of animation clips for map-object templates and draws their frames with
 * rectangles, ellipses, lines and polygons. Clips is the one table: FrameKeys reads keys and frame
 * counts from it, and Paint runs its draw functions, so the two agree as long as clips are added
 * there. The lambdas in the table turn a frame number into what a picture method expects, such as
 * an open stage, a damage level or a sideways shift. Picture methods build a new canvas per call
 * and keep no state, so frames can be drawn in any order. Within a picture the order of calls
 * matters, because later shapes cover earlier ones.
 */
namespace Ravenmoor.Content;

/// <summary>
/// The pictures of the map-object templates whose records name no frames: each animation the
/// game plays on a template is a frame key of its own, named template + "_" + animation
/// ("mapObject_Chest_open_00" .. "_03"), so a template loads a clip with the same frame loader the
/// records use. A template with skins puts the skin between them ("mapObject_Door_1_open_00").
/// Parts that turn or sit on another part have their own keys ("mapObject_FloorSpikes_base",
/// "mapObject_RotatingSpinners_blade"); the arrow shooter's tops are named by the skins the
/// records give ("o_oTrapArrowShoot_top_01"), the default top being "o_oTrapArrowShoot_top_00".
/// </summary>
public static class TemplateArt
{
    /// <summary>
    /// The pictures below mix T with literal coordinates that fit a width of 12, such as a last
    /// column of 11, so a different tile size would not rescale them.
    /// </summary>
    private const int T = MapObjectArt.Tile;

    /// <summary>
    /// Draw is called with 0 up to Frames - 1. Paint passes the pivots on when Turning is true and
    /// ignores them otherwise, so a pivot on a standing clip has no effect.
    /// </summary>
    private sealed record Clip(string Key, int Frames, Func<int, PixelCanvas> Draw, bool Turning = false, float PivotX = 0.5f, float PivotY = 0.5f);

    /// <summary>
    /// Each name becomes part of three clip keys, selects a case in Breakable and seeds its debris.
    /// A name added here without a case there is drawn by the default arm, as PotL is.
    /// </summary>
    private static readonly string[] Breakables = { "Barrel", "FruitBasket", "Crate", "Vase", "Urn", "Coffin", "PotL" };

    /// <summary>
    /// An iterator, so each enumeration runs the table afresh, and a Draw function runs when Paint
    /// calls it, not when the clip is yielded.
    /// </summary>
    private static IEnumerable<Clip> Clips()
    {
        yield return new Clip("mapObject_FloorTorch_idle", 4, FloorTorch);
        yield return new Clip("mapObject_Chest_close", 1, f => Chest(0, 0));
        // Stages 1 to 4: the shut chest, stage 0, is left to the close clip, so opening starts
        // with the lid already lifted.
        yield return new Clip("mapObject_Chest_open", 4, f => Chest(f + 1, 0));
        yield return new Clip("mapObject_Chest_wobble", 3, f => Chest(0, Wobble(f)));
        foreach (var skin in new[] { "0", "1" })
        {
            yield return new Clip("mapObject_Door_" + skin + "_open", 4, f => Door(skin == "1", f));
            // The opening pictures in reverse: 3 - f gives stages 3, 2, 1, 0, so the clip ends on
            // the same shut door that the open clip starts from.
            yield return new Clip("mapObject_Door_" + skin + "_close", 4, f => Door(skin == "1", 3 - f));
        }
        yield return new Clip("mapObject_Door_lock_Waggle", 3, Padlock);
        yield return new Clip("mapObject_Spawn_idle", 4, Spawn);
        yield return new Clip("mapObject_Switch_open", 3, f => Lever(f));
        yield return new Clip("mapObject_Switch_close", 3, f => Lever(2 - f));
        yield return new Clip("mapObject_Gate_open", 4, f => Gate(f));
        yield return new Clip("mapObject_Gate_close", 4, f => Gate(3 - f));
        yield return new Clip("mapObject_FloorSpikes_base", 1, f => SpikePlate());
        // Coming out uses heights 1, 2, 3 and going away 2, 1, 0, so neither clip repeats the
        // picture the other one ended on.
        yield return new Clip("mapObject_FloorSpikes_comeOut", 3, f => FloorSpikes(f + 1));
        yield return new Clip("mapObject_FloorSpikes_goAway", 3, f => FloorSpikes(2 - f));
        yield return new Clip("mapObject_WallSpikes_comeOut", 3, f => WallSpikes(f + 1));
        yield return new Clip("mapObject_WallSpikes_goAway", 3, f => WallSpikes(2 - f));
        yield return new Clip("mapObject_TrapArrowShoot_base", 1, f => ShooterBase());
        // Here the frame number is a kind of shooter, not a moment in time: the three frames are
        // the three tops that the skins name.
        yield return new Clip("o_oTrapArrowShoot_top", 3, ShooterTop, true);
        yield return new Clip("mapObject_RotatingSpinners_hub", 1, f => Hub(null), true);
        // The pivot is 6 pixels along a 36 pixel picture, about 0.167, so the blade turns about a
        // point near one end and not its middle. The 36 must match the canvas height in Blade.
        yield return new Clip("mapObject_RotatingSpinners_blade", 1, f => Blade(), true, 0.5f, 6f / 36);
        yield return new Clip("mapObject_RotatingSwitch_hub", 1, f => Hub(null), true);
        yield return new Clip("mapObject_RotatingSwitch_blade", 1, f => Blade(), true, 0.5f, 6f / 36);
        yield return new Clip("mapObject_RotatingSwitch_switchOn", 1, f => Hub(Rgb.Hex("50e060")), true);
        yield return new Clip("mapObject_RotatingSwitch_switchOff", 1, f => Hub(Palette.Blood), true);
        yield return new Clip("mapObject_RotatingShoot_base", 1, f => ShooterBase());
        yield return new Clip("mapObject_RotatingShoot_top", 1, f => ShooterTop(0), true);
        yield return new Clip("mapObject_BreakableWall_idle", 1, f => CrackedWall(0, 0));
        yield return new Clip("mapObject_BreakableWall_wobble", 3, f => CrackedWall(0, Wobble(f)));
        yield return new Clip("mapObject_BreakableWall_delete", 4, f => CrackedWall(f + 1, 0));
        yield return new Clip("mapObject_Bed_idle", 1, f => Bed());
        yield return new Clip("mapObject_DragonCoin_idle", 4, DragonCoin);
        foreach (var b in Breakables)
        {
            string kind = b;
            yield return new Clip("mapObject_" + kind + "_idle", 1, f => Breakable(kind, 0, 0));
            yield return new Clip("mapObject_" + kind + "_wobble", 3, f => Breakable(kind, 0, Wobble(f)));
            yield return new Clip("mapObject_" + kind + "_delete", 4, f => Breakable(kind, f + 1, 0));
        }
        yield return new Clip("mapObject_TreeDead_idle", 1, f => Trees.Dead());
        yield return new Clip("mapObject_TreeM_idle", 2, f => Trees.Round(24, 30, f));
        yield return new Clip("mapObject_TreeL_idle", 2, f => Trees.Round(36, 44, f));
        yield return new Clip("mapObject_Shop_idle", 1, f => Shop());
    }

    /// <summary>Templates whose record key is a skin rather than a frame key: their records load no frames.</summary>
    public static IReadOnlyList<string> SkinnedTemplates { get; } = new[] { "mapObject_Door", "mapObject_TrapArrowShoot" };

    /// <summary>The arrow shooter's skins are the names of its top pictures; the door's skins ("0", "1") only pick clips.</summary>
    public static bool SkinIsPicture(string template) => template == "mapObject_TrapArrowShoot";

    /// <summary>
    /// Lists keys and counts without calling Draw, so no canvas is made. Keys come in table order,
    /// the same order in which Paint yields its sprites.
    /// </summary>
    public static IEnumerable<(string Key, int Frames)> FrameKeys()
    {
        foreach (var c in Clips()) yield return (c.Key, c.Frames);
    }

    /// <summary>
    /// Yields one sprite per frame, clip by clip, and draws each canvas only when the caller asks
    /// for the next sprite. Enumerating twice draws everything twice.
    /// </summary>
    public static IEnumerable<WorldSprite> Paint()
    {
        foreach (var clip in Clips())
            for (int f = 0; f < clip.Frames; f++)
            {
                var canvas = clip.Draw(f);
                string name = WorldSprite.FrameName(clip.Key, f);
                // Clips marked Turning carry their own pivot; the rest go through Standing, which
                // gets just the name and the canvas.
                yield return clip.Turning ? MapObjectArt.Turning(name, canvas, clip.PivotX, clip.PivotY) : MapObjectArt.Standing(name, canvas);
            }
    }

    /// <summary>
    /// The offsets run -1, 1, 0, so a three-frame wobble finishes on the unshifted picture and can
    /// pass to the idle one without a jump.
    /// </summary>
    private static int Wobble(int f) => f switch { 0 => -1, 1 => 1, _ => 0 };

    // ------------------------------------------------------------ pictures

    private static PixelCanvas FloorTorch(int f)
    {
        var c = new PixelCanvas(T, 24);
        MapObjectArt.GroundShadow(c, 6, 22.5f, 4, 1.5f);
        c.FillRect(4, 21, 4, 2, Palette.Iron);
        c.FillRect(5, 9, 2, 12, Palette.Darker(Palette.Iron, 0.8f));
        c.FillPolygon(Palette.Iron, (2.5f, 6.5f), (9.5f, 6.5f), (7.5f, 9.5f), (4.5f, 9.5f));
        // The flame is the one part that receives f; stand, bowl and shadow are the same in all
        // four frames.
        MapObjectArt.Flame(c, 6, 7, 2.6f, f, Palette.Fire, Palette.FireCore);
        MapObjectArt.Solid(c);
        return c;
    }

    /// <summary>A chest: open stage 0 closed .. 4 wide open with its glow; shift for the wobble.</summary>
    private static PixelCanvas Chest(int open, int shift)
    {
        var c = new PixelCanvas(T, 14);
        var wood = Rgb.Hex("a0643a");
        var band = Palette.Iron;
        // The body is 10 wide on a canvas of 12, so a shift of -1 or 1 moves it to columns 0 to 9
        // or 2 to 11 and just fits. A larger shift would push it over the edge.
        int x = 1 + shift;
        c.FillRect(x, 7, 10, 6, wood);
        c.FillRect(x, 9, 10, 1, band);
        // The lid gets flatter as it tips back: heights 4, 3, 2, 1 for stages 0 to 3. Stage 4
        // would give 0, so Max keeps one row.
        int lidH = Math.Max(1, 4 - open);
        // Closed, the lid fills rows 3 to 6 and touches the body at row 7. An open lid sits one
        // row higher, leaving row 6 free for the dark inside: stage 2 has height 2 and fills rows
        // 4 and 5.
        int lidY = 7 - lidH - (open > 0 ? 1 : 0);
        if (open >= 2) c.FillRect(x + 1, 6, 8, 2, Rgb.Hex("2a1a14"));
        if (open >= 3) { c.FillRect(x + 2, 6, 6, 1, Palette.Gold); c.Set(x + 4, 5, Palette.FireCore); }
        c.FillRect(x, lidY, 10, lidH, Palette.Darker(wood, 0.9f).Lighten(open > 0 ? 0.1f : 0));
        // The latch starts on the lid's lowest row. Closed it is 3 tall and covers rows 6 to 8,
        // tying lid to body; from stage 2 on it is a single row that stays with the lid.
        c.FillRect(x + 4, lidY + lidH - 1, 2, 3 - Math.Min(open, 2), Palette.Gold);
        MapObjectArt.Solid(c);
        // The sparks are blended in after Solid, so that pass does not work on these
        // part-transparent pixels.
        if (open >= 4) foreach (var (gx, gy) in new[] { (3, 2), (8, 1), (6, 0), (1, 4), (10, 3) }) c.Blend(gx + shift, gy, Palette.FireCore, 0.8f);
        return c;
    }

    /// <summary>A door in its frame: stage 0 closed .. 3 open (the leaf swung against its hinge).</summary>
    private static PixelCanvas Door(bool windowed, int stage)
    {
        var c = new PixelCanvas(T, 16);
        var frame = Palette.WoodDark;
        var wood = Palette.Wood;
        c.FillRect(0, 1, 12, 15, frame);
        c.FillRect(1, 2, 10, 14, Rgb.Hex("1a1218"));
        // The leaf is hinged on the left, so swinging it open is shown by narrowing it: 10 pixels
        // fill the opening, 2 leave just its edge.
        int leaf = stage switch { 0 => 10, 1 => 7, 2 => 4, _ => 2 };
        c.FillRect(1, 2, leaf, 14, stage == 0 ? wood : Palette.Darker(wood, 0.85f));
        // Board joints fall at columns 4, 7 and 10 as far as the leaf reaches. A leaf of 7 keeps 4
        // and 7, and a leaf of 2 has none.
        for (int x = 1 + 3; x < 1 + leaf; x += 3) c.Line(x, 2, x, 15, Palette.Darker(wood, 0.75f));
        // The pane follows the leaf's width: a leaf of 10 gets 3 pixels from column 5, a leaf of 4
        // gets 2 from column 2. At width 2 there is no room, so it is left out.
        if (windowed && leaf >= 4) { c.FillRect(1 + leaf / 2 - 1, 4, Math.Max(2, leaf / 3), 3, Rgb.Hex("8ac8e8")); }
        // The leaf's last column is number leaf, so leaf - 1 puts the handle one pixel in from the
        // free edge: column 9 when shut, 6 at stage 1.
        if (leaf >= 7) c.Set(leaf - 1, 9, Palette.Gold);
        c.FillRect(0, 0, 12, 2, Palette.Darker(frame, 0.8f));
        MapObjectArt.Solid(c);
        return c;
    }

    private static PixelCanvas Padlock(int f)
    {
        var c = new PixelCanvas(T, T);
        float tilt = f switch { 0 => 0, 1 => -1, _ => 1 };
        // The shackle moves half as far as the body, so the lock seems to swing from its top. The
        // body is painted afterwards and hides the shackle's lower end.
        c.FillEllipse(6 + tilt * 0.5f, 4.5f, 2.2f, 2.4f, Palette.Iron);
        c.FillEllipse(6 + tilt * 0.5f, 4.8f, 1.1f, 1.4f, default, 0);
        c.FillRect(3 + (int)tilt, 5, 6, 5, Palette.Gold);
        c.Set(6 + (int)tilt, 7, Palette.Ink); c.Set(6 + (int)tilt, 8, Palette.Ink);
        MapObjectArt.Solid(c);
        return c;
    }

    private static PixelCanvas Spawn(int f)
    {
        var c = new PixelCanvas(T, T);
        // f / 3f runs from 0 to 1 over the four frames, so the glow goes from the deeper blue to
        // the paler one.
        var glow = Rgb.Lerp(Rgb.Hex("50a0ff"), Rgb.Hex("a0f0ff"), f / 3f);
        c.FillEllipse(6, 6, 5.5f, 4.5f, Rgb.Hex("6a6a80"));
        c.FillEllipse(6, 6, 4.3f, 3.4f, Rgb.Hex("3a3a50"));
        for (int i = 0; i < 4; i++)
        {
            // Four sparks stand a quarter turn apart and advance an eighth of pi per frame. After
            // four frames they have gone a quarter turn, where each takes its neighbour's place,
            // so their ring loops without a jump.
            float a = i * MathF.PI / 2 + f * MathF.PI / 8;
            // The two radii, 3.5 and 2.7, flatten the circle to suit the oval stone beneath.
            c.Set((int)MathF.Round(5.5f + MathF.Cos(a) * 3.5f), (int)MathF.Round(5.5f + MathF.Sin(a) * 2.7f), glow);
        }
        c.FillEllipse(6, 6, 1.2f + f * 0.3f, 1f + f * 0.25f, glow);
        return c;
    }

    /// <summary>A lever on a stone base: position 0 left (off) .. 2 right (on).</summary>
    private static PixelCanvas Lever(int pos)
    {
        var c = new PixelCanvas(T, T);
        c.FillRect(2, 8, 8, 3, Rgb.Hex("8a8a86"));
        c.FillRect(3, 7, 6, 1, Rgb.Hex("6a6a66"));
        // The tip is at 2.5, 6 or 9.5 for positions 0, 1 and 2, leaning evenly to both sides of
        // the foot at 6.
        float tx = 6 + (pos - 1) * 3.5f;
        c.ThickLine(6, 8, tx, 2.5f, 1.2f, Palette.Wood);
        // The middle position is a passing state and gets gold, so red and green show only at the
        // two ends.
        c.FillCircle(tx + 0.5f, 2.5f, 1.4f, pos == 2 ? Rgb.Hex("50d050") : pos == 0 ? Palette.Blood : Palette.Gold);
        MapObjectArt.Solid(c);
        return c;
    }

    /// <summary>A portcullis: stage 0 down .. 3 raised into the wall.</summary>
    private static PixelCanvas Gate(int stage)
    {
        var c = new PixelCanvas(T, 16);
        c.FillRect(0, 0, 1, 16, Palette.Stone); c.FillRect(11, 0, 1, 16, Palette.Stone);
        c.FillRect(0, 0, 12, 2, Palette.Darker(Palette.Stone, 0.8f));
        // Stages lift the grille by 0, 4, 8 and 12 pixels. The bars keep their top at row 2 and
        // lose length from below, which leaves 14, 10, 6 and 2 pixels.
        int lift = stage * 4;
        for (int x = 2; x <= 9; x += 2)
        {
            c.FillRect(x, 2, 1, 14 - lift, Palette.Iron);
            // Row 15 - lift is the last pixel of the shortened bar, so the bright tip rises with
            // it.
            if (14 - lift > 1) c.Set(x, 15 - lift, Palette.Steel);
        }
        // The crossbars move up with the lift, and those above row 2 are skipped so they don't
        // cover the lintel. At stage 1 they would be at 1, 6 and 11, and the first is left out.
        for (int y = 5 - lift; y < 16 - lift; y += 5) if (y >= 2) c.FillRect(1, y, 10, 1, Palette.Darker(Palette.Iron, 0.8f));
        MapObjectArt.Solid(c);
        return c;
    }

    private static PixelCanvas SpikePlate()
    {
        var c = new PixelCanvas(T, T);
        c.FillRect(0, 0, 12, 12, Rgb.Hex("5a5a60"));
        c.Outline(0, 0, 12, 12, Rgb.Hex("3a3a40"));
        // Holes are two pixels wide at 2, 6 and 10 both ways. FloorSpikes runs the same loops, so
        // a change of spacing has to be made in both or the spikes leave their holes.
        for (int y = 2; y < 11; y += 4) for (int x = 2; x < 11; x += 4) { c.Set(x, y, Rgb.Hex("1a1a20")); c.Set(x + 1, y, Rgb.Hex("1a1a20")); }
        return c;
    }

    /// <summary>Spikes out of the plate's holes: height 0 hidden .. 3 fully out.</summary>
    private static PixelCanvas FloorSpikes(int height)
    {
        var c = new PixelCanvas(T, T);
        // Height 0 is the last frame of goAway: an empty canvas, through which the separately
        // drawn plate shows.
        if (height == 0) return c;
        for (int y = 2; y < 11; y += 4)
            for (int x = 2; x < 11; x += 4)
            {
                // Each step of height raises the point two pixels while the foot stays at the
                // hole. For the row at y = 6, top is 5, 3 and 1 for heights 1 to 3.
                int top = y + 1 - height * 2;
                c.FillPolygon(Palette.Steel, (x - 0.2f, y + 1.5f), (x + 1f, top - 0.5f), (x + 2.2f, y + 1.5f));
            }
        MapObjectArt.Solid(c);
        return c;
    }

    private static PixelCanvas WallSpikes(int height)
    {
        var c = new PixelCanvas(T, T);
        c.FillRect(0, 0, 12, 3, Rgb.Hex("5a5a60"));
        // Height 0 still returns the mounting strip, unlike FloorSpikes, since this strip has no
        // clip of its own. At height 3 the points reach 2.5 + 8.4 = 10.9, just inside the tile.
        if (height > 0)
            for (int x = 1; x < 12; x += 3)
                c.FillPolygon(Palette.Steel, (x - 0.5f, 2.5f), (x + 1f, 2.5f + height * 2.8f), (x + 2.5f, 2.5f));
        MapObjectArt.Solid(c);
        return c;
    }

    /// <summary>
    /// The still mount for both the arrow shooter and the rotating shooter; what turns is a
    /// separate ShooterTop picture.
    /// </summary>
    private static PixelCanvas ShooterBase()
    {
        var c = new PixelCanvas(T, T);
        c.FillRect(1, 2, 10, 9, Rgb.Hex("6a6a70"));
        c.FillRect(2, 3, 8, 7, Rgb.Hex("7a7a80"));
        foreach (var (x, y) in new[] { (2, 3), (9, 3), (2, 9), (9, 9) }) c.Set(x, y, Palette.Steel);
        MapObjectArt.Solid(c);
        return c;
    }

    /// <summary>The shooter's turning top, pointing up: 0 the arrow shooter, 1 the spread shooter (three mouths), 2 the fire shooter.</summary>
    private static PixelCanvas ShooterTop(int kind)
    {
        var c = new PixelCanvas(T, T);
        var body = kind == 2 ? Rgb.Hex("8a3a2a") : Palette.Iron;
        c.FillCircle(6, 7, 3.2f, body);
        if (kind == 1)
        {
            c.ThickLine(6, 6, 6, 1, 1.6f, body); c.ThickLine(5, 6, 2, 2, 1.4f, body); c.ThickLine(7, 6, 10, 2, 1.4f, body);
            c.Set(6, 1, Palette.Ink); c.Set(2, 2, Palette.Ink); c.Set(10, 2, Palette.Ink);
        }
        else
        {
            c.ThickLine(6, 6, 6, 1, 2.2f, body);
            c.Set(6, 1, kind == 2 ? Palette.FireCore : Palette.Ink);
            if (kind == 2) c.Set(5, 1, Palette.Fire);
        }
        MapObjectArt.Solid(c);
        // The glint is set after Solid, so that pass leaves this pixel alone.
        c.Set(5, 6, body.Lighten(0.4f));
        return c;
    }

    /// <summary>
    /// With null the centre gets a small steel glint and serves as a plain hub; with a colour it
    /// becomes the lamp that tells switchOn from switchOff.
    /// </summary>
    private static PixelCanvas Hub(Rgb? lamp)
    {
        var c = new PixelCanvas(T, T);
        c.FillCircle(6, 6, 4.5f, Rgb.Hex("5a5a60"));
        c.FillCircle(6, 6, 2.4f, Palette.Iron);
        if (lamp is Rgb l) c.FillCircle(6, 6, 1.6f, l);
        else c.Set(5, 5, Palette.Steel);
        MapObjectArt.Solid(c);
        return c;
    }

    /// <summary>A spinner blade: a chain from the hub (bottom of the picture) to a spiked ball three tiles out.</summary>
    private static PixelCanvas Blade()
    {
        var c = new PixelCanvas(T, 36);
        // Links repeat every three rows from 7 to 28, the last one ending on row 29. The ball is
        // painted next and covers the link nearest to it.
        for (int y = 7; y < 29; y += 3) { c.Set(5, y, Palette.Iron); c.Set(6, y + 1, Palette.Steel); c.Set(6, y, Palette.Iron); }
        c.FillCircle(6, 6, 3.4f, Palette.Iron);
        foreach (var (x, y) in new[] { (6, 1), (1, 6), (11, 6), (2, 2), (10, 2), (2, 10), (10, 10) }) c.Set(x, y, Palette.Steel);
        c.Set(5, 5, Palette.White);
        MapObjectArt.Solid(c);
        return c;
    }

    /// <summary>A cracked stretch of wall: damage 0 whole .. 4 a heap of rubble.</summary>
    private static PixelCanvas CrackedWall(int damage, int shift)
    {
        var c = new PixelCanvas(T, 16);
        var b = Rgb.Hex("8c8c94");
        if (damage < 3)
        {
            for (int row = 0; row < 5; row++)
                for (int bx = -1; bx < 2; bx++)
                {
                    // Odd rows are set off by half a brick: unshifted bricks start at -6, 0 and 6
                    // in even rows and at -3, 3 and 9 in odd ones.
                    int x0 = bx * 6 + (row % 2) * 3 + shift, y0 = 1 + row * 3;
                    // Stage 2 knocks every second brick out of the top three rows and leaves the
                    // two lowest whole, so the wall seems to crumble from above.
                    if (damage == 2 && (row + bx) % 2 == 0 && row < 3) continue;
                    // The width is cut at both edges: a brick at -3 keeps 5 - 3 = 2 pixels and one
                    // at 9 keeps 3. One at -6 comes to -1, so FillRect has to take a width below
                    // one as nothing to draw.
                    c.FillRect(Math.Max(0, x0), y0, Math.Min(5, 12 - Math.Max(0, x0)) - (x0 < 0 ? -x0 : 0), 2, (row + bx) % 2 == 0 ? b : Palette.Darker(b, 0.9f));
                }
            // These cracks are present even at damage 0, which sets the wall apart before it is
            // hit. They take the shift too, so they stay on the bricks during the wobble.
            c.Line(3 + shift, 2, 6 + shift, 7, Palette.Ink); c.Line(6 + shift, 7, 5 + shift, 12, Palette.Ink); c.Line(6 + shift, 7, 9 + shift, 9, Palette.Ink);
            if (damage >= 1) { c.Line(2 + shift, 10, 5 + shift, 14, Palette.Ink); c.Line(9 + shift, 3, 8 + shift, 6, Palette.Ink); }
        }
        else
        {
            int heap = damage == 3 ? 3 : 2;
            // The x positions are 1, 2, 5, 6, 9 and 10, so the six blocks overlap in pairs and
            // read as three clumps. Blocks 1 and 4 sit a pixel higher to make the top uneven.
            for (int i = 0; i < 6; i++) c.FillRect(1 + i * 2 - (i % 2), 15 - heap - (i % 3 == 1 ? 1 : 0), 2, heap, i % 2 == 0 ? b : Palette.Darker(b, 0.8f));
        }
        MapObjectArt.Solid(c);
        return c;
    }

    private static PixelCanvas Bed()
    {
        var c = new PixelCanvas(T, 20);
        c.FillRect(1, 1, 10, 18, Palette.WoodDark);
        c.FillRect(2, 2, 8, 5, Palette.White);
        c.FillRect(2, 7, 8, 11, Rgb.Hex("3a6ab0"));
        c.Line(2, 7, 9, 7, Rgb.Hex("6a9ae0"));
        for (int y = 10; y < 18; y += 3) c.Line(2, y, 9, y, Rgb.Hex("2a4a8a"));
        MapObjectArt.Solid(c);
        return c;
    }

    private static PixelCanvas DragonCoin(int f)
    {
        var c = new PixelCanvas(T, T);
        // Half widths of 4.2, 2.8, 1.2 and 2.8 show the coin full, turning, on edge and turning
        // again, so the fourth frame leads back to the first.
        float rx = f switch { 0 => 4.2f, 1 => 2.8f, 2 => 1.2f, _ => 2.8f };
        // front (the dragon's green eye) and back (a plain darker face) alternate as it turns
        bool back = f == 3;
        c.FillEllipse(6, 6, rx, 4.2f, back ? Rgb.Hex("c89a30") : Palette.Gold);
        // On edge the inner radius would be 1.2 - 1.3, below zero, so the face is drawn only when
        // rx is over 2.
        if (rx > 2 && !back) c.FillEllipse(6, 6, rx - 1.3f, 2.8f, Rgb.Hex("40b060"));
        if (back) c.Line(6, 3, 6, 8, Rgb.Hex("a07a20"));
        c.Set(back ? 7 : 5, 4, Palette.White);
        MapObjectArt.Solid(c);
        return c;
    }

    /// <summary>A breakable: damage 0 whole, 1 cracked, 2 split, 3 pieces, 4 debris; shift for the wobble.</summary>
    private static PixelCanvas Breakable(string kind, int damage, int shift)
    {
        bool tall = kind is "Coffin" or "Urn" or "Vase";
        var c = new PixelCanvas(T, tall ? 16 : T);
        // Most shapes below are measured upwards from h, so they stand on the bottom edge of the
        // tall canvas and the square one alike.
        int h = c.Height;
        var col = kind switch
        {
            "Barrel" => Palette.Wood,
            "FruitBasket" => Rgb.Hex("c8a060"),
            "Crate" => Rgb.Hex("b88a4a"),
            "Vase" => Rgb.Hex("4a7ab0"),
            "Urn" => Rgb.Hex("b0904a"),
            "Coffin" => Palette.WoodDark,
            _ => Rgb.Hex("b0643a"),
        };
        // From stage 3 nothing of the shape is left, so this branch returns early, without a
        // shadow and without using shift.
        if (damage >= 3)
        {
            // Seeding with kind and damage gives each breakable its own scatter, and the same one
            // whenever it is painted.
            var rng = new ArtRandom(kind, damage);
            int pieces = damage == 3 ? 6 : 4;
            for (int i = 0; i < pieces; i++)
            {
                // y is at most h - 2, so a 2 pixel piece ends on the last row at the lowest.
                int x = rng.Range(1, 10), y = h - rng.Range(2, damage == 3 ? 6 : 3);
                c.FillRect(x, y, damage == 3 ? 2 : 1, damage == 3 ? 2 : 1, i % 2 == 0 ? col : Palette.Darker(col, 0.8f));
            }
            MapObjectArt.Solid(c);
            return c;
        }
        // The object gets a canvas of its own so that it can be split and shifted without moving
        // the ground shadow, which is drawn on c.
        var body = new PixelCanvas(T, h);
        switch (kind)
        {
            case "Barrel":
                body.FillEllipse(6, h - 6, 4.5f, 5, col);
                body.FillRect(1, h - 8, 10, 1, Palette.Iron); body.FillRect(1, h - 4, 10, 1, Palette.Iron);
                body.FillEllipse(6, h - 10.5f, 3.5f, 1, Palette.Darker(col, 0.8f));
                break;
            case "FruitBasket":
                body.FillPolygon(col, (1.5f, h - 6.5f), (10.5f, h - 6.5f), (9.5f, h - 1.5f), (2.5f, h - 1.5f));
                body.FillCircle(4, h - 7.5f, 1.6f, Rgb.Hex("d03030")); body.FillCircle(7, h - 8, 1.6f, Rgb.Hex("f08a20")); body.FillCircle(9, h - 7, 1.4f, Rgb.Hex("d03030"));
                for (int x = 3; x < 10; x += 2) body.Line(x, h - 6, x, h - 2, Palette.Darker(col, 0.8f));
                break;
            case "Crate":
                body.FillRect(1, h - 10, 10, 9, col);
                body.Outline(1, h - 10, 10, 9, Palette.Darker(col, 0.7f));
                body.Line(2, h - 9, 9, h - 2, Palette.Darker(col, 0.7f)); body.Line(9, h - 9, 2, h - 2, Palette.Darker(col, 0.7f));
                break;
            case "Vase":
                body.FillEllipse(6, h - 5, 3.8f, 4.4f, col);
                body.FillRect(4, h - 13, 4, 4, col);
                body.FillRect(3, h - 14, 6, 1, col);
                body.Line(2, h - 5, 9, h - 5, Rgb.Hex("e0e0f0"));
                break;
            case "Urn":
                body.FillEllipse(6, h - 6, 4.4f, 5, col);
                body.FillRect(3, h - 13, 6, 3, col);
                body.FillRect(1, h - 9, 1, 3, col); body.FillRect(10, h - 9, 1, 3, col);
                body.Line(2, h - 7, 9, h - 7, Rgb.Hex("6a4a2a"));
                break;
            case "Coffin":
                body.FillPolygon(col, (3.5f, 0.5f), (8.5f, 0.5f), (10.5f, 4.5f), (8.5f, h - 0.5f), (3.5f, h - 0.5f), (1.5f, 4.5f));
                body.Line(6, 3, 6, 9, Palette.Gold); body.Line(4, 5, 8, 5, Palette.Gold);
                break;
            default: // PotL
                body.FillCircle(6, h - 5.5f, 4.8f, col);
                body.FillRect(3, h - 12, 6, 2, Palette.Darker(col, 0.85f));
                body.Line(2, h - 6, 9, h - 6, Palette.Darker(col, 0.7f));
                break;
        }
        // The cracks go on before the split below, so at stage 2 they are carried apart with the
        // halves.
        if (damage >= 1) { body.Line(4, h - 9, 6, h - 5, Palette.Ink); body.Line(6, h - 5, 5, h - 2, Palette.Ink); }
        if (damage == 2)
        {
            // the halves part: left half moves left, right half right, a gap between
            var split = new PixelCanvas(T, h);
            for (int y = 0; y < h; y++)
                for (int x = 0; x < T; x++)
                {
                    if (!body.IsSet(x, y)) continue;
                    // Column 5 moves to 4 and column 6 to 7, which opens a gap two pixels wide.
                    // The left half also drops a row, so the halves no longer line up.
                    int nx = x < 6 ? x - 1 : x + 1, ny = x < 6 ? y + 1 : y;
                    split.Set(nx, ny, body.ColorAt(x, y));
                }
            body = split;
        }
        MapObjectArt.GroundShadow(c, 6, h - 1.5f, 5, 1.5f);
        // Drawn over the shadow; shift moves the body alone, so it rocks above a shadow that stays
        // put.
        c.Draw(body, shift, 0);
        MapObjectArt.Solid(c);
        return c;
    }

    private static PixelCanvas Shop()
    {
        var c = new PixelCanvas(3 * T, 20);
        var wood = Palette.Wood;
        c.FillRect(1, 8, 34, 11, wood);
        // The counter top overlaps the front's first row and is painted before the goods, so
        // potions and coins can overlap it and seem to stand on it.
        c.FillRect(0, 6, 36, 3, Palette.Darker(wood, 0.8f).Lighten(0.2f));
        for (int x = 4; x < 34; x += 6) c.Line(x, 9, x, 18, Palette.Darker(wood, 0.75f));
        // goods on the counter: potions, a sword, a coin pile
        c.FillCircle(5, 4.5f, 1.8f, Palette.Blood); c.FillRect(4, 1, 2, 2, Rgb.Hex("c8e0f0"));
        c.FillCircle(10, 4.5f, 1.8f, Rgb.Hex("40d0e0")); c.FillRect(9, 1, 2, 2, Rgb.Hex("c8e0f0"));
        c.Line(15, 5, 21, 2, Palette.Steel); c.Line(16, 3, 17, 5, Palette.Gold);
        c.FillEllipse(28, 5, 3.5f, 1.5f, Palette.Gold); c.FillEllipse(28, 4, 2.4f, 1f, Palette.Gold.Lighten(0.2f));
        MapObjectArt.Solid(c);
        return c;
    }
}
