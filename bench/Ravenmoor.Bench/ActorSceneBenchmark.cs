using System.Diagnostics;
using System.Numerics;
using Ravenmoor.Content;
using Ravenmoor.Engine;
using Ravenmoor.Game;

namespace Ravenmoor.Bench;

/// <summary>
/// The game scene (headless, entered through the development entry) on the generated overworld,
/// round the first stretch of open ground found on it: time and bytes allocated per frame after warm-up for the scene without actors, 300
/// enemies wandering with 100 enemy shots kept in flight, then a player (kept immortal, the camera
/// following it) with 50 and then 300 melee enemies chasing it and the 100 shots, each measured
/// twice (the first pass still grows the physics' contact tables as the chasers close in) and once
/// with the sound effects muted. Chasers gather
/// on the player's tile, as bodies do not push each other apart, so with 300 every shot overlaps
/// every enemy.
/// </summary>
internal static class ActorSceneBenchmark
{
    /// <summary>Half the width and height of the open ground the scene needs, in tiles (the view and a margin).</summary>
    public const int HALF_W = 12, HALF_H = 7;
    public const int PROJECTILES = 100;
    public const int FRAMES = 3000;

    public static int Run()
    {
        Log.EchoToConsole = false;
        var folder = Path.Combine(Path.GetTempPath(), "ravenmoor-bench-actors-" + Environment.ProcessId);
        var content = Path.Combine(Path.GetTempPath(), "ravenmoor-bench-content-" + ContentGenerator.BuildStamp());
        ContentGenerator.EnsureUpToDate(content);
        using (var host = Start(folder, content))
        {
            var (cx, cy) = OpenGround();
            Console.WriteLine($"actor scene benchmark (headless, generated overworld round tile ({cx}, {cy}), {FRAMES} frames of 1/60 s after warm-up)");
            var scene = new Scene(host, cx + 0.5f, cy + 0.5f);
            scene.moveCamera();
            report("no actors", scene);
            scene.addWanderers(300);
            report("300 enemies wandering, no player, 100 shots", scene);
            scene.releaseAll();
            scene.addChasers(50);
            report("50 enemies chasing the player, 100 shots", scene);
            report("the same, measured again", scene);
            float sfx = cGameSettings.AUDIO_VOLUMEMULT_SFX;
            cGameSettings.AUDIO_VOLUMEMULT_SFX = 0f;
            report("the same with sound effects muted", scene);
            cGameSettings.AUDIO_VOLUMEMULT_SFX = sfx;
            scene.addChasers(300);
            report("300 enemies chasing the player, 100 shots", scene);
            report("the same, measured again", scene);
            cGameSettings.AUDIO_VOLUMEMULT_SFX = 0f;
            report("the same with sound effects muted", scene);
            cGameSettings.AUDIO_VOLUMEMULT_SFX = sfx;
        }
        try { Directory.Delete(folder, true); } catch (IOException) { }
        return 0;
    }

    private static void report(string what, Scene scene)
    {
        var (us, bytes) = scene.measure();
        int active = scene.mEnemies.Count(e => e.mIsActive);
        int inFlight = scene.mShots.Count(p => p != null && p.mIsActive);
        Console.WriteLine($"  {what,-48} {us,8:F1} us per frame, {bytes,6:F1} bytes per frame ({active} enemies active, {inFlight} shots in flight)");
    }

    /// <summary>The middle of the first stretch of plain ground (no wall, water or pit) of 2 HALF_W + 1 by 2 HALF_H + 1 tiles on the loaded map.</summary>
    private static (int x, int y) OpenGround()
    {
        int last = cGameSettings.MAPPING_TILESINMAP - 1;
        for (int y = HALF_H; y < last - HALF_H; y += 2)
            for (int x = HALF_W; x < last - HALF_W; x += 2)
            {
                bool open = true;
                for (int j = -HALF_H; j <= HALF_H && open; j++)
                    for (int i = -HALF_W; i <= HALF_W && open; i++)
                    {
                        var t = cMapManager.getTerrainSafe(x + i, y + j);
                        open = t != null && t.mBaseType == cTerrainData.BASETYPE_GROUND && t.mSubType == cTerrainData.SUBTYPE_NONE;
                    }
                if (open) return (x, y);
            }
        throw new InvalidOperationException("no open ground on the generated overworld");
    }

    private static EngineHost Start(string folder, string content)
    {
        var host = new EngineHost(new HeadlessBackend(1280, 720, 1f / 60f), new EngineOptions
        {
            PersistentDataPath = Path.Combine(folder, "data"),
            ContentRoot = content,
            Seed = 1,
        });
        cGameBootstrap.register(host);
        cDevEntry.set(100.5f, 100.5f, Vector2.Zero);
        host.LoadSceneNow(cGameBootstrap.FIRST_SCENE);
        int startFrames = 0;
        while (!(cCore.mAppState_Current is cAppState_Game && cMapPresenter.mHasBeenInited && cMapManager.mLastLoadSucceeded) && startFrames++ < 2000)
            host.RunFrame(1f / 60f);
        if (startFrames >= 2000) throw new InvalidOperationException("the game scene did not start");
        return host;
    }

    /// <summary>The player, the enemies chasing it and the shots kept in flight, grown between measurements.</summary>
    private sealed class Scene
    {
        private readonly EngineHost mHost;
        private readonly Random mRandom = new(3);
        public readonly List<cEntity> mEnemies = new();
        public readonly cProjectile[] mShots = new cProjectile[PROJECTILES];
        private cEntity mPlayer;
        private cEntity[] mEnemyArray = Array.Empty<cEntity>();

        private readonly float mX, mY;

        public Scene(EngineHost host, float x, float y) { mHost = host; mX = x; mY = y; }

        /// <summary>The development stand-in (the camera's target until the player comes) moves to the middle of the open ground.</summary>
        public void moveCamera()
        {
            var standIn = cDevEntry.mStandIn;
            if (standIn == null) return;
            standIn.mMapPosition.set(mX, mY, 0);
            standIn.transform.position = standIn.mMapPosition.getEnginePosition();
            for (int i = 0; i < 120; i++) mHost.RunFrame(1f / 60f);
        }

        private cEntity spawn(float spreadX, float spreadY)
        {
            var p = cEntityPlaceholder.container_SpawnNew();
            p.mEntityData = DBEntityRV.rGoblin_Warrior;
            p.mMapPosition.set(mX + (float)(mRandom.NextDouble() * 2 - 1) * spreadX, mY + (float)(mRandom.NextDouble() * 2 - 1) * spreadY, 0);
            p.mCurrentHP = 1e6f;
            var e = cEntity.container_SpawnNew();
            e.initFromNewData(p, true);
            mEnemies.Add(e);
            mEnemyArray = mEnemies.ToArray();
            return e;
        }

        /// <summary>Enemies spread over the view with nobody to chase.</summary>
        public void addWanderers(int count)
        {
            for (int i = 0; i < count; i++) spawn(11f, 6f);
        }

        /// <summary>Every enemy gone for good (its placeholder dead), so the scene starts again empty.</summary>
        public void releaseAll()
        {
            foreach (var e in mEnemies)
            {
                e.mLinkedPlaceholder?.setState(cEntityPlaceholder.STATE_DEAD);
                e.setActive(false);
            }
            mEnemies.Clear();
            mEnemyArray = Array.Empty<cEntity>();
            cProjectile.container_ClearAll();
        }

        /// <summary>A player the camera follows, kept immortal, and enemies around it until there are <paramref name="total"/>, all chasing it.</summary>
        public void addChasers(int total)
        {
            if (mPlayer == null)
            {
                mPlayer = cEntity.container_SpawnNew_AsPlayer(cPlayer.mStaticContainer_Array[0]);
                mPlayer.mMapPosition.set(mX, mY, 0);
                mPlayer.transform.position = mPlayer.mMapPosition.getEnginePosition();
                mPlayer.setActive(true);
                cCamera.followTarget_Set(mPlayer, true);
            }
            while (mEnemies.Count < total) spawn(10f, 5f);
            foreach (var e in mEnemies) e.mAI_CombatTarget = mPlayer;
        }

        private void frame()
        {
            if (mPlayer != null) mPlayer.mPlayerData.mImmortalAfterRespawn = 1000f;
            if (mEnemyArray.Length > 0)
            {
                for (int i = 0; i < mShots.Length; i++)
                {
                    if (mShots[i] != null && mShots[i].mIsActive) continue;
                    var from = mEnemyArray[mRandom.Next(mEnemyArray.Length)];
                    if (!from.mIsActive) continue;
                    float a = (float)(mRandom.NextDouble() * Math.PI * 2);
                    mShots[i] = cProjectile.container_SpawnNew(DBProjectile.mDefaultProjectileData_EnemyGeneric);
                    mShots[i]?.initFromNewData(DBItem.mDefaultCombatProjectile, from.mMapPosition, MathF.Cos(a), MathF.Sin(a), from, null, 1f, 1f, 1f, 1f, 1f, null, false);
                }
            }
            mHost.RunFrame(1f / 60f);
        }

        public (double us, double bytes) measure()
        {
            for (int i = 0; i < 1500; i++) frame();
            long before = GC.GetAllocatedBytesForCurrentThread();
            var sw = Stopwatch.StartNew();
            for (int i = 0; i < FRAMES; i++) frame();
            sw.Stop();
            long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
            return (sw.Elapsed.TotalMilliseconds * 1000 / FRAMES, allocated / (double)FRAMES);
        }
    }
}
