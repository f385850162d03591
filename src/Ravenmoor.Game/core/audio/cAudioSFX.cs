using System.Numerics;
using Ravenmoor.Engine;

namespace Ravenmoor.Game;

/// <summary>
/// The sound-effect manager: the common sound sets, each created empty here and filled with its
/// files when the manager starts (by the title's manager), and the two ways to play a set. Content
/// records hold references to these sets. The manager's object survives scene loads and carries
/// every set's audio source.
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

    /// <summary>A sound this many times the hearing distance away is as loud as one at the camera.</summary>
    public const float DISTANCE_FULLVOLUME_MULT = 1.2f;

    protected override void Awake()
    {
        if (mInstance != null && IsAlive(mInstance) && mInstance != this)
        {
            DestroyImmediate(gameObject);
            return;
        }
        mInstance = this;
        DontDestroyOnLoad(gameObject);
    }

    protected override void OnDestroy()
    {
        if (mInstance == this) mInstance = null;
    }

    /// <summary>Fills the sets; run at every main-menu start, effective once (the title's manager fills them).</summary>
    public virtual void init() { }

    /// <summary>
    /// Plays one variation of a set once on the set's source, over whatever it plays already, at
    /// the variation's volume × volumeMultIn × the player's effects volume × the extra effects factor.
    /// </summary>
    public static void play(cAudioClipGroup clipGroupIn, float volumeMultIn)
    {
        if (clipGroupIn == null || clipGroupIn.mTotal <= 0) return;
        var source = clipGroupIn.mAudioSource_SFXOnly;
        if (source == null || !IsAlive(source)) return;
        var clip = clipGroupIn.getClip();
        if (clip == null) return;
        float volume = clip.mVolumeMult * volumeMultIn * cGameSettings.AUDIO_VOLUMEMULT_SFX * cGameSettings.AUDIO_VOLUMEMULT_SFX_EXTRA;
        if (!(volume > 0f)) return;
        var engineClip = clip.getEngineAudioClip_Store();
        if (engineClip != null) source.PlayOneShot(engineClip, volume);
    }

    /// <summary>
    /// Plays a set at a map position, fading with its distance from the camera: full within the
    /// nearest sixth of the hearing distance, silent at its edge and beyond.
    /// </summary>
    public static void playFromDistance(cAudioClipGroup clipGroupIn, cMapPosition posIn, float volumeMultIn)
    {
        if (posIn == null) return;
        float d = Vector2.Distance(posIn.getEnginePosition(), cCamera.mCurrentTransformPosition_AsVector2);
        float k = (1f - Math.Clamp(d / cGameSettings.AUDIO_MAXHEARINGDISTANCE_ENGINEUNITS, 0f, 1f)) * DISTANCE_FULLVOLUME_MULT;
        if (k > 0f) play(clipGroupIn, Math.Min(k, 1f) * volumeMultIn);
    }
}
