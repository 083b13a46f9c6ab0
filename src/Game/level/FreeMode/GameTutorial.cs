using System.Collections;
using TidePatrol.Engine;
using TidePatrol.Game.State;

namespace TidePatrol.Game.Level.FreeMode;

/// <summary>
/// The free map's first-visit tutorial: its messages come one at a time, each with the control it
/// introduces, and the next follows a second after the player has tried that control. Controls
/// revealed earlier stay on show. Once the last is acknowledged the key "TutorialShown" is set.
/// </summary>
public sealed class GameTutorial : SceneScript
{
    public SceneObject[] Instruction = [];
    public SceneObject[] Buttons = [];
    public SceneObject? MsgPanel;
    public bool NextMsg;
    public int X;

    protected override void OnStart() => StartSequence(Begin());

    private IEnumerator Begin()
    {
        yield return Wait.Seconds(0.01f);
        if (PrefKeys.TutorialShown.Get() != 0) yield break;
        foreach (var b in Buttons) b?.SetActive(false);
        MsgPanel?.SetActive(true);
        if (Buttons.Length > 0) Buttons[0]?.SetActive(true);
        if (Instruction.Length > 0) Instruction[0]?.SetActive(true);
        NextMsg = true;
        X += 1;
    }

    public void ShowInstruction(int count)
    {
        if (!NextMsg || X != count) return;
        X = count + 1;
        Time.Scale = 1f;
        MsgPanel?.SetActive(false);
        if (count - 1 >= 0 && count - 1 < Instruction.Length) Instruction[count - 1]?.SetActive(false);
        NextMsg = false;
        StartSequence(NextMessage(count));
    }

    private IEnumerator NextMessage(int k)
    {
        yield return Wait.Seconds(1f);
        if (k == Instruction.Length)
        {
            PrefKeys.TutorialShown.Set(1);
            Log.Info("here tutorial completed");
            yield break;
        }
        // A message list longer than its controls still walks through to the end.
        if (k >= Instruction.Length) yield break;
        MsgPanel?.SetActive(true);
        Instruction[k]?.SetActive(true);
        if (k < Buttons.Length) Buttons[k]?.SetActive(true);
        NextMsg = true;
    }
}
