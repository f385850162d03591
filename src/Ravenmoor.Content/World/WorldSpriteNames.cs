/*
 * Builds the name lists once, while the class is being initialised, and hands them out together
 * through Transcribed, the source WorldAtlasContent falls back on. The private word tables feed
 * the Build methods, which append rows in record order, so a row's position is its record index.
 * WorldArt paints a repeated terrain, creature or item name from its first row only, so row order
 * also decides which values reach the painter. The word tables must stay above the public lists: a
 * Build method that ran before its table was set would loop over null and throw.
 */
namespace Ravenmoor.Content;

/// <summary>
/// Every record of the content tables that names a picture in the world atlas, in the tables'
/// creation order, with the few record values the pictures are drawn from. This is the one place
/// the world art takes its names from: the painters never invent a record name of their own.
/// The lists repeat what the tables build; once the tables exist they can be read from them
/// instead (keys, base types, levels and shadow offsets are all record fields): another
/// <see cref="IWorldSpriteSource"/> handed to <see cref="WorldAtlasContent"/>.
/// </summary>
public static class WorldSpriteNames
{
    /// <summary>Class words of the player looks, in class order (the peasant is "NULL").</summary>
    private static IReadOnlyList<string> ClassWords { get; } = new[]
    {
        "NULL", "WARRIOR", "ROGUE", "MAGE", "BARD", "BLACKSMITH", "CHEF", "NINJA", "METALIST", "MERMAID", "CAT", "PIRATE", "NERD",
    };

    // ---------------------------------------------------------------- terrain

    private static TerrainSpriteKey[] BuildTerrain()
    {
        // Shorthands for the BaseType argument; the painter receives only the number. tLavaDeep
        // shares the water type with tWater, while tLava is a transition and the one row with a
        // SubType other than 0.
        const int ground = 0, wall = 1, water = 2, transition = 3, pit = 4, noShadow = 5;
        // tPit comes twice, and WorldArt keeps the first row of a key, so its picture is painted
        // from the ground row and the pit row only holds its place in the list. Swapping the two
        // would hand TerrainPainter BaseType 4 instead of 0.
        return new[]
        {
            new TerrainSpriteKey("tPit", ground, 0),
            new TerrainSpriteKey("tPit", pit, 0),
            new TerrainSpriteKey("tPit_DepthGraphic", pit, 0),
            new TerrainSpriteKey("tGrass", ground, 0),
            new TerrainSpriteKey("tGrassDark", ground, 0),
            new TerrainSpriteKey("tGrassDirt", ground, 0),
            new TerrainSpriteKey("tDirt", ground, 0),
            new TerrainSpriteKey("tDirtDark", ground, 0),
            new TerrainSpriteKey("tDirtStone", ground, 0),
            new TerrainSpriteKey("tStone", ground, 0),
            new TerrainSpriteKey("tPavement_Grey", ground, 0),
            new TerrainSpriteKey("tPavement_Gold", ground, 0),
            new TerrainSpriteKey("tPavement_Red", ground, 0),
            new TerrainSpriteKey("tPavement_Blue", ground, 0),
            new TerrainSpriteKey("tPavementBorder_Grey", ground, 0),
            new TerrainSpriteKey("tPavementBorder_Gold", ground, 0),
            new TerrainSpriteKey("tPavementBorder_Red", ground, 0),
            new TerrainSpriteKey("tPavementBorder_Blue", ground, 0),
            new TerrainSpriteKey("tSand", ground, 0),
            new TerrainSpriteKey("tGrassSand", ground, 0),
            new TerrainSpriteKey("tDirtSand", ground, 0),
            new TerrainSpriteKey("tFrost", noShadow, 0),
            new TerrainSpriteKey("tDirtFrost", ground, 0),
            new TerrainSpriteKey("tWater", water, 0),
            new TerrainSpriteKey("tGrassWater", transition, 0),
            new TerrainSpriteKey("tDirtWater", transition, 0),
            new TerrainSpriteKey("tSandWater", transition, 0),
            new TerrainSpriteKey("tMountain_S", ground, 0),
            new TerrainSpriteKey("tMountain_M", wall, 0),
            new TerrainSpriteKey("tLava", transition, 1),
            new TerrainSpriteKey("tLavaDirtDark", transition, 0),
            new TerrainSpriteKey("tLavaDeep", water, 0),
            new TerrainSpriteKey("tWall_Brick_Grey", wall, 0),
            new TerrainSpriteKey("tWall_Brick_Gold", wall, 0),
            new TerrainSpriteKey("tWall_Brick_Red", wall, 0),
            new TerrainSpriteKey("tWall_Brick_Blue", wall, 0),
            new TerrainSpriteKey("tWall_Cave_Grey", wall, 0),
            new TerrainSpriteKey("tWall_Cave_Gold", wall, 0),
            new TerrainSpriteKey("tWall_Cave_Red", wall, 0),
            new TerrainSpriteKey("tWall_Cave_Blue", wall, 0),
            new TerrainSpriteKey("tWall_Wood", wall, 0),
            new TerrainSpriteKey("tWall_Wood_Red", wall, 0),
            new TerrainSpriteKey("tWall_Wood_Yellow", wall, 0),
            new TerrainSpriteKey("tBridge_H", ground, 0),
            new TerrainSpriteKey("tBridge_V", ground, 0),
            new TerrainSpriteKey("tWoodenFloorYellow", ground, 0),
            new TerrainSpriteKey("tWoodenFloorRed", ground, 0),
            new TerrainSpriteKey("tWoodenFloorBlue", ground, 0),
            new TerrainSpriteKey("tSnow", ground, 0),
            new TerrainSpriteKey("tSnowDirt", ground, 0),
        };
    }

    // ---------------------------------------------------------------- creatures

    private static EntitySpriteKey[] BuildEntities()
    {
        // The capacity is the final count: 85 enemies, 3 merchants, 8 bosses, 13 class words with
        // 5 looks each (65) and 2 end bosses make 163. It only spares the list from growing; more
        // rows would still fit.
        var list = new List<EntitySpriteKey>(163);
        // Adds a record at the next index, so a row inserted in the middle moves each later one.
        // The key is a stem without a frame number: WorldSprite.FrameName turns eRat_S and frame 0
        // into eRat_S_00.
        void E(string key, int level, int baseType, int ai, int sx, int sy) => list.Add(new EntitySpriteKey(key, level, baseType, ai, sx, sy));

        // enemies 0..84: key, level, base (0 ground, 1 flying), AI, shadow x, y
        E("eRat_S", 2, 0, 100, 0, -3); E("eRat_L", 3, 0, 100, 0, -2); E("eRat_Bloody", 5, 0, 100, 0, -2);
        E("eSpider_S", 3, 0, 100, 0, -4); E("eSpider_L", 5, 0, 100, 0, -3);
        E("eBat_S", 5, 1, 100, 0, 0); E("eBat_L", 6, 1, 100, 1, 0); E("eBat_Vampire", 10, 1, 101, 1, 0);
        E("eLeech", 9, 0, 100, 0, -3); E("eLeech_Plague", 12, 0, 101, 0, -3);
        E("eSnake_Green", 10, 0, 100, 1, -1); E("eSnake_Red", 12, 0, 100, 1, -1); E("eSnake_L", 15, 0, 100, 1, 0);
        E("eWolf_S", 10, 0, 100, 1, -3); E("eWolf_L", 14, 0, 100, 1, -1); E("eWolf_Black", 20, 0, 100, 1, -1);
        E("eBlob_S", 9, 0, 100, 0, -1); E("eBlob_L", 14, 0, 100, 0, -1);
        E("eLandFish", 19, 0, 101, 0, 0); E("eLandFish_Gold", 22, 0, 101, 0, 0);
        E("eCrab_S", 10, 0, 100, 0, -3); E("eCrab_L", 13, 0, 100, 0, -2); E("eCrab_Horned", 17, 0, 100, 0, -2);
        E("eGoblin_S", 16, 0, 100, 1, -1); E("eGoblin_Scout", 19, 0, 100, 0, 0); E("eGoblin_Archer", 22, 0, 101, 0, 0); E("eGoblin_Warrior", 25, 0, 100, 0, 0);
        E("eKobold_S", 45, 0, 100, 1, -1); E("eKobold_Pirate", 53, 0, 100, 1, 0); E("eKobold_Archer", 56, 0, 101, 1, 0); E("eKobold_Warrior", 60, 0, 100, 1, 0);
        E("eBullman", 30, 0, 100, 1, 0); E("eBullman_Armoured", 38, 0, 100, 1, 0);
        E("eMushroom_S", 20, 0, 100, 1, -1); E("eMushroom_L", 25, 0, 101, 0, 0); E("eMushroom_Glowing", 32, 0, 101, 0, 0);
        E("eHarpy", 30, 1, 101, 1, 0); E("eHarpy_Dark", 37, 1, 101, 1, 0);
        E("eRabbit", 32, 0, 100, 1, -1); E("eRabbit_Demon", 40, 0, 101, 1, -1);
        E("eMermaid", 42, 0, 101, 1, 0);
        // The key eSkele returns among the merchants. This earlier row, with level 39 and AI 100,
        // is the one EntityPainter gets, because DistinctBy keeps the first row of a key.
        E("eSkele_Crawler", 35, 0, 100, 0, -1); E("eSkele", 39, 0, 100, 0, 0); E("eSkele_Archer", 41, 0, 101, 0, 0); E("eSkele_Warrior", 44, 0, 100, 0, 0);
        E("eSkele_Flaming", 50, 0, 101, 0, 0); E("eSkele_Ice", 52, 0, 101, 0, 0); E("eSkele_Wizard", 60, 0, 101, 0, 0); E("eSkele_Pirate", 56, 0, 100, 1, 0);
        E("eGhost_S", 55, 1, 100, 0, -1); E("eGhost_L", 62, 1, 101, 0, 0); E("eGhost_Bloody", 68, 1, 101, 0, 0);
        E("eVampire", 70, 0, 100, 1, 0); E("eVampire_King", 76, 0, 101, 1, 0);
        E("eRockMonster_S", 60, 0, 100, 1, -1); E("eRockMonster_L", 63, 0, 100, 0, 0); E("eGolem", 70, 0, 100, 1, 0);
        E("eArmouered_Beast", 73, 0, 100, 2, -2);
        E("eFloatingSlither_S", 64, 1, 100, -1, 1); E("eFloatingSlither_L", 68, 1, 100, 1, 0); E("eFloatingSlither_Silver", 74, 1, 101, 1, 0);
        E("eCroc", 40, 0, 100, 1, -2); E("eCroc_G", 60, 0, 101, 1, -2);
        E("eBandit", 28, 0, 100, 0, 0); E("eBandit_Thief", 33, 0, 101, 0, 0); E("eBandit_Warrior", 35, 0, 100, 0, 0);
        E("eBandit_Priest", 37, 0, 101, 0, 0); E("eBandit_Warlock", 40, 0, 100, 0, 0);
        E("eLich", 71, 0, 100, 1, 0); E("eLich_King", 77, 0, 100, 1, 0);
        E("eTeddy_S", 80, 0, 100, 0, -1); E("eTeddy_L", 84, 0, 100, 0, 0);
        E("eFloatingTeeth", 85, 1, 100, 1, 0); E("eFloatingSkull", 87, 1, 101, 0, 0);
        // eDemon_Spawn is likewise painted from this row, flying at level 90, and not from its
        // merchant row, which has base 0 and level 1. Moving the merchants ahead of the enemies
        // would change the values both pictures are drawn from.
        E("eDemon_Spawn", 90, 1, 100, 1, 0); E("eDemon_Fire", 92, 1, 101, 0, 0); E("eDemon_Ice", 95, 1, 101, 0, 0);
        E("eDragon_S", 85, 1, 100, 0, 0); E("eDragon_Green", 90, 1, 101, 0, 1); E("eDragon_Red", 94, 1, 101, 0, 1);
        E("eDragon_Silver", 97, 1, 100, 0, 1); E("eDragon_Gold", 100, 1, 100, 0, 1); E("eDragon_Black", 110, 1, 101, 0, 1);
        E("eValchist", 120, 0, 100, 0, 1); E("eValchist_Lord", 150, 0, 101, 0, 1);

        // merchants 85..87
        E("eNPCMerchant", 1, 0, 301, 0, 0); E("eSkele", 1, 0, 301, 0, 0); E("eDemon_Spawn", 1, 0, 301, 0, 0);

        // bosses 88..95
        E("eBOSS_GoldenRat", 20, 0, 201, 0, 0); E("eBOSS_GoblinBoss", 32, 0, 201, 0, 0); E("eBOSS_CrabKing", 44, 0, 201, 0, 0);
        // Rows follow the record order, not the level: eBOSS_Demon at level 34 stands between
        // levels 65 and 88. It is also the one boss with base 1.
        E("eBOSS_SkeleBoss", 65, 0, 201, 0, 0); E("eBOSS_Demon", 34, 1, 201, 0, 0); E("eBOSS_IceBoss", 88, 0, 201, 0, 0);
        E("eBOSS_RockBoss", 105, 0, 201, 0, 0); E("eBOSS_OldKing", 140, 0, 201, 0, 0);

        // player looks 96..160: five per class
        foreach (var word in ClassWords)
            for (int n = 0; n < 5; n++) E("ePlayer_" + word + "_" + n, 1, 0, 0, 0, 0);

        // end bosses 161, 162
        E("bossbig_1", 140, 0, 201, 0, 0); E("bossbig_2", 160, 0, 201, 0, 0);
        // The looks run from ePlayer_NULL_0 at index 96 to ePlayer_NERD_4 at 160, so one more
        // class word would push both end bosses back by five.
        return list.ToArray();
    }

    // ---------------------------------------------------------------- items

    /// <summary>Enemy projectiles in creation order (records 16 to 70).</summary>
    private static IReadOnlyList<string> EnemyProjectiles { get; } = new[]
    {
        "RatSpit", "SpiderWeb", "BatVenom", "LeechGloop", "SnakeVenom", "SnakeVenomPutrid", "BlobGloopG", "BlobGloopR", "Bubble",
        "CrabHorn", "GoblinArrow", "GoblinSword", "KoboldArrow", "KoboldSword", "BullAxe", "MushroomGloopR", "MushroomGloopG",
        "HarpyFeather", "BunnyHorn", "MermaidShell", "Bone", "BoneArrow", "SkeleSword", "SkeleFire", "SkeleIce", "SkeleWizard",
        "GhostEcto", "VampireBlood", "Stone", "StoneL", "ArmouredBeastHorn", "Tentacle", "TentacleSilver", "CrocGoldFang",
        "BanditArrow", "BanditDagger", "BanditSpell", "BanditSpellL", "LichBlood", "LichBloodL", "TeddyFluffS", "TeddyFluffL",
        "GiantFang", "SkullFire", "DemonSpell", "DemonSpawnFire", "DemonSpawnIce", "WyvernSpell", "DragonG", "DragonR", "DragonS",
        "DragonGold", "DragonB", "ValchistSpell", "ValchistSpellK",
    };

    /// <summary>The three weapon kinds of each weapon class, in class order WARRIOR .. NERD.</summary>
    private static IReadOnlyList<(string ClassWord, string A, string B, string C)> WeaponKinds { get; } = new[]
    {
        ("WARRIOR", "Sword", "Hammer", "Hatchet"),
        ("ROGUE", "Dart", "Dagger", "DualBlades"),
        ("MAGE", "MageStaff", "Ice", "Fire"),
        ("BARD", "Lute", "Harp", "Drum"),
        ("BLACKSMITH", "Hammer", "Ingot", "Anvil"),
        ("CHEF", "Spoon", "Pan", "Food"),
        ("NINJA", "Shuriken", "Kunai", "KusariGama"),
        ("METALIST", "Strat", "DjentStick", "Djenter"),
        ("MERMAID", "Shell", "Fish", "Trident"),
        ("CAT", "Yarn", "Mouse", "Paw"),
        ("PIRATE", "Hook", "Sword", "Cannon"),
        ("NERD", "Phone", "Comic", "Controller"),
    };

    /// <summary>Accessory families in creation order (records 671 to 900), by field name.</summary>
    private static IReadOnlyList<string> AccessoryFields { get; } = new[]
    {
        "rEquip_Accessory_Ring_Copper", "rEquip_Accessory_Ring_Silver", "rEquip_Accessory_Ring_Gold", "rEquip_Accessory_Ring_Gem",
        "rEquip_Accessory_Ring_Platinum", "rEquip_Accessory_RatTail", "rEquip_Accessory_SpiderLeg", "rEquip_Accessory_BatWing",
        "rEquip_Accessory_BatWing_Bloody", "rEquip_Accessory_Leech_Egg", "rEquip_Accessory_SnakeEye", "rEquip_Accessory_WolfFang",
        "rEquip_Accessory_Blob_Slime", "rEquip_Accessory_FishScale", "rEquip_Accessory_CrabClaw", "rEquip_Accessory_GoblinSkull",
        "rEquip_Accessory_KoboldHeart", "rEquip_Accessory_BullHorn", "rEquip_Accessory_Mushroom", "rEquip_Accessory_Mushroom_Glowing",
        "rEquip_Accessory_HarpyWing", "rEquip_Accessory_RabbitFoot", "rEquip_Accessory_MermaidTail", "rEquip_Accessory_Bone",
        "rEquip_Accessory_Bone_Fire", "rEquip_Accessory_Bone_Ice", "rEquip_Accessory_Ghost_Face", "rEquip_Accessory_BloodCharm",
        "rEquip_Accessory_SturdyRock", "rEquip_Accessory_Golem_Gem", "rEquip_Accessory_FloatingTentacle",
        "rEquip_Accessory_FloatingTentacle_Silver", "rEquip_Accessory_CrocSkin", "rEquip_Accessory_BanditBandana",
        "rEquip_Accessory_LichSkull", "rEquip_Accessory_TeddyBear", "rEquip_Accessory_FloatingSkull_Brain",
        "rEquip_Accessory_DemonFang", "rEquip_Accessory_DragonTooth", "rEquip_Accessory_DragonWing", "rEquip_Accessory_DragonEye",
        "rEquip_Accessory_Ring_Valchist_Yellow", "rEquip_Accessory_Ring_Valchist_Teal", "rEquip_Accessory_Ring_Valchist_Pink",
        "rPlinth", "rSecretTrophy",
    };

    /// <summary>
    /// Lays the records out in runs: 3 icons at 0 to 2, the coin at 3, 12 potions and foods at 4 to
    /// 15, 55 projectiles at 16 to 70, 600 weapons at 71 to 670 and 230 accessories at 671 to 900.
    /// These 901 entries name 284 different icons. WorldArt paints each icon once, from its first
    /// entry, but passes ItemPainter the whole list as well.
    /// </summary>
    private static ItemSpriteName[] BuildItems()
    {
        var list = new List<ItemSpriteName>(901);
        // Entries without ranks keep the defaults; weapons pass a rank and stay in slot 0,
        // accessories pass slot 1. The name is a complete sprite name, listed by
        // WorldArt.PlainNames, so no frame number is added to it.
        void I(string name, int baseType, int rank = 0, int slot = 0) => list.Add(new ItemSpriteName(name, baseType, rank, slot));

        I("icon_hand", 0); I("icon_bag", 0); I("icon_cog", 0);
        I("i_coin", 1);
        foreach (var n in new[] { "iPotionHP_S", "iPotionHP_M", "iPotionHP_L", "iPotionMovementSpeed", "iPotionAttack", "iPotionSpecialMeter",
                     "iFood_Apple", "iFood_Orange", "iFood_Meat_S", "iFood_Meat_L", "iFood_Cheese", "iFood_Carrot" })
            I(n, 1);
        // RatSpit becomes iEnemyProjectile_RatSpit at index 16. A name inserted in the table
        // shifts the weapons and accessories after it.
        foreach (var p in EnemyProjectiles) I("iEnemyProjectile_" + p, 3);

        // Each class takes 50 entries: 5 specials, then 3 sizes of 3 kinds in 5 ranks (45).
        // Counting classes from 0, class c starts at 71 + 50c, so MAGE (c = 2) starts at 171 and
        // its first MageStaff is at 176.
        foreach (var (word, a, b, c) in WeaponKinds)
        {
            // The rank is part of a special's name, so each rank has its own picture, Special_00
            // to Special_04. The fixed 0 gives two digits only while r stays below 10.
            for (int r = 0; r < 5; r++) I("iEquip_Weapon_" + word + "_Special_0" + r, 2, r);
            // Size is the outer loop, so the three kinds in S come before any M. For WARRIOR,
            // Sword_S takes 76 to 80, Hammer_S 81 to 85, Hatchet_S 86 to 90, and Sword_M starts at
            // 91.
            foreach (var size in new[] { "S", "M", "L" })
                foreach (var kind in new[] { a, b, c })
                {
                    string icon = "iEquip_Weapon_" + word + "_" + kind + "_" + size;
                    // The medium Comic shows the BodyPillow icon, so the list holds no Comic_M;
                    // Comic_S and Comic_L keep the names built above.
                    if (word == "NERD" && kind == b && size == "M") icon = "iEquip_Weapon_NERD_BodyPillow_M";
                    // The small Kunai shares the large one's icon, so ten entries name Kunai_L and
                    // none names Kunai_S. The picture is painted from the small family's rank 0
                    // entry, which comes first.
                    if (word == "NINJA" && kind == b && size == "S") icon = "iEquip_Weapon_NINJA_Kunai_L";
                    for (int r = 0; r < 5; r++) I(icon, 2, r);
                }
        }

        foreach (var field in AccessoryFields)
        {
            // Swaps the leading r for i: rEquip_Accessory_Bone gives iEquip_Accessory_Bone. The
            // two named cases have no Equip_ in the field but do in the icon; the general rule
            // would turn rPlinth into iPlinth.
            string icon = field switch
            {
                "rPlinth" => "iEquip_Plinth",
                "rSecretTrophy" => "iEquip_SecretTrophy",
                _ => "i" + field.Substring(1),
            };
            // Counting fields from 0, field f fills 671 + 5f to 675 + 5f, so the last of the 46,
            // rSecretTrophy, ends at 900.
            for (int r = 0; r < 5; r++) I(icon, 2, r, 1);
        }
        return list.ToArray();
    }

    // ---------------------------------------------------------------- map objects

    private static MapObjectSpriteKey[] BuildMapObjects()
    {
        var list = new List<MapObjectSpriteKey>(101);
        // Takes the base type first, while MapObjectSpriteKey takes the key first. An empty key
        // means the record names no picture itself: WorldArt leaves such rows out of both the
        // frame keys and the plain names.
        void M(int baseType, string key, string template) => list.Add(new MapObjectSpriteKey(key, baseType, template));
        // The template decides how a key is used. MapObjectFrameKeys drops keys whose template is
        // in TemplateArt.SkinnedTemplates, and PlainNames takes those for which SkinIsPicture
        // holds, so changing a row's template can move its key from one lookup to the other.
        const string def = "mapObject", noCol = "mapObject_NoCollision", decor = "mapObject_Decor";

        M(0, "", "mapObject_FloorTorch");
        M(6, "", "mapObject_Chest");
        M(1, "0", "mapObject_Door");
        M(1, "1", "mapObject_Door");
        M(2, "o_oWindow", def);
        // Both ladder keys return at the end of the list with base type 22, and oCave also serves
        // two types. MapObjectPainter.Paint gets the key alone, so a repeated key still yields one
        // set of pictures.
        M(5, "o_oLadderD", "mapObject_Ladder");
        M(4, "o_oLadderU", "mapObject_Ladder");
        M(7, "", "mapObject_Spawn");
        M(3, "", "mapObject_Switch");
        M(10, "", "mapObject_Gate");
        M(14, "", "mapObject_FloorSpikes");
        M(15, "", "mapObject_FloorSpikes");
        M(14, "", "mapObject_WallSpikes");
        M(15, "", "mapObject_WallSpikes");
        M(16, "", "mapObject_TrapArrowShoot");
        M(16, "o_oTrapArrowShoot_top_01", "mapObject_TrapArrowShoot");
        M(0, "o_oTrapArrowShoot_top_02", "mapObject_TrapArrowShoot");
        // Equal rows are separate records. Dropping one of a pair would lose no picture but would
        // move each later record up by one.
        M(11, "", "mapObject_RotatingSpinners");
        M(11, "", "mapObject_RotatingSpinners");
        M(12, "", "mapObject_RotatingSwitch");
        M(12, "", "mapObject_RotatingSwitch");
        M(13, "", "mapObject_RotatingShoot");
        M(13, "", "mapObject_RotatingShoot");
        M(9, "", "mapObject_BreakableWall");
        M(19, "", "mapObject_Bed");
        M(0, "", "mapObject_DragonCoin");
        M(4, "oCave", "mapObject_Ladder");
        M(5, "oCave", "mapObject_Ladder");
        // The word completes the template and the key stays empty: Barrel gives mapObject_Barrel.
        foreach (var t in new[] { "Barrel", "FruitBasket", "Crate", "Vase", "Urn", "Coffin", "PotL" }) M(8, "", "mapObject_" + t);
        foreach (var t in new[] { "TreeDead", "TreeM", "TreeL" }) M(17, "", "mapObject_" + t);
        M(0, "oPotS", noCol); M(0, "oWallTorchL", noCol); M(0, "oWallTorchR", noCol);
        M(0, "oPlant", def); M(0, "oStaticSpikes", def); M(0, "oTableRound", def); M(0, "oTableS", def);
        M(0, "oTableL", "mapObject_WideCollision"); M(0, "oStool", noCol);
        M(0, "oWebCornerTL", noCol); M(0, "oWebCornerTR", noCol); M(0, "oWebCornerBL", noCol); M(0, "oWebCornerBR", noCol);
        M(0, "oGraveStoneS", def); M(0, "oGraveStoneL", def); M(0, "oGrave", noCol);
        M(0, "oHay", def); M(0, "oSacks", def); M(0, "oWheelbarrow", def);
        M(0, "oPillar", "mapObject_Pillar"); M(0, "oPillarBroken", "mapObject_Pillar");
        M(0, "oWell", def); M(0, "oStocks", def);
        M(0, "oSignpostShop_General", def); M(0, "oSignpostShop_Weapons", def); M(0, "oSignpostShop_Accessory", def);
        M(0, "oCampfire", "mapObject_CampFire"); M(0, "oLog", noCol); M(0, "oLogPile", def); M(0, "oMinecart", def);
        M(0, "oCrystals", def); M(0, "oStalegs", def); M(0, "oCactus", def); M(0, "oRockS", noCol); M(0, "oRockL", def);
        M(0, "oCandleStick", def); M(0, "oFloorCandles", noCol);
        // Here the word completes the key instead, from oMinetrackV to oMinetrackBR, at indexes 75
        // to 80.
        foreach (var t in new[] { "V", "H", "TL", "TR", "BL", "BR" }) M(0, "oMinetrack" + t, noCol);
        foreach (var t in new[] { "BloodS", "BloodL", "StonesS", "StonesL", "WoodPlank", "BrokenPots", "Skulls", "Bones", "Flowers", "Mushrooms" })
            M(0, "oDecor" + t, decor);
        M(18, "", "mapObject_Shop");
        foreach (var t in new[] { "Red", "Yellow", "Green", "Blue", "Pink", "Purple", "Magical" }) M(0, "", "mapObject_Light_" + t);
        M(22, "o_oLadderD", "mapObject_Ladder");
        M(22, "o_oLadderU", "mapObject_Ladder");
        return list.ToArray();
    }

    // The lists below are built from the tables above; they are declared after them because
    // class-level values are set in the order they are written.

    /// <summary>The 50 tile kinds (several share a key: the empty cell and the pit both use "tPit").</summary>
    public static IReadOnlyList<TerrainSpriteKey> Terrain { get; } = BuildTerrain();

    /// <summary>The 163 creature records (merchants 86 and 87 reuse the keys "eSkele" and "eDemon_Spawn").</summary>
    public static IReadOnlyList<EntitySpriteKey> Entities { get; } = BuildEntities();

    /// <summary>The 901 item records' icons, one entry per record (ranks of a family repeat the icon).</summary>
    public static IReadOnlyList<ItemSpriteName> Items { get; } = BuildItems();

    /// <summary>The 101 map-object records.</summary>
    public static IReadOnlyList<MapObjectSpriteKey> MapObjects { get; } = BuildMapObjects();

    /// <summary>Frame keys of the ambience: drifting clouds over the overworld and fog in dungeons.</summary>
    public static IReadOnlyList<string> Ambience { get; } = new[] { "ambience_Cloud", "ambience_Fog" };

    /// <summary>These lists as a name source for the world art.</summary>
    public static IWorldSpriteSource Transcribed { get; } = new TranscribedSource();

    /// <summary>
    /// Forwards to the outer class's lists and keeps no state, so one shared instance is enough.
    /// The WorldSpriteNames prefix is needed: a bare Terrain in here would mean this property, and
    /// its getter would call itself without end.
    /// </summary>
    private sealed class TranscribedSource : IWorldSpriteSource
    {
        public IReadOnlyList<TerrainSpriteKey> Terrain => WorldSpriteNames.Terrain;
        public IReadOnlyList<EntitySpriteKey> Entities => WorldSpriteNames.Entities;
        public IReadOnlyList<ItemSpriteName> Items => WorldSpriteNames.Items;
        public IReadOnlyList<MapObjectSpriteKey> MapObjects => WorldSpriteNames.MapObjects;
        public IReadOnlyList<string> Ambience => WorldSpriteNames.Ambience;
    }
}
