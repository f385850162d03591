/*
 * Gives the title's sounds their names and loads them, together with the common sets inherited
 * from cAudioSFX, in one init pass. The sets are static fields created empty, so other code can
 * hold a reference to one before init has run. init then fills those same objects in place through
 * sfx_Set and, for mixed sets, sfx_AddMore. Playback stays in the base class: play and
 * playFromDistance take a set, and a set whose mTotal is 0 makes no sound.
 */
namespace Ravenmoor.Game;

/// <summary>The title's sound sets: ambience, the weapon families' use sounds and the nerd's special power.</summary>
public class cAudioSFXRV : cAudioSFX
{
    /// <summary>
    /// Keep filling these objects instead of assigning new ones later: a record that took a
    /// reference earlier would go on holding the old, empty set.
    /// </summary>
    public static cAudioClipGroup sAmbience_DungeonSounds = new();
    public static cAudioClipGroup sAmbience_FireLoop = new();
    public static cAudioClipGroup sWeaponGeneric = new();
    public static cAudioClipGroup sWarriorHammer = new();
    public static cAudioClipGroup sRogueDart = new();
    public static cAudioClipGroup sMageStaff = new();
    public static cAudioClipGroup sMageIce = new();
    public static cAudioClipGroup sMageFire = new();
    public static cAudioClipGroup sBardLute = new();
    public static cAudioClipGroup sBardHarp = new();
    public static cAudioClipGroup sBardDrum = new();
    public static cAudioClipGroup sBlacksmithHmmer = new();
    public static cAudioClipGroup sChefSpoon = new();
    public static cAudioClipGroup sChefPan = new();
    public static cAudioClipGroup sNinjaShuriken = new();
    public static cAudioClipGroup sNinjaKunai = new();
    public static cAudioClipGroup sGuitar = new();
    public static cAudioClipGroup sGuitarChug = new();
    public static cAudioClipGroup sMermaid = new();
    public static cAudioClipGroup sMermaidShell = new();
    public static cAudioClipGroup sCat = new();
    public static cAudioClipGroup sPirate = new();
    public static cAudioClipGroup sPirateCanon = new();
    public static cAudioClipGroup sNerdPhone = new();
    public static cAudioClipGroup sNerdController = new();
    public static cAudioClipGroup sSpecialAttackActivated_Nerd = new();

    /// <summary>Fills every common and title set with its files, the first time only.</summary>
    public override void init()
    {
        // The flag is the static one declared in cAudioSFX, so it outlives this component and is
        // shared by any other manager derived from that class. The music player keeps a separate
        // flag of its own.
        if (mHasBeenInit) return;
        mHasBeenInit = true;

        sEntity_MonsterDie.sfx_Set("mondie", 1f, 11);
        sEntity_Leap.sfx_Set("leap", 0.9f, 5);
        sEntity_Move_Fly.sfx_Set("flap", 0.9f, 4);
        sEntity_Move_FootStep.sfx_Set("footstep", 0.3f, 8);
        sEntity_Hurt.sfx_Set("hurt", 0.4f, 6);
        sEntity_HurtPlayer.sfx_Set("hurtplayer", 0.45f, 5);
        sEntity_LevelUp.sfx_Set("levelUp", 0.94f, 1);
        sEntity_MagicalPower.sfx_Set("magicpower", 0.8f, 1);
        sEntity_SpecialAttack.sfx_Set("spattack", 0.7f, 7);
        sEntity_Sleep.sfx_Set("sleep", 1f, 1);
        sEntity_SetSpawn.sfx_Set("spawn", 1f, 1);
        sItem_ConsumeGeneric.sfx_Set("consume", 0.8f, 1);
        sItem_PickedUp.sfx_Set("pickup", 0.2f, 2);
        sItem_Equip.sfx_Set("equip", 0.9f, 1);
        sItem_Unequipped.sfx_Set("RVB_unequip_", 0.95f, 3);
        // Two similar stems are in use: dragging takes the "button_move" files, while
        // sGUI_ButtonMove below takes "RVB_buttonmove_". The text must match the file names,
        // trailing underscore included.
        sGUI_DragAndDrop_Activate.sfx_Set("button_move", 0.4f, 3);
        sGUI_ButtonAccept.sfx_Set("button_accept", 0.15f, 1);
        sGUI_ButtonBack.sfx_Set("button_back", 0.25f, 1);
        sGUI_ButtonMove.sfx_Set("RVB_buttonmove_", 0.9f, 3);
        sGUI_PageTurn.sfx_Set("pageturn", 0.9f, 1);
        sMO_BreakableWallFall.sfx_Set("breakablewallfall", 1f, 1);
        sMO_BreakableWallHit.sfx_Set("breakablewallhit", 1f, 1);
        sMO_Chest.sfx_Set("chest", 1f, 1);
        sMO_Ladder.sfx_Set("ladder", 1f, 1);
        sMO_BreakGeneric.sfx_Set("mobreak", 1f, 1);
        sMO_Switch.sfx_Set("switch", 0.8f, 1);
        // The spikes' files are named the other way round: coming up plays the "down" files.
        sMO_Floorspikes_Up.sfx_Set("RVB_floorspikes_down_", 1f, 2, 0, false, 10f);
        sMO_Floorspikes_Down.sfx_Set("RVB_floorspikes_up_", 1f, 2, 0, false, 10f);
        sMO_SpinningTrap.sfx_Set("RVB_spinners_", 1f, 3, 0, false, 20f);
        sSlowMo_Start.sfx_Set("RVB_slowmo_start", 0.9f, 1);
        sSlowMo_End.sfx_Set("RVB_slowmo_end", 0.8f, 1);

        sAmbience_DungeonSounds.sfx_Set("dung", 0.9f, 43);
        sAmbience_FireLoop.sfx_Set("fireloop", 1f, 1, 0, true, 1f);
        sWeaponGeneric.sfx_Set("wGeneric", 0.112f, 5);
        sWarriorHammer.sfx_Set("wWarriorHammer", 0.16f, 3);
        sRogueDart.sfx_Set("wRogueDart", 0.144f, 3);
        sMageStaff.sfx_Set("wMageStaff", 0.192f, 4);
        sMageIce.sfx_Set("wMageIce", 0.16f, 3);
        sMageFire.sfx_Set("wMageFire", 0.096f, 3);
        // The fourth argument is the size of the whole set when more files follow: 3 here plus the
        // 5 added on the next line make 8. Change a count and this total must change with it. Sets
        // filled by a single call leave it out or pass 0.
        sBardLute.sfx_Set("wBardLute", 0.208f, 3, 8);
        sBardLute.sfx_AddMore("RVB_bard_lute", 0.208f, 5);
        sBardHarp.sfx_Set("wBardHarp", 0.208f, 3);
        // Same sum as the lute: 4 files here and 5 added below give 9.
        sBardDrum.sfx_Set("wBardDrum", 0.176f, 4, 9);
        sBardDrum.sfx_AddMore("RVB_bard_drum", 0.176f, 5);
        sBlacksmithHmmer.sfx_Set("wBlacksmithHammer", 0.176f, 3);
        sChefSpoon.sfx_Set("wChefSpoon", 0.176f, 3);
        sChefPan.sfx_Set("wChefPan", 0.176f, 3);
        sNinjaShuriken.sfx_Set("wNinjaShuriken", 0.176f, 3);
        sNinjaKunai.sfx_Set("wNinjaKunai", 0.176f, 4);
        sGuitar.sfx_Set("wGuitar", 0.16f, 5);
        // Four stems share this set: 7 + 3 + 2 + 2 = 14. The sfx_Set call comes first because it
        // states the total that the three additions fill up.
        sGuitarChug.sfx_Set("wGuitarChug", 0.16f, 7, 14);
        // This batch passes 0.048 where its neighbours pass 0.16. That can differ inside one set
        // because play reads mVolumeMult from the chosen clip, not from the set.
        sGuitarChug.sfx_AddMore("wGuitarDeathChug", 0.048f, 3);
        sGuitarChug.sfx_AddMore("wGuitarPinch", 0.16f, 2);
        sGuitarChug.sfx_AddMore("wGuitarSlide", 0.16f, 2);
        sMermaid.sfx_Set("wMermaid", 0.272f, 3);
        sMermaidShell.sfx_Set("wMermaidShell", 0.272f, 3);
        sCat.sfx_Set("wCat", 0.048f, 5);
        sPirate.sfx_Set("wPirate", 0.176f, 3);
        sPirateCanon.sfx_Set("wPirateCanon", 0.16f, 3);
        sNerdPhone.sfx_Set("wNerdPhone", 0.064f, 3);
        // The stem does not follow the field name here, so a search for the files has to start
        // from this text.
        sNerdController.sfx_Set("RVB_nerd_attack", 0.0384f, 5);
        sSpecialAttackActivated_Nerd.sfx_Set("RVB_nerd_special", 0.5f, 1);
    }
}
