namespace Ravenmoor.Game;

/// <summary>The title's sound sets: ambience, the weapon families' use sounds and the nerd's special power.</summary>
public class cAudioSFXRV : cAudioSFX
{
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
}
