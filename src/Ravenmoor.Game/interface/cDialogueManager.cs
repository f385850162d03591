namespace Ravenmoor.Game;

/// <summary>The dialogue player: chapters, their lines and backdrops.</summary>
public static class cDialogueManager
{
    public static void chapter_Request_Fulfil() { }

    public static void background_Request_Fulfil() { }

    public static void flow_PlayNext(bool valIn) { }

    public static void resetAllFromGameExit() { }
}
