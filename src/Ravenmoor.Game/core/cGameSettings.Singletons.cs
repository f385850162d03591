namespace Ravenmoor.Game;

public static partial class cGameSettings
{
    /// <summary>
    /// The title's singleton managers and content tables, each by its class's name, in the order
    /// init creates them (every one, at every start). Each constructor registers itself as its
    /// general class's single instance; the tables are filled later by the one-time resource load.
    /// </summary>
    internal static readonly (string name, Action create)[] TITLE_SINGLETONS =
    {
        ("cGameChangerRV", () => new cGameChangerRV()),
        ("cGameSpecificFunctionsRV", () => new cGameSpecificFunctionsRV()),
        ("cActionManagerRV", () => new cActionManagerRV()),
        ("cAIManagerRV", () => new cAIManagerRV()),
        ("cNewGameManagerRV", () => new cNewGameManagerRV()),
        ("cFormulaManagerRV", () => new cFormulaManagerRV()),
        ("DBSkillRV", () => new DBSkillRV()),
        ("DBTerrainRV", () => new DBTerrainRV()),
        ("DBEntityRV", () => new DBEntityRV()),
        ("DBMapObjectRV", () => new DBMapObjectRV()),
        ("DBItemRV", () => new DBItemRV()),
        ("DBShopRV", () => new DBShopRV()),
        ("DBPOIRV", () => new DBPOIRV()),
        ("DBSwitchRV", () => new DBSwitchRV()),
        ("DBTreasureRV", () => new DBTreasureRV()),
        ("DBMapRV", () => new DBMapRV()),
        ("DBProjectileRV", () => new DBProjectileRV()),
        ("DBDialogueChapterRV", () => new DBDialogueChapterRV()),
        ("DBBackgroundRV", () => new DBBackgroundRV()),
        ("DBAchievementRV", () => new DBAchievementRV()),
        ("cSpecialPowerManagerRV", () => new cSpecialPowerManagerRV()),
        ("DBMountRV", () => new DBMountRV()),
    };

    private static void createTitleSingletons()
    {
        foreach (var (_, create) in TITLE_SINGLETONS) create?.Invoke();
    }
}
