/*
 * Plays the free-mode tutorial in a running scene and checks the order in which it hands over the
 * controls. The tests share no state of their own: each calls StartFree first, which sets whether
 * the tutorial counts as done, then reads the GameTutorial found in the scene. Progress is
 * followed through X, the number of the message awaiting acknowledgement, beside the active flags
 * of the message panel, buttons and spots. One test acknowledges messages by calling
 * ShowInstruction, another by using the controls themselves, and the rest cover key names and a
 * tutorial already done.
 */
using TidePatrol.Engine;
using TidePatrol.Game.Frontend;
using TidePatrol.Game.Level.FreeMode;
using TidePatrol.Game.Level;
using TidePatrol.Game.State;

namespace TidePatrol.Game.Tests;

public sealed class FreeModeTutorialTests : FreeModeFixture
{
    /// <summary>
    /// Looked up again at each use, so it is valid only after StartFree has built the scene.
    /// </summary>
    private GameTutorial Tutorial => SceneObject.FindFirst<GameTutorial>()!;

    /// <summary>
    /// Counts each message's own active flag, whatever its parents' state, so a closed MsgPanel
    /// alone would not bring this to 0.
    /// </summary>
    private int Shown => Tutorial.Instruction.Count(m => m.ActiveSelf);

    [Fact]
    public void TheTutorialIntroducesTheControlsOneAtATimeAndSetsItsKeyOnce()
    {
        StartFree(tutorialDone: false);
        var intro = SceneObject.FindFirst<FreeIntro>()!;
        Assert.True(Host.RunUntil(() => intro.Flying, 2f), "the first-visit flight starts once the notice is closed");
        // The key stays down across two frames so that running frames see it before it is
        // released.
        Input.PressKey("Escape");
        Host.RunFrames(2);
        Input.ReleaseKey("Escape");
        Assert.True(Host.RunUntil(() => intro.Done, 2f), "Escape skips the flight");

        var t = Tutorial;
        // X counts from 1 while the arrays count from 0, so message 1 goes with Instruction[0] and
        // Buttons[0].
        Assert.Equal(1, t.X);
        Assert.True(t.NextMsg);
        Assert.True(t.MsgPanel!.ActiveSelf);
        Assert.True(t.Instruction[0].ActiveSelf);
        Assert.True(t.Buttons[0].ActiveSelf);
        Assert.All(t.Buttons.Skip(1), b => Assert.False(b.ActiveSelf));
        Assert.All(Em.Spots, s => Assert.False(s.Owner.ActiveSelf));

        // Out of turn, nothing happens.
        t.ShowInstruction(2);
        Assert.Equal(1, t.X);

        // k is the message being acknowledged, so Instruction[k] is the one after it. For k = 1, X
        // goes from 1 to 2 and the panel closes at once; about a second later Instruction[1] and
        // Buttons[1] are active, with Buttons[0] still on.
        for (int k = 1; k <= t.Instruction.Length; k++)
        {
            t.ShowInstruction(k);
            Assert.Equal(k + 1, t.X);
            Assert.False(t.MsgPanel.ActiveSelf);
            Assert.Equal(0, Shown);
            // Acknowledging the same message twice must not skip the next one: X has already moved
            // on, so k is now out of turn.
            t.ShowInstruction(k);
            Assert.Equal(k + 1, t.X);
            Host.RunScaledSeconds(1.05f);
            // The last pass has no following message, and Instruction[k] would be past the end of
            // the array.
            if (k < t.Instruction.Length)
            {
                Assert.True(t.Instruction[k].ActiveSelf);
                Assert.Equal(1, Shown);
                Assert.True(t.Buttons[k].ActiveSelf);
                Assert.All(t.Buttons.Take(k + 1), b => Assert.True(b.ActiveSelf, "controls revealed earlier stay"));
                Assert.Equal(0, PrefKeys.TutorialShown.Get());
            }
        }
        Assert.Equal(1, PrefKeys.TutorialShown.Get());
        // The log line appears exactly once, which shows that the repeated final call did not
        // complete the tutorial again.
        Assert.Single(Log.Lines, l => l == "here tutorial completed");
        Host.RunFrames(2);
        Assert.All(Em.Spots, s => Assert.True(s.Owner.ActiveSelf, "the spots come out once the tutorial is done"));
    }

    [Fact]
    public void TheMessagesAndKeyCardsNameTheKeysAsTheyAreBound()
    {
        StartFree(tutorialDone: false);
        Host.RunFrames(2);
        var t = Tutorial;
        static string TextOf(SceneObject o) => o.GetComponentInChildren<UiText>(includeInactive: true)!.Text;

        // The message is closed before the rebinding and opened again after it, so the second
        // reading is of a message shown under the new keys.
        t.Instruction[1].SetActive(true);
        Assert.Contains("press E to get on", TextOf(t.Instruction[1]));
        t.Instruction[1].SetActive(false);

        // Both rebindings must be accepted before KeysChanged is called, or the texts checked
        // below would have no new key to name.
        Assert.True(KeyRebinding.TrySet(new BindingSlot(false, "Board", SlotKind.Key, 0), "B", out _));
        Assert.True(KeyRebinding.TrySet(new BindingSlot(false, "Siren", SlotKind.Key, 0), "J", out _));
        GameSettings.KeysChanged();
        t.Instruction[1].SetActive(true);
        t.Instruction[3].SetActive(true);
        Assert.Contains("press B to get on", TextOf(t.Instruction[1]));
        Assert.Contains("Press J (or SIREN)", TextOf(t.Instruction[3]));
        Assert.Contains("Walk with W / S and step aside with A / D", TextOf(t.Instruction[0]));

        // The key cards down the left edge, shown as the tutorial reveals them.
        var caps = SceneObject.FindAll<KeyHintLabel>(includeInactive: true).Where(k => k.Text!.Owner.Name == "Cap").ToList();
        // Activates the object two levels above each cap, so a cap must keep a parent and a
        // grandparent in the layout.
        foreach (var cap in caps) cap.Text!.Owner.Transform.Parent!.Parent!.Owner.SetActive(true);
        var board = caps.Select(k => k.Text!.Text).ToList();
        Assert.Contains("B", board);
        Assert.Contains("J", board);
        // Compares whole card texts, so this fails only if a card still reads exactly E, the key
        // Board had before.
        Assert.DoesNotContain("E", board);
    }

    [Fact]
    public void TheCoachAcknowledgesEachMessageWhenItsControlIsUsed()
    {
        StartFree(tutorialDone: false);
        var intro = SceneObject.FindFirst<FreeIntro>()!;
        Assert.True(Host.RunUntil(() => intro.Done, 30f), "the flight runs to its end");
        var t = Tutorial;
        TouchInput.SetAxis("Vertical", 1f);
        Assert.True(Host.RunUntil(() => t.X == 2, 2f), "walking acknowledges message 1");
        // The axis keeps its value until it is set again. Message 3 is acknowledged by this same
        // axis, so leaving it at 1 could acknowledge that message before the throttle step.
        TouchInput.SetAxis("Vertical", 0f);
        Host.RunScaledSeconds(1.1f);
        Assert.True(t.Instruction[1].ActiveSelf);
        SceneObject.FindFirst<Vehicles.BikeEnter>()!.CarEnter();
        Assert.True(Host.RunUntil(() => t.X == 3, 3f), "boarding acknowledges message 2");
        Host.RunScaledSeconds(1.1f);
        TouchInput.SetAxis("Vertical", 1f);
        Assert.True(Host.RunUntil(() => t.X == 4, 2f), "throttle acknowledges message 3");
        TouchInput.SetAxis("Vertical", 0f);
        Host.RunScaledSeconds(1.1f);
        Host.RunFrames(3);
        // With the throttle released, message 4 must still be waiting; otherwise the siren check
        // below would prove nothing.
        Assert.Equal(4, t.X);
        SirenHorn.Instance!.Sound();
        Assert.True(Host.RunUntil(() => t.X == 5, 2f), "the siren acknowledges message 4");
        Host.RunScaledSeconds(1.1f);
        // The fifth message is acknowledged by the panel's button instead of a driving or siren
        // control, and that completes the tutorial.
        t.MsgPanel!.GetComponentInChildren<UiButton>()!.Click();
        Host.RunScaledSeconds(1.2f);
        Assert.Equal(1, PrefKeys.TutorialShown.Get());
    }

    [Fact]
    public void WithTheTutorialDoneNothingIsShownAndTheSpotsAreOut()
    {
        StartFree(tutorialDone: true);
        Host.RunScaledSeconds(1f);
        var t = Tutorial;
        // X is 0 when the tutorial never starts, as against 1 when the first message is waiting.
        Assert.Equal(0, t.X);
        Assert.False(t.NextMsg);
        Assert.False(t.MsgPanel!.ActiveSelf);
        Assert.All(t.Buttons, b => Assert.True(b.ActiveSelf));
        Assert.All(Em.Spots, s => Assert.True(s.Owner.ActiveSelf));
        Assert.False(SceneObject.FindFirst<FreeIntro>()!.Flying);
    }
}
