/*
 * Builds the main menu's four modal dialogs and wires them to the scripts that run them. The
 * methods share one path: take a root and a box from MenuUi.Dialog, fill the box, hide the root,
 * and return a handle. That handle is the root itself for the exit and star dialogs, and the
 * script that was given the root for the other two. Closing only hides the root, so a dialog is
 * built once and can be shown again. Scripts find their widgets through the fields and lists
 * filled here, so the order of filling those lists matters.
 */
using System.Collections.Immutable;
using TidePatrol.Engine;
using TidePatrol.Game.Frontend;

namespace TidePatrol.Game.Content;

/// <summary>The main menu's dialogs: exit confirmation, daily reward, and the two rating prompts. Each is hidden until asked for.</summary>
public static class MenuDialogs
{
    /// <summary>Coins paid on each day of the seven-day cycle.</summary>
    public static readonly ImmutableArray<int> DayCoins = [100, 200, 300, 400, 500, 750, 1000];

    /// <summary>
    /// Returns the hidden root, which the caller shows with SetActive(true). The Exit button runs
    /// onExit and nothing else; Stay hides the root and leaves the menu as it was.
    /// </summary>
    public static SceneObject Exit(Action onExit)
    {
        // Sort order 40 puts this question above the rating dialogs at 30 and the daily reward at
        // the default 20, so it draws and takes the pointer before them.
        var (root, box) = MenuUi.Dialog("ExitDialog", "Leave Tide Patrol?", 560, 300, sortOrder: 40);
        MenuUi.Label(box, "Message", "Your progress is saved. See you on the water!", Theme.BodySize, Theme.TextDim, 0.5f, 0f, 0, 90, 500, 70);
        MenuUi.Button(box, "Confirm", "Exit", ButtonLook.Danger, onExit, 0.5f, 1f, -130, -30, 220, 64, icon: "check");
        var stay = MenuUi.Button(box, "Cancel", "Stay", ButtonLook.Secondary, () => root.SetActive(false), 0.5f, 1f, 130, -30, 220, 64, icon: "arrow-left");
        // Stay is the button handed over, not Exit, so the preselected answer is the one that
        // loses nothing.
        root.Add<PreselectOnShow>(p => p.Button = stay);
        root.SetActive(false);
        return root;
    }

    public static DailyReward DailyRewardDialog()
    {
        var (root, box) = MenuUi.Dialog("DailyRewardDialog", "Daily Reward", 1080, 440);
        // The script sits on an object of its own, outside the dialog, so hiding the root does not
        // deactivate it. The view added to the root further down does go inactive with the dialog.
        var daily = new SceneObject("DailyReward").Add<DailyReward>(d => d.DailyRewardDialog = root);
        MenuUi.Label(box, "Hint", "Come back every day: the rewards grow for seven days in a row.", Theme.BodySize, Theme.TextDim, 0.5f, 0f, 0, 78, 1000, 36);
        var view = new DayCardsView { Reward = daily };
        for (int i = 0; i < DayCoins.Length; i++)
        {
            // Centres seven cards on the box: day 1 at -438, day 4 at 0, day 7 at 438. Cards are
            // 132 wide, which leaves gaps of 14 and puts the outer edges at 504 of the box's 540
            // half-width. An eighth entry in DayCoins would need new spacing.
            float x = (i - 3) * 146f;
            // The cards share one handler and pass no day number, so the script has to know which
            // day is due. Cards start disabled for the same reason: a press must only be possible
            // on a card that has been enabled.
            var card = MenuUi.Button(box, "Day" + (i + 1), "", ButtonLook.Secondary, daily.GetReward, 0.5f, 0.5f, x, 40, 132, 220);
            card.Interactable = false;
            MenuUi.Label(card.Owner, "Day", "Day " + (i + 1), Theme.BodySize, Theme.Text, 0.5f, 0f, 0, 12, 120, 32, bold: true);
            MenuUi.IconImage(card.Owner, "Coin", "coin", 64, Theme.Coin, 0.5f, 0.5f, 0, -6);
            MenuUi.Label(card.Owner, "Amount", DayCoins[i].ToString(), Theme.BodySize + 2, Theme.Coin, 0.5f, 1f, 0, -40, 120, 32, bold: true);
            var claimed = MenuUi.IconImage(card.Owner, "Claimed", "check", 40, Theme.Success, 1f, 0f, -4, 46).Owner;
            claimed.SetActive(false);
            // Inside the card's edge, so the keyboard's selection ring just outside it stays visible.
            var today = MenuUi.Node(card.Owner, "Today", 0.5f, 0.5f, 0, 0, 132, 220);
            // A clear fill leaves just the border, and the image does not block the pointer, so a
            // press inside the frame still reaches the card below.
            MenuUi.Image(today, Color.Clear, MenuUi.Rounded("today", 132, 220, Theme.Action, 4f));
            today.SetActive(false);
            // The two script lists and the two view lists grow together, so index i means day i +
            // 1 in all four. Adding to one without the others would shift the days against each
            // other.
            daily.DaysButton.Add(card);
            daily.DayReward.Add(DayCoins[i]);
            view.Claimed.Add(claimed);
            view.Today.Add(today);
        }
        MenuUi.Label(box, "Claim", "Press today's card to collect.", Theme.SmallSize, Theme.TextDim, 0.5f, 1f, 0, -22, 600, 28);
        // Keyboard players collect with the first Tab and Enter; the cross stays for the mouse.
        MenuUi.CloseButton(box, () => root.SetActive(false), navigable: false);
        root.AddComponent(view);
        root.SetActive(false);
        return daily;
    }

    public static SceneObject RateSystemDialog()
    {
        var (root, box) = MenuUi.Dialog("RateSystemDialog", "Rate Tide Patrol", 640, 380, sortOrder: 30);
        // Created before the widgets because the star and submit buttons bind to its methods, but
        // attached to the root only at the end, when its fields are filled.
        var system = new RateSystem
        {
            ClickedStar = MenuUi.Icon("star", 72, Theme.Action),
            UnclickedStar = MenuUi.Icon("star", 72, Theme.Locked),
            RateUsBox = box,
        };
        system.ContentText = MenuUi.Label(box, "Question", "", Theme.HeadingSize - 4, Theme.Text, 0.5f, 0f, 0, 84, 580, 44);
        var stars = MenuUi.Node(box, "Stars", 0.5f, 0.5f, 0, 20, 440, 84);
        for (int i = 1; i <= 5; i++)
        {
            // A for loop has a single i shared by its lambdas; without this copy every star would
            // report 6, the value i has after the loop.
            int n = i;
            var star = MenuUi.Node(stars, "Star" + i, 0f, 0.5f, (i - 1) * 88f, 0, 84, 84);
            // The node gets its UiButton directly instead of through MenuUi.Button, so the image
            // has to be told here to block the pointer.
            MenuUi.Image(star, Theme.Locked, system.UnclickedStar, blocks: true);
            star.Add<UiButton>(b => b.OnClick.AddListener(() => system.StarClicked(n)));
        }
        system.Stars = stars;
        stars.Add<StarsView>(v => v.Lit = system.ClickedStar);
        var submit = MenuUi.Button(box, "Submit", "Submit", ButtonLook.Action, system.RateUsSubmit, 0.5f, 1f, 0, -28, 240, 64, icon: "check");
        system.SubmitButton = submit.Owner;
        MenuUi.CloseButton(box, () => root.SetActive(false));

        // A child of the root, not of the question box, so hiding the box leaves the thanks
        // visible.
        var thanks = MenuUi.Panel(root, "ThanksBox", 0.5f, 0.5f, 0, 0, 560, 280);
        MenuUi.IconImage(thanks, "Heart", "star", 72, Theme.Action, 0.5f, 0f, 0, 24);
        MenuUi.Label(thanks, "Thanks", "Thank you for your feedback!", Theme.HeadingSize - 4, Theme.Text, 0.5f, 0.5f, 0, -4, 520, 50, bold: true);
        MenuUi.Button(thanks, "Done", "Done", ButtonLook.Secondary, () => root.SetActive(false), 0.5f, 1f, 0, -24, 200, 60, icon: "check");
        system.ThanksBox = thanks;

        root.AddComponent(system);
        root.SetActive(false);
        return root;
    }

    public static RateUsHandler RateUsDialog()
    {
        var (root, box) = MenuUi.Dialog("RateUsDialog", "Enjoying Tide Patrol?", 640, 320, sortOrder: 30);
        // As with the daily reward, the script lives outside the dialog and stays active while the
        // root is hidden.
        var handler = new SceneObject("RateUs").Add<RateUsHandler>(h => h.RateUsDialog = root);
        MenuUi.IconImage(box, "Star", "star", 56, Theme.Action, 0.5f, 0f, 0, 80);
        MenuUi.Label(box, "Message", "Would you rate us in the store? It helps a lot.", Theme.BodySize, Theme.TextDim, 0.5f, 0.5f, 0, 20, 580, 40);
        // The three answers travel as plain strings, so the compiler will not catch a spelling
        // that differs from what the handler expects. The buttons do not hide the dialog
        // themselves; the handler holds the root.
        MenuUi.Button(box, "Yes", "Rate now", ButtonLook.Action, () => handler.EventHandler("yes"), 0.5f, 1f, -200, -30, 180, 60, textSize: Theme.BodySize);
        MenuUi.Button(box, "Later", "Later", ButtonLook.Secondary, () => handler.EventHandler("later"), 0.5f, 1f, 0, -30, 180, 60, textSize: Theme.BodySize);
        MenuUi.Button(box, "No", "No thanks", ButtonLook.Quiet, () => handler.EventHandler("no"), 0.5f, 1f, 200, -30, 180, 60, textSize: Theme.BodySize);
        root.SetActive(false);
        return handler;
    }
}
