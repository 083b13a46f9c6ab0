using System.Collections;
using TidePatrol.Engine;
using TidePatrol.Game.Services;
using TidePatrol.Game.State;

namespace TidePatrol.Game.Level;

/// <summary>
/// The free map's mission controller: a spot entered starts the next mission of the list, whose briefing,
/// checklist and target come up; once the siren and objective goals are ticked the mission pays 200 coins,
/// the spots come back and the list moves on, starting over after the last. It never reports a win to the
/// level controller.
/// </summary>
public sealed class EndlessMode : SceneScript
{
    public const int Reward = 200;

    public int objectives;
    public int rnd;
    public Cars[] enemies = [];
    public string[] texts = [];
    public SceneObject? dialog;
    public UiText? dialogText;
    public SceneObject? missionText;
    public SceneObject? missionDetails;
    public UiText[] detailsText = [];
    public UiImage[] detailsCheck = [];
    public SceneObject? MissionCompleted;
    public Sprite? check;
    public Sprite? uncheck;
    public MinimapItem[] spots = [];
    public static EndlessMode? instance { get => InstanceSlot.Value; set => InstanceSlot.Value = value; }
    private static readonly HostLocal<EndlessMode?> InstanceSlot = new();
    public bool gameStarted;
    public bool objectiveDone;

    /// <summary>True while a mission has been started and is not yet complete.</summary>
    public bool MissionInPlay => gameStarted && !objectiveDone;

    protected override void OnStart()
    {
        if (instance == null || instance.IsDestroyed) instance = this;
        if (PrefKeys.TutorialShown.Get() == 1) TutorialEnded();
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    public void TutorialEnded()
    {
        foreach (var spot in spots)
            spot?.Owner.SetActive(true);
    }

    public void SetMission()
    {
        if (!gameStarted)
        {
            CustomAnalytics.logDesignEvent("Endless_Mission_Started");
            gameStarted = true;
            BeginMission(rnd);
        }
        else if (objectiveDone)
        {
            CustomAnalytics.logDesignEvent("Endless_Mission_Started" + rnd);
            objectiveDone = false;
            BeginMission(rnd);
        }
        else
        {
            StartSequence(FlashMissionText());
        }
        foreach (var spot in spots) spot?.Hide();
    }

    private IEnumerator FlashMissionText()
    {
        missionText?.SetActive(true);
        yield return Wait.Seconds(1f);
        missionText?.SetActive(false);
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
        if (r < 0 || r >= enemies.Length) return;
        var mission = enemies[r];
        mission.car?.SetActive(true);
        if (dialogText != null) dialogText.Text = r < texts.Length ? texts[r] : "";
        dialog?.SetActive(true);
        missionDetails?.SetActive(true);
        for (int a = 0; a < mission.details.Length; a++)
        {
            if (a < detailsText.Length && detailsText[a] != null) detailsText[a].Text = WithSirenKey(mission.details[a]);
            Show(a, uncheck);
        }
        MissionCompleted?.SetActive(false);
    }

    public void ChaseComplete()
    {
        // A late call from a finished mission's target must not tick the next mission's box.
        if (!MissionInPlay) return;
        Show(1, check);
    }

    public void SetObjective()
    {
        // Between missions the boxes still show the last mission's ticks; counting then would pay it twice.
        if (!MissionInPlay) return;
        objectives += 1;
        if (objectives != enemies[rnd].carobjectives) return;
        Show(2, check);
        if (Shows(0, uncheck)) return;
        CustomAnalytics.logDesignEvent("Endless_Mission_Completed" + rnd);
        MissionComplete();
    }

    public void SirenBLown()
    {
        if (!MissionInPlay) return;
        Show(0, check);
        if (!Shows(2, check)) return;
        MissionComplete();
    }

    private void MissionComplete()
    {
        objectiveDone = true;
        MissionCompleted?.SetActive(true);
        foreach (var spot in spots) spot?.Show();
        var holder = DataHandler.Instance;
        if (holder != null)
        {
            // Reload first so the reward lands on what is on disk; with no readable file the live record keeps it.
            var data = SaveLoadManager.LoadData() ?? holder.Data;
            if (data != null)
            {
                holder.Data = data;
                data.AddCoins(Reward);
                SaveLoadManager.SaveDate(data);
            }
        }
        StartSequence(ClearMission(rnd));
        objectives = 0;
        rnd += 1;
        if (rnd >= enemies.Length) rnd = 0;
    }

    private IEnumerator ClearMission(int r)
    {
        yield return Wait.Seconds(2f);
        enemies[r].car?.SetActive(false);
        missionDetails?.SetActive(false);
    }

    private void Show(int box, Sprite? sprite)
    {
        if (box >= detailsCheck.Length || detailsCheck[box] == null) return;
        detailsCheck[box].Sprite = sprite;
        detailsCheck[box].SetNativeSize();
    }

    private bool Shows(int box, Sprite? sprite) => box < detailsCheck.Length && detailsCheck[box] != null && detailsCheck[box].Sprite == sprite;
}
