/*
 * Keeps the lists of components to advance each frame. Skeletons join in Awake and leave in
 * OnDestroy, so disabled ones stay listed and skip themselves in Advance.
 */
namespace Ravenmoor.Engine;

/// <summary>Advances the sprite animators and skeletal figures once a frame, after the frame callbacks and routines.</summary>
public sealed class AnimationSystem : IEngineSystem
{
    private readonly ComponentList<SpriteAnimator> mAnimators = new();
    private readonly ComponentList<SkeletonComponent> mSkeletons = new();

    internal AnimationSystem() { }

    internal void Register(SpriteAnimator a) => mAnimators.Add(a);
    internal void Unregister(SpriteAnimator a) => mAnimators.Remove(a);
    internal void Register(SkeletonComponent s) => mSkeletons.Add(s);
    internal void Unregister(SkeletonComponent s) => mSkeletons.Remove(s);

    void IEngineSystem.FrameStep()
    {
        // Both clocks are passed because a skeleton picks one by its unscaledTime.
        float dt = Time.deltaTime, udt = Time.unscaledDeltaTime;
        mAnimators.BeginWalk();
        // If Advance throws, the walk still ends, but the skeletons miss this frame.
        try
        {
            for (int i = 0; i < mAnimators.Count; i++) mAnimators[i]?.Advance(dt, udt);
        }
        finally { mAnimators.EndWalk(); }
        mSkeletons.BeginWalk();
        try
        {
            // Event handlers run inside Advance; posing waits until drawing.
            for (int i = 0; i < mSkeletons.Count; i++) mSkeletons[i]?.Advance(dt, udt);
        }
        finally { mSkeletons.EndWalk(); }
    }
}
