using System.Collections;
using TidePatrol.Engine;
using TidePatrol.Game.Services;
using TidePatrol.Game.State;

namespace TidePatrol.Game.Level.FreeMode;

/// <summary>
/// The free map's mission controller: a spot entered starts the next mission of the list, whose briefing,
/// checklist and target come up; once the siren and objective goals are ticked the mission pays its payout,
/// the spots come back and the list moves on, starting over after the last. It never reports a win to the
/// level controller.
/// </summary>
public sealed class EndlessMode : SceneScript
{
    public int Objectives;
    public int Rnd;
    public Cars[] Enemies = [];
    public string[] Texts = [];
    public SceneObject? Dialog;
    public UiText? DialogText;
    public SceneObject? MissionText;
    public SceneObject? MissionDetails;
    public UiText[] DetailsText = [];
    public UiImage[] DetailsCheck = [];
    public SceneObject? MissionCompleted;
    /// <summary>The notice of a failed mission and its line saying why.</summary>
    public SceneObject? MissionFailed;
    public UiText? FailedText;
    /// <summary>The completion panel's "+coins" line, set to the finished mission's payout.</summary>
    public UiText? RewardText;
    public Sprite? Check;
    public Sprite? Uncheck;
    public MinimapItem[] Spots = [];
    public static EndlessMode? Instance { get => InstanceSlot.Value; set => InstanceSlot.Value = value; }
    private static readonly HostLocal<EndlessMode?> InstanceSlot = new();
    public bool GameStarted;
    public bool ObjectiveDone;

    /// <summary>True while a mission has been started and is not yet complete.</summary>
    public bool MissionInPlay => GameStarted && !ObjectiveDone;

    protected override void OnStart()
    {
        if (Instance == null || Instance.IsDestroyed) Instance = this;
        if (PrefKeys.TutorialShown.Get() == 1) TutorialEnded();
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    public void TutorialEnded()
    {
        foreach (var spot in Spots)
            spot?.Owner.SetActive(true);
    }

    public void SetMission()
    {
        if (!GameStarted)
        {
            CustomAnalytics.LogDesignEvent("Endless_Mission_Started");
            GameStarted = true;
            BeginMission(Rnd);
        }
        else if (ObjectiveDone)
        {
            CustomAnalytics.LogDesignEvent("Endless_Mission_Started" + Rnd);
            ObjectiveDone = false;
            BeginMission(Rnd);
        }
        else
        {
            StartSequence(FlashMissionText());
        }
        foreach (var spot in Spots) spot?.Hide();
    }

    private IEnumerator FlashMissionText()
    {
        MissionText?.SetActive(true);
        yield return Wait.Seconds(1f);
        MissionText?.SetActive(false);
    }

    /// <summary>The key the checklist's siren line names: shipped as "(H)", read as the siren's key is bound now.</summary>
    public const string SirenKeyMark = "(H)";

    private static string WithSirenKey(string line)
    {
        if (!line.Contains(SirenKeyMark, StringComparison.Ordinal)) return line;
        string key = Frontend.GameSettings.KeyOf("Siren");
        return line.Replace(SirenKeyMark, key.Length > 0 ? "(" + key + ")" : "", StringComparison.Ordinal).TrimEnd();
    }

    private void BeginMission(int r)
    {
        if (r < 0 || r >= Enemies.Length) return;
        var mission = Enemies[r];
        mission.Car?.SetActive(true);
        if (DialogText != null) DialogText.Text = r < Texts.Length ? Texts[r] : "";
        Dialog?.SetActive(true);
        MissionDetails?.SetActive(true);
        for (int a = 0; a < mission.Details.Length; a++)
        {
            if (a < DetailsText.Length && DetailsText[a] != null) DetailsText[a].Text = WithSirenKey(mission.Details[a]);
            Show(a, Uncheck);
        }
        MissionCompleted?.SetActive(false);
        MissionFailed?.SetActive(false);
    }

    /// <summary>
    /// The mission in play has failed (a hostage fell, a witness's boat was sunk, a rival got there first): it pays
    /// nothing, its target is cleared away, the notice says why, and the spots come back; the next spot entered
    /// starts the same mission afresh.
    /// </summary>
    public void MissionFail(LossCause cause)
    {
        if (!MissionInPlay) return;
        CustomAnalytics.LogDesignEvent("Endless_Mission_Failed" + Rnd);
        ObjectiveDone = true;
        Objectives = 0;
        if (FailedText != null) FailedText.Text = FailedLine(cause);
        MissionFailed?.SetActive(true);
        MissionCompleted?.SetActive(false);
        MissionDetails?.SetActive(false);
        if (Rnd < Enemies.Length) Enemies[Rnd].Car?.SetActive(false);
        foreach (var spot in Spots) spot?.Show();
    }

    /// <summary>What the failed-mission notice says: why, and how to try again.</summary>
    public static string FailedLine(LossCause cause) => cause switch
    {
        LossCause.RacerFirst => "The gang racer crossed the finish first. Take a mission spot to try again.",
        LossCause.HostageDown => "The hostage was killed. Take a mission spot to try again.",
        LossCause.WitnessLost => "The witness's boat was sunk. Take a mission spot to try again.",
        LossCause.CargoLost => "The gang's pick-up boat got a package first. Take a mission spot to try again.",
        _ => "The mission failed. Take a mission spot to try again.",
    };

    public void ChaseComplete()
    {
        // A late call from a finished mission's target must not tick the next mission's box.
        if (!MissionInPlay) return;
        Show(1, Check);
    }

    public void SetObjective()
    {
        // Between missions the boxes still show the last mission's ticks; counting then would pay it twice.
        if (!MissionInPlay) return;
        Objectives += 1;
        if (Objectives != Enemies[Rnd].CarObjectives) return;
        Show(2, Check);
        if (Shows(0, Uncheck)) return;
        CustomAnalytics.LogDesignEvent("Endless_Mission_Completed" + Rnd);
        MissionComplete();
    }

    public void SirenBlown()
    {
        if (!MissionInPlay) return;
        Show(0, Check);
        if (!Shows(2, Check)) return;
        // The siren as the last goal completes the mission as the last objective does, and logs it the same way.
        CustomAnalytics.LogDesignEvent("Endless_Mission_Completed" + Rnd);
        MissionComplete();
    }

    private void MissionComplete()
    {
        ObjectiveDone = true;
        int payout = Enemies[Rnd].Payout;
        if (RewardText != null) RewardText.Text = "+" + payout;
        MissionCompleted?.SetActive(true);
        foreach (var spot in Spots) spot?.Show();
        var holder = DataHandler.Instance;
        if (holder != null)
        {
            // Reload first so the reward lands on what is on disk; with no readable file the live record keeps it.
            var data = SaveLoadManager.LoadData() ?? holder.Data;
            if (data != null)
            {
                holder.Data = data;
                data.AddCoins(payout);
                SaveLoadManager.SaveDate(data);
            }
        }
        StartSequence(ClearMission(Rnd));
        Objectives = 0;
        Rnd += 1;
        if (Rnd >= Enemies.Length) Rnd = 0;
    }

    private IEnumerator ClearMission(int r)
    {
        yield return Wait.Seconds(2f);
        // A mission taken within the 2 s keeps its checklist (and, when the list came round to the same one, its target).
        if (MissionInPlay)
        {
            if (Rnd != r) Enemies[r].Car?.SetActive(false);
            yield break;
        }
        Enemies[r].Car?.SetActive(false);
        MissionDetails?.SetActive(false);
    }

    private void Show(int box, Sprite? sprite)
    {
        if (box >= DetailsCheck.Length || DetailsCheck[box] == null) return;
        DetailsCheck[box].Sprite = sprite;
        DetailsCheck[box].SetNativeSize();
    }

    private bool Shows(int box, Sprite? sprite) => box < DetailsCheck.Length && DetailsCheck[box] != null && DetailsCheck[box].Sprite == sprite;
}
