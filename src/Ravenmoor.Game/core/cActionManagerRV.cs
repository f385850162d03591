namespace Ravenmoor.Game;

/// <summary>
/// The title's own actions: potions and food that heal, the special-power potion, and the two
/// endings. It registers itself as the dispatcher's title instance when the settings create it.
/// </summary>
public class cActionManagerRV : cActionManager
{
    public const int ACTION_ITEM_POTION_HP_S = 1000;
    public const int ACTION_ITEM_POTION_HP_M = 1001;
    public const int ACTION_ITEM_POTION_HP_L = 1002;
    public const int ACTION_ITEM_POTION_SPECIAL = 1003;
    public const int ACTION_ITEM_FOOD_APPLE = 1021;
    public const int ACTION_ITEM_FOOD_ORANGE = 1022;
    public const int ACTION_ITEM_FOOD_MEAT_S = 1023;
    public const int ACTION_ITEM_FOOD_MEAT_L = 1024;
    public const int ACTION_ITEM_FOOD_CHEESE = 1025;
    public const int ACTION_ITEM_FOOD_CARROT = 1026;
    public const int ACTION_GAME_COMPLETE = 2000;
    public const int ACTION_GAME_COMPLETE_SECRETENDING = 2001;

    /// <summary>Rank shown on the ending messages (the fifth).</summary>
    private const int ENDING_ITEM_RANK = 4;

    public cActionManagerRV()
    {
        mInstance = this;
    }

    public override bool processAction_GameSpecific(cAction action, cEntity entity, cPlayer player)
    {
        switch (action.mActionIndex)
        {
            case ACTION_ITEM_POTION_SPECIAL:
                return special_Refill(entity);
            case ACTION_GAME_COMPLETE:
                gameComplete(1, false, DBItemRV.rPlinth, player);
                return false;
            case ACTION_GAME_COMPLETE_SECRETENDING:
                gameComplete(2, true, DBItemRV.rSecretTrophy, player);
                return false;
        }
        return getHealAmount(action.mActionIndex, 0f) >= 0f && heal(action.mActionIndex, entity);
    }

    /// <summary>
    /// What a heal action restores for an entity of maximum health maxHP: (base + share × maxHP) × the
    /// potion or food recovery multiplier; −1 for a number that is not a heal.
    /// </summary>
    public static float getHealAmount(int actionIndex, float maxHP)
    {
        float potion = cGameSettings.ITEM_USAGE_POTION_RECOVER_MULT;
        float food = cGameSettings.ITEM_USAGE_FOOD_RECOVER_MULT;
        return actionIndex switch
        {
            ACTION_ITEM_POTION_HP_S => (100f + 0.15f * maxHP) * potion,
            ACTION_ITEM_POTION_HP_M => (600f + 0.2f * maxHP) * potion,
            ACTION_ITEM_POTION_HP_L => (1500f + 0.4f * maxHP) * potion,
            ACTION_ITEM_FOOD_APPLE => (15f + 0.02f * maxHP) * food,
            ACTION_ITEM_FOOD_ORANGE => (35f + 0.02f * maxHP) * food,
            ACTION_ITEM_FOOD_MEAT_S => (45f + 0.01f * maxHP) * food,
            ACTION_ITEM_FOOD_MEAT_L => (35f + 0.04f * maxHP) * food,
            ACTION_ITEM_FOOD_CHEESE => (25f + 0.008f * maxHP) * food,
            ACTION_ITEM_FOOD_CARROT => (30f + 0.04f * maxHP) * food,
            _ => -1f,
        };
    }

    /// <summary>
    /// A heal is used only on a living entity below its maximum health; the health rule caps the
    /// result. A dead entity (health at or below 0) is refused, so food never brings it back.
    /// </summary>
    private static bool heal(int actionIndex, cEntity entity)
    {
        if (entity == null) return false;
        if (entity.mStatHP <= 0f) return false;
        if (entity.mStatHP >= entity.mStatTHP) return false;
        cGameChanger.modifyHP(entity, getHealAmount(actionIndex, entity.mStatTHP), null, true);
        return true;
    }

    private static bool special_Refill(cEntity entity)
    {
        var data = entity?.mPlayerData;
        if (data == null) return false;
        if (data.mStatMP >= data.mStatTMP) return false;
        cGameChanger.modifyMP(entity, data.mStatTMP);
        return true;
    }

    private static void gameComplete(int completionState, bool secretEnding, cItemData[] trophy, cPlayer player)
    {
        cAudioSFX.play(cAudioSFX.sEntity_LevelUp, 1f);
        if (cGameSaveManager.mCurrentGameSave is cGameSaveDataRV save)
        {
            if (secretEnding) save.mCompletionState = completionState;
            else if (save.mCompletionState <= 0) save.mCompletionState = completionState;
        }
        cGameSettings.PLAYER_HASCOMPLETEDGAME = true;
        if (secretEnding) cGameSettings.PLAYER_HASCOMPLETEDGAME_EXTRA = true;
        var picture = trophy != null && trophy.Length > ENDING_ITEM_RANK ? trophy[ENDING_ITEM_RANK]?.mSprite : null;
        cWindow_Message.mSpecificClassInstance?.request_OK(player, "", picture, null);
    }
}
