namespace Ravenmoor.Game;

/// <summary>
/// The achievement tracker: the achievements, and the hooks through which combat, rules,
/// interaction, inventories, shops and the inventory window report events. An achievement is
/// granted at most once per game, with a log line and, for most, a low-priority autosave request.
/// The base tracker counts nothing.
/// </summary>
public class DBAchievement
{
    public static cAchievementData[] mData;
    public static int mTotal;
    public static DBAchievement mInstance;

    /// <summary>Never set or read.</summary>
    public static cAchievementData mDefaultCombatSkill;

    /// <summary>Hears every grant and whether it asked for the autosave (diagnostics and tests).</summary>
    internal static Action<cAchievementData, bool> mGrantListener;

    public virtual void loadDatabase() { }

    public virtual void notify_EnemyKilled(cEntity entityIn, cEntity killerEntityIn) { }

    public virtual void notify_EnemyKilledBySpecialPower() { }

    public virtual void notify_ObjectDestroyed(cMapObject mapObjectIn, cEntity killerEntityIn) { }

    public virtual void notify_InteractedWithMapObject(cMapObject mapObjectIn, cEntity entityIn) { }

    public virtual void notify_HitSwitch(cSwitchData switchDataIn) { }

    public virtual void notify_ItemAdd(cInventory invIn, cItem newlyAddedItem) { }

    public virtual void notify_ItemCurrencyCount(cEntity entityIn, long quantityIn) { }

    public virtual void notify_ShopBuy(cShopData shopDataIn) { }

    public virtual void notify_ShopSell() { }

    public virtual void notify_LocationFound(cPOIData poiIn) { }

    public virtual void notify_LevelUp(int levelIn) { }

    public virtual void notify_SkillLevelUp(int skillLevelIn) { }

    public virtual void notify_Terrain_FallenDownPit() { }

    public virtual void notify_Terrain_HurtByLava() { }

    /// <summary>A new game (or a game about to be loaded): no achievement granted.</summary>
    public virtual void resetToEmpty_ForNewGame()
    {
        for (int i = 0; i < mTotal; i++) mData[i].mHasBeenAchieved = false;
    }

    public virtual void toSaveString(cRecordString recordIn) { }

    public virtual bool parseFromSaveString(cRecordString recordIn) => true;

    public virtual void toSaveString(BinaryWriter writerIn) { }

    public virtual bool parseFromSaveString(BinaryReader readerIn) => true;

    /// <summary>Allocates the record array once; later calls do nothing.</summary>
    public static void setArraySize(int sizeIn)
    {
        mData ??= new cAchievementData[sizeIn];
    }

    public static cAchievementData get(int indexIn) => mData[indexIn];

    /// <summary>The achievement at index, or null (with a log line) for an index that names none.</summary>
    public static cAchievementData getSafe(int indexIn) => cRecordTable.getSafe(mData, indexIn, "DBAchievement");

    public static bool hasBeenAchieved(int indexIn) => mData[indexIn].mHasBeenAchieved;

    /// <summary>The granted flag; false (with a log line) for an index that names no achievement.</summary>
    public static bool hasBeenAchievedSafe(int indexIn) => getSafe(indexIn)?.mHasBeenAchieved ?? false;

    /// <summary>Makes the next achievement and stores it in the given field.</summary>
    public static void cr(ref cAchievementData achievementDataIn, int requirementInt, string nameIn, long requirementLong)
    {
        var rec = new cAchievementData
        {
            mIndexInDatabase = mTotal,
            mName = nameIn ?? "",
            mRequirementInt = requirementInt,
            mRequirementLong = requirementLong,
        };
        achievementDataIn = rec;
        mData[mTotal] = rec;
        mTotal++;
    }

    /// <summary>
    /// Grants an achievement once: marks it, logs "Achievement unlocked! " and its name and, when
    /// asked, requests a low-priority autosave. An achievement already granted is left alone.
    /// </summary>
    public static void processAchievement(cAchievementData achievementIn, bool saveGame)
    {
        if (achievementIn == null || achievementIn.mHasBeenAchieved) return;
        achievementIn.mHasBeenAchieved = true;
        cUtil.log("Achievement unlocked! " + achievementIn.mName);
        mGrantListener?.Invoke(achievementIn, saveGame);
        if (saveGame) cGameSaveManager.autoSave_Request(true);
    }

    /// <summary>Empties the table so it can be built again (tests and benchmarks).</summary>
    internal static void resetToEmpty()
    {
        mData = null;
        mTotal = 0;
        mGrantListener = null;
    }
}
