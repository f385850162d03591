/*
 * Builds the pixel pictures of one entity key, frame by frame. Paint asks HasLook first, works out
 * canvas, pivot and frame count, and hands each new canvas to Draw, which goes by boss table, then
 * player prefix, then family table. Ordinary looks draw through a BodyBox, in fractions of the
 * body's width and height, while boss looks get the canvas and place their own box. Finish then
 * shades and outlines bosses and ordinary creatures. The two tables are filled once and the
 * drawing code leaves them unchanged, so a frame depends on the key record and the frame number.
 */
namespace Ravenmoor.Content;

/// <summary>
/// Draws the creatures and the player looks, facing left (the game mirrors them to face right).
/// Ordinary creatures stand on a 16 by 16 canvas with the pivot at its centre; their height comes
/// from the record's shadow offset, so the feet meet the shadow: a creature whose shadow is moved
/// up by n pixels is 2n pixels shorter than the 12-pixel standard and stands centred. Bosses use a
/// 24 pixel canvas and the two end bosses a 36 pixel one, with the pivot six pixels above the feet
/// as for the standard creature, so the shadow lands under them too. Walkers get two frames (the
/// stride and the rest), flyers three (the wing beat); the game picks a random frame every 0.18 s.
/// <para>
/// Every look is declared once, in <see cref="Families"/> (family and variant of an ordinary key:
/// "eSkele_Archer" is the family "Skele" with the variant "Archer", "eSkele" the variant "") and
/// in <see cref="BossLooks"/> (by whole key); player looks ("ePlayer_…") are <see cref="PlayerLooks"/>'.
/// A key with no look gets no pictures: <see cref="HasLook"/> is what the content lint asks.
/// </para>
/// </summary>
public static class EntityPainter
{
    /// <summary>
    /// Taken from the game's own constant, so that HasLook and Draw recognise a player key by the
    /// same prefix the game uses.
    /// </summary>
    private const string PLAYER_KEYPREFIX = Ravenmoor.Game.DBEntityRV.PLAYER_LOOK_KEYPREFIX;

    /// <summary>
    /// An iterator: nothing is drawn until the caller enumerates, and each frame is painted when it
    /// is asked for. Enumerating twice paints twice. A key without a look gives an empty sequence,
    /// not an error.
    /// </summary>
    public static IEnumerable<WorldSprite> Paint(EntitySpriteKey e)
    {
        // This check is what lets Draw index the variant table without testing, so it has to stay
        // ahead of the loop.
        if (!HasLook(e.Key)) yield break;
        int size = CanvasSize(e);
        // The pivot is a fraction of the canvas height and lies eight pixels above the bottom
        // edge: 8/24 = 0.333 for a boss, 8/36 = 0.222 for an end boss. The fixed 0.5 for 16 pixels
        // is the same rule, 8/16. Boss feet stand two pixels above the edge, which leaves the six
        // pixels between feet and pivot.
        float pivotY = size == 16 ? 0.5f : 8f / size;
        int frames = FrameCount(e);
        for (int f = 0; f < frames; f++)
        {
            // Each frame needs its own canvas: the sprite yielded below is given it, and a second
            // frame drawn on the same one would mix with the first.
            var c = new PixelCanvas(size, size);
            Draw(c, e, f);
            yield return new WorldSprite(WorldSprite.FrameName(e.Key, f), c, 0.5f, pivotY);
        }
    }

    /// <summary>Whether a record key has a look: a boss's, a player look's, or a family's variant.</summary>
    public static bool HasLook(string key)
    {
        // Must come before the table lookups, because a dictionary throws on a null key.
        if (string.IsNullOrEmpty(key)) return false;
        if (BossLooks.ContainsKey(key)) return true;
        // The prefix alone decides here; the rest of a player key is left to PlayerLooks when it
        // is drawn.
        if (key.StartsWith(PLAYER_KEYPREFIX, StringComparison.Ordinal)) return true;
        // Both halves must be known. "eCroc" passes because Croc has a variant ""; "eRat" fails,
        // since Rat has S, L and Bloody but no "".
        return TryFamily(key, out _, out var family, out string v) && family.Variants.ContainsKey(v);
    }

    /// <summary>
    /// Bosses state their canvas in the table; the rest, player looks included, get 16. Paint
    /// derives the pivot from this number, so a new canvas size needs feet two pixels above its
    /// bottom edge as well.
    /// </summary>
    public static int CanvasSize(EntitySpriteKey e) => BossLooks.TryGetValue(e.Key, out var boss) ? boss.Canvas : 16;

    /// <summary>
    /// Paint passes frame numbers from 0 up to this count minus one. Drawings with two poses test f
    /// == 0, while the bat and the dragon have a third pose for f == 2.
    /// </summary>
    public static int FrameCount(EntitySpriteKey e) => IsWinged(e) ? 3 : 2;

    /// <summary>
    /// Needs both a flying record (base type 1) and a look marked as winged. A floating skull or a
    /// ghost may fly, yet its family is not winged, so it keeps two frames; a winged family on a
    /// walking record gets two as well.
    /// </summary>
    private static bool IsWinged(EntitySpriteKey e)
    {
        if (e.BaseType != 1) return false;
        // Boss keys are looked up whole and first: "eBOSS_Demon" would otherwise split into a
        // family "BOSS", which the family table does not have.
        if (BossLooks.TryGetValue(e.Key, out var boss)) return boss.Winged;
        return TryFamily(e.Key, out _, out var family, out _) && family.Winged;
    }

    /// <summary>The family word and the variant of an ordinary key ("eSkele_Archer": "Skele" and "Archer"; "eLeech": "Leech" and "").</summary>
    private static bool TryFamily(string key, out string name, out FamilyLooks family, out string variant)
    {
        // Out values are set before the early return, so a caller that ignores the result sees
        // empty strings and a null family.
        name = ""; variant = ""; family = null;
        // At least one character must follow a lower-case 'e'. A key such as "bossbig_1" stops
        // here, which is why it can be found in BossLooks alone.
        if (key.Length < 2 || key[0] != 'e') return false;
        string s = key.Substring(1);
        // The first underscore splits the key, and later ones stay in the variant. "eSkele_" has
        // nothing after it and so gives the variant "", the same look as "eSkele".
        int u = s.IndexOf('_');
        name = u < 0 ? s : s[..u];
        variant = u < 0 ? "" : s[(u + 1)..];
        return Families.TryGetValue(name, out family);
    }

    /// <summary>Body height in pixels: walkers from the shadow offset, flyers from their look.</summary>
    private static int BodyHeight(EntitySpriteKey e, Look look) =>
        e.BaseType == 0 ? Math.Clamp(12 + 2 * e.ShadowOffsetY, 4, 14) : look.FlyingHeight;

    /// <summary>
    /// Expects a key that HasLook accepts. Exactly one of three routes draws the frame, and they
    /// differ in who sets the body's size: the boss entry, PlayerLooks, or the height and width
    /// worked out below.
    /// </summary>
    private static void Draw(PixelCanvas c, EntitySpriteKey e, int f)
    {
        string key = e.Key;
        // A boss drawing places its own box and leaves shading and outline to the Finish call
        // here, so a new entry in BossLooks should not call Finish itself.
        if (BossLooks.TryGetValue(key, out var boss)) { boss.Draw(c, f); Finish(c); return; }
        // This route returns without Finish; the canvas is left just as PlayerLooks.Draw made it.
        if (key.StartsWith(PLAYER_KEYPREFIX, StringComparison.Ordinal)) { PlayerLooks.Draw(c, key, f); return; }

        // The result goes untested because Paint has already asked HasLook; a new caller has to do
        // the same, or the lookup on the next line throws.
        TryFamily(key, out _, out var family, out string v);
        var look = family.Variants[v];
        // A walker with shadow offset 0 is 12 pixels high, with -2 it is 8, and with 1 it is 14.
        // The clamp holds offsets below -4 at 4 pixels and those above 1 at 14. Any base type
        // other than 0 uses the look's FlyingHeight.
        int h = BodyHeight(e, look);
        bool flying = e.BaseType == 1;
        // Capped at 14 so that one pixel stays free on either side of the 16-pixel canvas for the
        // outline. A LONG walker of 12 pixels would be 12 x 1.7 = 20 wide and is cut to 14; an
        // 8-pixel one rounds from 13.6 to 14.
        float w = Math.Min(14f, MathF.Round(h * family.WidthRatio));
        // the bottom edge of the feet: six pixels below the centre for the 12-pixel standard, and
        // half the height difference higher for a smaller creature (where its shadow was moved)
        float feet = flying ? 8 + h / 2f : 14 - (12 - h) / 2f;
        // The box is centred across, and its top is the feet less the height: a 12-pixel walker
        // spans rows 2 to 14, an 8-pixel one 4 to 12. A flyer is centred on row 8 and lifted one
        // pixel in frame 1, so it bobs.
        var box = new BodyBox(c, (16 - w) / 2f, feet - h + (flying && f == 1 ? -1 : 0), w, h);
        look.Draw(box, f);
        Finish(c);
    }

    /// <summary>Light and shade along the silhouette, then a coloured outline.</summary>
    public static void Finish(PixelCanvas c)
    {
        // Shading reads the silhouette's edge, so it must run before the outline is added; the
        // other way round it would shade the outline instead of the body.
        c.ShadeEdges();
        c.OutlineShape();
    }

    // ------------------------------------------------------------ the looks

    /// <summary>One creature's look: its drawing in its body box, and its height in pixels when it flies (walkers take theirs from the shadow).</summary>
    private readonly record struct Look(Action<BodyBox, int> Draw, int FlyingHeight = 9);

    /// <summary>A family: its width against its height, whether its flyers beat wings (three frames), and its looks by variant.</summary>
    private sealed record FamilyLooks(float WidthRatio, bool Winged, Dictionary<string, Look> Variants);

    /// <summary>A boss's look: its canvas, whether it beats wings, and its drawing on the whole canvas.</summary>
    private sealed record BossLook(int Canvas, bool Winged, Action<PixelCanvas, int> Draw);

    /// <summary>
    /// Width for one pixel of height, rounded and capped in Draw. At 12 pixels high UPRIGHT gives
    /// 9, SQUARE 12 and ROUND 13; WINGSPAN gives a 7-pixel flyer 11 and reaches the cap of 14 from
    /// 9 pixels on.
    /// </summary>
    private const float LONG = 1.7f, WINGSPAN = 1.6f, ROUND = 1.1f, SQUARE = 1.0f, UPRIGHT = 0.78f;

    /// <summary>
    /// Leaves FlyingHeight at its default, which plays no part as long as these beasts are walkers.
    /// The colours are worked out once, when the table is filled, and kept by the lambda.
    /// </summary>
    private static Look Four(Rgb fur, Q kind, Rgb eye) => new((b, f) => Quadruped(b, f, fur, kind, eye));

    /// <summary>A figure: the family's build, then the variant's changes.</summary>
    private static Look Figure(Action<Humanoid> build, Action<Humanoid> variant = null, int flyingHeight = 9) =>
        new((b, f) =>
        {
            // A new figure for each drawing, so a variant's changes cannot leak into another look
            // or frame. The build runs before the variant, which can therefore overwrite the
            // family's values and also read them, as the "S" goblin does when it copies Skin to
            // Top.
            var m = new Humanoid();
            build(m);
            variant?.Invoke(m);
            m.Draw(b, f);
        }, flyingHeight);

    /// <summary>
    /// Names and variants are matched to the record key letter by letter, case included, so a
    /// spelling here must change together with the key. A key without an underscore needs the
    /// variant "". The indexer form of this initialiser lets a repeated name silently replace the
    /// earlier entry instead of throwing.
    /// </summary>
    private static readonly Dictionary<string, FamilyLooks> Families = new(StringComparer.Ordinal)
    {
        // ---- beasts
        ["Rat"] = new(LONG, false, new()
        {
            ["S"] = Four(Rgb.Hex("9a8c80"), Q.Rat, Palette.Ink),
            ["L"] = Four(Rgb.Hex("7a6a60"), Q.Rat, Palette.Ink),
            ["Bloody"] = Four(Rgb.Hex("8a3a3a"), Q.Rat, Palette.Blood),
        }),
        ["Wolf"] = new(LONG, false, new()
        {
            ["S"] = Four(Rgb.Hex("a8a4a0"), Q.Wolf, Palette.Ink),
            ["L"] = Four(Rgb.Hex("8a8a92"), Q.Wolf, Palette.Ink),
            ["Black"] = Four(Rgb.Hex("3a3640"), Q.Wolf, Palette.Gold),
        }),
        ["Croc"] = new(LONG, false, new()
        {
            [""] = Four(Rgb.Hex("4a8a44"), Q.Croc, Palette.Gold),
            ["G"] = Four(Rgb.Hex("a8a040"), Q.Croc, Palette.Gold),
        }),
        ["Armouered"] = new(LONG, false, new() { ["Beast"] = Four(Rgb.Hex("7a6a5a"), Q.Beast, Palette.Blood) }),
        ["Spider"] = new(LONG, false, new()
        {
            ["S"] = new((b, f) => Spider(b, f, Rgb.Hex("4a3a34"), false)),
            ["L"] = new((b, f) => Spider(b, f, Rgb.Hex("5a3a5a"), true)),
        }),
        ["Bat"] = new(WINGSPAN, true, new()
        {
            ["S"] = new((b, f) => Bat(b, f, Rgb.Hex("7a6458"), Rgb.Hex("ffd040")), 7),
            ["L"] = new((b, f) => Bat(b, f, Rgb.Hex("5a4a44"), Rgb.Hex("ffd040")), 11),
            ["Vampire"] = new((b, f) => Bat(b, f, Rgb.Hex("4a2a4a"), Palette.Blood), 11),
        }),
        ["Leech"] = new(LONG, false, new()
        {
            [""] = new((b, f) => Worm(b, f, Rgb.Hex("5a3a34"), false, false)),
            ["Plague"] = new((b, f) => Worm(b, f, Rgb.Hex("8a9a3a"), false, true)),
        }),
        ["Snake"] = new(LONG, false, new()
        {
            ["Green"] = new((b, f) => Worm(b, f, Rgb.Hex("5aa040"), true, false)),
            ["Red"] = new((b, f) => Worm(b, f, Rgb.Hex("c04434"), true, false)),
            ["L"] = new((b, f) => Worm(b, f, Rgb.Hex("6a5a2a"), true, true)),
        }),
        ["Blob"] = new(ROUND, false, new()
        {
            ["S"] = new((b, f) => Blob(b, f, Rgb.Hex("58c050"))),
            ["L"] = new((b, f) => Blob(b, f, Rgb.Hex("d04848"))),
        }),
        ["LandFish"] = new(LONG, false, new()
        {
            [""] = new((b, f) => LandFish(b, f, Rgb.Hex("5a9ad0"))),
            ["Gold"] = new((b, f) => LandFish(b, f, Palette.Gold)),
        }),
        ["Crab"] = new(LONG, false, new()
        {
            ["S"] = new((b, f) => Crab(b, f, Rgb.Hex("e07040"), false, false)),
            ["L"] = new((b, f) => Crab(b, f, Rgb.Hex("c05030"), false, false)),
            ["Horned"] = new((b, f) => Crab(b, f, Rgb.Hex("a04a6a"), true, false)),
        }),
        ["Mushroom"] = new(ROUND, false, new()
        {
            ["S"] = new((b, f) => Mushroom(b, f, Rgb.Hex("d0403a"), false)),
            ["L"] = new((b, f) => Mushroom(b, f, Rgb.Hex("a0643a"), false)),
            ["Glowing"] = new((b, f) => Mushroom(b, f, Rgb.Hex("40d0c0"), true)),
        }),
        ["Rabbit"] = new(SQUARE, false, new()
        {
            [""] = new((b, f) => Rabbit(b, f, false)),
            ["Demon"] = new((b, f) => Rabbit(b, f, true)),
        }),
        ["Ghost"] = new(SQUARE, false, new()
        {
            ["S"] = new((b, f) => Ghost(b, f, false), 7),
            ["L"] = new((b, f) => Ghost(b, f, false), 11),
            ["Bloody"] = new((b, f) => Ghost(b, f, true), 11),
        }),
        ["RockMonster"] = new(ROUND, false, new()
        {
            ["S"] = new((b, f) => Rock(b, f, Rgb.Hex("8a8478"), false)),
            ["L"] = new((b, f) => Rock(b, f, Rgb.Hex("8a8478"), false)),
        }),
        ["Golem"] = new(ROUND, false, new() { [""] = new((b, f) => Rock(b, f, Rgb.Hex("7a7a84"), true)) }),
        ["FloatingSlither"] = new(ROUND, false, new()
        {
            ["S"] = new((b, f) => Slither(b, f, Rgb.Hex("a070c0")), 7),
            ["L"] = new((b, f) => Slither(b, f, Rgb.Hex("7a4aa0")), 11),
            ["Silver"] = new((b, f) => Slither(b, f, Palette.Silver), 11),
        }),
        ["Teddy"] = new(ROUND, false, new()
        {
            ["S"] = new((b, f) => Teddy(b, f, false)),
            ["L"] = new((b, f) => Teddy(b, f, true)),
        }),
        ["FloatingTeeth"] = new(ROUND, false, new() { [""] = new(Teeth) }),
        ["FloatingSkull"] = new(ROUND, false, new() { [""] = new(FloatingSkull) }),
        ["Demon"] = new(UPRIGHT, true, new()
        {
            ["Spawn"] = new((b, f) => Demon(b, f, DemonSpawn), 9),
            ["Fire"] = new((b, f) => Demon(b, f, DemonFire), 11),
            ["Ice"] = new((b, f) => Demon(b, f, DemonIce), 11),
        }),
        ["Dragon"] = new(WINGSPAN, true, new()
        {
            ["S"] = new((b, f) => Dragon(b, f, Rgb.Hex("6a9a7a")), 9), // the small wyvern
            ["Green"] = new((b, f) => Dragon(b, f, Rgb.Hex("4aa048")), 12),
            ["Red"] = new((b, f) => Dragon(b, f, Rgb.Hex("c83a2a")), 12),
            ["Silver"] = new((b, f) => Dragon(b, f, Palette.Silver), 12),
            ["Gold"] = new((b, f) => Dragon(b, f, Palette.Gold), 12),
            ["Black"] = new((b, f) => Dragon(b, f, Rgb.Hex("3a3444")), 12),
        }),

        // ---- figures
        ["Goblin"] = new(UPRIGHT, false, new()
        {
            ["S"] = Figure(Goblin, m => { m.Top = m.Skin; m.Belt = Palette.Leather; }),
            ["Scout"] = Figure(Goblin, m => { m.HeadGear = Humanoid.Gear.Hood; m.GearColor = Rgb.Hex("5a6a34"); m.Holding = Humanoid.Held.Dagger; }),
            ["Archer"] = Figure(Goblin, m => { m.Holding = Humanoid.Held.Bow; m.HeadGear = Humanoid.Gear.Headband; m.GearColor = Palette.Blood; }),
            ["Warrior"] = Figure(Goblin, m => { m.HeadGear = Humanoid.Gear.Helmet; m.Holding = Humanoid.Held.Sword; m.Shield = true; m.Top = Palette.Iron; }),
        }),
        ["Kobold"] = new(UPRIGHT, false, new()
        {
            ["S"] = Figure(Kobold, m => { m.Top = m.Skin; m.Belt = Palette.Leather; }),
            ["Pirate"] = Figure(Kobold, m => { m.HeadGear = Humanoid.Gear.Bandana; m.GearColor = Palette.Blood; m.Holding = Humanoid.Held.Cutlass; m.Top = Rgb.Hex("e8e0d0"); }),
            ["Archer"] = Figure(Kobold, m => { m.Holding = Humanoid.Held.Bow; m.Top = Rgb.Hex("4a6a34"); }),
            ["Warrior"] = Figure(Kobold, m => { m.HeadGear = Humanoid.Gear.Helmet; m.Holding = Humanoid.Held.Sword; m.Top = Palette.Iron; m.Shield = true; m.ShieldColor = Palette.Blood; }),
        }),
        ["Bullman"] = new(UPRIGHT, false, new()
        {
            [""] = Figure(Bullman),
            ["Armoured"] = Figure(Bullman, m => { m.Top = Palette.Iron; m.Trim = Palette.Gold; m.Holding = Humanoid.Held.Axe; }),
        }),
        ["Harpy"] = new(UPRIGHT, true, new()
        {
            [""] = Figure(m => Harpy(m, Rgb.Hex("c0a070"), Palette.Skin, Rgb.Hex("a05a30")), flyingHeight: 11),
            ["Dark"] = Figure(m => Harpy(m, Rgb.Hex("4a3a5a"), Rgb.Hex("b0a0c0"), Rgb.Hex("2a2038")), flyingHeight: 11),
        }),
        ["Mermaid"] = new(UPRIGHT, false, new()
        {
            [""] = Figure(m =>
            {
                // With a single look there is no shared build to call, so the lambda sets the
                // whole figure; what it does not set stays at Humanoid's defaults.
                m.Hair = Rgb.Hex("30b0a0"); m.LongHair = true; m.Top = Rgb.Hex("f08090"); m.FishTail = Rgb.Hex("3a8ac0"); m.Holding = Humanoid.Held.Trident;
                m.HeldColor = Rgb.Hex("c0c8d0"); m.Eye = Rgb.Hex("c02040");
            }),
        }),
        ["Skele"] = new(UPRIGHT, false, new()
        {
            ["Crawler"] = new(SkeleCrawler),
            [""] = Figure(Skele, m => m.Holding = Humanoid.Held.Club),
            ["Archer"] = Figure(Skele, m => m.Holding = Humanoid.Held.Bow),
            ["Warrior"] = Figure(Skele, m => { m.HeadGear = Humanoid.Gear.Helmet; m.Holding = Humanoid.Held.Sword; m.Shield = true; m.ShieldColor = Palette.Iron; }),
            ["Flaming"] = Figure(Skele, m => { m.Aura = Palette.Fire; m.GlowEyes = true; m.Eye = Palette.FireCore; m.HeadGear = Humanoid.Gear.Horns; m.GearColor = Palette.Fire; }),
            ["Ice"] = Figure(Skele, m => { m.Aura = Palette.Ice; m.GlowEyes = true; m.Eye = Palette.Ice; m.Holding = Humanoid.Held.Staff; m.OrbColor = Palette.Ice; }),
            ["Wizard"] = Figure(Skele, m =>
            {
                // A robed skeleton has to undo part of the Skele build: the next line turns
                // Skeletal off and makes the skin bone-coloured, so that the parts outside the
                // robe still read as bone.
                m.Robe = true; m.Top = Rgb.Hex("5a3a8a"); m.HeadGear = Humanoid.Gear.WizardHat; m.GearColor = Rgb.Hex("5a3a8a"); m.Trim = Palette.Gold;
                m.Holding = Humanoid.Held.Staff; m.Skeletal = false; m.Skin = Palette.Bone; m.Head = Humanoid.HeadKind.Skull;
            }),
            ["Pirate"] = Figure(Skele, m => { m.HeadGear = Humanoid.Gear.Tricorn; m.GearColor = Rgb.Hex("2a2430"); m.Holding = Humanoid.Held.Cutlass; m.Top = Rgb.Hex("a03030"); }),
        }),
        ["Vampire"] = new(UPRIGHT, false, new()
        {
            [""] = Figure(Vampire),
            ["King"] = Figure(Vampire, m => { m.HeadGear = Humanoid.Gear.Crown; m.Robe = true; m.Top = Rgb.Hex("4a1a34"); m.Trim = Palette.Gold; }),
        }),
        ["Bandit"] = new(UPRIGHT, false, new()
        {
            [""] = Figure(Bandit, m => m.Holding = Humanoid.Held.Club),
            ["Thief"] = Figure(Bandit, m => { m.HeadGear = Humanoid.Gear.Hood; m.GearColor = Rgb.Hex("3a3a44"); m.Top = Rgb.Hex("3a3a44"); m.Holding = Humanoid.Held.Bow; }),
            ["Warrior"] = Figure(Bandit, m => { m.Top = Palette.Leather; m.Belt = Palette.Iron; m.Holding = Humanoid.Held.Dagger; m.Shield = true; }),
            ["Priest"] = Figure(Bandit, m =>
            {
                m.Robe = true; m.Top = Rgb.Hex("e8e4d8"); m.Trim = Rgb.Hex("4a6ab0"); m.HeadGear = Humanoid.Gear.Hood; m.GearColor = Rgb.Hex("e8e4d8");
                // Setting FaceCloth to null takes away the cloth that the Bandit build put on. The
                // warlock below does not touch it and so stays masked.
                m.Holding = Humanoid.Held.Staff; m.OrbColor = Rgb.Hex("70b0ff"); m.FaceCloth = null;
            }),
            ["Warlock"] = Figure(Bandit, m =>
            {
                m.Robe = true; m.Top = Rgb.Hex("4a2a5a"); m.Trim = Palette.Magic; m.HeadGear = Humanoid.Gear.Hood; m.GearColor = Rgb.Hex("3a1a4a");
                m.Holding = Humanoid.Held.Staff; m.OrbColor = Palette.Magic; m.Eye = Palette.Magic;
            }),
        }),
        ["Lich"] = new(UPRIGHT, false, new()
        {
            [""] = Figure(Lich),
            ["King"] = Figure(Lich, m => { m.HeadGear = Humanoid.Gear.Crown; m.Top = Rgb.Hex("5a2a7a"); m.Trim = Palette.Gold; m.Cape = Rgb.Hex("2a1a3a"); m.Eye = Palette.Blood; m.OrbColor = Palette.Blood; }),
        }),
        // a masked sorcerer in a dark robe; the lord wears teal with pink and a halo
        ["Valchist"] = new(UPRIGHT, false, new()
        {
            [""] = Figure(m =>
            {
                m.Head = Humanoid.HeadKind.Mask; m.Robe = true; m.Top = Rgb.Hex("3a2a5a"); m.Trim = Rgb.Hex("fff060");
                // The orb copies the trim's colour at this moment, so Trim has to be set first, as
                // on the line above. The same holds for the lord.
                m.HeadGear = Humanoid.Gear.Hood; m.GearColor = Rgb.Hex("2a1a40"); m.Eye = Palette.Ink; m.Holding = Humanoid.Held.Sceptre; m.OrbColor = m.Trim;
            }),
            ["Lord"] = Figure(m =>
            {
                m.Head = Humanoid.HeadKind.Mask; m.Robe = true; m.Top = Rgb.Hex("207a7a"); m.Trim = Rgb.Hex("f070c0");
                m.HeadGear = Humanoid.Gear.Halo; m.GearColor = Rgb.Hex("f070c0"); m.Eye = Rgb.Hex("f070c0"); m.Holding = Humanoid.Held.Sceptre; m.OrbColor = m.Trim;
                m.Cape = Rgb.Hex("104a4a");
            }),
        }),
        ["NPCMerchant"] = new(UPRIGHT, false, new()
        {
            [""] = Figure(m =>
            {
                m.Hair = Rgb.Hex("6a4a2a"); m.Beard = Rgb.Hex("8a6a4a"); m.Top = Rgb.Hex("4a8a4a"); m.Bottom = Rgb.Hex("5a4a34"); m.Belt = Palette.Gold;
                m.HeadGear = Humanoid.Gear.BigHat; m.GearColor = Rgb.Hex("7a4a2a"); m.Trim = Palette.Gold; m.Backpack = Rgb.Hex("9a7a4a");
            }),
        }),
    };

    // ---- the figure families' builds, before a variant's changes

    private static void Goblin(Humanoid m)
    {
        // The "S" variant reads Skin back to paint a bare chest, so it relies on this build having
        // set it. The archer and the scout keep the brown top given here.
        m.Skin = Rgb.Hex("7ab048"); m.Head = Humanoid.HeadKind.Goblin; m.Top = Rgb.Hex("7a5a3a"); m.Bottom = Rgb.Hex("5a4a3a");
        m.Eye = Rgb.Hex("e03020");
    }

    private static void Kobold(Humanoid m)
    {
        // Skin comes first because the tail copies it on the same line; a variant that changed
        // Skin afterwards would leave the tail in the old colour.
        m.Skin = Rgb.Hex("d07a3a"); m.Head = Humanoid.HeadKind.Kobold; m.Tail = m.Skin; m.Top = Rgb.Hex("6a4a2a"); m.Bottom = Rgb.Hex("4a3a2a");
        m.Eye = Palette.Gold;
    }

    private static void Bullman(Humanoid m)
    {
        // The top takes the skin's colour, so the plain bullman looks bare-chested; the armoured
        // one replaces it with iron.
        m.Skin = Rgb.Hex("8a5a3a"); m.Head = Humanoid.HeadKind.Bull; m.Bulky = true; m.Top = m.Skin; m.Bottom = Rgb.Hex("5a3a24");
        m.Eye = Palette.Blood;
    }

    /// <summary>
    /// Takes its colours as arguments, unlike the other builds, so the table wraps it in a lambda.
    /// One feather colour serves wings, top and bottom, which makes the body read as plumage. As
    /// the family is winged, a flying harpy gets three frames from Humanoid.
    /// </summary>
    private static void Harpy(Humanoid m, Rgb feather, Rgb skin, Rgb hair)
    {
        m.Skin = skin; m.Hair = hair; m.LongHair = true;
        m.Wings = feather; m.Top = feather; m.Bottom = feather; m.Boots = Rgb.Hex("e0b040");
    }

    private static void Skele(Humanoid m)
    {
        // Sets neither skin nor clothes: the plain, archer and warrior skeletons add gear alone,
        // and the pirate adds a top as well.
        m.Head = Humanoid.HeadKind.Skull; m.Skeletal = true; m.Eye = Palette.Ink;
    }

    private static void Vampire(Humanoid m)
    {
        m.Skin = Rgb.Hex("e0dce8"); m.Hair = Rgb.Hex("1a1420"); m.Top = Rgb.Hex("2a2030"); m.Bottom = Rgb.Hex("1a1420");
        // The king variant keeps this cape and its lining and the red eyes, and replaces the trim,
        // the top and the head.
        m.Cape = Rgb.Hex("1a1020"); m.CapeInner = Palette.Blood; m.Eye = Palette.Blood; m.Trim = Palette.Blood;
    }

    private static void Bandit(Humanoid m)
    {
        m.Hair = Rgb.Hex("5a3a24"); m.Top = Rgb.Hex("8a6a44"); m.Bottom = Rgb.Hex("4a3a2a"); m.FaceCloth = Rgb.Hex("3a2a2a");
        // One GearColor serves whichever head gear is worn, so a variant that swaps the bandana
        // for a hood has to set both, or the hood comes out red.
        m.HeadGear = Humanoid.Gear.Bandana; m.GearColor = Rgb.Hex("a03030");
    }

    private static void Lich(Humanoid m)
    {
        m.Head = Humanoid.HeadKind.Skull; m.Robe = true; m.Top = Rgb.Hex("3a2a4a"); m.HeadGear = Humanoid.Gear.Hood; m.GearColor = Rgb.Hex("2a1a3a");
        // Eyes and staff orb share one green so that they seem lit by the same power. They are
        // separate values, which is why the king variant changes both to red.
        m.GlowEyes = true; m.Eye = Rgb.Hex("60ff90"); m.Holding = Humanoid.Held.Staff; m.OrbColor = Rgb.Hex("60ff90"); m.Trim = Rgb.Hex("6a5a7a");
    }

    /// <summary>
    /// Drawn straight into the box and not through Humanoid, so Skele's build does not apply and
    /// the bone colours are set here.
    /// </summary>
    private static void SkeleCrawler(BodyBox b, int f)
    {
        // a skeleton dragging itself along: skull low at the front, ribs, reaching arms, no legs
        var bone = Palette.Bone;
        // Taken off the x of both hands, so in the second frame they stretch forward, to the left,
        // by 0.08 of the width, about 0.7 of a pixel in a box 9 wide. The shoulders stay where
        // they are.
        float reach = f == 0 ? 0 : 0.08f;
        b.Rect(0.38f, 0.52f, 0.44f, 0.3f, bone);
        // Stepping 2/W and drawing 1/W wide gives stripes one pixel wide with one pixel between
        // them at any box width. In a box 9 wide the stripes start at 0.42 and 0.64.
        for (float x = 0.42f; x < 0.8f; x += 2f / b.W) b.Rect(x, 0.56f, 1f / b.W, 0.24f, Palette.Darker(bone, 0.6f));
        b.Ell(0.28f, 0.56f, 0.2f, 0.26f, bone);
        b.Rect(0.18f, 0.5f, 0.08f, 0.1f, Palette.Ink); b.Rect(0.3f, 0.5f, 0.08f, 0.1f, Palette.Ink);
        b.Stroke(0.3f, 0.85f, 0.04f - reach, 0.96f, 1, bone);
        b.Stroke(0.6f, 0.85f, 0.5f - reach, 1f, 1, Palette.Darker(bone, 0.85f));
        b.Rect(0.82f, 0.7f, 0.16f, 0.12f, Palette.Darker(bone, 0.8f));
    }

    // ------------------------------------------------------------ beasts

    private enum Q { Rat, Wolf, Croc, Beast }

    /// <summary>
    /// Paints a four-legged beast from back to front, each shape covering those before it.
    /// Positions are fractions of the box: x runs from the head at the left to the tail at the
    /// right, y from the top down to the feet at 1. The kind picks tail, head and extras; body and
    /// legs are shared.
    /// </summary>
    private static void Quadruped(BodyBox b, int f, Rgb fur, Q kind, Rgb eye)
    {
        var belly = Palette.Lighter(fur, 0.25f);
        var dark = Palette.Darker(fur, 0.78f);
        float step = 1f / b.W;
        // The crocodile's legs start lower because its body lies lower. Either value falls inside
        // the belly's ellipse (0.78 against a lower edge at 0.82, 0.68 against 0.78), so no gap
        // opens between leg and body.
        float legTop = kind == Q.Croc ? 0.78f : 0.68f;
        // back legs first (darker), then tail, body, head, front legs
        float a = f == 0 ? 0 : step, bb = f == 0 ? step : 0;
        b.Rect(0.66f + a, legTop, 0.1f, 1f - legTop, dark);
        b.Rect(0.3f + bb, legTop, 0.1f, 1f - legTop, dark);
        switch (kind)
        {
            case Q.Rat:
                b.Stroke(0.88f, 0.6f, 1.0f, 0.5f - (f == 0 ? 0 : 0.1f), 1, Rgb.Hex("e0a0a0"));
                // Starts where the first stroke ended, with the same frame shift, so the two
                // halves of the tail stay joined when it swings.
                b.Stroke(1.0f, 0.5f - (f == 0 ? 0 : 0.1f), 1.06f, 0.25f, 1, Rgb.Hex("e0a0a0"));
                break;
            case Q.Wolf:
                b.Poly(fur, (0.84f, 0.36f), (1.04f, 0.22f + (f == 0 ? 0 : 0.08f)), (1.02f, 0.44f), (0.86f, 0.56f));
                b.Px(1.0f, 0.26f + (f == 0 ? 0 : 0.08f), belly);
                break;
            case Q.Croc:
                b.Poly(fur, (0.8f, 0.5f), (1.08f, 0.66f + (f == 0 ? 0 : -0.1f)), (0.8f, 0.84f));
                break;
            case Q.Beast:
                b.Stroke(0.9f, 0.4f, 1.02f, 0.5f, 1, dark);
                break;
        }
        float bodyY = kind == Q.Croc ? 0.6f : 0.5f, bodyRy = kind == Q.Croc ? 0.22f : 0.28f;
        b.Ell(0.56f, bodyY, 0.36f, bodyRy, fur);
        b.Ell(0.56f, bodyY + bodyRy * 0.5f, 0.26f, bodyRy * 0.45f, belly);
        // Back scales sit on the body's top edge, three pixels apart whatever the box width.
        if (kind == Q.Croc)
            for (float x = 0.34f; x < 0.84f; x += 3f / b.W) b.Px(x, bodyY - bodyRy, dark);
        if (kind == Q.Beast)
        {
            b.Ell(0.58f, 0.36f, 0.32f, 0.2f, Palette.Iron);
            // Each seam in the iron plates has a bright stud one pixel to its right; counting in
            // pixels keeps the two from merging in a narrow box.
            for (float x = 0.34f; x < 0.84f; x += 3f / b.W) { b.Line(x, 0.2f, x, 0.5f, Palette.Darker(Palette.Iron, 0.7f)); b.Px(x + 1f / b.W, 0.26f, Palette.Steel); }
        }

        // head on the left
        switch (kind)
        {
            case Q.Rat:
                b.Ell(0.2f, 0.44f, 0.17f, 0.24f, fur);
                // Fractions below 0 reach left of the box. For the snout that is 0.06 x 14 = 0.84
                // of a pixel, which still fits in the free column beside a body of full width.
                b.Poly(fur, (0.14f, 0.36f), (-0.06f, 0.56f), (0.16f, 0.62f));
                b.Ell(0.3f, 0.2f, 0.08f, 0.12f, Rgb.Hex("e0a0a0"));
                b.Px(-0.05f, 0.54f, Rgb.Hex("e08090"));
                b.Px(0.14f, 0.4f, eye);
                break;
            case Q.Wolf:
                b.Ell(0.2f, 0.36f, 0.17f, 0.24f, fur);
                b.Poly(fur, (0.14f, 0.34f), (-0.08f, 0.5f), (0.1f, 0.6f), (0.2f, 0.52f));
                b.Poly(fur, (0.18f, 0.18f), (0.24f, -0.04f), (0.32f, 0.2f));
                b.Px(-0.06f, 0.48f, Palette.Ink);
                b.Px(0.14f, 0.32f, eye);
                break;
            case Q.Croc:
                b.Poly(fur, (0.3f, 0.46f), (-0.08f, 0.52f), (-0.08f, 0.66f), (0.3f, 0.78f));
                b.Line(-0.06f, 0.6f, 0.26f, 0.62f, Palette.Darker(fur, 0.5f));
                for (float x = 0f; x < 0.24f; x += 2f / b.W) b.Px(x, 0.64f, Palette.White);
                b.Px(0.2f, 0.48f, eye);
                break;
            case Q.Beast:
                b.Ell(0.18f, 0.5f, 0.2f, 0.28f, fur);
                b.Poly(Palette.Bone, (0.12f, 0.42f), (-0.12f, -0.02f), (0.0f, 0.5f));
                b.Poly(Palette.Darker(Palette.Bone, 0.85f), (0.22f, 0.3f), (0.2f, 0.06f), (0.3f, 0.28f));
                b.Px(0.16f, 0.42f, eye);
                break;
        }
        // Near legs go on last, in the full fur colour, over the belly. Their offsets are taken
        // off where the far legs' are added, and that opens the stride.
        b.Rect(0.56f - a, legTop, 0.1f, 1f - legTop, fur);
        b.Rect(0.2f - bb, legTop, 0.1f, 1f - legTop, fur);
    }

    private static void Spider(BodyBox b, int f, Rgb col, bool large)
    {
        var leg = Palette.Darker(col, 0.7f);
        float step = 1f / b.W;
        for (int i = 0; i < 4; i++)
        {
            // Neighbouring legs take opposite poses, and the frame number flips them: for an even
            // i + f the knee is at height 0.1 and leans left, for an odd one it is at 0.225 and
            // leans right.
            float kx = 0.2f + i * 0.18f, lift = (i + f) % 2 == 0 ? 0f : 0.25f;
            float reach = (i + f) % 2 == 0 ? -step : step;
            b.Line(kx + 0.05f, 0.5f, kx - 0.08f + reach, 0.1f + lift * 0.5f, leg);
            // The foot takes twice the knee's sideways shift, so the lower leg swings further
            // while the foot stays at 0.98, on the ground.
            b.Line(kx - 0.08f + reach, 0.1f + lift * 0.5f, kx - 0.16f + reach * 2, 0.98f, leg);
        }
        // The abdomen rises one pixel in frame 1 and the head stays, which gives the walk its
        // bounce.
        b.Ell(0.64f, 0.5f - (f == 1 ? 1f / b.H : 0), 0.3f, 0.42f, col);
        b.Ell(0.3f, 0.58f, 0.16f, 0.3f, Palette.Darker(col, 0.9f));
        if (large) { b.Px(0.64f, 0.4f, Palette.Blood); b.Px(0.64f, 0.56f, Palette.Blood); b.Px(0.6f, 0.48f, Palette.Blood); }
        b.Px(0.2f, 0.52f, Palette.Blood);
        b.Px(0.28f, 0.5f, Palette.Blood);
    }

    private static void Bat(BodyBox b, int f, Rgb col, Rgb eye)
    {
        // Height of the wing tips, measured from the top: up, level, down. The trailing edge hangs
        // at most 0.32 below the tip, so the lowest pose ends at 0.94 and stays inside the box.
        float tip = f switch { 0 => 0.0f, 1 => 0.32f, _ => 0.62f };
        var wing = Palette.Darker(col, 0.85f);
        var bone = Palette.Darker(col, 0.6f);
        // wings with a scalloped trailing edge, up, level or down
        b.Poly(wing, (0.46f, 0.36f), (-0.02f, tip), (0.06f, tip + 0.3f), (0.18f, tip + 0.18f), (0.28f, tip + 0.32f), (0.46f, 0.64f));
        // Mirror image of the wing above, each x being 1 minus its partner, so a change to one
        // wing has to be made to both.
        b.Poly(wing, (0.54f, 0.36f), (1.02f, tip), (0.94f, tip + 0.3f), (0.82f, tip + 0.18f), (0.72f, tip + 0.32f), (0.54f, 0.64f));
        b.Line(0.44f, 0.4f, 0.02f, tip + 0.04f, bone);
        b.Line(0.56f, 0.4f, 0.98f, tip + 0.04f, bone);
        b.Ell(0.5f, 0.54f, 0.14f, 0.26f, col);
        b.Ell(0.5f, 0.3f, 0.13f, 0.17f, col);
        b.Px(0.4f, 0.1f, col); b.Px(0.6f, 0.1f, col);
        b.Px(0.42f, 0.3f, eye); b.Px(0.58f, 0.3f, eye);
        b.Px(0.5f, 0.42f, Palette.White);
    }

    private static void Worm(BodyBox b, int f, Rgb col, bool snake, bool spotted)
    {
        var belly = Palette.Lighter(col, 0.3f);
        int n = 6;
        // Runs from the tail to the head, so that each segment overlaps the one behind it.
        for (int i = n - 1; i >= 0; i--)
        {
            float t = i / (float)(n - 1);
            float x = 0.22f + t * 0.72f;
            // Adding pi in the second frame turns the wave upside down. For the second segment, t
            // = 0.2, the sine is 0.84 and then -0.84, so y goes from 0.82 to 0.62 and the body
            // seems to crawl.
            float y = 0.72f + MathF.Sin(t * 5f + f * MathF.PI) * 0.12f;
            float r = snake ? 0.2f - t * 0.08f : 0.26f - t * 0.06f;
            b.Ell(x, y, 0.12f, r, i % 2 == 0 ? col : Palette.Darker(col, 0.9f));
            // Spots fall on the odd segments, which are also the darker ones.
            if (spotted && i % 2 == 1) b.Px(x, y - 0.04f, Palette.Lighter(col, 0.5f));
        }
        if (snake)
        {
            // raised head and neck
            b.Stroke(0.24f, 0.7f, 0.18f, 0.34f, Math.Max(1, b.W * 0.14f), col);
            b.Ell(0.14f, 0.28f, 0.14f, 0.16f, col);
            b.Px(0.1f, 0.24f, Palette.Gold);
            b.Px(-0.02f, 0.34f + (f == 0 ? 0 : 0.06f), Palette.Blood);
            b.Line(0.2f, 0.42f, 0.2f, 0.7f, belly);
        }
        else
        {
            b.Ell(0.14f, 0.66f, 0.14f, 0.28f, col);
            b.Ell(0.06f, 0.66f, 0.06f, 0.14f, Palette.Ink);
            b.Px(0.06f, 0.58f, Palette.Bone);
            b.Px(0.18f, 0.5f, spotted ? Rgb.Hex("e0f040") : Palette.Blood);
        }
    }

    private static void Blob(BodyBox b, int f, Rgb col)
    {
        // Squash and stretch: the second frame is wider and flatter. The centre at 1 - ry keeps
        // the bottom edge at 1 in both, so the top alone moves, from 0.16 to 0.28. Eyes and
        // highlights are placed in multiples of ry and sink with it.
        float rx = f == 0 ? 0.46f : 0.5f, ry = f == 0 ? 0.42f : 0.36f;
        b.Ell(0.5f, 1f - ry, rx, ry, col);
        b.Ell(0.5f, 1f - ry * 0.5f, rx * 0.8f, ry * 0.4f, Palette.Darker(col, 0.88f));
        b.Px(0.3f, 1f - ry * 1.6f, Palette.White);
        b.Px(0.36f, 1f - ry * 1.5f, col.Lighten(0.5f));
        b.Eye(0.3f, 1f - ry * 1.05f, Palette.Ink, b.H > 14);
        b.Eye(0.5f, 1f - ry * 1.05f, Palette.Ink, b.H > 14);
    }

    private static void LandFish(BodyBox b, int f, Rgb col)
    {
        var dark = Palette.Darker(col, 0.75f);
        // The feet move one pixel towards each other in the second frame, while the tail fin
        // narrows by 0.08 at both ends.
        float kick = f == 0 ? 0 : 1f / b.W;
        b.Rect(0.36f + kick, 0.78f, 0.08f, 0.22f, Rgb.Hex("e0a040"));
        b.Rect(0.56f - kick, 0.78f, 0.08f, 0.22f, Rgb.Hex("c09030"));
        b.Poly(dark, (0.8f, 0.5f), (1.04f, 0.24f + (f == 0 ? 0 : 0.08f)), (1.0f, 0.84f - (f == 0 ? 0 : 0.08f)));
        b.Ell(0.46f, 0.52f, 0.38f, 0.3f, col);
        b.Ell(0.46f, 0.64f, 0.28f, 0.14f, Palette.Lighter(col, 0.35f));
        b.Poly(dark, (0.36f, 0.26f), (0.56f, 0.1f), (0.64f, 0.3f));
        b.Eye(0.2f, 0.44f, Palette.Ink, b.H > 14);
        b.Px(0.08f, 0.58f, Palette.Darker(col, 0.5f));
        b.Line(0.34f, 0.4f, 0.34f, 0.62f, dark);
    }

    private static void Crab(BodyBox b, int f, Rgb col, bool horned, bool crown)
    {
        var dark = Palette.Darker(col, 0.75f);
        for (int i = 0; i < 3; i++)
        {
            float up = (i + f) % 2 == 0 ? 0 : 0.1f;
            // One pixel is taken off because a line that ended at 1 would land in the row below
            // the box. At 12 pixels high a standing foot is at 0.92 and a lifted one at 0.82.
            float foot = 1f - 1f / b.H - up;
            b.Line(0.3f - i * 0.06f, 0.7f, 0.1f - i * 0.06f, foot, dark);
            b.Line(0.7f + i * 0.06f, 0.7f, 0.9f + i * 0.06f, foot, dark);
        }
        // Arms, claws and the marks on them add the same lift, so they rise as one piece.
        float clawUp = f == 0 ? 0 : -0.08f;
        b.Stroke(0.28f, 0.56f, 0.12f, 0.32f + clawUp, 1, dark);
        b.Stroke(0.72f, 0.56f, 0.88f, 0.32f + clawUp, 1, dark);
        b.Ell(0.1f, 0.24f + clawUp, 0.12f, 0.18f, col);
        b.Ell(0.9f, 0.24f + clawUp, 0.12f, 0.18f, col);
        b.Px(0.08f, 0.1f + clawUp, Palette.Darker(col, 0.4f));
        b.Px(0.92f, 0.1f + clawUp, Palette.Darker(col, 0.4f));
        b.Ell(0.5f, 0.62f, 0.34f, 0.26f, col);
        b.Px(0.4f, 0.34f, Palette.Ink); b.Px(0.6f, 0.34f, Palette.Ink);
        b.Line(0.4f, 0.38f, 0.4f, 0.44f, dark); b.Line(0.6f, 0.38f, 0.6f, 0.44f, dark);
        if (horned) { b.Poly(Palette.Bone, (0.3f, 0.46f), (0.24f, 0.16f), (0.4f, 0.42f)); b.Poly(Palette.Bone, (0.6f, 0.42f), (0.76f, 0.16f), (0.7f, 0.46f)); }
        // A crown inside the body box, so it scales with the crab. The crab king's entry is the
        // one that asks for it; the golden rat wears CrownAt's instead.
        if (crown)
        {
            b.Rect(0.38f, 0.2f, 0.24f, 0.1f, Palette.Gold);
            b.Px(0.38f, 0.14f, Palette.Gold); b.Px(0.5f, 0.12f, Palette.Gold); b.Px(0.6f, 0.14f, Palette.Gold);
        }
    }

    private static void Mushroom(BodyBox b, int f, Rgb cap, bool glowing)
    {
        var stalk = Rgb.Hex("eadcc0");
        // The cap sinks one pixel in the second frame. The stalk starts lower by this amount and
        // is shorter by the same, so its base stays at 0.93, over the feet.
        float sq = f == 0 ? 0 : 1f / b.H;
        b.Rect(0.28f, 0.92f, 0.14f, 0.08f, Palette.Darker(stalk, 0.7f));
        b.Rect(0.58f, 0.92f, 0.14f, 0.08f, Palette.Darker(stalk, 0.7f));
        b.Rect(0.26f, 0.45f + sq, 0.48f, 0.48f - sq, stalk);
        b.Poly(cap, (-0.02f, 0.5f + sq), (0.1f, 0.16f + sq), (0.5f, 0.02f + sq), (0.9f, 0.16f + sq), (1.02f, 0.5f + sq));
        b.Px(0.3f, 0.2f + sq, Palette.White); b.Px(0.62f, 0.14f + sq, Palette.White); b.Px(0.8f, 0.34f + sq, Palette.White); b.Px(0.16f, 0.38f + sq, Palette.White);
        b.Px(0.36f, 0.62f + sq, Palette.Ink); b.Px(0.54f, 0.62f + sq, Palette.Ink);
        // The glow is blended into the pixels beneath, at positions turned from box fractions into
        // pixels. It leaves out sq, so the specks hang still while the cap moves.
        if (glowing)
            for (int i = 0; i < 5; i++) b.C.Blend(b.Xi(0.1f + i * 0.2f), b.Yi(-0.02f + (i % 2) * 0.08f), Rgb.Hex("a0fff0"), 0.6f);
    }

    private static void Rabbit(BodyBox b, int f, bool demon)
    {
        var fur = demon ? Rgb.Hex("8a2a34") : Rgb.Hex("ece4d8");
        // Negative, so it lifts. Body, head, ears and face add it, while the two feet do not and
        // stay on the ground.
        float hop = f == 0 ? 0 : -1f / b.H;
        b.Ell(0.58f, 0.7f + hop, 0.32f, 0.28f, fur);
        b.Ell(0.92f, 0.66f + hop, 0.1f, 0.1f, Palette.White);
        b.Ell(0.3f, 0.42f + hop, 0.22f, 0.2f, fur);
        b.Rect(0.22f, 0.02f + hop, 0.1f, 0.32f, fur);
        b.Rect(0.36f, 0.06f + hop, 0.1f, 0.28f, Palette.Darker(fur, 0.9f));
        b.Px(0.26f, 0.12f + hop, Rgb.Hex("f0a0b0"));
        b.Rect(0.3f, 0.92f, 0.2f, 0.08f, fur);
        b.Rect(0.62f, 0.92f, 0.24f, 0.08f, Palette.Darker(fur, 0.85f));
        b.Px(0.2f, 0.4f + hop, demon ? Palette.FireCore : Palette.Ink);
        b.Px(0.1f, 0.48f + hop, Rgb.Hex("f0a0b0"));
        if (demon) { b.Px(0.28f, 0.2f + hop, Palette.Bone); b.Px(0.42f, 0.22f + hop, Palette.Bone); }
    }

    private static void Ghost(BodyBox b, int f, bool bloody)
    {
        var sheet = bloody ? Rgb.Hex("f0c0c4") : Rgb.Hex("dce8f8");
        b.Ell(0.5f, 0.36f, 0.4f, 0.34f, sheet);
        b.Rect(0.1f, 0.36f, 0.8f, 0.46f, sheet);
        for (int i = 0; i < 4; i++)
        {
            float x = 0.15f + i * 0.23f + (f == 0 ? 0 : 0.08f);
            // The hem sways right by 0.08 in frame 1. That would take the last lobe from 0.84 to
            // 0.92, so it is held at 0.86, where its radius of 0.1 still ends inside the box.
            b.Ell(Math.Min(x, 0.86f), 0.84f, 0.1f, 0.14f, sheet);
        }
        b.Ell(0.3f, 0.36f, 0.08f, 0.12f, Palette.Ink);
        b.Ell(0.56f, 0.36f, 0.08f, 0.12f, Palette.Ink);
        b.Ell(0.42f, 0.6f, 0.08f, 0.06f + (f == 0 ? 0 : 0.03f), Palette.Darker(sheet, 0.5f));
        if (bloody) { b.Line(0.24f, 0.5f, 0.24f, 0.7f, Palette.Blood); b.Line(0.66f, 0.4f, 0.66f, 0.64f, Palette.Blood); }
    }

    private static void Rock(BodyBox b, int f, Rgb col, bool golem)
    {
        var dark = Palette.Darker(col, 0.75f);
        // Added on the left and taken off on the right, so in the second frame one arm rises as
        // the other drops.
        float arm = f == 0 ? 0 : -0.06f;
        if (golem)
        {
            b.Rect(0.2f, 0.74f, 0.22f, 0.26f, dark);
            b.Rect(0.58f, 0.74f, 0.22f, 0.26f, dark);
            b.Rect(0.12f, 0.3f, 0.76f, 0.48f, col);
            b.Rect(0.32f, 0.04f, 0.36f, 0.28f, col);
            b.Rect(-0.04f, 0.32f + arm, 0.18f, 0.46f, dark);
            b.Rect(0.86f, 0.32f - arm, 0.18f, 0.46f, dark);
            b.Ell(0.5f, 0.52f, 0.1f, 0.08f, Rgb.Hex("40e080"));
            b.Px(0.38f, 0.16f, Rgb.Hex("60ffa0")); b.Px(0.54f, 0.16f, Rgb.Hex("60ffa0"));
            b.Line(0.2f, 0.44f, 0.34f, 0.6f, Palette.Darker(col, 0.55f));
            // The golem is a complete drawing of its own, used by the ice and rock bosses too; the
            // boulder shapes below must not be painted over it.
            return;
        }
        b.Ell(0.5f, 0.6f, 0.46f, 0.38f, col);
        b.Ell(0.34f, 0.36f, 0.26f, 0.24f, Palette.Lighter(col, 0.1f));
        b.Ell(0.7f, 0.44f, 0.24f, 0.22f, dark);
        b.Ell(0.06f, 0.62f + arm, 0.1f, 0.12f, dark);
        b.Ell(0.94f, 0.62f - arm, 0.1f, 0.12f, dark);
        b.Rect(0.2f, 0.44f, 0.34f, 1f / b.H, Palette.Ink);
        b.Px(0.26f, 0.44f, Palette.Gold); b.Px(0.44f, 0.44f, Palette.Gold);
        b.Line(0.56f, 0.7f, 0.7f, 0.86f, Palette.Darker(col, 0.55f));
    }

    private static void Slither(BodyBox b, int f, Rgb col)
    {
        var dark = Palette.Darker(col, 0.75f);
        for (int i = 0; i < 4; i++)
        {
            float x = 0.2f + i * 0.2f;
            // Neighbouring tendrils bend to opposite sides and swap with the frame. Each bends out
            // and back across its root, and the body drawn afterwards hides where they begin.
            float wave = ((i + f) % 2 == 0 ? 0.06f : -0.06f);
            b.Line(x, 0.5f, x + wave, 0.75f, dark);
            b.Line(x + wave, 0.75f, x - wave, 1f, dark);
        }
        b.Ell(0.5f, 0.34f, 0.46f, 0.32f, col);
        b.Ell(0.5f, 0.5f, 0.36f, 0.1f, dark);
        b.Px(0.3f, 0.16f, Palette.White);
        b.Eye(0.32f, 0.34f, Palette.Gold, b.H > 14);
        b.Eye(0.54f, 0.34f, Palette.Gold, b.H > 14);
    }

    private static void Teddy(BodyBox b, int f, bool large)
    {
        var fur = large ? Rgb.Hex("7a4a2a") : Rgb.Hex("b07a4a");
        var muzzle = Rgb.Hex("e0c090");
        float step = f == 0 ? 0 : 1f / b.W;
        b.Ell(0.34f - step, 0.92f, 0.12f, 0.08f, Palette.Darker(fur));
        b.Ell(0.66f + step, 0.92f, 0.12f, 0.08f, Palette.Darker(fur));
        b.Ell(0.5f, 0.68f, 0.32f, 0.26f, fur);
        b.Ell(0.5f, 0.72f, 0.18f, 0.14f, muzzle);
        b.Ell(0.5f, 0.3f, 0.3f, 0.26f, fur);
        b.Ell(0.24f, 0.08f, 0.1f, 0.1f, fur); b.Ell(0.76f, 0.08f, 0.1f, 0.1f, fur);
        b.Ell(0.42f, 0.38f, 0.12f, 0.08f, muzzle);
        b.Px(0.4f, 0.36f, Palette.Ink);
        b.Px(0.34f, 0.26f, large ? Palette.Blood : Palette.Ink); b.Px(0.56f, 0.26f, large ? Palette.Blood : Palette.Ink);
        // This is the one arm that is drawn; it lifts by 0.06 in the second frame, while the feet
        // step a pixel apart.
        b.Ell(0.14f, 0.6f - (f == 0 ? 0 : 0.06f), 0.1f, 0.14f, fur);
        b.Line(0.5f, 0.56f, 0.5f, 0.8f, Palette.Darker(fur, 0.6f));
    }

    private static void Teeth(BodyBox b, int f)
    {
        // Roots move by half of this and tips by 0.3 of it, so the teeth grow a little as the jaws
        // part. Closed, the upper tips reach 0.53, past the lower ones at 0.51, and interlock;
        // open, they stand at 0.49 and 0.55 with a gap between.
        float open = f == 0 ? 0.1f : 0.22f;
        var gum = Rgb.Hex("c0505a");
        b.Ell(0.5f, 0.3f - open * 0.5f, 0.46f, 0.22f, gum);
        b.Ell(0.5f, 0.72f + open * 0.5f, 0.46f, 0.2f, gum);
        for (int i = 0; i < 5; i++)
        {
            float x = 0.14f + i * 0.18f;
            b.Poly(Palette.White, (x - 0.07f, 0.4f - open * 0.5f), (x + 0.07f, 0.4f - open * 0.5f), (x, 0.56f - open * 0.3f));
            b.Poly(Palette.Bone, (x - 0.06f, 0.62f + open * 0.5f), (x + 0.06f, 0.62f + open * 0.5f), (x, 0.48f + open * 0.3f));
        }
    }

    private static void FloatingSkull(BodyBox b, int f)
    {
        var flame = Rgb.Hex("9a60ff");
        // Flames are drawn first, so the skull covers their roots. The tips alone sway, by 0.06 to
        // the right in frame 1.
        for (int i = 0; i < 3; i++) b.Poly(flame, (0.2f + i * 0.3f - 0.1f, 0.3f), (0.2f + i * 0.3f + (f == 0 ? 0 : 0.06f), -0.04f), (0.2f + i * 0.3f + 0.1f, 0.3f));
        b.Ell(0.5f, 0.44f, 0.4f, 0.34f, Palette.Bone);
        b.Rect(0.28f, 0.7f + (f == 0 ? 0 : 0.06f), 0.44f, 0.2f, Palette.Bone);
        b.Ell(0.32f, 0.44f, 0.1f, 0.12f, Palette.Ink);
        b.Ell(0.62f, 0.44f, 0.1f, 0.12f, Palette.Ink);
        b.Px(0.32f, 0.44f, flame); b.Px(0.62f, 0.44f, flame);
        // Gaps between the teeth, two pixels apart. The jaw's drop of 0.06 is repeated here so
        // that they move with it.
        for (float x = 0.32f; x < 0.7f; x += 2f / b.W) b.Px(x, 0.78f + (f == 0 ? 0 : 0.06f), Palette.Ink);
    }

    /// <summary>A demon's colours: skin, wings (none: a darker skin), horns, eyes and its aura (none for the spawn).</summary>
    private readonly record struct DemonKind(Rgb Skin, Rgb? Wing, Rgb Horns, Rgb Eye, Rgb? Aura);

    private static DemonKind DemonSpawn => new(Rgb.Hex("a03050"), null, Palette.Bone, Palette.FireCore, null);
    private static DemonKind DemonFire => new(Rgb.Hex("e0602a"), null, Palette.Bone, Palette.FireCore, Palette.Fire);
    private static DemonKind DemonIce => new(Rgb.Hex("5a9ad8"), Rgb.Hex("a0e0ff"), Palette.Ice, Palette.White, Palette.Ice);

    private static void Demon(BodyBox b, int f, DemonKind d)
    {
        var skin = d.Skin;
        // Without a wing colour the wings take a darker shade of the skin, as for the spawn and
        // the fire demon; the ice demon brings its own.
        var wing = d.Wing ?? Palette.Darker(skin, 0.7f);
        // Built here and not through Figure, because most of the colours are derived from the one
        // skin colour. The box sets the size, so the demon boss uses the same drawing on its
        // larger canvas.
        var m = new Humanoid
        {
            Skin = skin, Top = skin, Bottom = Palette.Darker(skin, 0.8f), Boots = Palette.Darker(skin, 0.6f),
            Wings = wing, HeadGear = Humanoid.Gear.Horns, GearColor = d.Horns,
            Eye = d.Eye, Tail = Palette.Darker(skin, 0.8f),
            Aura = d.Aura,
        };
        m.Draw(b, f);
    }

    private static void Dragon(BodyBox b, int f, Rgb col)
    {
        var dark = Palette.Darker(col, 0.72f);
        var belly = Palette.Lighter(col, 0.35f);
        var membrane = Rgb.Lerp(col, Palette.Lighter(col, 0.45f), 0.5f);
        // Wing tip height by frame: up, level, down. Both wings are hung from it, the far one
        // drawn before the body and the near one after.
        float tip = f switch { 0 => 0.0f, 1 => 0.3f, _ => 0.62f };
        // far wing behind the body
        b.Poly(dark, (0.5f, 0.46f), (0.7f, tip + 0.04f), (0.88f, tip + 0.12f), (0.72f, 0.56f));
        // tail, body, neck and head
        b.Poly(col, (0.7f, 0.56f), (1.04f, 0.74f), (1.06f, 0.6f), (0.96f, 0.54f));
        b.Ell(0.56f, 0.6f, 0.28f, 0.19f, col);
        b.Ell(0.54f, 0.68f, 0.2f, 0.09f, belly);
        // At least two pixels thick: a dragon 14 wide would get just 1.68, too thin to hold head
        // and body together.
        b.Stroke(0.36f, 0.54f, 0.22f, 0.3f, Math.Max(2, b.W * 0.12f), col);
        b.Ell(0.16f, 0.26f, 0.14f, 0.13f, col);
        b.Poly(col, (0.1f, 0.22f), (-0.06f, 0.3f), (0.1f, 0.36f));
        b.Px(0.22f, 0.1f, Palette.Bone); b.Px(0.26f, 0.06f, Palette.Bone);
        b.Px(0.12f, 0.22f, Palette.FireCore);
        b.Rect(0.42f, 0.74f, 0.08f, 0.18f, dark); b.Rect(0.62f, 0.74f, 0.08f, 0.18f, dark);
        // the near wing: a darker membrane spread between light bones, scalloped behind
        var wingC = Rgb.Lerp(Palette.Darker(col, 0.8f), Palette.Shadow, 0.2f);
        var ribC = Palette.Lighter(col, 0.3f);
        // Lengthens the membrane when the wing is up and shortens it when down: 0.2, 0.08 and
        // -0.05 over the three frames. The lowest corner, tip + 0.36 + drop, thus goes 0.56, 0.74,
        // 0.93 and stays inside the box.
        float drop = (0.5f - tip) * 0.4f;
        b.Poly(wingC, (0.44f, 0.5f), (0.6f, tip), (0.98f, tip + 0.06f), (0.9f, tip + 0.3f + drop),
            (0.8f, tip + 0.22f + drop), (0.72f, tip + 0.36f + drop), (0.6f, 0.6f));
        b.Line(0.46f, 0.5f, 0.6f, tip, ribC);
        b.Line(0.6f, tip, 0.98f, tip + 0.06f, ribC);
        // Ends on the membrane's corner at 0.8, so the two must change together for the bone to
        // meet the edge.
        b.Line(0.6f, tip, 0.8f, tip + 0.22f + drop, Palette.Darker(wingC, 0.8f));
    }

    // ------------------------------------------------------------ bosses

    /// <summary>Feet two pixels above the bottom edge of a boss's canvas: the top of a figure of the given height.</summary>
    private static float BossTop(PixelCanvas c, float h) => c.Width - 2 - h;

    /// <summary>
    /// Side lengths of the square boss canvases. BossTop takes the width for the height, so it
    /// relies on them being square.
    /// </summary>
    private const int BOSS = 24, ENDBOSS = 36;

    /// <summary>
    /// Found by whole key, so names without the 'e' work too. Grounded bosses get their top from
    /// BossTop. The two that hover, eBOSS_Demon and bossbig_2, start one row from the top and drop
    /// a pixel in frame 1. A drawing must leave room round its box for parts that reach outside it
    /// and for the outline.
    /// </summary>
    private static readonly Dictionary<string, BossLook> BossLooks = new(StringComparer.Ordinal)
    {
        ["eBOSS_GoldenRat"] = new(BOSS, false, (c, f) =>
        {
            // BossTop gives 24 - 2 - 13 = 9, so the rat fills rows 9 to 22, and the two rows below
            // its feet match the pivot that Paint sets.
            Quadruped(new BodyBox(c, 2, BossTop(c, 13), 20, 13), f, Palette.Gold, Q.Rat, Palette.Blood);
            CrownAt(c, 5, BossTop(c, 13) - 1);
        }),
        ["eBOSS_CrabKing"] = new(BOSS, false, (c, f) => Crab(new BodyBox(c, 2, BossTop(c, 15), 20, 15), f, Rgb.Hex("d04030"), true, true)),
        ["eBOSS_GoblinBoss"] = new(BOSS, false, (c, f) => new Humanoid
        {
            Skin = Rgb.Hex("6aa040"), Head = Humanoid.HeadKind.Goblin, Bulky = true, Top = Rgb.Hex("7a5a3a"), Bottom = Rgb.Hex("4a3a2a"),
            Belt = Palette.Gold, HeadGear = Humanoid.Gear.Crown, Holding = Humanoid.Held.Club, Eye = Palette.Blood,
        }.Draw(new BodyBox(c, 5, BossTop(c, 20), 14, 20), f)),
        ["eBOSS_SkeleBoss"] = new(BOSS, false, (c, f) => new Humanoid
        {
            Head = Humanoid.HeadKind.Skull, Skeletal = true, HeadGear = Humanoid.Gear.Crown, Holding = Humanoid.Held.GreatSword,
            Cape = Rgb.Hex("5a2a7a"), CapeInner = Palette.Gold, GlowEyes = true, Eye = Palette.Blood, Top = Rgb.Hex("5a2a7a"),
        }.Draw(new BodyBox(c, 5, BossTop(c, 20), 14, 20), f)),
        ["eBOSS_Demon"] = new(BOSS, true, (c, f) => Demon(new BodyBox(c, 3, 1 + (f == 1 ? 1 : 0), 18, 19), f, DemonSpawn)),
        ["eBOSS_IceBoss"] = new(BOSS, false, (c, f) =>
        {
            Rock(new BodyBox(c, 4, BossTop(c, 19), 16, 19), f, Rgb.Hex("9ad8f0"), true);
            // Drawn after the body, so the spikes stand in front of its head and shoulders, and
            // before Finish, so they are shaded and outlined with it.
            IceSpikes(c, f);
        }),
        ["eBOSS_RockBoss"] = new(BOSS, false, (c, f) => Rock(new BodyBox(c, 3, BossTop(c, 20), 18, 20), f, Rgb.Hex("8a7a66"), true)),
        ["eBOSS_OldKing"] = new(BOSS, false, (c, f) => new Humanoid
        {
            Hair = Palette.White, Beard = Palette.White, Robe = true, Top = Rgb.Hex("a02a34"), Trim = Palette.White,
            Cape = Rgb.Hex("6a1a24"), CapeInner = Palette.White, HeadGear = Humanoid.Gear.Crown, Holding = Humanoid.Held.Sceptre,
            OrbColor = Palette.Blood,
        }.Draw(new BodyBox(c, 5, BossTop(c, 20), 14, 20), f)),
        ["bossbig_1"] = new(ENDBOSS, false, (c, f) => new Humanoid
        {
            Top = Palette.Steel, Bottom = Palette.Iron, Boots = Rgb.Hex("4a4a54"), Trim = Palette.Gold, Bulky = true,
            HeadGear = Humanoid.Gear.Plume, GearColor = Palette.Steel, Holding = Humanoid.Held.GreatSword, HeldColor = Palette.Silver,
            Cape = Palette.Blood, CapeInner = Rgb.Hex("6a1a24"), Eye = Palette.FireCore, Skin = Palette.Iron, Shield = true, ShieldColor = Palette.Gold,
        }.Draw(new BodyBox(c, 7, BossTop(c, 31), 22, 31), f)),
        ["bossbig_2"] = new(ENDBOSS, false, (c, f) => new Humanoid
        {
            Skin = Rgb.Hex("3a2440"), Top = Rgb.Hex("2a1a30"), Bottom = Rgb.Hex("1a1020"), Bulky = true, Wings = Rgb.Hex("4a1a3a"),
            HeadGear = Humanoid.Gear.Horns, GearColor = Palette.Bone, Eye = Palette.FireCore, Aura = Palette.Fire, Tail = Rgb.Hex("2a1a30"),
            ChestGem = Palette.Blood,
        }.Draw(new BodyBox(c, 7, 1 + (f == 1 ? 1 : 0), 22, 32), f)),
    };

    /// <summary>
    /// Works in whole canvas pixels, with x and y as the band's top left corner; a fraction in y is
    /// cut off. For the rat, x = 5 and y = 8: the band covers columns 5 to 9 in rows 8 and 9, the
    /// points stand in row 7, and the jewel is at column 7.
    /// </summary>
    private static void CrownAt(PixelCanvas c, int x, float y)
    {
        int yi = (int)y;
        c.FillRect(x, yi, 5, 2, Palette.Gold);
        c.Set(x, yi - 1, Palette.Gold); c.Set(x + 2, yi - 1, Palette.Gold); c.Set(x + 4, yi - 1, Palette.Gold);
        c.Set(x + 2, yi, Palette.Blood);
    }

    private static void IceSpikes(PixelCanvas c, int f)
    {
        var ice = Palette.Ice.Lighten(0.3f);
        for (int i = 0; i < 3; i++)
        {
            // Spikes at x = 7, 11 and 15, the middle one a pixel lower, all a pixel lower in frame
            // 1. Each is four pixels wide, from x - 1.5 to x + 2.5, so neighbours just touch: 5.5
            // to 9.5, then 9.5 to 13.5.
            int x = 7 + i * 4, y = 4 + (i % 2) + (f == 1 ? 1 : 0);
            c.FillPolygon(ice, (x - 1.5f, y + 3f), (x + 0.5f, y - 3f), (x + 2.5f, y + 3f));
        }
    }
}
