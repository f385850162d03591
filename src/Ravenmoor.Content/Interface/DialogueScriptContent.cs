using System.Text;
using Ravenmoor.Game;

namespace Ravenmoor.Content;

/// <summary>
/// The dialogue chapters' scripts ("DiaScripts/Chapters/folder/script.txt"): the tutorial, told by
/// the merchant at the landing. Only the commands and tags the dialogue player reads are used; the
/// game puts each script into the data folder where the player reads it, the first time it is read.
/// </summary>
public sealed class DialogueScriptContent : IContentProducer
{
    public string Name => "dialogue scripts";

    /// <summary>Every chapter folder and its scripts, each as its lines.</summary>
    public static IReadOnlyDictionary<string, IReadOnlyDictionary<string, string[]>> Chapters { get; } =
        new Dictionary<string, IReadOnlyDictionary<string, string[]>>
        {
            [DBDialogueChapterRV.CHAPTER_TUTORIAL] = new Dictionary<string, string[]>
            {
                [DBDialogueChapterRV.ENTRY_SCRIPT] = new[]
                {
                    "#Note(The tutorial: the merchant at the landing greets a newcomer)",
                    "#Speak(Merchant)",
                    "Welcome ashore, traveller. Few boats still reach <b>Ravenmoor</b>.",
                    "Walk with <color=#F0C040FF>W A S D</color> or the arrow keys. Aim with the mouse and hold the left button to strike.",
                    "",
                    "#Play(_tutorial_items)",
                },
                ["_tutorial_items"] = new[]
                {
                    "#Speak(Merchant)",
                    "Your pack opens with <color=#F0C040FF>I</color>. Drag a weapon onto your gear to hold it.",
                    "The weapon you hold decides how you fight. With empty hands you are only a peasant.",
                    "Press <color=#F0C040FF>E</color> beside chests, doors and switches. <i>Some doors want a key.</i>",
                    "#Play(_tutorial_end)",
                },
                ["_tutorial_end"] = new[]
                {
                    "#Speak(Merchant)",
                    "The map opens with <color=#F0C040FF>M</color>, and <color=#F0C040FF>F5</color> writes your journey down at once.",
                    "<size=40>Mind the skeletons in the crypts.</size> They do not stay down for long.",
                    "#Glitch(0.4)",
                    "Go on, then. The nights are long on Ravenmoor.",
                },
            },
        };

    public void Produce(string contentRoot)
    {
        foreach (var (folder, scripts) in Chapters)
        {
            var dir = Path.Combine(contentRoot, cDiaScriptManager.SHIPPEDFOLDER, cDiaScriptManager.CHAPTERSFOLDER, folder);
            Directory.CreateDirectory(dir);
            foreach (var (name, lines) in scripts)
                File.WriteAllText(Path.Combine(dir, name + ".txt"), string.Join("\n", lines) + "\n", new UTF8Encoding(false));
        }
    }
}
