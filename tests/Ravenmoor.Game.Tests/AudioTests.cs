/*
 * Exercises the sound managers through their static calls and checks what a headless engine
 * reports as played, by clip name, volume and loop flag. Three of the classes build an AudioHost,
 * which resets the class-level state, creates the effect, music and ambience managers and fills
 * their sets; the last drives the real start-up through a LoopHost instead. Tests usually note the
 * count of played sounds, act, then examine what was started after that mark. Because managers,
 * settings, camera and random source are static, a test may change them freely only as long as its
 * host is disposed afterwards.
 */
using System.Numerics;
using Ravenmoor.Engine;
using Xunit;

namespace Ravenmoor.Game.Tests;

/// <summary>
/// Covers how effect sets are filled, how a variation is picked from them and how loud a one-shot
/// effect starts.
/// </summary>
public class SoundSetTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so each inline data row also
    /// gets newly filled sets and a played list of its own.
    /// </summary>
    private readonly AudioHost mAudio = new();

    public void Dispose() => mAudio.Dispose();

    /// <summary>Effects play at the clip's multiplier × the asked volume × the effects volume (0.8) × the extra factor (0.8).</summary>
    private static float EffectVolume(float clipMult, float volume) => clipMult * volume * 0.8f * 0.8f;

    /// <summary>
    /// A size of 1 keeps the bare name, while larger sizes number from 00, so the eleventh file of
    /// "mondie" is "mondie10". Sizes of 0 and below must give an empty set without throwing.
    /// </summary>
    [Theory]
    [InlineData("levelUp", 1, "levelUp")]
    [InlineData("pickup", 2, "pickup00 pickup01")]
    [InlineData("RVB_unequip_", 3, "RVB_unequip_00 RVB_unequip_01 RVB_unequip_02")]
    [InlineData("mondie", 11, "mondie00 mondie01 mondie02 mondie03 mondie04 mondie05 mondie06 mondie07 mondie08 mondie09 mondie10")]
    [InlineData("none", 0, "")]
    [InlineData("none", -2, "")]
    public void Filling_NamesTheVariations_TwoDigitsBelowTenAndPlainlyAfter(string baseName, int size, string expected)
    {
        var set = new cAudioClipGroup();
        set.sfx_Set(baseName, 0.3f, size);
        Assert.Equal(expected.Split(' ', StringSplitOptions.RemoveEmptyEntries), AudioReset.files(set));
        // For the two "none" rows there are no clips to look at, so this check passes trivially
        // and the source checks below carry the case.
        Assert.All(set.mClip.Take(set.mTotal), c => Assert.Equal(("Audio/SFX/", 0.3f, set), (c.mPath, c.mVolumeMult, c.mParentAudioClipGroup)));
        // Even a fill with zero files creates the audio source, unlike a set that was left
        // unfilled, whose source stays null.
        Assert.NotNull(set.mAudioSource_SFXOnly);
        Assert.Same(mAudio.Sfx.transform, set.mAudioSource_SFXOnly.transform.parent);
    }

    [Fact]
    public void Filling_WithMoreFilesThanRoom_GrowsTheSet()
    {
        // Numbering restarts at 00 for the added block, and each block keeps its own multiplier,
        // so growing must preserve the three clips already there as well as append two.
        var set = new cAudioClipGroup();
        set.sfx_Set("a", 0.5f, 3, 2);
        set.sfx_AddMore("b", 0.25f, 2);
        Assert.Equal(new[] { "a00", "a01", "a02", "b00", "b01" }, AudioReset.files(set));
        Assert.Equal(new[] { 0.5f, 0.5f, 0.5f, 0.25f, 0.25f }, set.mClip.Take(5).Select(c => c.mVolumeMult));

        // Music lists take names as they are, without numbers. The list is sized for one track, so
        // the second add has to make room, and no effect source is created for it.
        var tracks = new cAudioClipGroup();
        tracks.music_SetSize(1);
        tracks.music_Add("one", 1f);
        tracks.music_Add("two", 1f);
        Assert.Equal(new[] { "Audio/Music/one", "Audio/Music/two" }, tracks.mClip.Take(tracks.mTotal).Select(c => c.getResourcePath()));
        Assert.Null(tracks.mAudioSource_SFXOnly);
    }

    [Fact]
    public void TitleSets_KeepTheirOddities_AndAreFilledOnce()
    {
        // The Up set is expected to hold the "down" files and the Down set the "up" files. Anyone
        // who swaps the names in the fill code changes which sound is heard and fails here.
        Assert.Equal(new[] { "RVB_floorspikes_down_00", "RVB_floorspikes_down_01" }, AudioReset.files(cAudioSFX.sMO_Floorspikes_Up));
        Assert.Equal(new[] { "RVB_floorspikes_up_00", "RVB_floorspikes_up_01" }, AudioReset.files(cAudioSFX.sMO_Floorspikes_Down));
        Assert.Equal(new[] { "wBlacksmithHammer00", "wBlacksmithHammer01", "wBlacksmithHammer02" }, AudioReset.files(cAudioSFXRV.sBlacksmithHmmer));
        // These multipliers scale the points a source adds in the ambience tests: a floor spike at
        // the camera gives 10 × 0.1 = 1, a fire only 1 × 0.1 = 0.1.
        Assert.Equal(new[] { 10f, 10f, 20f, 1f }, new[] { cAudioSFX.sMO_Floorspikes_Up, cAudioSFX.sMO_Floorspikes_Down, cAudioSFX.sMO_SpinningTrap, cAudioSFXRV.sAmbience_FireLoop }
            .Select(s => s.mAmbienceOnly_VolumePointsMult));
        Assert.True(cAudioSFXRV.sAmbience_FireLoop.mAmbienceOnly_IsLooped && cAudioSFXRV.sAmbience_FireLoop.mAudioSource_SFXOnly.loop);
        Assert.False(cAudioSFX.sMO_SpinningTrap.mAmbienceOnly_IsLooped);

        var lute = cAudioSFXRV.sBardLute;
        // Total and array length are both 8, so the set has no spare slots. The wBardLute files
        // end at index 2 and the next block starts its own numbering at index 3.
        Assert.Equal((8, 8), (lute.mTotal, lute.mClip.Length));
        Assert.Equal(new[] { "wBardLute02", "RVB_bard_lute00" }, AudioReset.files(lute).Skip(2).Take(2));
        var chug = cAudioSFXRV.sGuitarChug;
        // Blocks with different names and multipliers share this set, so position matters: the
        // death chugs begin at index 7 and the second slide is the last of the 14 clips.
        Assert.Equal(14, chug.mTotal);
        Assert.Equal(("wGuitarDeathChug00", 0.048f), (chug.mClip[7].mFileName, chug.mClip[7].mVolumeMult));
        Assert.Equal("wGuitarSlide01", chug.mClip[13].mFileName);

        foreach (var empty in new[] { cAudioSFX.sItem_CannotUse, cAudioSFX.sMO_Break, cAudioSFX.sMO_Hit, cAudioSFX.sMO_Leap })
            Assert.Equal((0, null), (empty.mTotal, empty.mAudioSource_SFXOnly));

        // A second init must leave filled sets alone. Filling again would show up as a different
        // source object or as a chest total above 1.
        var source = cAudioSFX.sMO_Chest.mAudioSource_SFXOnly;
        mAudio.Sfx.init();
        Assert.Same(source, cAudioSFX.sMO_Chest.mAudioSource_SFXOnly);
        Assert.Equal(1, cAudioSFX.sMO_Chest.mTotal);
    }

    [Fact]
    public void Pick_NeverRepeatsTheLastVariation_TakingTheNextOneWrapping()
    {
        var set = new cAudioClipGroup();
        set.sfx_Set("x", 1f, 3);
        // Each draw is compared with the last pick, not with the last draw. Draw 1 gives 1; draw 1
        // again moves on to 2; draw 2 equals that pick and wraps to 0; the next 2 differs from 0
        // and stands; the final 0 stands too.
        var random = new ScriptedRandom().Ints(1, 1, 2, 2, 0);
        EngineRandom.Source = random;
        var picks = Enumerable.Range(0, 5).Select(_ => Array.IndexOf(set.mClip, set.getClip())).ToArray();
        Assert.Equal(new[] { 1, 2, 0, 2, 0 }, picks);
        Assert.All(random.IntRequests, r => Assert.Equal((0, 3), r));
    }

    [Fact]
    public void Pick_OfTwoAlternates_OfOneRepeatsWithoutADraw_OfNoneGivesNothing()
    {
        // With two clips, a draw either names the other one or is moved on to it, so the picks
        // alternate strictly whatever the seed.
        EngineRandom.Seed(7);
        var two = new cAudioClipGroup();
        two.sfx_Set("x", 1f, 2);
        var picks = Enumerable.Range(0, 40).Select(_ => Array.IndexOf(two.mClip, two.getClip())).ToArray();
        for (int i = 1; i < picks.Length; i++) Assert.NotEqual(picks[i - 1], picks[i]);

        // The script holds no numbers, and the empty request list proves that a set of one returns
        // its clip without asking the random source.
        var random = new ScriptedRandom();
        EngineRandom.Source = random;
        var one = cAudioSFX.sMO_Chest;
        Assert.Same(one.getClip(), one.getClip());
        Assert.Empty(random.IntRequests);
        Assert.Null(cAudioSFX.sItem_CannotUse.getClip());
    }

    [Fact]
    public void Play_StartsOneOverlappingShotAtTheVolumeRule_AndKeepsTheLoadedClip()
    {
        // The two valid calls should start at 0.9 × 0.5 × 0.64 = 0.288 and 0.9 × 1 × 0.64 = 0.576.
        // The null set and the empty set must be passed over without a throw or a played entry.
        int mark = mAudio.Played.Count;
        cAudioSFX.play(cAudioSFX.sItem_Equip, 0.5f);
        cAudioSFX.play(cAudioSFX.sItem_Equip, 1f);
        cAudioSFX.play(null, 1f);
        cAudioSFX.play(cAudioSFX.sItem_CannotUse, 1f);

        var played = mAudio.Since(mark);
        Assert.Equal(new[] { "equip", "equip" }, played.Select(p => p.ClipName));
        Assert.Equal(EffectVolume(0.9f, 0.5f), played[0].Volume, 5);
        Assert.Equal(EffectVolume(0.9f, 1f), played[1].Volume, 5);
        Assert.False(played[0].Loop);
        // Playing stores the loaded engine clip on the variation, and asking for it again must
        // hand back that same object instead of loading anew.
        var clip = cAudioSFX.sItem_Equip.mClip[0];
        Assert.NotNull(clip.mStoredAudioClip);
        Assert.Same(clip.mStoredAudioClip, clip.getEngineAudioClip_Store());
        Assert.True(cAudioSFX.sItem_Equip.mAudioSource_SFXOnly.isPlaying);
    }

    /// <summary>
    /// The expected factors fit 1.2 × (1 − tiles / 3), held to at most 1: at 1.5 tiles that is 1.2
    /// × 0.5 = 0.6, and at 2.5 tiles 0.2. At the hearing distance itself the sound is already
    /// dropped.
    /// </summary>
    [Theory]
    // tiles from the camera (hearing distance 3), loudness factor (0: not played)
    [InlineData(0f, 1f)]
    [InlineData(1.5f, 0.6f)]
    [InlineData(2.5f, 0.2f)]
    [InlineData(3f, 0f)]
    [InlineData(4.2f, 0f)]
    public void PlayFromDistance_FadesWithTheDistanceFromTheCamera(float tiles, float factor)
    {
        // The camera's y is the negated map y, so this places it over map position (2, 5), the
        // point from which the distance below is measured.
        cCamera.mCurrentTransformPosition_AsVector2 = new Vector2(2f, -5f);
        // Straight down the map from the camera's tile (map y grows downward).
        var pos = new cMapPosition(2f, 5f + tiles, 0);
        int mark = mAudio.Played.Count;
        cAudioSFX.playFromDistance(cAudioSFX.sMO_Chest, pos, 0.5f);
        var played = mAudio.Since(mark);
        // Out of range means no sound is started at all; a shot played at volume zero would still
        // appear in the list and fail.
        if (factor == 0f)
        {
            Assert.Empty(played);
            return;
        }
        Assert.Equal("chest", Assert.Single(played).ClipName);
        Assert.Equal(EffectVolume(1f, factor * 0.5f), played[0].Volume, 4);
    }

    [Fact]
    public void EffectsVolumeZero_SilencesEveryEffect_IncludingAmbience()
    {
        cGameSettings.AUDIO_VOLUMEMULT_SFX = 0f;
        int mark = mAudio.Played.Count;
        cAudioSFX.play(cAudioSFX.sEntity_LevelUp, 1f);
        cAudioSFX.playFromDistance(cAudioSFX.sMO_Chest, new cMapPosition(0f, 0f, 0), 1f);
        // The ambience manager only gathers points here, and the sync call further down is what
        // would start the sounds. Without that call the test would prove nothing about ambience.
        cAudioAmbienceManager.volumePoints_Add(cAudioAmbienceManager.AMBIENCE_NONLOOPED_FLOORSPIKES_UP, new cMapPosition(0f, 0f, 0), 1f);
        cAudioAmbienceManager.volumePoints_Add(cAudioAmbienceManager.AMBIENCE_FIRELOOP, new cMapPosition(0f, 0f, 0), 1f);
        cAudioAmbienceManager.updateManual_AfterFrame();
        Assert.Empty(mAudio.Since(mark));
        Assert.False(cAudioSFXRV.sAmbience_FireLoop.mAudioSource_SFXOnly.isPlaying);
        // Only the absence of an exception is tested by this call with a null position, as the
        // played list has already been checked.
        cAudioSFX.playFromDistance(cAudioSFX.sMO_Chest, null, 1f);
    }

    [Fact]
    public void EverySoundTheSetsAskFor_ResolvesToAGeneratedFile()
    {
        // Failures are collected instead of asserted one at a time, so a single run lists every
        // missing path together with the field that asks for it.
        var missing = new List<string>();
        int names = 0;
        foreach (var (field, set) in AudioReset.effectSets().Concat(AudioReset.musicLists()))
        {
            for (int i = 0; i < set.mTotal; i++)
            {
                names++;
                string path = set.mClip[i].getResourcePath();
                if (Resources.Load<AudioClip>(path) == null) missing.Add(field + ": " + path);
            }
        }
        Assert.Empty(missing);
        // Every set is filled but the four the game leaves empty.
        var unfilled = AudioReset.effectSets().Concat(AudioReset.musicLists()).Where(s => s.set.mTotal == 0).Select(s => s.name);
        Assert.Equal(new[] { "sItem_CannotUse", "sMO_Break", "sMO_Hit", "sMO_Leap" }, unfilled);
        // The 227 effect names and 19 tracks (1 title, 1 death, 6 overworld, 11 dungeon) are fixed
        // totals. Adding or removing a variation in the fill code means changing this number too.
        Assert.Equal(227 + 19, names);
    }
}

/// <summary>
/// Covers sounds whose loudness is gathered as points during a frame and turned into playback by
/// updateManual_AfterFrame, along with the random dungeon noises that the same call starts.
/// </summary>
public class AmbienceTests : IDisposable
{
    private readonly AudioHost mAudio = new();

    public void Dispose() => mAudio.Dispose();

    /// <summary>
    /// Builds a map position on floor 0 of the third coordinate. Tests that leave the camera alone
    /// rely on it standing at the origin, so x is then the distance.
    /// </summary>
    private static cMapPosition At(float x, float y = 0f) => new(x, y, 0);

    /// <summary>
    /// One source adds set multiplier × 0.1 × (1 − distance / 0.6), and the total stops at 1. A
    /// spinner at 0.45 gives 20 × 0.1 × 0.25 = 0.5; three fires at 0.3 give 3 × 0.1 × 0.5 = 0.15.
    /// </summary>
    [Theory]
    // ambience type, sources, engine units from the camera, points gathered
    [InlineData(cAudioAmbienceManager.AMBIENCE_NONLOOPED_FLOORSPIKES_UP, 1, 0f, 1f)] // 10 × 0.1 × 1
    [InlineData(cAudioAmbienceManager.AMBIENCE_NONLOOPED_FLOORSPIKES_UP, 2, 0f, 1f)] // the second adds nothing
    [InlineData(cAudioAmbienceManager.AMBIENCE_NONLOOPED_FLOORSPIKES_UP, 1, 0.3f, 0.5f)]
    [InlineData(cAudioAmbienceManager.AMBIENCE_NONLOOPED_FLOORSPIKES_DOWN, 1, 0.45f, 0.25f)]
    [InlineData(cAudioAmbienceManager.AMBIENCE_NONLOOPED_ROTATINGSPINNERS, 1, 0.45f, 0.5f)]
    [InlineData(cAudioAmbienceManager.AMBIENCE_NONLOOPED_ROTATINGSPINNERS, 1, 0.7f, 0f)] // beyond the falloff
    [InlineData(cAudioAmbienceManager.AMBIENCE_FIRELOOP, 3, 0.3f, 0.15f)]
    [InlineData(cAudioAmbienceManager.AMBIENCE_FIRELOOP, 10, 0f, 1f)] // ten torches: capped
    public void Points_FallOffOverPoint6Units_AndCapAtOne_GivingOneSound(int type, int sources, float distance, float points)
    {
        // Camera y is negated map y, so the sources circle map position (4, 3). Their angles
        // differ but their distance does not, which shows that direction has no influence.
        cCamera.mCurrentTransformPosition_AsVector2 = new Vector2(4f, -3f);
        var set = cAudioAmbienceManager.mContinuousSFX[type];
        for (int i = 0; i < sources; i++)
        {
            // Sources spread round the camera at the same distance.
            float a = i * 0.7f;
            cAudioAmbienceManager.volumePoints_Add(type, At(4f + distance * MathF.Cos(a), 3f + distance * MathF.Sin(a)), 1f);
        }
        Assert.Equal(points, set.mAmbienceSpecific_VolumePoints, 4);

        int mark = mAudio.Played.Count;
        cAudioAmbienceManager.updateManual_AfterFrame();
        var played = mAudio.Since(mark);
        if (points == 0f)
        {
            Assert.Empty(played);
            return;
        }
        var sound = Assert.Single(played);
        // The loop's volume is set on its source directly, so 0.15 points give 0.8 × 0.15 = 0.12.
        // The other types start as ordinary effects and take the extra 0.8 as well: 0.5 points
        // give 0.32.
        if (type == cAudioAmbienceManager.AMBIENCE_FIRELOOP)
        {
            Assert.Equal(("fireloop", true), (sound.ClipName, sound.Loop));
            Assert.Equal(0.8f * points, sound.Volume, 4); // the effects volume × the points, no more
        }
        else Assert.Equal(points * 0.8f * 0.8f, sound.Volume, 4);
    }

    [Fact]
    public void Points_RestartAfterEachSync_AndALoopWithoutSourcesStops()
    {
        // The fire at 0.3 is halfway through the falloff and adds 0.1 × 0.5 = 0.05 points, hence a
        // loop volume of 0.04 after the first sync.
        var fire = cAudioSFXRV.sAmbience_FireLoop;
        cAudioAmbienceManager.volumePoints_Add(cAudioAmbienceManager.AMBIENCE_FIRELOOP, At(0.3f), 1f);
        cAudioAmbienceManager.updateManual_AfterFrame();
        Assert.True(fire.mAudioSource_SFXOnly.isPlaying);
        Assert.Equal(0.8f * 0.05f, fire.mAudioSource_SFXOnly.volume, 4);

        // The next frame's source counts from zero, and the loop keeps playing at the new loudness.
        int mark = mAudio.Played.Count;
        cAudioAmbienceManager.volumePoints_Add(cAudioAmbienceManager.AMBIENCE_FIRELOOP, At(0f), 1f);
        // Had the earlier 0.05 been carried over, this would read 0.15. The first add after a sync
        // has to start the sum again.
        Assert.Equal(0.1f, fire.mAmbienceSpecific_VolumePoints, 5);
        cAudioAmbienceManager.updateManual_AfterFrame();
        // No new entry may appear: the running loop only changes volume, since restarting it each
        // frame would be heard as a stutter.
        Assert.Empty(mAudio.Since(mark));
        Assert.Equal(0.8f * 0.1f, fire.mAudioSource_SFXOnly.volume, 4);

        // No source reported since the last sync, so this one finds nothing gathered and must stop
        // the loop and zero its volume.
        cAudioAmbienceManager.updateManual_AfterFrame();
        Assert.False(fire.mAudioSource_SFXOnly.isPlaying);
        Assert.Equal((0f, 0f), (fire.mAudioSource_SFXOnly.volume, fire.mAmbienceSpecific_VolumePoints));

        // The type numbers 7 and -1 and the null position must be ignored without throwing, and
        // none of them may add to the fire's points.
        cAudioAmbienceManager.volumePoints_Add(7, At(0f), 1f);
        cAudioAmbienceManager.volumePoints_Add(-1, At(0f), 1f);
        cAudioAmbienceManager.volumePoints_Add(0, null, 1f);
        Assert.Equal(0f, fire.mAmbienceSpecific_VolumePoints);
    }

    [Fact]
    public void LeavingTheGame_SilencesAndStopsTheLoop()
    {
        var fire = cAudioSFXRV.sAmbience_FireLoop;
        cAudioAmbienceManager.volumePoints_Add(cAudioAmbienceManager.AMBIENCE_FIRELOOP, At(0f), 1f);
        cAudioAmbienceManager.updateManual_AfterFrame();
        // These points are gathered but not yet synced when the game is left. The reset must
        // discard them, or the next update would start the fire and the spikes outside the game.
        cAudioAmbienceManager.volumePoints_Add(cAudioAmbienceManager.AMBIENCE_FIRELOOP, At(0f), 1f);
        cAudioAmbienceManager.volumePoints_Add(cAudioAmbienceManager.AMBIENCE_NONLOOPED_FLOORSPIKES_UP, At(0f), 1f);

        cAudioAmbienceManager.resetAllFromGameExit();
        Assert.False(fire.mAudioSource_SFXOnly.isPlaying);
        Assert.All(cAudioAmbienceManager.mContinuousSFX, s => Assert.Equal((0f, true), (s.mAmbienceSpecific_VolumePoints, s.mAmbienceSpecific_JustBeenSynced)));
        int mark = mAudio.Played.Count;
        cAudioAmbienceManager.updateManual_AfterFrame();
        Assert.Empty(mAudio.Since(mark));
    }

    /// <summary>
    /// A noise needs the 1500 ms tick, the game state, a map of base type 1, a low enough draw, and
    /// either the 1000 ms tick or a paused clock. A draw of exactly 0.1 still counts, while 0.2
    /// does not.
    /// </summary>
    [Theory]
    // 1000 ms tick, clock paused, in the game, 1500 ms tick, chance draw, map base type (-1: no map), noise expected
    [InlineData(true, false, true, true, 0.05f, 1, true)]
    [InlineData(false, true, true, true, 0.1f, 1, true)] // paused: any 1500 ms tick will do
    [InlineData(true, false, true, true, 0.2f, 1, false)]
    [InlineData(true, false, true, true, 0.05f, 0, false)]
    [InlineData(true, false, true, true, 0.05f, -1, false)]
    [InlineData(true, false, true, false, 0.05f, 1, false)]
    [InlineData(false, false, true, true, 0.05f, 1, false)]
    [InlineData(true, false, false, true, 0.05f, 1, false)]
    public void DungeonNoise_ComesOnTheTicks_OneTimeInTen_InDungeonsOnly(bool tick1000, bool paused, bool inGame, bool tick1500, float draw, int baseType, bool expected)
    {
        cUtil.mUniversalTimeLeft_ActiveThisFrame[cUtil.mUniversalTimeLeft_1000ms] = tick1000;
        cUtil.mUniversalTimeLeft_ActiveThisFrame[cUtil.mUniversalTimeLeft_1500ms] = tick1500;
        cGameTimer.mIsPaused = paused;
        if (inGame) cCore.mAppState_Current = new GameObject("game").AddComponent<cAppState_Game>();
        // For -1 the current map is left unset, which checks that the update copes with having no
        // map data.
        if (baseType >= 0) cMapManager.mCurrentMapData = new cMapData { mIndexInDatabase = 1, mBaseType = baseType };
        // Order matters in this script: the first unit decides whether a noise comes, the second
        // sets its volume, 0.1 + 0.5 × 0.9 = 0.55, and the integer 7 picks the clip "dung07".
        EngineRandom.Source = new ScriptedRandom().Units(draw, 0.5f).Ints(7);

        int mark = mAudio.Played.Count;
        cAudioAmbienceManager.updateManual_AfterFrame();
        var played = mAudio.Since(mark);
        if (!expected)
        {
            Assert.Empty(played);
            return;
        }
        var noise = Assert.Single(played);
        Assert.Equal("dung07", noise.ClipName);
        Assert.Equal(0.55f * 0.9f * 0.8f * 0.8f, noise.Volume, 4); // drawn from 0.1 to 1
    }
}

/// <summary>
/// Covers the music player: its track lists, fades, the death jingle that holds other requests
/// back, and the move to another track when one ends.
/// </summary>
public class MusicTests : IDisposable
{
    private readonly AudioHost mAudio = new();

    /// <summary>
    /// Runs after the host field is built and fixes the step of each frame, so the number of frames
    /// a track lasts does not depend on real time.
    /// </summary>
    public MusicTests() => mAudio.Test.Backend.FrameTime = 0.05f;

    public void Dispose() => mAudio.Dispose();

    private static string[] Tracks(cAudioClipGroup list) => AudioReset.files(list);

    /// <summary>
    /// Steps frame by frame until the source falls silent, then runs one more frame so the player
    /// can notice the end and start what follows. Returns the sounds started since the mark;
    /// reaching the frame limit with music still playing fails the test.
    /// </summary>
    private List<PlayedSound> RunUntilTheMusicStops(int mark, int maxFrames = 2000)
    {
        for (int i = 0; i < maxFrames && cAudioMusic.mAudioSource.isPlaying; i++) mAudio.Frames(1);
        Assert.False(cAudioMusic.mAudioSource.isPlaying);
        mAudio.Frames(1);
        return mAudio.Since(mark);
    }

    [Fact]
    public void TrackLists_AreFilledOnce()
    {
        Assert.Equal(new[] { "RV-ThemeNew3" }, Tracks(cAudioMusic.mMusic_Title));
        Assert.Equal(new[] { "RV-Death_Short" }, Tracks(cAudioMusic.mMusic_Death));
        Assert.Equal(6, cAudioMusic.mMusic_Overworld.mTotal);
        Assert.Equal(new[] { "RV-Dungeon1", "RV-Brassel-FinalDungeon" }, new[] { Tracks(cAudioMusic.mMusic_Dungeon)[0], Tracks(cAudioMusic.mMusic_Dungeon)[^1] });
        Assert.Equal(11, cAudioMusic.mMusic_Dungeon.mTotal);
        // Checks the whole array, not just the filled part, so a spare empty slot in the dungeon
        // list would fail as well.
        Assert.All(cAudioMusic.mMusic_Dungeon.mClip, c => Assert.Equal(("Audio/Music/", 1f), (c.mPath, c.mVolumeMult)));
        mAudio.Music.init();
        Assert.Equal(11, cAudioMusic.mMusic_Dungeon.mTotal);
    }

    [Fact]
    public void TitleMusic_LoopsAtFullFade_AndTheSameKindOfMapAgainStartsAnotherTrackAtOnce()
    {
        // Leaves the fade at a quarter so that the 0.8 below can only come from the title call
        // putting it back to full.
        cAudioMusic.fade_Clear_SetTo(0.25f);
        int mark = mAudio.Played.Count;
        cAudioMusic.playTitleMusic(true);
        var title = Assert.Single(mAudio.Since(mark));
        Assert.Equal(("RV-ThemeNew3", true), (title.ClipName, title.Loop));
        Assert.Equal(0.8f, cAudioMusic.mAudioSource.volume, 5);

        mark = mAudio.Played.Count;
        cAudioMusic.playOverworld();
        cAudioMusic.playOverworld();
        var travel = mAudio.Since(mark);
        Assert.Equal(2, travel.Count);
        Assert.All(travel, t => Assert.Contains(t.ClipName, Tracks(cAudioMusic.mMusic_Overworld)));
        // Asking twice for the same list must not continue the current track; the second request
        // starts a different one right away.
        Assert.NotEqual(travel[0].ClipName, travel[1].ClipName);
        Assert.False(travel[1].Loop);
        Assert.Same(cAudioMusic.mMusic_Overworld, cAudioMusic.mLastPlayedGroup);
    }

    [Fact]
    public void Fades_MoveLinearlyAtTheirSpeed_AndTheVolumeFollowsTheMusicSetting()
    {
        cAudioMusic.playTitleMusic(true);
        // At speed 2 a step of 0.25 moves the fade from 1 to 0.5. The next step of 0.5 would move
        // it by 1 and has to stop at 0 rather than go below.
        cAudioMusic.fade_RequestFadeToSilent(2f);
        cAudioMusic.updateManual(0.25f);
        Assert.Equal(0.5f, cAudioMusic.mPercChanger_Fade.mCurrent, 5);
        Assert.Equal(0.8f * 0.5f, cAudioMusic.mAudioSource.volume, 5);
        cAudioMusic.updateManual(0.5f);
        Assert.Equal(0f, cAudioMusic.mAudioSource.volume);

        cAudioMusic.fade_RequestFadeToMax(0.2f);
        cAudioMusic.updateManual(1f);
        Assert.Equal(0.2f * 0.8f, cAudioMusic.mAudioSource.volume, 5);
        cGameSettings.AUDIO_VOLUMEMULT_MUSIC = 0.5f;
        // A changed music setting reaches the source through syncVolume alone, with the fade
        // untouched at 0.2: the volume goes from 0.16 to 0.1.
        cAudioMusic.syncVolume();
        Assert.Equal(0.2f * 0.5f, cAudioMusic.mAudioSource.volume, 5);

        // Playing a null list serves as a stop: the source goes quiet and the remembered list is
        // cleared.
        cAudioMusic.play(null, false, true, false);
        Assert.False(cAudioMusic.mAudioSource.isPlaying);
        Assert.Null(cAudioMusic.mLastPlayedGroup);
    }

    [Fact]
    public void DeathJingle_HoldsADungeonRequest_ThenADungeonTrackStartsAtFullFade()
    {
        cAudioMusic.playTitleMusic(true);
        cAudioMusic.playDeathMusic();
        cAudioMusic.fade_RequestFadeToSilent(1.3f); // the map change after the respawn
        // Taken after the jingle has started, so the jingle is not counted and the single sound
        // expected later is the dungeon track.
        int mark = mAudio.Played.Count;
        cAudioMusic.playDungeon();
        Assert.Empty(mAudio.Since(mark));
        // The held request is already remembered as the last list although nothing has started;
        // the player needs it to know what to play after the jingle.
        Assert.Same(cAudioMusic.mMusic_Dungeon, cAudioMusic.mLastPlayedGroup);

        var after = RunUntilTheMusicStops(mark);
        var next = Assert.Single(after);
        Assert.Contains(next.ClipName, Tracks(cAudioMusic.mMusic_Dungeon));
        Assert.False(next.Loop);
        Assert.True(cAudioMusic.mAudioSource.isPlaying);
        Assert.False(cAudioMusic.mDoNotInterupt_QueueInstead);
        // The fade to silence requested during the jingle must be replaced when the held track
        // starts, otherwise the dungeon music would begin and stay inaudible.
        Assert.Equal((1f, 1f), (cAudioMusic.mPercChanger_Fade.mTarget, cAudioMusic.mPercChanger_Fade.mSpeed));
    }

    [Fact]
    public void DeathJingle_WithNothingRequested_EndsInSilence_ButLaterRequestsPlay()
    {
        int mark = mAudio.Played.Count;
        cAudioMusic.playDeathMusic();
        Assert.Equal("RV-Death_Short", Assert.Single(mAudio.Since(mark)).ClipName);
        // The mark precedes the jingle here, so the one entry is the jingle itself and nothing
        // followed it.
        Assert.Single(RunUntilTheMusicStops(mark));
        mAudio.Frames(20);
        Assert.False(cAudioMusic.mAudioSource.isPlaying);

        mark = mAudio.Played.Count;
        cAudioMusic.playTitleMusic(true);
        Assert.Equal("RV-ThemeNew3", Assert.Single(mAudio.Since(mark)).ClipName);
    }

    [Fact]
    public void DeathJingle_WhoseFileIsMissing_HoldsNothingBack()
    {
        // Renames the clip before its first play, so the load fails. No jingle is then running
        // whose end could lift a hold, so the hold must not be set and the dungeon request must
        // start at once.
        cAudioMusic.mMusic_Death.mClip[0].mFileName = "RV-NoSuchTune";
        cAudioMusic.playDeathMusic();
        Assert.False(cAudioMusic.mDoNotInterupt_QueueInstead);
        int mark = mAudio.Played.Count;
        cAudioMusic.playDungeon();
        Assert.Contains(Assert.Single(mAudio.Since(mark)).ClipName, Tracks(cAudioMusic.mMusic_Dungeon));
    }

    [Fact]
    public void ATrackThatEnds_IsFollowedByAnotherOfItsList()
    {
        // Full tracks run far longer than the jingle, so this test takes a larger step and a
        // higher frame limit to reach the end.
        mAudio.Test.Backend.FrameTime = 0.1f;
        cAudioMusic.playDungeon();
        // The first track has already started and is left out of the count, so the single entry
        // found afterwards is its successor.
        int mark = mAudio.Played.Count;
        string first = cAudioMusic.mAudioSource.clip.name;
        var next = Assert.Single(RunUntilTheMusicStops(mark, 20000));
        Assert.Contains(next.ClipName, Tracks(cAudioMusic.mMusic_Dungeon));
        Assert.NotEqual(first, next.ClipName);
    }
}

/// <summary>
/// Checks the managers as the running game creates them, from start-up through the main menu and
/// into the game scene.
/// </summary>
public class AudioInTheLoopTests : IDisposable
{
    private readonly LoopHost mLoop = new(contentRoot: GeneratedContent.Root);

    public void Dispose() => mLoop.Dispose();

    [Fact]
    public void MainMenu_FillsTheSetsAndPlaysTheTitle_AndTheManagersOutliveTheSceneChange()
    {
        mLoop.StartToMainMenu();
        var title = mLoop.Host.Audio.Played.Where(p => p.ClipName == "RV-ThemeNew3").ToList();
        Assert.True(Assert.Single(title).Loop);
        var manager = cAudioSFX.mInstance;
        // IsType accepts the exact class only, so an instance of the base manager would fail.
        Assert.IsType<cAudioSFXRV>(manager);
        Assert.IsType<cAudioMusicRV>(cAudioMusic.mInstance);
        Assert.IsType<cAudioAmbienceManagerRV>(cAudioAmbienceManager.mInstance);
        var source = cAudioSFX.sEntity_LevelUp.mAudioSource_SFXOnly;
        // Sources are children of the manager's object, so keeping that one object through a scene
        // change keeps every effect source with it.
        Assert.Same(manager.transform, source.transform.parent);
        Assert.NotNull(cAudioAmbienceManager.mContinuousSFX);

        mLoop.Load(cGameScenes.SCENE_GAME);
        mLoop.Frame();
        Assert.Same(manager, cAudioSFX.mInstance);
        // A destroyed engine object can still be referenced from a static field, so the check asks
        // whether it is alive, not whether it is null.
        Assert.True(EngineObject.IsAlive(source));
        // The game scene's own copies removed themselves.
        Assert.DoesNotContain(mLoop.Host.ActiveScene.GetRootGameObjects(), r => EngineObject.IsAlive(r) && r.name.StartsWith("Audio", StringComparison.Ordinal));
        Assert.True(cAudioMusic.mAudioSource.isPlaying);
    }
}
