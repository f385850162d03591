/*
 * Builds the static shop and map object tables and checks their sizes, order, shared references,
 * templates, sprites and lookups. The constructor registers the templates on a host and then fills
 * the tables; xUnit makes a new instance per test, so each test starts from a new build. Tests
 * that need other input, such as a host without templates or a small atlas, call resetAndBuild
 * again themselves. Many checks compare records with the static fields of the RV classes by
 * reference, so both must come from the same build.
 */
using Ravenmoor.Engine;
using Xunit;

namespace Ravenmoor.Game.Tests;

public class ShopAndMapObjectTableTests : IDisposable
{
    private readonly GameTestHost mHost = new();

    public ShopAndMapObjectTableTests()
    {
        // Has to precede the build, which looks the prefabs up by path. Without registered
        // templates the kinds fall back to entry zero, as
        // MissingTemplates_AreLoggedByPath_AndKindsFallBackToEntryZero shows.
        ContentTables.registerTemplates(mHost);
        ContentTables.resetAndBuild();
    }

    public void Dispose()
    {
        // The tables hold prefabs loaded under the host, so they are reset before it goes.
        ContentTables.reset();
        mHost.Dispose();
    }

    /// <summary>
    /// Fetches a static field by its name; the cast fails the test if the field holds something
    /// other than an item array.
    /// </summary>
    private static cItemData[] family(string field) => (cItemData[])ContentTables.field(typeof(DBItemRV), field);

    /// <summary>
    /// Cuts the array at mTotalItems, because it can have more room than offers: it grows by five
    /// at a time.
    /// </summary>
    private static cItemData[] offers(int shop) => DBShop.get(shop).mItemArray.Take(DBShop.get(shop).mTotalItems).Select(o => o.mItemData).ToArray();

    // ---- shops ----

    [Fact]
    public void Shops_27ShopsOf2To5Offers_125InAll_Slot27Empty()
    {
        Assert.Equal(27, DBShop.mTotal);
        // One slot more than there are shops: indexes 0 to 26 hold records and the last slot stays
        // null.
        Assert.Equal(28, DBShop.mData.Length);
        Assert.Null(DBShop.mData[27]);
        // Shop 17 is the one exception to the range of 3 to 5 offers, so the loop leaves it out.
        Assert.Equal(2, DBShop.get(17).mTotalItems);
        for (int i = 0; i < 27; i++)
        {
            Assert.Equal(i, DBShop.get(i).mIndexInDatabase);
            if (i != 17) Assert.InRange(DBShop.get(i).mTotalItems, 3, 5);
        }
        // Take(27) keeps the null slot out of the sum, which would throw on it.
        Assert.Equal(125, DBShop.mData.Take(27).Sum(s => s.mTotalItems));
    }

    [Fact]
    public void Offers_CarryOnlyTheirKind_AtTheirPositionInTheShop()
    {
        var shop = DBShop.get(4);
        Assert.Equal(new[] { family("rEquip_Weapon_WARRIOR_Hammer_S")[1], family("rEquip_Weapon_WARRIOR_Hatchet_S")[3], family("rEquip_Weapon_ROGUE_DualBlades_S")[0],
            family("rEquip_Weapon_BARD_Lute_S")[1], family("rEquip_Weapon_BLACKSMITH_Anvil_S")[1] }, offers(4));
        for (int k = 0; k < shop.mTotalItems; k++)
        {
            var offer = shop.mItemArray[k];
            // An offer is a bare item at its position: quantity 0, not active in a pool and, as
            // the next check shows, linked to no inventory.
            Assert.Equal((k, 0L, false), (offer.mIndexInContainer, offer.mQuantity, offer.mPooled_IsActive));
            Assert.Null(offer.mInventory_Linked);
        }
        Assert.Equal(new[] { DBItemRV.rPotionHP_S, DBItemRV.rFood_Apple, DBItemRV.rFood_Meat_S }, offers(0));
        // Shops 18, 25 and 26 are separate records with their own indexes, yet offer the same
        // items in the same order. A change to one of these offers has to be made to the others
        // too.
        Assert.Equal(offers(18), offers(25));
        Assert.Equal(offers(18), offers(26));
        Assert.Contains(DBItemRV.rPotionSpecialMeter, offers(18));
    }

    [Fact]
    public void AddingBeyondAShopsRoom_WarnsAndGrowsByFive()
    {
        using var log = new LogCapture();
        // Room for one item: the first fits silently. The second finds the array full, logs one
        // warning and grows it from 1 to 1 + 5 = 6, then takes position 1.
        var shop = new cShopData(1);
        shop.addItem(DBItemRV.rCoin);
        Assert.DoesNotContain("Warning: Shop needed a resize!", log.Lines);
        shop.addItem(DBItemRV.rFood_Apple);
        Assert.Equal(1, log.Count("Warning: Shop needed a resize!"));
        Assert.Equal(6, shop.mItemArray.Length);
        Assert.Equal((2, 1), (shop.mTotalItems, shop.mItemArray[1].mIndexInContainer));
        Assert.Same(DBItemRV.rFood_Apple, shop.mItemArray[1].mItemData);
    }

    // ---- map objects ----

    [Fact]
    public void MapObjects_101Kinds_LadderPortalAt99()
    {
        Assert.Equal(101, DBMapObject.mTotal);
        // A kind's stored index must equal its place in the table, since get finds it by that
        // number; inserting a kind in the middle would shift those after it.
        for (int i = 0; i < 101; i++) Assert.Equal(i, DBMapObject.get(i).mIndexInContainer);
        Assert.Same(DBMapObjectRV.rLadderD_PORTAL, DBMapObject.get(99));
        Assert.Equal(DBMapObject.BASETYPE_PORTAL, DBMapObject.get(99).mBaseType);
        // Index 100 is the last of the 101 kinds, so this also covers the upper edge of getSafe.
        Assert.Same(DBMapObjectRV.rLadderU_PORTAL, DBMapObject.getSafe(100));
        Assert.Same(DBMapObjectRV.rFloorTorch, DBMapObject.get(0));
        Assert.True(DBMapObject.mBaseTypesRequireUpdate[DBMapObject.BASETYPE_SPIKES]);
        Assert.True(DBMapObject.mBaseTypesRequireUpdate[DBMapObject.BASETYPE_ROTATINGSPINNERS]);
        // Together with the two checks above, this proves that no other base type is flagged for
        // updates.
        Assert.Equal(2, DBMapObject.mBaseTypesRequireUpdate.Count(b => b));
    }

    [Fact]
    public void Templates_SharedByName_DefaultIsEntryZero_PoolsSized()
    {
        // Kinds that use the same prefab share one entry object and therefore also its presenter
        // pool; they do not get equal copies.
        Assert.Same(DBMapObjectRV.rDoor.mUniquePrefabData, DBMapObjectRV.rDoorWindowed.mUniquePrefabData);
        Assert.Same(DBMapObject.mUniquePrefabData[0], DBMapObjectRV.rWindow.mUniquePrefabData);
        Assert.Same(DBMapObject.mUniquePrefabData[0], DBMapObjectRV.rPlant.mUniquePrefabData);
        Assert.Equal("mapObject", DBMapObject.mUniquePrefabData[0].mPrefab.name);
        // Entry 0 serves window and plant alike and has 150 presenter slots, against 10 for the
        // other used entries checked below.
        Assert.Equal(150, DBMapObject.mUniquePrefabData[0].mMapPresenter_MapObject.Length);

        // entries in the order of first use: torch, chest, door, ladder ...
        Assert.Equal(new[] { "mapObject", "mapObject_FloorTorch", "mapObject_Chest", "mapObject_Door", "mapObject_Ladder" },
            DBMapObject.mUniquePrefabData.Take(5).Select(e => e.mPrefab.name).ToArray());
        Assert.Equal(DBMapObjectRV.prefabNames().Length, DBMapObject.mUniquePrefabData_Total);
        Assert.Equal(43, DBMapObject.mUniquePrefabData.Length);
        // Runs to the used count, not to the array's length of 43, and starts at 1 because entry 0
        // has its own pool size.
        for (int i = 1; i < DBMapObject.mUniquePrefabData_Total; i++)
        {
            Assert.Equal(i, DBMapObject.mUniquePrefabData[i].mIndexInContainer);
            Assert.Equal(10, DBMapObject.mUniquePrefabData[i].mMapPresenter_MapObject.Length);
        }
    }

    [Fact]
    public void MissingTemplates_AreLoggedByPath_AndKindsFallBackToEntryZero()
    {
        // This host has no templates registered, so the rebuild finds no prefabs although the
        // class's own host has them.
        using var host = new GameTestHost();
        // Must be in place before the build, which is when the missing paths are logged.
        using var log = new LogCapture();
        ContentTables.resetAndBuild();
        Assert.Contains("prefab is null! path=Prefab/RV/MapObjects/mapObject_Chest", log.Lines);
        Assert.Contains("prefab is null! path=Prefab/RV/MapObjects/mapObject", log.Lines);
        // Entry 0 is made even though its own prefab is missing too, so the kinds still have
        // template data to point at and the table keeps its full 101 records.
        Assert.Equal(1, DBMapObject.mUniquePrefabData_Total);
        Assert.All(DBMapObject.mData, m => Assert.Same(DBMapObject.mUniquePrefabData[0], m.mUniquePrefabData));
        Assert.Equal(101, DBMapObject.mTotal);
    }

    [Theory]
    [InlineData("mapObject_FloorSpikes", "SpikesSecondary")]
    [InlineData("mapObject_WallSpikes", "SpikesSecondary")]
    [InlineData("mapObject_TreeM", "Crown")]
    public void Templates_SpriteBasedWithTheChildrenTheirKindsNeed(string template, string child1)
    {
        var go = Resources.Load<GameObject>(DBMapObjectRV.PATH_PREFAB_MAPOBJECTS + template);
        Assert.NotNull(go.GetComponent<cMapObject>());
        Assert.NotNull(go.GetComponent<SpriteRenderer>());
        // The child is taken by position, so the order of the children in the template matters as
        // much as the name.
        Assert.Equal(child1, go.transform.GetChild(1).name);
        Assert.NotNull(go.transform.GetChild(1).gameObject.GetComponent<SpriteRenderer>());
    }

    [Fact]
    public void Templates_RotatingKindsCarryTheirChildColliders_AndTheShooterItsMuzzle()
    {
        var rotatingSwitch = Resources.Load<GameObject>(DBMapObjectRV.PATH_PREFAB_MAPOBJECTS + "mapObject_RotatingSwitch");
        Assert.NotNull(rotatingSwitch.GetComponentInChildren<cMapObject_Sub_HitSwitch>());
        var spinners = Resources.Load<GameObject>(DBMapObjectRV.PATH_PREFAB_MAPOBJECTS + "mapObject_RotatingSpinners");
        Assert.Equal(2, spinners.GetComponentsInChildren<cMapObject_Sub_Trap_BladeCollider>().Length);
        var shooter = Resources.Load<GameObject>(DBMapObjectRV.PATH_PREFAB_MAPOBJECTS + "mapObject_RotatingShoot");
        // The muzzle sits four levels down, the first child each time; an object inserted into
        // this chain would break the lookup.
        var muzzle = shooter.transform.GetChild(0).GetChild(0).GetChild(0).GetChild(0);
        Assert.Equal("Muzzle", muzzle.name);
        // The counterexample: a light carries no hit switch, so the component belongs to the
        // rotating switch and is not put on templates in general.
        Assert.Null(Resources.Load<GameObject>(DBMapObjectRV.PATH_PREFAB_MAPOBJECTS + "mapObject_Light_Red").GetComponent<cMapObject_Sub_HitSwitch>());
        Assert.NotNull(Resources.Load<GameObject>(DBMapObjectRV.PATH_PREFAB_MAPOBJECTS + "mapObject_Light_Red").transform.Find("Light"));
        Assert.All(DBMapObjectRV.prefabPaths(), p => Assert.True(mHost.Host.Templates.Has(p), p));
    }

    [Fact]
    public void SubColliders_LinkTheirMapObjectWhenTheyStart()
    {
        var go = cUtil.gameObject_InstantiateFromPrefab(Resources.Load<GameObject>(DBMapObjectRV.PATH_PREFAB_MAPOBJECTS + "mapObject_RotatingSpinners"));
        // One frame lets the components start. The link is made then, so it cannot be relied on
        // directly after instantiation.
        mHost.Frames(1);
        var mapObject = go.GetComponent<cMapObject>();
        Assert.All(go.GetComponentsInChildren<cMapObject_Sub_Trap_BladeCollider>(), b => Assert.Same(mapObject, b.mLinkedMapObject));
    }

    [Fact]
    public void KindValues_OverridesSoundsAndDrops()
    {
        Assert.Equal((1, 0f), (DBMapObjectRV.rDoor.mVisibleBlockType, DBMapObjectRV.rDoor.m2DRPG_OffsetZ));
        Assert.Equal(DBMapObject.VISIBLEBLOCKTYPE_WINDOW, DBMapObjectRV.rWindow.mVisibleBlockType);
        Assert.Equal(-0.1f, DBMapObjectRV.rLadderU.m2DRPG_OffsetZ);
        Assert.Equal(-4f, DBMapObjectRV.rLadderU_PORTAL.m2DRPG_OffsetZ);
        // The field carries the turning direction as a sign: 1 for the _CW kind, -1 for the _CCW
        // kind.
        Assert.Equal((1f, -1f), (DBMapObjectRV.rTrapRotatingSwitch_CW.mMiscDirection, DBMapObjectRV.rTrapRotatingArrowShoot_CCW.mMiscDirection));
        Assert.Equal((27f, 8f, 1f), (DBMapObjectRV.rBreakableWall.mStatTHP, DBMapObjectRV.rBarrel.mStatTHP, DBMapObjectRV.rBarrel.mCombat_AttackMult));

        var wall = DBMapObjectRV.rBreakableWall.mAudioCollection;
        // The tuple order is use, break, hit, ambience. A null means that the kind has no sound
        // for that action, so code that plays these must allow for it.
        Assert.Equal((null, cAudioSFX.sMO_BreakableWallFall, cAudioSFX.sMO_BreakableWallHit, -1), (wall.mUse, wall.mBreak, wall.mHit, wall.mAmbienceType));
        var torch = DBMapObjectRV.rCampfire.mAudioCollection;
        Assert.Equal((null, null, cAudioSFX.sMO_Hit, 0), (torch.mUse, torch.mBreak, torch.mHit, torch.mAmbienceType));
        Assert.Same(cAudioSFX.sMO_Chest, DBMapObjectRV.rChest.mAudioCollection.mUse);
        Assert.Same(cAudioSFX.sMO_Ladder, DBMapObjectRV.rCaveD.mAudioCollection.mUse);
        Assert.Null(DBMapObjectRV.rCaveD.mAudioCollection.mHit);
        // The same object, not an equal copy: a change to the default collection also changes the
        // plant.
        Assert.Same(DBMapObject.mDefaultAudioCollection, DBMapObjectRV.rPlant.mAudioCollection);
        Assert.Equal((null, cAudioSFX.sMO_BreakGeneric, cAudioSFX.sMO_Hit, -1),
            (DBMapObject.mDefaultAudioCollection.mUse, DBMapObject.mDefaultAudioCollection.mBreak, DBMapObject.mDefaultAudioCollection.mHit, DBMapObject.mDefaultAudioCollection.mAmbienceType));

        var crate = DBMapObjectRV.rCrate.mDropData;
        // Each tuple is item, chance, lowest and highest quantity: coins at 0.9 with 1 to 7, and
        // potions whose range starts at 0.
        Assert.Equal(new[] { (DBItemRV.rCoin, 0.9f, 1, 7), (DBItemRV.rPotionHP_S, 0.3f, 0, 3), (DBItemRV.rPotionHP_M, 0.2f, 0, 2) },
            crate.Select(d => (d.mItemData, d.mChance, d.mQuantityMin, d.mQuantityMax)).ToArray());
        // The other 94 of the 101 kinds have no drop data at all, so readers of mDropData must
        // expect null.
        Assert.Equal(7, DBMapObject.mData.Count(m => m.mDropData != null));
    }

    [Fact]
    public void OnlyDownwardLaddersAndCaves_MayRevealAPointOfInterest()
    {
        // Where keeps the table's order, so the ladder has to be listed before the cave. The
        // portal version of the downward ladder is not among them.
        Assert.Equal(new[] { DBMapObjectRV.rLadderD, DBMapObjectRV.rCaveD }, DBMapObject.mData.Where(m => m.potentiallyHasPOIDiscoveryInfo()).ToArray());
    }

    [Fact]
    public void Frames_LoadedUnderTheSpriteKey_NoneWithoutFramesOrName()
    {
        // Rebuilds with an atlas made of three oPlant frames only, so the cactus stands for a kind
        // whose frames are missing.
        ContentTables.resetAndBuild(TestAtlas.withFrames(new[] { "oPlant" }, 3));
        Assert.Equal(3, DBMapObjectRV.rPlant.mSpriteVarations);
        // With three frames, a pick of 0.9 lands on the last one, index 2, hence the ending _02.
        Assert.Equal("oPlant_02", DBMapObjectRV.rPlant.resolveSprite(0.9f).name);
        Assert.Equal((0, null), (DBMapObjectRV.rCactus.mSpriteVarations, DBMapObjectRV.rCactus.mSpriteData));
        Assert.Equal((0, null), (DBMapObjectRV.rChest.mSpriteVarations, DBMapObjectRV.rChest.mSpriteData));
        // A kind without frames gives null here and does not throw, so callers must be ready for
        // no sprite.
        Assert.Null(DBMapObjectRV.rCactus.resolveSprite(0.5f));
        // A lone cloud_01 gives null, not an array of one: frames are numbered from 00, so this
        // series has no first frame.
        Assert.Null(DBMapObject.resolveSprites_External(TestAtlas.of(new[] { "cloud_01" }), "cloud"));
        Assert.Equal(2, DBMapObject.resolveSprites_External(TestAtlas.withFrames(new[] { "cloud" }, 2), "cloud").Length);
        Assert.Contains("oPlant", DBMapObjectRV.spriteKeys());
        Assert.DoesNotContain("", DBMapObjectRV.spriteKeys());
    }

    // ---- safe lookups from files ----

    public static TheoryData<string, int, bool> SafeLookups => new()
    {
        // table, index, found
        { "shop", 26, true }, { "shop", 27, false }, { "shop", 28, false }, { "shop", -1, false },
        { "mapObject", 100, true }, { "mapObject", 101, false }, { "mapObject", -1, false },
    };

    /// <summary>
    /// The rows probe the edges. Shop 27 lies inside the array of 28 but its slot is null, while 28
    /// and -1 lie outside it; all three must end in null and a log line, not an exception.
    /// </summary>
    [Theory]
    [MemberData(nameof(SafeLookups))]
    public void GetSafe_IndexNamingNoRecord_GivesNoneAndALogLine(string table, int index, bool found)
    {
        using var log = new LogCapture();
        object rec = table == "shop" ? DBShop.getSafe(index) : DBMapObject.getSafe(index);
        Assert.Equal(found, rec != null);
        string prefix = table == "shop" ? "DBShop.getSafe - index " : "DBMapObject.getSafe - index ";
        // A found record must log nothing, and a refused index exactly one line that names the
        // table and the index.
        Assert.Equal(found ? 0 : 1, log.Count(prefix + index + " names no record"));
    }
}
