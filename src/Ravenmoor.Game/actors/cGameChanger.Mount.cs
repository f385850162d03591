namespace Ravenmoor.Game;

// Mounts. The title has no mount objects: a mount platform's interaction finds none and logs it, so
// the rest of the riding sequence cannot be reached.
public partial class cGameChanger
{
    public const string LOG_MOUNT_NOTFOUND = "Could not find mount!";

    /// <summary>The mount an entity could ride; never one in this title.</summary>
    public static cMount mount_Get(cEntity entityIn) => null;

    public static void mount_RequestEnter(cEntity entityIn, cMapObject sourceMapObjectIn)
    {
        var mount = mount_Get(entityIn);
        if (mount == null)
        {
            cUtil.log(LOG_MOUNT_NOTFOUND);
            return;
        }
    }

    /// <summary>The entity's ride starts exiting; a ride has to be given to it first, which this title never does.</summary>
    public static void mount_RequestExit(cEntityExtension_Mount rideIn, cMapObject mapObjectIn) =>
        rideIn?.setState(cEntityExtension_Mount.MOUNTSTATE_EXITING);

    public static void mount_RequestEnter_ReachedTopOfJump(cEntity entityIn) { }

    public static void mount_RequestEnter_EntityFinishedEntering(cEntity entityIn) { }

    public static void mount_RequestEnter_StartupComple(cEntity entityIn) { }

    public static void mount_RequestExit_FinishedAutoMove(cEntity entityIn) { }

    public static void mount_RequestExit_EntityFinishedExitng(cEntity entityIn) { }
}
