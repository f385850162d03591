using System.Diagnostics;
using System.Runtime.InteropServices;
using System.Numerics;
using Ravenmoor.Content;
using Ravenmoor.Engine;
using Ravenmoor.Game;

namespace Ravenmoor.Bench;

/// <summary>
/// The game scene (headless, entered through the development entry) on the generated overworld,
/// round the first stretch of open ground found on it: time and bytes allocated per frame after warm-up for the scene without actors, 300
/// enemies wandering with 100 enemy shots kept in flight, then a player (kept immortal, the camera
/// following it) with 50 and then 300 melee enemies chasing it and the 100 shots. The chasers are
/// first run until they have piled up round the player and the contacts have stopped growing, so
/// the rows measure the steady state; then the row with sound and the row with the sound effects
/// muted take turns over several rounds (a spell of other work on the machine falls on both),
/// each reporting its quickest and its median round. Chasers gather on the player's tile, as
/// bodies do not push each other apart, so with 300 a shot leaving the pile overlaps every enemy.
/// The development entry has no save slot, so the autosave is switched off: its failure message
/// would pause the game minutes into the run and the later rows would time a frozen scene. A row
/// whose game was paused, or whose chasers never piled up, stops the benchmark with an error.
/// </summary>
internal static class ActorSceneBenchmark
{
    /// <summary>Half the width and height of the open ground the scene needs, in tiles (the view and a margin).</summary>
    public const int HALF_W = 12, HALF_H = 7;
    public const int PROJECTILES = 100;
    public const int FRAMES = 3000;
    public const int ROUNDS = 4, ROUND_FRAMES = 1000;

    /// <summary>
    /// With "quick", only the 300 chasers' rows (for profiling); with "sweep", the chasers' rows
    /// from 50 to 300 by 50, each against the 50.
    /// </summary>
    public static int Run(string mode = null)
    {
        bool quick = mode == "quick", sweep = mode == "sweep";
        Log.EchoToConsole = false;
        cGameSettings.AUTOSAVE_ENABLED = false;
        var folder = Path.Combine(Path.GetTempPath(), "ravenmoor-bench-actors-" + Environment.ProcessId);
        var content = Path.Combine(Path.GetTempPath(), "ravenmoor-bench-content-" + ContentGenerator.BuildStamp());
        ContentGenerator.EnsureUpToDate(content);
        using (var host = Start(folder, content))
        {
            var (cx, cy) = OpenGround();
            Console.WriteLine($"actor scene benchmark (headless, generated overworld round tile ({cx}, {cy}), {FRAMES} frames of 1/60 s after warm-up)");
            var scene = new Scene(host, cx + 0.5f, cy + 0.5f);
            scene.moveCamera();
            if (quick) chasing(300, scene, host);
            else if (sweep)
            {
                var rows = new List<(int count, (double us, double cpu) t)>();
                for (int count = 50; count <= 300; count += 50) rows.Add((count, chasing(count, scene, host)));
                foreach (var (count, t) in rows)
                    Console.WriteLine($"  {count,3} chasers: {t.us / 1000:F2} ms per frame (quickest round), x{t.us / rows[0].t.us:F2} the 50");
            }
            else
            {
                report("no actors", scene);
                scene.addWanderers(300);
                report("300 enemies wandering, no player, 100 shots", scene);
                scene.releaseAll();
                var fifty = chasing(50, scene, host);
                var all = chasing(300, scene, host);
                Console.WriteLine($"  300 chasers against 50 (quickest rounds): x{all.us / fifty.us:F2} (target <= 6), 300 chasers {all.us / 1000:F2} ms per frame (target < 4); in thread CPU time x{all.cpu / fifty.cpu:F2}, {all.cpu / 1000:F2} ms");
            }
        }
        try { Directory.Delete(folder, true); } catch (IOException) { }
        return 0;
    }

    /// <summary>
    /// Chasers until there are <paramref name="count"/>, run to the steady state, then measured
    /// with sound and muted in turn; returns the quickest round with sound, in microseconds of wall
    /// time and of the thread's CPU time (which a busy machine inflates less).
    /// </summary>
    private static (double us, double cpu) chasing(int count, Scene scene, EngineHost host)
    {
        scene.addChasers(count);
        int settle = scene.settle();
        Console.WriteLine($"  {count} enemies chasing the player, 100 shots: piled up after {settle} frames, {host.Physics.ContactCount} contacts; {ROUNDS} rounds of {ROUND_FRAMES} frames, in turn");
        var loud = new List<double>();
        var muted = new List<double>();
        var loudCpu = new List<double>();
        var mutedCpu = new List<double>();
        var loudBytes = new List<double>();
        var mutedBytes = new List<double>();
        float sfx = cGameSettings.AUDIO_VOLUMEMULT_SFX;
        for (int round = 0; round < ROUNDS; round++)
        {
            var (us, cpu, bytes) = scene.measure(ROUND_FRAMES, 0);
            loud.Add(us); loudCpu.Add(cpu); loudBytes.Add(bytes);
            cGameSettings.AUDIO_VOLUMEMULT_SFX = 0f;
            (us, cpu, bytes) = scene.measure(ROUND_FRAMES, 0);
            cGameSettings.AUDIO_VOLUMEMULT_SFX = sfx;
            muted.Add(us); mutedCpu.Add(cpu); mutedBytes.Add(bytes);
        }
        row("with sound", loud, loudCpu, loudBytes, scene, host);
        row("sound effects muted", muted, mutedCpu, mutedBytes, scene, host);
        return (loud.Min(), loudCpu.Min());
    }

    private static double median(List<double> values)
    {
        var sorted = values.OrderBy(v => v).ToArray();
        return sorted.Length % 2 == 1 ? sorted[sorted.Length / 2] : (sorted[sorted.Length / 2 - 1] + sorted[sorted.Length / 2]) / 2;
    }

    private static void row(string what, List<double> us, List<double> cpu, List<double> bytes, Scene scene, EngineHost host)
    {
        int active = scene.mEnemies.Count(e => e.mIsActive);
        int inFlight = scene.mShots.Count(p => p != null && p.mIsActive);
        Console.WriteLine($"    {what,-46} {us.Min(),8:F1} us per frame quickest, {median(us),8:F1} median (thread CPU {cpu.Min():F1} quickest, {median(cpu):F1} median), {bytes.Max(),6:F1} bytes per frame at most ({active} enemies active, {inFlight} shots in flight, {host.Physics.ContactCount} contacts)");
    }

    private static void report(string what, Scene scene)
    {
        var (us, _, bytes) = scene.measure();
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

        /// <summary>
        /// Runs until the chasers stand round the player (nine in ten within two tiles) and then
        /// until the contacts stop growing (no new high over 300 frames); returns the frames run.
        /// </summary>
        public int settle()
        {
            int frames = 0;
            const int limit = 20000;
            while (frames < limit)
            {
                for (int i = 0; i < 60; i++) frame();
                frames += 60;
                var p = mPlayer.mMapPosition;
                int near = mEnemies.Count(e => e.mIsActive && MathF.Abs(e.mMapPosition.mX - p.mX) < 2f && MathF.Abs(e.mMapPosition.mY - p.mY) < 2f);
                if (near * 10 >= mEnemies.Count * 9) break;
            }
            if (frames >= limit) throw new InvalidOperationException($"the {mEnemies.Count} chasers did not pile up round the player in {limit} frames");
            int high = 0, since = 0;
            while (since < 300 && frames < limit)
            {
                frame();
                frames++;
                int contacts = mHost.Physics.ContactCount;
                if (contacts > high * 1.02 + 1) { high = contacts; since = 0; }
                else since++;
            }
            return frames;
        }

        public (double us, double cpuUs, double bytes) measure(int count = FRAMES, int warmup = 1500)
        {
            for (int i = 0; i < warmup; i++) frame();
            long before = GC.GetAllocatedBytesForCurrentThread();
            double cpuBefore = ThreadCpu.Microseconds();
            var sw = Stopwatch.StartNew();
            for (int i = 0; i < count; i++) frame();
            sw.Stop();
            double cpu = ThreadCpu.Microseconds() - cpuBefore;
            if (cGameTimer.mIsPaused) throw new InvalidOperationException("the game paused during a measured row (a message box opened?)");
            long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
            return (sw.Elapsed.TotalMilliseconds * 1000 / count, cpu / count, allocated / (double)count);
        }
    }
}

/// <summary>The calling thread's CPU time (Linux; NaN where the clock is not there).</summary>
internal static class ThreadCpu
{
    [StructLayout(LayoutKind.Sequential)]
    private struct TimeSpec { public long Seconds, Nanoseconds; }

    [DllImport("libc", EntryPoint = "clock_gettime")]
    private static extern int ClockGetTime(int clock, out TimeSpec value);

    private const int CLOCK_THREAD_CPUTIME_ID = 3;

    public static double Microseconds()
    {
        try
        {
            return ClockGetTime(CLOCK_THREAD_CPUTIME_ID, out var t) == 0 ? t.Seconds * 1e6 + t.Nanoseconds / 1e3 : double.NaN;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return double.NaN;
        }
    }
}
