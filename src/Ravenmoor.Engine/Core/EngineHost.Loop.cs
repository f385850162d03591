namespace Ravenmoor.Engine;

public sealed partial class EngineHost
{
    /// <summary>Most fixed steps one frame runs; time beyond them after a long frame is dropped, so one slow step cannot make the next frames slower.</summary>
    public const int MaxFixedStepsPerFrame = 2;

    private float mFixedAccumulator;
    private string mPendingSceneLoad;
    private bool mQuitRequested;

    /// <summary>Frames to run before quitting on its own (0 = no limit).</summary>
    public int FrameLimit { get; set; }

    private float mFixedFrameTime;

    /// <summary>
    /// When above 0, every frame of <see cref="Run"/> advances this much time instead of the
    /// clock's, so a run repeats exactly; such a run is not held to a frame rate (the backend runs
    /// as fast as it can, whatever <see cref="Platform.targetFrameRate"/> asks).
    /// </summary>
    public float FixedFrameTime
    {
        get => mFixedFrameTime;
        set
        {
            mFixedFrameTime = value > 0f && float.IsFinite(value) ? value : 0f;
            Platform.ApplyTargetFrameRate();
        }
    }

    public bool QuitRequested => mQuitRequested;

    internal void RequestQuit() => mQuitRequested = true;

    private string mStopReason;

    /// <summary>
    /// Asks the loop, from any thread (a signal handler), to end the run in order before its next
    /// frame, as closing the window does; the reason becomes the log's last line. The first request wins.
    /// </summary>
    public void RequestStop(string reason) => Interlocked.CompareExchange(ref mStopReason, reason ?? "the program was asked to stop", null);

    /// <summary>Why a stop was asked for, or null.</summary>
    public string StopReason => Volatile.Read(ref mStopReason);

    /// <summary>
    /// Raised once, on the loop's thread, when the run ends in order because the window was closed
    /// or a stop was asked for (not at a frame limit or when the game quits itself): the game saves
    /// what is in progress here. The argument is how the run ends.
    /// </summary>
    public event Action<string> Closing;

    private bool EndInOrder(string reason)
    {
        EndReason = reason;
        try { Closing?.Invoke(reason); }
        catch (Exception e) { Log.Info("Closing the run failed: " + e); }
        return true;
    }

    /// <summary>Called after each frame has been drawn (the program takes screenshots here).</summary>
    public event Action FrameDrawn;

    /// <summary>How the run ended, for the log's last line; <see cref="Run"/> sets it and the program may replace it.</summary>
    public string EndReason { get; set; }

    /// <summary>Runs frames until quit, the window closes or the frame limit is reached.</summary>
    public void Run()
    {
        while (true)
        {
            if (mQuitRequested) { EndReason = "the game quit"; return; }
            if (StopReason is string stop && EndInOrder(stop)) return;
            if (Backend.ShouldClose && EndInOrder("the window was closed")) return;
            float real = Backend.GetFrameTime();
            RunFrame(FixedFrameTime > 0f ? FixedFrameTime : real);
            if (FrameLimit > 0 && Time.frameCount >= FrameLimit)
            {
                EndReason = "the frame limit was reached";
                return;
            }
        }
    }

    /// <summary>Runs a number of frames with the backend's own frame time.</summary>
    public void RunFrames(int count)
    {
        for (int i = 0; i < count && !mQuitRequested; i++) RunFrame(Backend.GetFrameTime());
    }

    /// <summary>
    /// One frame: input; pending starts; fixed steps of 0.02 s (at most two); starts again; frame callbacks;
    /// routines; systems; after-frame callbacks; end-of-frame destroys; draw; audio; scene load.
    /// </summary>
    public void RunFrame(float realDelta)
    {
        if (mDisposed) return;
        float dt = float.IsFinite(realDelta) ? Math.Clamp(realDelta, 0f, Options.MaxFrameTime) : 0f;
        Time.frameCount++;
        Time.unscaledDeltaTime = dt;
        Time.unscaledTime += dt;
        float scaled = dt * Time.timeScale;
        Time.deltaTime = scaled;
        Time.time += scaled;

        Input.BeginFrame(Time.frameCount);
        RunPendingStarts();

        mFixedAccumulator += scaled;
        int fixedSteps = 0;
        while (mFixedAccumulator >= Time.FixedStep - 1e-6f)
        {
            if (fixedSteps == MaxFixedStepsPerFrame)
            {
                // Behind after a long frame: drop the rest instead of catching up over the next frames.
                mFixedAccumulator = 0f;
                break;
            }
            fixedSteps++;
            mFixedAccumulator -= Time.FixedStep;
            Time.deltaTime = Time.FixedStep;
            Time.inFixedStep = true;
            Dispatch(mFixedUpdateList, CallbackKind.Fixed);
            for (int i = 0; i < mSystems.Count; i++) mSystems[i].FixedStep();
            Time.inFixedStep = false;
            RunPendingStarts();
        }
        if (mFixedAccumulator < 0f) mFixedAccumulator = 0f;
        Time.deltaTime = scaled;

        RunPendingStarts();
        Dispatch(mUpdateList, CallbackKind.Frame);
        Routines.Update();
        for (int i = 0; i < mSystems.Count; i++) mSystems[i].FrameStep();
        Dispatch(mLateUpdateList, CallbackKind.Late);

        ProcessDestroyQueue();
        Renderer.Render();
        FrameDrawn?.Invoke();
        Audio.Update(dt);

        if (mPendingSceneLoad != null)
        {
            string name = mPendingSceneLoad;
            mPendingSceneLoad = null;
            LoadSceneNow(name);
        }
        Compact();
    }

    private enum CallbackKind { Fixed, Frame, Late }

    private static void Dispatch(List<Component> list, CallbackKind kind)
    {
        int count = list.Count;
        for (int i = 0; i < count; i++)
        {
            // Many small callbacks in a row: the next components' memory is asked for early.
            if (i + 4 < count) Prefetch.Object(list[i + 4], 128);
            if (i + 2 < count) Prefetch.Object(list[i + 2].mGameObject);
            var c = list[i];
            if (!c.mStarted || c.mDestroyed || !c.EnabledFlag || !c.mGameObject.activeInHierarchy) continue;
            try
            {
                switch (kind)
                {
                    case CallbackKind.Fixed: c.FixedUpdate(); break;
                    case CallbackKind.Frame: c.Update(); break;
                    default: c.LateUpdate(); break;
                }
            }
            catch (Exception e)
            {
                Log.Info(kind + " callback of " + c + " failed: " + e);
            }
        }
    }

    private void RunPendingStarts()
    {
        while (mPendingStart.Count > 0)
        {
            var c = mPendingStart.Dequeue();
            c.mStartQueued = false;
            if (c.mStarted || c.mDestroyed || !c.EnabledFlag || !c.mGameObject.activeInHierarchy) continue;
            c.mStarted = true;
            try { c.Start(); }
            catch (Exception e) { Log.Info("Start of " + c + " failed: " + e); }
        }
    }

    // Destroyed entries stay in the callback lists (the walks skip them) until they are a quarter
    // of the entries, so a destroy costs constant time however many components there are.
    private void CountDestroyed(Component c)
    {
        if (c.mTraits == null) return;
        if (c.mTraits.HasUpdate || c.mTraits.HasLateUpdate || c.mTraits.HasFixedUpdate) mDeadInLists++;
    }

    private void Compact()
    {
        int listed = mUpdateList.Count + mLateUpdateList.Count + mFixedUpdateList.Count;
        if (mCompactNeeded || (mDeadInLists > 16 && mDeadInLists * 4 > listed))
        {
            mUpdateList.RemoveAll(static c => c.mDestroyed);
            mLateUpdateList.RemoveAll(static c => c.mDestroyed);
            mFixedUpdateList.RemoveAll(static c => c.mDestroyed);
            mCompactNeeded = false;
            mDeadInLists = 0;
        }
    }

    private bool mCompactNeeded;
    private int mDeadInLists;

    // ---- scenes ----

    /// <summary>Asks for a scene by its registered name; the load happens at the end of the frame.</summary>
    internal bool RequestSceneLoad(string name)
    {
        if (name == null || !Scenes.Has(name))
        {
            Log.Info("SceneManager.LoadScene - no scene named '" + name + "'; staying in '" + mActiveScene.name + "'");
            return false;
        }
        mPendingSceneLoad = name;
        return true;
    }

    /// <summary>Replaces the active scene at once (tests and start-up use this).</summary>
    public bool LoadSceneNow(string name)
    {
        if (!Scenes.TryGet(name, out var builder))
        {
            Log.Info("SceneManager.LoadScene - no scene named '" + name + "'; staying in '" + mActiveScene.name + "'");
            return false;
        }
        TearDownScene(mActiveScene);
        mActiveScene = new Scene(name);
        BeginBatch();
        try { builder(mActiveScene); }
        catch (Exception e) { Log.Info("Building scene '" + name + "' failed: " + e); }
        finally { EndBatch(); }
        mCompactNeeded = true;
        return true;
    }
}
