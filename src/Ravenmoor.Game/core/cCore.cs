using Ravenmoor.Engine;

namespace Ravenmoor.Game;

/// <summary>
/// The one persistent component of the program, created in the splash scene. It owns the
/// per-frame loop, in its fixed order, and the one-time resource load; everything else that runs
/// once a frame in a fixed order is called from here or from the current application state.
/// </summary>
public class cCore : Component
{
    public static cCore mInstance;
    public static bool mHasLoadedAppResources;
    public static cAppState mAppState_Current;
    public static bool mAppState_QuickBool_IsInSplash;
    public static bool mAppState_QuickBool_IsInMainMenu;
    public static bool mAppState_QuickBool_IsInGame;
    public static bool mCloseApplicationRequest;

    /// <summary>Set when the resource load begins, so that a load that went wrong is never run again.</summary>
    public static bool mHasStartedLoadingAppResources;

    protected override void Awake()
    {
        if (mInstance != null && IsAlive(mInstance))
        {
            // The splash scene was loaded again: only the first core lives.
            DestroyImmediate(gameObject);
            return;
        }
        mInstance = this;
        DontDestroyOnLoad(gameObject);
        // The game's layers must be known to the engine before the settings look them up.
        cEngineSetup.configure(EngineHost.Current);
        // The seats read input by name from the first frame on.
        cInputSetup.configure(EngineHost.Current);
        cUtil.init();
        cGameSettings.init();
    }

    protected override void OnDestroy()
    {
        if (mInstance != this) return;
        cSpawnManager.unloadAssetBundles();
        mInstance = null;
    }

    protected override void Update()
    {
        if (mInstance != this) return;
        if (mCloseApplicationRequest)
        {
            if (!cUtil.isConsole())
            {
                Platform.Quit();
                return;
            }
            // Consoles never close themselves: the request is dropped and the game goes on.
            mCloseApplicationRequest = false;
        }
        cUtil.universalAnimation_Update();
        cUtil.updateUniversalTimeLeft();
        cColor.static_UpdateManual();
        if (mHasLoadedAppResources) cPlayer.staticContainer_UpdateInputManagers();
        if (cPlatform.mInstance != null) cPlatform.mInstance.updateManual();
        if (mAppState_Current != null && IsAlive(mAppState_Current)) mAppState_Current.updateManual();
        cASyncManager.update();
    }

    // ---- application state ----

    public static void appState_SetCurrent(cAppState state) => mAppState_Current = state;

    public static void setIsInSplash() => setQuickBools(true, false, false);
    public static void setIsInMainMenu() => setQuickBools(false, true, false);
    public static void setIsInGame() => setQuickBools(false, false, true);

    private static void setQuickBools(bool splash, bool mainMenu, bool game)
    {
        mAppState_QuickBool_IsInSplash = splash;
        mAppState_QuickBool_IsInMainMenu = mainMenu;
        mAppState_QuickBool_IsInGame = game;
    }

    public static bool isInSplash() => mAppState_QuickBool_IsInSplash;
    public static bool isInMainMenu() => mAppState_QuickBool_IsInMainMenu;
    public static bool isInGame() => mAppState_QuickBool_IsInGame;

    /// <summary>The application closes at the start of the next frame (not on consoles).</summary>
    public static void closeApplication_Request() => mCloseApplicationRequest = true;

    // ---- one-time resource load ----

    /// <summary>
    /// Loads everything the run needs, once, during the splash: options, object templates, saves,
    /// lighting, buffs, the content tables in their fixed order, the four player seats. A step that
    /// fails is logged and the load goes on, so the splash always leaves; nothing runs twice.
    /// </summary>
    public static void loadAllAppResources()
    {
        if (mHasLoadedAppResources || mHasStartedLoadingAppResources) return;
        mHasStartedLoadingAppResources = true;
        cUtil.log("cCore.loadAllAppResources - STARTING");
        int failures = 0;

        load_Step("cConfigManager.loadConfig", () => cConfigManager.loadConfig(), ref failures);
        load_Step("cSpawnManager.init", () => cSpawnManager.init(), ref failures);
        load_Step("cGameSaveManager.init", cGameSaveManager.init, ref failures);
        load_Step("cLightManager.init", cLightManager.init, ref failures);
        load_Step("cBuff.init", cBuff.init, ref failures);

        foreach (var table in TABLE_LOAD_ORDER) load_Table(table.name, table.required, table.exists(), table.load, ref failures);

        if (cPlatform.mInstance != null) load_Step("cPlatform.initResources", cPlatform.mInstance.initResources, ref failures);

        load_Step("cPlayer.staticContainer_CreateNewPlayer", () =>
        {
            for (int i = 0; i < cGameSettings.PLAYER_MAXPLAYERS; i++)
            {
                var seat = cPlayer.staticContainer_CreateNewPlayer();
                if (i == 0) seat?.setPlayerActive(true);
            }
        }, ref failures);

        if (cUtil.isMobile())
            load_Step("cGameChanger.batterSaver_Set", () => cGameChanger.batterSaver_Set(cGameSettings.RULE_BATTERYSAVER_ENABLED_MOBILEONLY), ref failures);

        if (failures == 0) cUtil.log("cCore.loadAllAppResources - COMPLETE");
        else cUtil.log("cCore.loadAllAppResources - COMPLETE WITH ERRORS: " + failures + " step(s) failed; the game goes on without them");
        mHasLoadedAppResources = true;
    }

    private static void load_Step(string name, Action step, ref int failures)
    {
        try
        {
            step();
        }
        catch (Exception e)
        {
            failures++;
            cUtil.log("cCore.loadAllAppResources - FAILED at " + name + ": " + e.GetType().Name + ": " + e.Message);
        }
    }

    /// <summary>One content table of the resource load: built through its table object, which the required ones must have.</summary>
    internal readonly record struct TableStep(string name, bool required, Func<bool> exists, Action load);

    /// <summary>The content tables in the fixed order of the resource load (tests and benchmarks build them the same way).</summary>
    internal static readonly TableStep[] TABLE_LOAD_ORDER =
    {
        new("DBSkill", true, () => DBSkill.mInstance != null, () => DBSkill.mInstance.loadDatabase()),
        new("DBItem", true, () => DBItem.mInstance != null, () => DBItem.mInstance.loadDatabase()),
        new("DBMapObject", true, () => DBMapObject.mInstance != null, () => DBMapObject.mInstance.loadDatabase()),
        new("DBEntity", true, () => DBEntity.mInstance != null, () => DBEntity.mInstance.loadDatabase()),
        new("DBShop", true, () => DBShop.mInstance != null, () => DBShop.mInstance.loadDatabase()),
        new("DBTreasure", true, () => DBTreasure.mInstance != null, () => DBTreasure.mInstance.loadDatabase()),
        new("DBTerrain", true, () => DBTerrain.mInstance != null, () => DBTerrain.mInstance.loadDatabase()),
        new("DBPOI", true, () => DBPOI.mInstance != null, () => DBPOI.mInstance.loadDatabase()),
        new("DBSwitch", true, () => DBSwitch.mInstance != null, () => DBSwitch.mInstance.loadDatabase()),
        new("DBMap", false, () => DBMap.mInstance != null, () => DBMap.mInstance.loadDatabase()),
        new("DBLevel", false, () => DBLevel.mInstance != null, () => DBLevel.mInstance.loadDatabase()),
        new("DBDialogueChapter", false, () => DBDialogueChapter.mInstance != null, () => DBDialogueChapter.mInstance.loadDatabase()),
        new("DBBackground", false, () => DBBackground.mInstance != null, () => DBBackground.mInstance.loadDatabase()),
        new("DBLock", false, () => DBLock.mInstance != null, () => DBLock.mInstance.loadDatabase()),
        new("DBProjectile", false, () => DBProjectile.mInstance != null, () => DBProjectile.mInstance.loadDatabase()),
        new("DBAchievement", false, () => DBAchievement.mInstance != null, () => DBAchievement.mInstance.loadDatabase()),
        new("DBMount", false, () => DBMount.mInstance != null, () => DBMount.mInstance.loadDatabase()),
    };

    /// <summary>A table is built through its registered table object; the optional ones are skipped when they have none.</summary>
    private static void load_Table(string name, bool required, bool exists, Action load, ref int failures)
    {
        if (!exists)
        {
            if (!required) return;
            failures++;
            cUtil.log("cCore.loadAllAppResources - FAILED at " + name + ": no table object is registered");
            return;
        }
        load_Step(name + ".loadDatabase", load, ref failures);
    }
}
