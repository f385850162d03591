/*
 * Drives the dialogue window directly, without a chapter script behind it, and compares its state
 * number and label text with exact expected values. Each test builds its own rig, and those that
 * type without a request call fullyInit first, then currentText_Set, currentText_StartPlaying and
 * currentText_Update with a chosen frame length. The tests pin down the set-up of the built
 * layout, the typewriter's markup frame by frame, the removal of tags, and a new line arriving
 * while the box is hiding.
 */
using Ravenmoor.Engine;
using Xunit;

namespace Ravenmoor.Game.Tests;

public class DialogueBoxTests
{
    [Fact]
    public void TheDialogueBoxSetUp_FindsEveryPartOfItsBuiltLayout_AndEveryPictureIsInTheAtlas()
    {
        using var rig = new InterfaceRig();
        var box = rig.Box;
        Assert.NotNull(box);
        Assert.False(box.gameObject.activeSelf);
        // The box is inactive when the rig hands it over; fullyInit looks up its parts and
        // activates it, so the checks below hold only after this call and one frame.
        box.fullyInit();
        rig.Frame();

        Assert.True(box.mIsActive);
        Assert.NotNull(box.mSpineHelper_DialogueBox.mSkeleton);
        Assert.NotNull(box.mSpineHelper_BackgroundBlur.mSkeleton);
        Assert.NotNull(box.mSlot_CharacterGraphic);
        Assert.NotNull(box.mTextDialogue);
        Assert.NotNull(box.mTextSpeakerName);
        Assert.NotNull(box.mExtension_Joypad);
        // Unlike the parts above, this node must not be found under the box once set-up has run,
        // so the test fails if it is left in the layout.
        Assert.Null(box.transform.Find(cWindow_Dialogue.NODE_BLURHELPERIMAGE));
        Assert.Equal(0, box.mCurrentState);
        foreach (var name in cGUISprites.spriteKeys()) Assert.NotNull(cGUISprites.get(name));
        var skeleton = box.transform.Find(cWindow_Dialogue.NODE_SPINE_DIALOGUEBOX).gameObject.GetComponent<SkeletonGraphic>().skeletonData;
        foreach (var anim in new[]
        {
            cWindow_Dialogue.ANIM_SHOW, cWindow_Dialogue.ANIM_HIDE, cWindow_Dialogue.ANIM_FORCEHIDDEN, cWindow_Dialogue.ANIM_INPUTICON_SHOW,
            cWindow_Dialogue.ANIM_INPUTICON_HIDE, cWindow_Dialogue.ANIM_TALK, cWindow_Dialogue.ANIM_IDLE, cWindow_Dialogue.ANIM_CHANGESPEAKER,
        })
            Assert.NotNull(skeleton.FindAnimation(anim));
        // The window opened at the bottom centre of the screen, the band stretched over the camera's view.
        Assert.Equal(0f, box.transform.localPosition.X, 3);
        // The height is compared to three decimals, so rounding in the layout passes but a shift
        // of a hundredth does not.
        Assert.Equal(-500f, box.transform.localPosition.Y, 3);
        Assert.False(rig.Log.Contains("has no") && rig.Log.Contains("Missing"));
    }

    /// <summary>
    /// Each frame adds 1.875 letters (thirty a second at a sixteenth of a second per frame): the label
    /// holds the typed part with its tags, the fading letter, the closings of the open tags, and the
    /// rest transparent without tags. Tags cost no time, also when a frame passes several letters.
    /// </summary>
    [Theory]
    [InlineData("Hi <b>you</b>!",
        "H<color=#000000DF>i</color><color=#00000000> you!</color>",
        "Hi <b><color=#000000BF>y</color></b><color=#00000000>ou!</color>",
        "Hi <b>yo<color=#0000009F>u</color></b><color=#00000000>!</color>",
        "Hi <b>you</b>!")]
    [InlineData("1<2 ok",
        "1<color=#000000DF><</color><color=#00000000>2 ok</color>",
        "1<2<color=#000000BF> </color><color=#00000000>ok</color>",
        "1<2 o<color=#0000009F>k</color>",
        "1<2 ok")]
    [InlineData("<i>a</i>bcdef",
        "<i>a</i><color=#000000DF>b</color><color=#00000000>cdef</color>",
        null, null, null)]
    [InlineData("<color=#FF0000FF>ab</color><size=40>cd</size>e",
        "<color=#FF0000FF>a<color=#000000DF>b</color></color><color=#00000000>cde</color>",
        "<color=#FF0000FF>ab</color><size=40>c<color=#000000BF>d</color></size><color=#00000000>e</color>",
        "<color=#FF0000FF>ab</color><size=40>cd</size>e",
        "<color=#FF0000FF>ab</color><size=40>cd</size>e")]
    public void Typewriter_FrameByFrame(string line, string frame1, string frame2, string frame3, string frame4)
    {
        // The alpha of the fading letter is the fraction of the letter count times 255, cut to a
        // whole number. Frame 1 reaches 1.875 letters: one is full and the second has 0.875 * 255
        // = 223, hex DF. Frame 2 reaches 3.75, giving 191 or BF, and frame 3 reaches 5.625, giving
        // 159 or 9F. At frame 4 the count is 7.5, past the seven letters of "Hi you!", so the
        // plain line with its own tags is left.
        using var rig = new InterfaceRig(withContent: false);
        var box = rig.Box;
        box.fullyInit();
        box.currentText_Set(line);
        box.currentText_StartPlaying();
        var expected = new[] { frame1, frame2, frame3, frame4 };
        for (int f = 0; f < expected.Length; f++)
        {
            box.currentText_Update(1f / 16f);
            // A null entry means that the frame still advances the typing but its text is not
            // compared.
            if (expected[f] != null) Assert.Equal(expected[f], box.mTextDialogue.text);
        }
        if (expected[3] != null) Assert.Equal(cWindow_Dialogue.STATE_SHOWING_FINISHEDPLAYINGTEXT, box.mCurrentState);
    }

    [Fact]
    public void ThirtyPlainLetters_CompleteALittleOverASecondAfterTypingStarts_AndAClickCompletesAtOnce()
    {
        using var rig = new InterfaceRig(withContent: false);
        var box = rig.Box;
        box.fullyInit();
        box.currentText_Set(new string('x', 30));
        box.currentText_StartPlaying();
        int frames = 0;
        // The limit of 200 frames ends the loop if typing never finishes, so the range check below
        // fails instead of the test hanging.
        while (box.mCurrentState == cWindow_Dialogue.STATE_SHOWING_PLAYINGTEXT && frames < 200)
        {
            box.currentText_Update(1f / 60f);
            frames++;
        }
        // Thirty letters at thirty a second take 60 frames of 1/60 s; one more is allowed because
        // the summed float steps can fall just short of the last letter.
        Assert.InRange(frames, 60, 61);

        // The second line starts from the finished state of the first, which also shows that one
        // box can be reused. A single frame types about half a letter, so the click has nearly the
        // whole line to complete.
        box.currentText_Set("a much longer line than that");
        box.currentText_StartPlaying();
        box.currentText_Update(1f / 60f);
        box.currentText_ProcessClick();
        Assert.Equal(cWindow_Dialogue.STATE_SHOWING_FINISHEDPLAYINGTEXT, box.mCurrentState);
        Assert.Equal("a much longer line than that", box.mTextDialogue.text);
    }

    /// <summary>
    /// Only complete b, i, size and color tags are removed. An unclosed "&lt;color=#FF" or
    /// "&lt;size=", a lone bracket and an unsupported tag such as &lt;u&gt; stay as text, because
    /// the reader is meant to see them.
    /// </summary>
    [Theory]
    [InlineData("<b>a</b><i>b</i>", "ab")]
    [InlineData("<color=#FF0000FF>red</color> and <color=#00FF00FF>green</color>", "red and green")]
    [InlineData("<size=40>big</size> <size=12>small</size>", "big small")]
    [InlineData("<color=#FFF>short</color>", "short")]
    [InlineData("tail <color=#FF", "tail <color=#FF")]
    [InlineData("<size=", "<size=")]
    [InlineData("a < b > c", "a < b > c")]
    [InlineData("<u>kept</u>", "<u>kept</u>")]
    [InlineData("", "")]
    public void RemoveAllTags(string text, string expected) => Assert.Equal(expected, cWindow_Dialogue.currentText_RemoveAllTags(text));

    [Fact]
    public void ALineTypingWhileTheBoxHides_ShowsTheBoxAgain_AndDropsTheHideAction()
    {
        using var rig = new InterfaceRig();
        var box = rig.Box;
        box.request_Dialogue("first");
        Assert.True(rig.RunUntilLineDone());
        // The number 5555 is only a marker: it would turn up in the rig's recorded actions if the
        // hide ran to its end.
        box.request_Hide(new cAction(5555));
        Assert.Equal(cWindow_Dialogue.STATE_DOINGHIDEANIMATION, box.mCurrentState);
        // A new line during the hide animation turns the box straight back to showing. The hide's
        // action has to be dropped with it, or it would run later against a box that is showing
        // text again.
        box.request_Dialogue("second");
        Assert.Equal(cWindow_Dialogue.STATE_DOINGSHOWANIMATION, box.mCurrentState);
        Assert.True(rig.RunUntilLineDone());
        Assert.Equal("second", box.mTextDialogue.text);
        Assert.DoesNotContain(5555, rig.Actions.Actions);
    }
}
