/*
 * Drives the static cFadeManager by hand in steps of 0.1 s and checks the alpha it draws and the
 * actions it posts. The constructor builds one image on a canvas and puts a hook in mPostAction
 * that fills mPosted, so tests read their results from mImage, mPosted and the manager's static
 * fields. Reaching black or clear and posting the action for it take separate updates: at speed 1
 * ten updates reach black and the eleventh posts. The update counts in the tests rest on that
 * extra step.
 */
using System.Numerics;
using Ravenmoor.Engine;
using Xunit;

namespace Ravenmoor.Game.Tests;

public class FadeTests : IDisposable
{
    private const float Step = 0.1f;
    private readonly GameTestHost mHost;
    private readonly List<int> mPosted = new();
    private UIImage mImage;

    public FadeTests()
    {
        // The manager keeps its state in static fields, so a fade left by one test would run on in
        // the next; hence the reset here, ahead of the set-up, and again in Dispose.
        ClassState.ResetAll();
        mHost = new GameTestHost();
        cUtil.init();
        cGameSettings.GUI_SCREENSIZESCALE = 1000f / 720f;
        var canvas = new GameObject("canvas");
        canvas.AddComponent<Canvas>();
        var image = new GameObject("fade");
        image.transform.SetParent(canvas.transform, false);
        image.AddComponent<UIRect>().sizeDelta = new Vector2(100f, 100f);
        mImage = image.AddComponent<UIImage>();
        image.AddComponent<cFadeManager>();
        cFadeManager.mPostAction = a => { if (a != null) mPosted.Add(a.mActionIndex); };
    }

    public void Dispose()
    {
        mHost.Dispose();
        ClassState.ResetAll();
    }

    /// <summary>Runs fade updates and returns the drawn alpha after each (0 when the image is hidden).</summary>
    private List<float> Updates(int n)
    {
        var alphas = new List<float>();
        for (int i = 0; i < n; i++)
        {
            cFadeManager.updateManual(Step);
            // A hidden image counts as 0 whatever alpha its colour still holds, so the list tells
            // what is seen.
            alphas.Add(mImage.enabled ? mImage.color.a : 0f);
        }
        return alphas;
    }

    [Fact]
    public void Init_CoversTheScreen_AndStartsAFadeFromBlack()
    {
        cFadeManager.init();
        Assert.Same(mImage, cFadeManager.mImage);
        var r = mImage.GetComponent<UIRect>().GetScreenRect();
        Assert.True(r.x < 0 && r.y < 0 && r.x + r.width > 1280 && r.y + r.height > 720, "the image spills over every edge: " + r);
        Assert.Equal(640f, r.x + r.width * 0.5f, 2);
        Assert.Equal(cFadeManager.STATE_FADE_FROMBLACK, cFadeManager.mCurrentState);
        Assert.Equal(1f, cFadeManager.mPercChanger.mCurrent);
        Assert.True(cFadeManager.mIsActive);
    }

    [Fact]
    public void FadeToBlack_WithoutStayBlack_PostsOnBlack_FadesBack_PostsOnClear()
    {
        cFadeManager.request_FadeToBlack(1f, new cAction(9001), new cAction(9002), false);
        var rising = Updates(10);
        Assert.Equal(1f, rising[^1], 4);
        Assert.Empty(mPosted);

        Updates(1);
        Assert.Equal(new[] { 9001 }, mPosted);
        Assert.Equal(cFadeManager.STATE_FADE_FROMBLACK, cFadeManager.mCurrentState);

        var falling = Updates(10);
        Assert.Equal(0f, falling[^1]);
        Assert.False(mImage.enabled);
        Updates(1);
        Assert.Equal(new[] { 9001, 9002 }, mPosted);
        Assert.Equal(cFadeManager.STATE_NOTFADING_BUTPOTENTIALLYACTIVEFORGUI, cFadeManager.mCurrentState);
        Updates(5);
        Assert.Equal(2, mPosted.Count);
    }

    [Fact]
    public void FadeToBlack_WithStayBlack_StaysUntilAFadeFromBlack()
    {
        // At 2.5 the alpha gains 0.25 per update and is black after four; the sixth update shows
        // that the post isn't repeated.
        cFadeManager.request_FadeToBlack(2.5f, new cAction(9001), new cAction(9002), true);
        Updates(5);
        Updates(1);
        Assert.Equal(new[] { 9001 }, mPosted);
        var held = Updates(20);
        Assert.All(held, a => Assert.Equal(1f, a));
        Assert.Equal(new[] { 9001 }, mPosted);

        cFadeManager.request_FadeFromBlack_AsssumedAlreadyBlack(1f, new cAction(9003));
        Updates(11);
        Assert.Equal(new[] { 9001, 9003 }, mPosted);
        Assert.False(mImage.enabled);
    }

    [Fact]
    public void DeathFade_FollowedByAMapChangeRequest_StillRespawns()
    {
        // The death fade at 0.23 takes about 4.35 s; a map change asks for its own fade half-way.
        var respawn = new cAction(cActionManager.GAME_PLAYER_RESPAWNALLPLAYERS_FROMDEATHSCREENFADE);
        // Each update adds 0.23 × 0.1 = 0.023, so twenty reach 0.46. The second request keeps that
        // level and the waiting respawn but brings its own speed: six updates of 0.1 pass 1 and
        // the seventh posts both actions, in the order of the requests. At the old speed black
        // would still be 24 updates away.
        cFadeManager.request_FadeToBlack(0.23f, respawn, null, false);
        Updates(20);
        Assert.InRange(cFadeManager.mPercChanger.mCurrent, 0.45f, 0.47f);
        cFadeManager.request_FadeToBlack(1f, new cAction(cActionManager.GAME_RPG_CHANGEMAPREQUESTFULFIL), null, false);
        // The same map change asked again is not a second step.
        cFadeManager.request_FadeToBlack(1f, new cAction(cActionManager.GAME_RPG_CHANGEMAPREQUESTFULFIL), null, false);

        Updates(7);
        Assert.Equal(new[] { cActionManager.GAME_PLAYER_RESPAWNALLPLAYERS_FROMDEATHSCREENFADE, cActionManager.GAME_RPG_CHANGEMAPREQUESTFULFIL }, mPosted);
        Updates(30);
        Assert.Equal(2, mPosted.Count);
    }

    [Fact]
    public void DeathFade_Alone_TakesAbout4Point35Seconds()
    {
        cFadeManager.request_FadeToBlack(0.23f, new cAction(cActionManager.GAME_PLAYER_RESPAWNALLPLAYERS_FROMDEATHSCREENFADE), null, false);
        int updates = 0;
        // Black takes 44 updates of 0.023 and the post one more, about 4.5 s. The cap of 100 ends
        // the loop if nothing is posted, and the range check then fails.
        while (mPosted.Count == 0 && updates < 100) { cFadeManager.updateManual(Step); updates++; }
        Assert.InRange(updates * Step, 4.3f, 4.6f);
    }

    [Fact]
    public void FadeFromBlack_ReplacesAPendingFadeToBlack()
    {
        cFadeManager.request_FadeToBlack(1f, new cAction(9001), null, false);
        Updates(3);
        // Unlike a second fade to black, which keeps the earlier action, this request drops the
        // waiting 9001.
        cFadeManager.request_FadeFromBlack_AsssumedAlreadyBlack(1f, new cAction(9003));
        Updates(12);
        Assert.Equal(new[] { 9003 }, mPosted);
    }

    [Fact]
    public void FadeToBlack_DuringAFadeFromBlack_StartsFromWhereItIs()
    {
        cFadeManager.request_FadeFromBlack_AsssumedAlreadyBlack(1f, null);
        Updates(5);
        cFadeManager.request_FadeToBlack(1f, new cAction(9001), null, true);
        // Five updates lower the alpha from 1 to 0.5 and this one adds 0.1. A restart from 0 would
        // give 0.1, a visible jump.
        Updates(1);
        Assert.Equal(0.6f, cFadeManager.mPercChanger.mCurrent, 4);
    }

    [Fact]
    public void ForcedBlack_IsDrawnAtOnce_AndHolds()
    {
        cFadeManager.request_ForcedBlack_WaitingForFurtherInstruction();
        // Checked before an update has run, so the request itself has to draw the black.
        Assert.True(mImage.enabled);
        Assert.Equal(1f, mImage.color.a);
        Assert.All(Updates(10), a => Assert.Equal(1f, a));
        Assert.Empty(mPosted);
    }

    [Fact]
    public void SceneChange_KeepsTheLastColour_AndPostsNothing()
    {
        cFadeManager.request_FadeToBlack(1f, new cAction(9001), null, true);
        Updates(4);
        float last = mImage.color.a;
        cFadeManager.resetFromSceneChange();
        Updates(20);
        Assert.Equal(last, mImage.color.a);
        Assert.True(mImage.enabled);
        Assert.Empty(mPosted);
    }

    [Fact]
    public void CriticalWindow_DimmingAddsToTheFade_CappedAt1_AndLiftsWhenTheWindowCloses()
    {
        cGUIManager.mWindowContainer_AreAnyCriticalWindowsOpen = true;
        cFadeManager.notify_CriticalWindow_Open();
        cFadeManager.request_FadeFromBlack_AsssumedAlreadyBlack(1f, null);
        var alphas = Updates(12);
        // Dimming rises at 3 per second to 0.8 while the fade falls at 1 per second.
        Assert.Equal(1f, alphas[0], 4);
        // The sum is capped: the first update gives 0.9 + 0.3 = 1.2, drawn as 1, and the fifth 0.5
        // + 0.8. From the tenth on the fade adds nothing and the dimming is left alone.
        Assert.Equal(1f, alphas[4], 4);
        Assert.Equal(0.8f + 0.2f, alphas[7], 4);
        Assert.Equal(0.8f + 0.1f, alphas[8], 4);
        Assert.Equal(0.8f, alphas[11], 4);

        cGUIManager.mWindowContainer_AreAnyCriticalWindowsOpen = false;
        var lifting = Updates(5);
        // The first update after closing still draws 0.8; the dimming then drops by 0.3 per
        // update, 0.5 and 0.2, and stops at 0.
        Assert.Equal(0.8f, lifting[0], 4);
        Assert.Equal(0.5f, lifting[1], 4);
        Assert.Equal(0f, lifting[4], 4);
    }
}
