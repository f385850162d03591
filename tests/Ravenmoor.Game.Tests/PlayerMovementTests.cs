/*
 * Moves a player by held input over a number of steps and checks where it ends up: gliding after
 * release, sliding along walls, passing triggers, surviving bad input and obeying the keyboard.
 * Each test builds the ground, places the player, sets the input and advances with w.Steps; an
 * input set by SeatInput.Move stays held until the next one. Map Y grows downward while engine Y
 * is its negative, so input -1 raises mY and map row 50.5 lies at engine -50.5.
 */
using System.Numerics;
using Ravenmoor.Engine;
using Xunit;

namespace Ravenmoor.Game.Tests;

public class PlayerMovementTests
{
    /// <summary>
    /// Placed with its corner at tile 48, 48, the plan has its walls in columns 48 and 54 and rows
    /// 48 and 52, leaving floor from 49 to 53 across and 49 to 51 down.
    /// </summary>
    private static readonly string[] Room =
    {
        "#######",
        "#.....#",
        "#.....#",
        "#.....#",
        "#######",
    };

    [Fact]
    public void ReleasedInputGlidesBrieflyWhileTheWalkStopsAtOnce()
    {
        using var w = new ActorWorld();
        w.OpenField();
        var p = w.Player(50.5f, 50.5f);
        SeatInput.Move(p, 1f, 0f);
        w.Steps(20);
        Assert.Equal(cEntity.ANIM_WALK, p.mEngineAnimationHelper.mCurrentlyPlayingAnimation);
        Assert.True(p.mControlledByPlayer.mPhysics_MovementVelocity.X > 0.99f);
        float x0 = p.mMapPosition.mX;
        Assert.True(x0 > 50.5f);

        SeatInput.Move(p, 0f, 0f);
        // A single step separates the two: the animation follows the input and is idle at once,
        // while the position follows the smoothed velocity and still advances.
        w.Steps(1);
        Assert.Equal(cEntity.ANIM_IDLE, p.mEngineAnimationHelper.mCurrentlyPlayingAnimation);
        Assert.True(p.mMapPosition.mX > x0, "the smoothed velocity carries the actor on");
        w.Steps(10);
        Assert.True(MathF.Abs(p.mControlledByPlayer.mPhysics_MovementVelocity.X) < 0.01f);
        float x1 = p.mMapPosition.mX;
        // With the velocity below 0.01 the glide must be over, so five more steps may not shift
        // the position within three decimals.
        w.Steps(5);
        Assert.Equal(x1, p.mMapPosition.mX, 3);
        Assert.False(float.IsNaN(p.mMapPosition.mX));
    }

    [Fact]
    public void WallZeroesOneAxisWhileTheOtherStillMoves()
    {
        using var w = new ActorWorld();
        w.Room(48, 48, 51, 50, Room);
        var p = w.Player(53.5f, 49.5f); // next to the right wall (tile 54)
        SeatInput.Move(p, 1f, -1f);     // right and down
        w.Steps(15);
        Assert.Equal(53.5f, p.mMapPosition.mX, 3);
        Assert.True(p.mMapPosition.mY > 49.6f);
        Assert.Equal(0f, p.mControlledByPlayer.mPhysics_ResolvedInputMovementVector.X);
        // The stored velocity keeps its value: the actor resumes at speed where the wall ends.
        Assert.True(p.mControlledByPlayer.mPhysics_MovementVelocity.X > 0.9f);
        // The value returned is still 1 although the wall blocks X, so the blocked axis does not
        // reduce it.
        Assert.Equal(1f, p.mControlledByPlayer.movement_Update(p.transform.position), 3);
    }

    [Fact]
    public void TriggersNeitherBlockNorHideAWall()
    {
        using var w = new ActorWorld();
        w.Room(48, 48, 51, 50, Room);
        // A trigger on the wall layer right of the player, in open floor.
        var p = w.Player(51.5f, 50.5f);
        // It shares the walls' layer, so only isTrigger tells it apart from a real wall.
        var trigger = new GameObject("trigger") { layer = cGameSettings.LAYER_TERRAIN_WALL };
        var box = trigger.AddComponent<BoxCollider2D>();
        box.isTrigger = true;
        box.size = new Vector2(0.2f, 1f);
        trigger.transform.position = new Vector2(51.8f, -50.5f);
        w.Steps(1);
        SeatInput.Move(p, 1f, 0f);
        w.Steps(10);
        Assert.True(p.mMapPosition.mX > 51.6f);

        // Now the trigger stands between the player and the wall: the wall still stops it.
        ActorWorld.Place(p, 53.5f, 50.5f);
        // At 53.75 it lies between the player at 53.5 and the wall that begins at 54. A search
        // that stopped at the nearest hit would find the trigger and miss the wall. The input to
        // the right is still held from above.
        trigger.transform.position = new Vector2(53.75f, -50.5f);
        w.Steps(10);
        Assert.Equal(53.5f, p.mMapPosition.mX, 3);
    }

    [Fact]
    public void ZeroOrNonFiniteInputNeverMakesNaN()
    {
        using var w = new ActorWorld();
        w.OpenField();
        var p = w.Player(50.5f, 50.5f);
        // NaN spreads through arithmetic, so once it got into the smoothed velocity or the
        // position it would stay there. The steps with zero input afterwards show that nothing was
        // left behind.
        SeatInput.Move(p, float.NaN, 0f);
        w.Steps(3);
        SeatInput.Move(p, 0f, 0f);
        w.Steps(3);
        Assert.False(float.IsNaN(p.mMapPosition.mX) || float.IsNaN(p.mMapPosition.mY));
        Assert.Equal(50.5f, p.mMapPosition.mX, 4);
    }

    [Fact]
    public void KeyboardMovesTheCharacterThroughTheSeatsInput()
    {
        using var w = new ActorWorld();
        cInputSetup.configure(w.Test.Host);
        w.OpenField();
        var p = w.Player(50.5f, 50.5f);
        var input = p.mControlledByPlayer.mInputManager_Mem;
        // Makes mouse and keyboard the current input method, so that the D key counts as movement.
        input.setMostRecentlyUsedInputMethod(cInputManager.MOSTRECENTLYUSEDINPUTMETHOD_MOUSEKB, true);
        w.Test.Backend.Device.Keys[(int)KeyCode.D] = true;
        for (int i = 0; i < 20; i++)
        {
            // The input must be read before the step that uses it; no SeatInput.Move supplies a
            // direction here.
            input.update();
            w.Steps(1);
        }
        Assert.True(p.mMapPosition.mX > 50.6f);
        Assert.Equal(50.5f, p.mMapPosition.mY, 3);
    }
}
