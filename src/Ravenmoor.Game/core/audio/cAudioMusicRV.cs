namespace Ravenmoor.Game;

/// <summary>The title's music: the theme, the death jingle, and the overworld and dungeon track lists.</summary>
public class cAudioMusicRV : cAudioMusic
{
    private static readonly string[] TRACKS_OVERWORLD =
    {
        "RV-Travel00", "RV-Travel01", "RV-Travel02", "RV-Travel03b", "RV-Brassel-Travel00", "RV-Brassel-Travel01",
    };

    private static readonly string[] TRACKS_DUNGEON =
    {
        "RV-Dungeon1", "RV-Dungeon2", "RV-Dungeon3", "RV-Dungeon4", "RV-Dungeon5", "RV-Dungeon6", "RV-Dungeon08",
        "RV-Brassel-Dungeon00", "RV-Brassel-Dungeon01", "RV-Brassel-Dungeon02", "RV-Brassel-FinalDungeon",
    };

    /// <summary>Fills the four track lists, the first time only.</summary>
    public override void init()
    {
        if (mHasBeenInit) return;
        mHasBeenInit = true;
        fill(mMusic_Title, "RV-ThemeNew3");
        fill(mMusic_Death, "RV-Death_Short");
        fill(mMusic_Overworld, TRACKS_OVERWORLD);
        fill(mMusic_Dungeon, TRACKS_DUNGEON);
    }

    private static void fill(cAudioClipGroup groupIn, params string[] tracksIn)
    {
        groupIn.music_SetSize(tracksIn.Length);
        foreach (var t in tracksIn) groupIn.music_Add(t, 1f);
    }
}
