using TidePatrol.Engine;
using TidePatrol.Game.Frontend;

namespace TidePatrol.Game.Content;

/// <summary>Scene 1: the main menu with the coin balance, Play, Exit, links, the daily reward and the rating prompts.</summary>
public static class MainMenuScene
{
    public static void Build(Scene scene)
    {
        PersistentObjects.EnsureForDirectStart();
        MenuUi.Backdrop();
        var menu = new SceneObject("MainMenu").AddComponent<MainMenuHandler>();
        var harbour = MenuUi.Canvas("HarbourCraft", -5);
        MenuUi.IconImage(harbour, "PatrolShip", "ship", 220, Color.Rgb(10, 44, 66), 0f, 1f, 40, -30);
        MenuUi.IconImage(harbour, "PatrolJetSki", "jetski", 130, Color.Rgb(12, 52, 76), 1f, 1f, -70, -60);
        var canvas = MenuUi.Canvas("MenuCanvas");

        MenuUi.IconImage(canvas, "Boat", "boat", 88, Theme.Action, 0.5f, 0f, 0, 70);
        MenuUi.Label(canvas, "Title", "TIDE PATROL", Theme.TitleSize + 24, Theme.Text, 0.5f, 0f, 0, 150, 800, 84, bold: true);
        // On a dark band of its own: the dusk sky behind it runs from orange to violet, and no blue reads on both.
        MenuUi.Image(MenuUi.Node(canvas, "SubtitleBand", 0.5f, 0f, 0, 232, 300, 36), Theme.Navy with { A = 0.8f }, MenuUi.Rounded("SubtitleBand", 300, 36));
        MenuUi.Label(canvas, "Subtitle", "HARBOUR POLICE", Theme.BodySize, Theme.SirenPale, 0.5f, 0f, 0, 234, 800, 32, bold: true);

        // The top banner ad takes the first 52 pixels; everything starts below it.
        var coins = MenuUi.Panel(canvas, "Coins", 1f, 0f, -24, 72, 230, 64);
        MenuUi.IconImage(coins, "CoinIcon", "coin", 40, Theme.Coin, 0f, 0.5f, 14, 0);
        menu.TxtCoins = MenuUi.Label(coins, "txtCoins", "0", Theme.HeadingSize, Theme.Coin, 0f, 0.5f, 64, 0, 150, 56, TextAlign.MiddleLeft, bold: true);

        MenuUi.Button(canvas, "Play", "PLAY", ButtonLook.Action, menu.PlayBtn, 0.5f, 0.5f, 0, 40, 380, 110, icon: "play", textSize: Theme.TitleSize);
        MenuUi.Button(canvas, "MoreGames", "More Games", ButtonLook.Secondary, menu.MoreFunBtn, 0.5f, 0.5f, -250, 180, 230, 64, icon: "plus", textSize: Theme.BodySize);
        var rate = MenuUi.Button(canvas, "Rate", "Rate Us", ButtonLook.Secondary, () => { }, 0.5f, 0.5f, 0, 180, 230, 64, icon: "star", textSize: Theme.BodySize);
        MenuUi.Button(canvas, "Privacy", "Privacy", ButtonLook.Secondary, menu.OnShowLeaderBoard, 0.5f, 0.5f, 250, 180, 230, 64, icon: "lock", textSize: Theme.BodySize);

        MenuUi.KeysHint(canvas);
        canvas.AddComponent(new TopBannerClearance());
        // The build's version, small in the corner, so a player's report can say which build it was.
        MenuUi.Label(canvas, "Version", "v" + BuildInfo.Version, Theme.SmallSize, Theme.TextDim, 1f, 1f, -16, -14, 220, 30, TextAlign.MiddleRight);

        // The desktop has no back button, so Exit stays on screen; it asks before quitting.
        var exitDialog = MenuDialogs.Exit(menu.Exit);
        MenuUi.Button(canvas, "Exit", "Exit", ButtonLook.Quiet, () => exitDialog.SetActive(true), 0f, 0f, 24, 72, 150, 64, icon: "close", textSize: Theme.BodySize);
        MenuUi.Button(canvas, "Settings", "Settings", ButtonLook.Quiet, () => SettingsPanelBuilder.Open(), 0f, 0f, 190, 72, 190, 64, icon: "gear", textSize: Theme.BodySize);
        menu.ExitDialog = exitDialog;

        var daily = MenuDialogs.DailyRewardDialog();
        var rateSystem = MenuDialogs.RateSystemDialog();
        rate.OnClick.AddListener(() => RateSystemView.Open(rateSystem));
        var rateUs = MenuDialogs.RateUsDialog();

        // The back key stays with the handler (the exit question on Android only); on the desktop the
        // Exit button is always on screen and every dialog has its own close.
    }
}
