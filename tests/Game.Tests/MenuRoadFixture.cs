using TidePatrol.Engine;
using TidePatrol.Game.Content;
using TidePatrol.Game.Frontend;
using TidePatrol.Game.State;

namespace TidePatrol.Game.Tests;

/// <summary>
/// The game fixture with what the menu tests share: a seeded save file, a recording link opener,
/// a movable daily-reward clock, and the game's own scenes registered by build index.
/// </summary>
public abstract class MenuRoadFixture : GameFixture
{
    private readonly IUrlOpener _opener = App.UrlOpener;

    protected readonly List<string> OpenedLinks = new();

    protected MenuRoadFixture()
    {
        App.UrlOpener = new RecordingOpener(OpenedLinks);
    }

    /// <summary>Writes the default record, changed by <paramref name="change"/>, as the save file.</summary>
    protected GameData Seed(Action<GameData>? change = null)
    {
        var data = DefaultProgress.CreateData();
        change?.Invoke(data);
        Directory.CreateDirectory(SaveDir);
        SaveLoadManager.SaveDate(data);
        return data;
    }

    protected static GameData Saved() => SaveLoadManager.LoadData() ?? throw new InvalidOperationException("no save file");

    /// <summary>Registers the game's scenes plus a stand-in for each index not built yet, then starts one.</summary>
    protected void StartGame(int index)
    {
        GameScenes.RegisterAll();
        for (int i = 0; i <= SceneIndex.GamePlay; i++)
            if (!Scenes.IsRegistered(i)) Scenes.Register(i, "stand-in" + i, _ => new SceneObject("StandIn"));
        Host.Start(index);
    }

    /// <summary>
    /// Registers, at the main menu's index, a screen with just the main menu's dialogs (daily
    /// reward, rating prompt, star rating and its Rate button), and starts it or loads it again.
    /// </summary>
    protected void StartDialogsScreen()
    {
        if (!Scenes.IsRegistered(SceneIndex.MainMenu))
        {
            Scenes.Register(SceneIndex.MainMenu, "dialogs", _ =>
            {
                PersistentObjects.EnsureForDirectStart();
                MenuDialogs.DailyRewardDialog();
                var stars = MenuDialogs.RateSystemDialog();
                var canvas = MenuUi.Canvas("Canvas");
                MenuUi.Button(canvas, "Rate", "Rate Us", ButtonLook.Secondary, () => RateSystemView.Open(stars), 0.5f, 0.5f, 0, 0, 200, 60);
                MenuDialogs.RateUsDialog();
            });
            Host.Start(SceneIndex.MainMenu);
        }
        else
        {
            Scenes.Load(SceneIndex.MainMenu);
            Host.RunFrames(1);
        }
        Host.RunFrames(2);
    }

    protected static T Find<T>() where T : class =>
        SceneObject.FindFirst<T>(includeInactive: true) ?? throw new InvalidOperationException(typeof(T).Name + " not in the scene");

    protected static SceneObject Named(string name) =>
        SceneObject.Find(name) ?? throw new InvalidOperationException(name + " not found (or inactive)");

    public override void Dispose()
    {
        App.UrlOpener = _opener;
        Time.Scale = 1f;
        base.Dispose();
    }

    private sealed class RecordingOpener(List<string> links) : IUrlOpener
    {
        public void Open(string url) => links.Add(url);
    }
}
