/*
 * Fills the shared mount table with a single record and keeps that record in a static field as
 * well, so code can reach it without an index.
 */
using System.Globalization;

namespace Ravenmoor.Game;

/// <summary>The title's one mount kind, which its content never uses.</summary>
public class DBMountRV : DBMount
{
    public static cMountData rUFOStandard;

    public DBMountRV()
    {
        mInstance = this;
    }

    public override void loadDatabase()
    {
        // Slots 1 and 2 stay null, and mTotal ends at 1.
        setArraySize(3);
        cr(ref rUFOStandard, speedMult: 2.8f, hasTurretAttached: true, name: "UFO",
            animOnInit: new cSpineHelper_TrackAnimContainer("lights_Off", true, 1),
            animOnStartup: new cSpineHelper_TrackAnimContainer("lights_On", true, 1));
        cUtil.log("Databse mount RV loaded! Total=" + mTotal.ToString(CultureInfo.InvariantCulture));
    }
}
