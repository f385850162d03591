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
/// <para>
/// The 300 against the 50 is measured in one scene, round pair by round pair: the 250 chasers
/// beyond the first 50 leave the camera's scope and come back in turn, through the game's own scope
/// pass (their entities go back to the pool, so their colliders, sprites, animators and steps stop;
/// coming back they get entities again where they stood), and each switch has warm-up frames that
/// are not counted. So a spell of machine noise falls on both sides of a pair, and the ratio is
/// given pair by pair with its median beside the quickest against the quickest. A round of the 50
/// runs six times the frames of one of the 300, so the two last about as long.
/// </para>
/// <para>
/// One thing the game never gives back: the projectile pool (every swing and shot is a pooled
/// projectile) grows with 300 chasers from about 100 to about 400, and every frame visits the
/// idle ones in the fixed-step calls, the drawing order and the drawing pass. Left so, a 50 frame
/// after the 300 costs about a tenth to a quarter more than a scene with 50 chasers. So when the 300
/// give way to the 50 the projectiles made beyond the 50 scene's pool are destroyed once idle,
/// and when the 300 come back the pool is made up again, through the pool's own growth, to the
/// most it held with them, so from there it grows as it would with the 300 all along. Each row
/// tells how many projectiles were pooled, and the 50 before the others came is measured as well.
/// </para>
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
    /// Round pairs of the 50 and the 300 in one scene, the frames of a round of the 300 (a round of
    /// fewer runs as many more frames as there are fewer chasers, so both last about as long), and
    /// the frames each switch runs before its rounds.
    /// </summary>
    public const int PAIRS = 10, PAIR_FRAMES = 600, SWITCH_WARMUP = 300;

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
                var rows = new List<(int count, Round t)>();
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
                var alone = chasing(50, scene, host);
                inTurn(50, 300, alone, scene, host);
            }
        }
        try { Directory.Delete(folder, true); } catch (IOException) { }
        return 0;
    }

    /// <summary>One measured round: wall and thread CPU microseconds and bytes per frame, and the scene at its end.</summary>
    private readonly record struct Round(double us, double cpu, double bytes, int active, int inFlight, int contacts, int pooled);

    /// <summary>
    /// Chasers until there are <paramref name="count"/>, run to the steady state, then measured
    /// with sound and muted in turn; returns the quickest round with sound (wall time, and the
    /// thread's CPU time, which a busy machine inflates less).
    /// </summary>
    private static Round chasing(int count, Scene scene, EngineHost host)
    {
        scene.addChasers(count);
        int settle = scene.settle();
        Console.WriteLine($"  {count} enemies chasing the player, 100 shots: piled up after {settle} frames, {host.Physics.ContactCount} contacts; {ROUNDS} rounds of {ROUND_FRAMES} frames, in turn");
        var loud = new List<Round>();
        var muted = new List<Round>();
        for (int round = 0; round < ROUNDS; round++)
        {
            loud.Add(scene.measure(ROUND_FRAMES, 0));
            muted.Add(measureMuted(scene));
        }
        row("with sound", loud);
        row("sound effects muted", muted);
        return quickest(loud);
    }

    /// <summary>
    /// The chasers grown to <paramref name="many"/> and settled, then round pairs of
    /// <paramref name="few"/> and <paramref name="many"/> active in the same scene, the order
    /// turned about every pair so the rounds with sound of a pair lie side by side; the rows of
    /// each, the ratio pair by pair and the target line.
    /// </summary>
    private static void inTurn(int few, int many, Round alone, Scene scene, EngineHost host)
    {
        scene.keepPool();
        scene.addChasers(many);
        int settle = scene.settle();
        Console.WriteLine($"  {many} enemies chasing the player, 100 shots: piled up after {settle} frames, {host.Physics.ContactCount} contacts; then {PAIRS} round pairs with {few} and {many} active in turn"
            + $" (the other {many - few} leave the camera's scope and come back; {SWITCH_WARMUP} frames after each switch not counted), {PAIR_FRAMES * many / few} frames of the {few} and {PAIR_FRAMES} of the {many} with sound and muted each");
        var fewLoud = new List<Round>();
        var fewMuted = new List<Round>();
        var manyLoud = new List<Round>();
        var manyMuted = new List<Round>();
        for (int pair = 0; pair < PAIRS; pair++)
        {
            bool manyFirst = pair % 2 == 0;
            block(manyFirst ? many : few, true);
            block(manyFirst ? few : many, false);
        }

        // The pair's two rounds with sound lie either side of the switch in its middle, the muted ones outside them.
        void block(int active, bool first)
        {
            scene.keepActive(active);
            if (active == many) scene.regrowPool();
            // The last fifth of the warm-up, after the pool was cut back, sees the destroyed
            // projectiles dropped from the engine's lists.
            scene.run(SWITCH_WARMUP * 4 / 5);
            if (active == few) scene.trimPool();
            scene.run(SWITCH_WARMUP / 5);
            scene.checkPiledUp();
            var (loud, muted) = active == many ? (manyLoud, manyMuted) : (fewLoud, fewMuted);
            int frames = PAIR_FRAMES * many / active;
            if (first)
            {
                muted.Add(measureMuted(scene, frames));
                loud.Add(scene.measure(frames, 0));
            }
            else
            {
                loud.Add(scene.measure(frames, 0));
                muted.Add(measureMuted(scene, frames));
            }
        }

        row($"{few} active, with sound", fewLoud);
        row($"{few} active, sound effects muted", fewMuted);
        row($"{many} active, with sound", manyLoud);
        row($"{many} active, sound effects muted", manyMuted);
        var ratios = new List<double>();
        var cpuRatios = new List<double>();
        for (int i = 0; i < PAIRS; i++)
        {
            ratios.Add(manyLoud[i].us / fewLoud[i].us);
            cpuRatios.Add(manyLoud[i].cpu / fewLoud[i].cpu);
        }
        Console.WriteLine($"    {many} against {few} pair by pair, with sound: {string.Join(" ", ratios.Select(r => $"x{r:F2}"))}");
        Console.WriteLine($"      in thread CPU time: {string.Join(" ", cpuRatios.Select(r => $"x{r:F2}"))}");
        var q = quickest(manyLoud);
        var f = quickest(fewLoud);
        Console.WriteLine($"  {many} chasers against {few}: x{median(ratios):F2} the median of the pairs (target <= 6), x{q.us / f.us:F2} quickest against quickest, {many} chasers {q.us / 1000:F2} ms per frame (target < 4);"
            + $" in thread CPU time x{median(cpuRatios):F2} and x{q.cpu / f.cpu:F2}, {q.cpu / 1000:F2} ms; the {few} before the others came: {alone.us:F1} us quickest, x{q.us / alone.us:F2}");
    }

    private static Round measureMuted(Scene scene, int frames = ROUND_FRAMES)
    {
        float sfx = cGameSettings.AUDIO_VOLUMEMULT_SFX;
        cGameSettings.AUDIO_VOLUMEMULT_SFX = 0f;
        try { return scene.measure(frames, 0); }
        finally { cGameSettings.AUDIO_VOLUMEMULT_SFX = sfx; }
    }

    /// <summary>The round of least wall time, with the least thread CPU time over the rounds beside it.</summary>
    private static Round quickest(List<Round> rounds) => rounds.MinBy(r => r.us) with { cpu = rounds.Min(r => r.cpu) };

    private static double median(IEnumerable<double> values)
    {
        var sorted = values.OrderBy(v => v).ToArray();
        return sorted.Length % 2 == 1 ? sorted[sorted.Length / 2] : (sorted[sorted.Length / 2 - 1] + sorted[sorted.Length / 2]) / 2;
    }

    private static void row(string what, List<Round> rounds)
    {
        var us = rounds.Select(r => r.us).ToList();
        var cpu = rounds.Select(r => r.cpu).ToList();
        int lowContacts = rounds.Min(r => r.contacts), highContacts = rounds.Max(r => r.contacts);
        string contacts = lowContacts == highContacts ? $"{lowContacts}" : $"{lowContacts}-{highContacts}";
        Console.WriteLine($"    {what,-46} {us.Min(),8:F1} us per frame quickest, {median(us),8:F1} median (thread CPU {cpu.Min():F1} quickest, {median(cpu):F1} median), {rounds.Max(r => r.bytes),6:F1} bytes per frame at most"
            + $" ({rounds.Max(r => r.active)} enemies active, {rounds.Min(r => r.inFlight)} shots in flight at least, {contacts} contacts, {rounds.Min(r => r.pooled)}-{rounds.Max(r => r.pooled)} projectiles pooled)");
    }

    private static void report(string what, Scene scene)
    {
        var r = scene.measure();
        Console.WriteLine($"  {what,-48} {r.us,8:F1} us per frame, {r.bytes,6:F1} bytes per frame ({r.active} enemies active, {r.inFlight} shots in flight)");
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
        /// <summary>How far off, in tiles, a chaser that leaves the camera's scope is put.</summary>
        private const float AWAY = 100f;

        private readonly EngineHost mHost;
        private readonly Random mRandom = new(3);

        /// <summary>The placed enemies, in the order placed; their live entities come and go with the camera's scope.</summary>
        private readonly List<cEntityPlaceholder> mPlaced = new();

        /// <summary>Where each placed enemy stood when it was sent out of the scope (NaN while it is in it).</summary>
        private readonly List<Vector2> mAwayFrom = new();

        public readonly cProjectile[] mShots = new cProjectile[PROJECTILES];
        private cEntity mPlayer;

        /// <summary>The live, active enemies (the shots' sources), gathered afresh after every change.</summary>
        private cEntity[] mLive = Array.Empty<cEntity>();

        private readonly float mX, mY;

        public Scene(EngineHost host, float x, float y) { mHost = host; mX = x; mY = y; }

        public int ActiveEnemies => mLive.Count(e => e.mIsActive);

        public int ShotsInFlight => mShots.Count(p => p != null && p.mIsActive);

        private int[] mPoolKept, mPoolMost;

        /// <summary>Projectiles made, over every kind's pool.</summary>
        public static int Pooled
        {
            get
            {
                int n = 0;
                for (int k = 0; k < DBProjectile.mUniquePrefabData_Total; k++) n += DBProjectile.mUniquePrefabData[k]?.mMapPresenterTotal ?? 0;
                return n;
            }
        }

        /// <summary>Remembers how many projectiles each kind's pool holds now (the scene's own, to come back to).</summary>
        public void keepPool()
        {
            mPoolKept = new int[DBProjectile.mUniquePrefabData_Total];
            for (int k = 0; k < mPoolKept.Length; k++) mPoolKept[k] = DBProjectile.mUniquePrefabData[k]?.mMapPresenterTotal ?? 0;
        }

        /// <summary>
        /// Destroys the idle projectiles made beyond the kept pool sizes; one still in flight stays.
        /// The pool skips an empty place and ends after the last projectile it still holds.
        /// </summary>
        public void trimPool()
        {
            mPoolMost ??= new int[mPoolKept.Length];
            for (int k = 0; k < mPoolKept.Length; k++)
            {
                var pool = DBProjectile.mUniquePrefabData[k];
                var array = pool?.mMapPresenter_Projectile;
                if (array == null) continue;
                int end = pool.mMapPresenterTotal;
                mPoolMost[k] = Math.Max(mPoolMost[k], end);
                for (int i = end - 1; i >= mPoolKept[k]; i--)
                {
                    var p = array[i];
                    if (p == null || p.mIsActive) continue;
                    array[i] = null;
                    EngineObject.Destroy(p.gameObject);
                }
                while (end > mPoolKept[k] && array[end - 1] == null) end--;
                pool.mMapPresenterTotal = end;
                pool.mMapPresenterTotalInUse = Math.Min(pool.mMapPresenterTotalInUse, end);
            }
        }

        /// <summary>
        /// Each kind's pool made up again to the most it held before it was trimmed: free
        /// projectiles are taken and held until the pool has made enough new ones, then all go
        /// back idle, as they were.
        /// </summary>
        public void regrowPool()
        {
            if (mPoolMost == null) return;
            var held = new List<cProjectile>();
            for (int k = 0; k < mPoolMost.Length; k++)
            {
                var pool = DBProjectile.mUniquePrefabData[k];
                if (pool == null) continue;
                var kind = new cProjectileData { mUniquePrefabData = pool };
                while (pool.mMapPresenterTotal < mPoolMost[k])
                {
                    var p = cProjectile.container_FindFree(kind);
                    if (p == null || p.mIsActive) break;
                    p.mIsActive = true;
                    held.Add(p);
                }
            }
            foreach (var p in held) p.mIsActive = false;
        }

        /// <summary>The development stand-in (the camera's target until the player comes) moves to the middle of the open ground.</summary>
        public void moveCamera()
        {
            var standIn = cDevEntry.mStandIn;
            if (standIn == null) return;
            standIn.mMapPosition.set(mX, mY, 0);
            standIn.transform.position = standIn.mMapPosition.getEnginePosition();
            for (int i = 0; i < 120; i++) mHost.RunFrame(1f / 60f);
        }

        private void spawn(float spreadX, float spreadY)
        {
            var p = cEntityPlaceholder.container_SpawnNew();
            p.mEntityData = DBEntityRV.rGoblin_Warrior;
            p.mMapPosition.set(mX + (float)(mRandom.NextDouble() * 2 - 1) * spreadX, mY + (float)(mRandom.NextDouble() * 2 - 1) * spreadY, 0);
            p.mCurrentHP = 1e6f;
            var e = cEntity.container_SpawnNew();
            e.initFromNewData(p, true);
            mPlaced.Add(p);
            mAwayFrom.Add(new Vector2(float.NaN));
        }

        /// <summary>The live entities of the placed enemies in the scope, in the order placed; each chases the player once there is one.</summary>
        private void gatherLive()
        {
            var live = new List<cEntity>(mPlaced.Count);
            foreach (var p in mPlaced)
            {
                var e = p.mLinkedEntity;
                if (e == null || !e.mIsActive) continue;
                if (mPlayer != null) e.mAI_CombatTarget = mPlayer;
                live.Add(e);
            }
            mLive = live.ToArray();
        }

        /// <summary>Enemies spread over the view with nobody to chase.</summary>
        public void addWanderers(int count)
        {
            for (int i = 0; i < count; i++) spawn(11f, 6f);
            gatherLive();
        }

        /// <summary>Every enemy gone for good (its placeholder dead), so the scene starts again empty.</summary>
        public void releaseAll()
        {
            foreach (var p in mPlaced)
            {
                var e = p.mLinkedEntity;
                p.setState(cEntityPlaceholder.STATE_DEAD);
                e?.setActive(false);
            }
            mPlaced.Clear();
            mAwayFrom.Clear();
            mLive = Array.Empty<cEntity>();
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
            while (mPlaced.Count < total) spawn(10f, 5f);
            gatherLive();
        }

        /// <summary>
        /// The first <paramref name="count"/> placed enemies in the camera's scope, the others out
        /// of it, through the game's scope pass: a placeholder sent away is put far off and the pass
        /// gives its entity back to the pool, as for an enemy that walked out of view; one coming
        /// back returns where it stood and the pass gives it an entity again.
        /// </summary>
        public void keepActive(int count)
        {
            for (int i = 0; i < mPlaced.Count; i++)
            {
                var position = mPlaced[i].mMapPosition;
                bool away = !float.IsNaN(mAwayFrom[i].X);
                if (i >= count && !away)
                {
                    // Half go off below and half above, as enemies walking out of view would; the
                    // drawing order of each follows it there, as it does when it walks, so the
                    // pooled entity's idle sprites do not stay among the active chasers' in the
                    // world's drawing order.
                    mAwayFrom[i] = new Vector2(position.mX, position.mY);
                    position.set(position.mX, position.mY + (i % 2 == 0 ? AWAY : -AWAY));
                    mPlaced[i].mLinkedEntity?.setSortingOrder();
                }
                else if (i < count && away)
                {
                    position.set(mAwayFrom[i].X, mAwayFrom[i].Y);
                    mAwayFrom[i] = new Vector2(float.NaN);
                }
            }
            cMapPresenter.entity_SpawnAllNearby();
            gatherLive();
            int expected = Math.Min(count, mPlaced.Count);
            if (mLive.Length != expected)
                throw new InvalidOperationException($"{mLive.Length} enemies active after the scope pass, not {expected}");
        }

        private void frame()
        {
            if (mPlayer != null) mPlayer.mPlayerData.mImmortalAfterRespawn = 1000f;
            if (mLive.Length > 0)
            {
                for (int i = 0; i < mShots.Length; i++)
                {
                    if (mShots[i] != null && mShots[i].mIsActive) continue;
                    var from = mLive[mRandom.Next(mLive.Length)];
                    if (!from.mIsActive) continue;
                    float a = (float)(mRandom.NextDouble() * Math.PI * 2);
                    mShots[i] = cProjectile.container_SpawnNew(DBProjectile.mDefaultProjectileData_EnemyGeneric);
                    mShots[i]?.initFromNewData(DBItem.mDefaultCombatProjectile, from.mMapPosition, MathF.Cos(a), MathF.Sin(a), from, null, 1f, 1f, 1f, 1f, 1f, null, false);
                }
            }
            mHost.RunFrame(1f / 60f);
        }

        public void run(int frames)
        {
            for (int i = 0; i < frames; i++) frame();
        }

        /// <summary>True when nine in ten of the active chasers stand within two tiles of the player.</summary>
        private bool piledUp()
        {
            var p = mPlayer.mMapPosition;
            int near = mLive.Count(e => e.mIsActive && MathF.Abs(e.mMapPosition.mX - p.mX) < 2f && MathF.Abs(e.mMapPosition.mY - p.mY) < 2f);
            return near * 10 >= mLive.Length * 9;
        }

        /// <summary>Stops the benchmark when the active chasers no longer stand round the player.</summary>
        public void checkPiledUp()
        {
            if (!piledUp()) throw new InvalidOperationException($"the {mLive.Length} active chasers are not piled up round the player");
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
                run(60);
                frames += 60;
                if (piledUp()) break;
            }
            if (frames >= limit) throw new InvalidOperationException($"the {mLive.Length} chasers did not pile up round the player in {limit} frames");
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

        public Round measure(int count = FRAMES, int warmup = 1500)
        {
            run(warmup);
            long before = GC.GetAllocatedBytesForCurrentThread();
            double cpuBefore = ThreadCpu.Microseconds();
            var sw = Stopwatch.StartNew();
            for (int i = 0; i < count; i++) frame();
            sw.Stop();
            double cpu = ThreadCpu.Microseconds() - cpuBefore;
            if (cGameTimer.mIsPaused) throw new InvalidOperationException("the game paused during a measured row (a message box opened?)");
            long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
            return new Round(sw.Elapsed.TotalMilliseconds * 1000 / count, cpu / count, allocated / (double)count, ActiveEnemies, ShotsInFlight, mHost.Physics.ContactCount, Pooled);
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
