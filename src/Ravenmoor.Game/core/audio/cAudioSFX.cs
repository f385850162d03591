using Ravenmoor.Engine;

namespace Ravenmoor.Game;

/// <summary>
/// The sound-effect manager: the common sound sets, each created empty here and filled with its
/// files when the manager starts. Content records hold references to these sets.
/// </summary>
public class cAudioSFX : Component
{
    public static cAudioSFX mInstance;
    public static bool mHasBeenInit;

    public static cAudioClipGroup sEntity_MonsterDie = new();
    public static cAudioClipGroup sEntity_Leap = new();
    public static cAudioClipGroup sEntity_Move_Fly = new();
    public static cAudioClipGroup sEntity_Move_FootStep = new();
    public static cAudioClipGroup sEntity_Hurt = new();
    public static cAudioClipGroup sEntity_HurtPlayer = new();
    public static cAudioClipGroup sEntity_LevelUp = new();
    public static cAudioClipGroup sEntity_MagicalPower = new();
    public static cAudioClipGroup sEntity_SpecialAttack = new();
    public static cAudioClipGroup sEntity_Sleep = new();
    public static cAudioClipGroup sEntity_SetSpawn = new();
    public static cAudioClipGroup sItem_ConsumeGeneric = new();
    public static cAudioClipGroup sItem_CannotUse = new();
    public static cAudioClipGroup sItem_PickedUp = new();
    public static cAudioClipGroup sItem_Equip = new();
    public static cAudioClipGroup sItem_Unequipped = new();
    public static cAudioClipGroup sGUI_DragAndDrop_Activate = new();
    public static cAudioClipGroup sGUI_ButtonAccept = new();
    public static cAudioClipGroup sGUI_ButtonBack = new();
    public static cAudioClipGroup sGUI_ButtonMove = new();
    public static cAudioClipGroup sGUI_PageTurn = new();
    public static cAudioClipGroup sMO_BreakableWallFall = new();
    public static cAudioClipGroup sMO_BreakableWallHit = new();
    public static cAudioClipGroup sMO_Chest = new();
    public static cAudioClipGroup sMO_Ladder = new();
    public static cAudioClipGroup sMO_Break = new();
    public static cAudioClipGroup sMO_Hit = new();
    public static cAudioClipGroup sMO_BreakGeneric = new();
    public static cAudioClipGroup sMO_Switch = new();
    public static cAudioClipGroup sMO_Leap = new();
    public static cAudioClipGroup sMO_Floorspikes_Up = new();
    public static cAudioClipGroup sMO_Floorspikes_Down = new();
    public static cAudioClipGroup sMO_SpinningTrap = new();
    public static cAudioClipGroup sSlowMo_Start = new();
    public static cAudioClipGroup sSlowMo_End = new();

    public virtual void init() { }

    /// <summary>Plays one variation of a set at a volume multiplier.</summary>
    public static void play(cAudioClipGroup clipGroupIn, float volumeMultIn) { }
}
