using TidePatrol.Engine;
using TidePatrol.Game.Frontend;
using TidePatrol.Game.Services;
using static TidePatrol.Game.Content.MenuUi;

namespace TidePatrol.Game.Content;

/// <summary>
/// The one builder of the selection screens' carousel UI: title, coin balance, Back, the two arrows, a
/// stats panel per item, the action row with Select and either the price and Buy or the lock panel, the
/// purchased and too-few-coins dialogs, the loading panel and the key shortcuts, all wired to the
/// screen's <see cref="SelectionCarousel"/>. The 3D preview is each screen's own.
/// </summary>
internal sealed class SelectionScreen
{
    public const float StatsWidth = 380f;
    public const float ArrowOffset = 340f;

    /// <summary>The top banner ad can stay up from the main menu over the first 52 pixels; the header row starts below it.</summary>
    public const float TopRowY = 72f;

    public SceneObject Root = null!;
    public UiText Coins = null!;
    public UiButton Back = null!;
    public UiButton Left = null!;
    public UiButton Right = null!;
    public SceneObject ActionRow = null!;
    public UiText ItemName = null!;

    /// <summary>The stats panels, one per item, hidden until the carousel shows them.</summary>
    public SceneObject[] Panels = [];

    /// <summary>The price pill's coin, for items sold for coins.</summary>
    public SceneObject? Coin;

    /// <summary>
    /// Builds the carousel screen <paramref name="page"/> describes for <paramref name="handler"/> and hands
    /// the handler its price text, buttons and dialogs. Stats panels go to the handler's Specs for items sold
    /// for coins; for items won in play the page's view shows them.
    /// </summary>
    public static SelectionScreen BuildCarousel(SelectionCarousel handler, CarouselPage page)
    {
        var ui = Build(page.Title, handler.BackButton, handler.LeftFun, handler.RightFun);
        handler.TotalEarning = ui.Coins;
        bool sold = handler.SoldForCoins;
        ui.Panels = new SceneObject[page.Stats.Length];
        for (int i = 0; i < page.Stats.Length; i++)
        {
            var (heading, role, rows) = page.Stats[i];
            ui.Panels[i] = ui.StatsPanel("Stats" + (i + 1), heading, role, page.StatsOnRight, rows);
            ui.Panels[i].SetActive(false);
        }
        if (sold)
        {
            handler.Specs = ui.Panels;
            (handler.Price, ui.Coin) = ui.PricePill();
        }

        handler.BtnSelect = Button(ui.ActionRow, "Select", page.SelectLabel, ButtonLook.Action, handler.SelectVehicle, 0.5f, 1f, 0, 0, 300, page.ButtonHeight, icon: "check").Owner;
        var blockers = new List<SceneObject>();
        if (sold)
        {
            handler.BuyButtonObject = Button(ui.ActionRow, "Buy", "BUY", ButtonLook.Secondary, handler.BuyButton, 0.5f, 1f, 0, 0, 300, page.ButtonHeight).Owner;
            handler.BuyButtonObject.GetComponent<UiImage>()!.Color = Theme.Success;
            handler.ItemPurchased = MessageDialog("ItemPurchased", "PURCHASED!", page.PurchasedMessage ?? "", Theme.Success, handler.HideItemPurchased);
            handler.LessCoins = MessageDialog("LessCoins", "NOT ENOUGH COINS", "Earn coins with paid missions on the Free Roam map (200 each) and the daily reward.", Theme.Danger, handler.HideItemPurchased);
            blockers.Add(handler.ItemPurchased);
            blockers.Add(handler.LessCoins);
        }
        else
        {
            var lockPanel = Panel(ui.ActionRow, "LockPanel", 0.5f, 1f, 0, 0, 460, page.ButtonHeight, Color.Rgb(40, 44, 56, 240));
            IconImage(lockPanel, "Lock", "lock", 40, Theme.Action, 0f, 0.5f, 20, 0);
            handler.Price = Label(lockPanel, "UnlockText", "", Theme.BodySize, Theme.Text, 0f, 0.5f, 76, 0, 370, 60, TextAlign.MiddleLeft, bold: true);
            lockPanel.SetActive(false);
        }
        if (page.LoadingPanel)
        {
            var loading = LoadingPanel();
            ui.Loading = loading;
            var screenGroup = ui.Root.AddComponent<PanelGroup>();
            loading.Add<LockWhileShown>(l => l.Target = screenGroup);
            blockers.Add(loading);
        }

        if (page.AddView != null) page.AddView(ui);
        else
        {
            var price = handler.Price;
            var coin = ui.Coin;
            ui.Root.Add<ItemSelectionView>(v =>
            {
                v.Models = handler.Items;
                v.Names = Array.ConvertAll(page.Stats, s => s.heading);
                v.Title = ui.ItemName;
                v.Price = price;
                v.Coin = coin;
            });
        }
        ui.Root.Add<SelectionShortcuts>(s =>
        {
            s.Previous = ui.Left; s.Next = ui.Right; s.Back = ui.Back;
            if (blockers.Count > 0) s.Blockers = blockers;
        });
        return ui;
    }

    /// <summary>The loading panel that Select puts up, when the page has one.</summary>
    public SceneObject? Loading;

    /// <summary>Builds the chrome; stats panels are added per item with <see cref="StatsPanel"/>.</summary>
    public static SelectionScreen Build(string title, Action back, Action left, Action right)
    {
        var s = new SelectionScreen();
        s.Root = Canvas("SelectionUi");
        var top = Node(s.Root, "TopBar", 0.5f, 0f, 0, 0, 4000, TopRowY + 74);
        Image(top, Color.Rgb(8, 16, 34, 170));
        s.Back = Button(s.Root, "Back", "BACK", ButtonLook.Secondary, back, 0f, 0f, 20, TopRowY, 170, 56, icon: "arrow-left");
        Label(s.Root, "Title", title, Theme.HeadingSize, Theme.Text, 0.5f, 0f, 0, TopRowY - 2, 700, 60, bold: true);
        var coins = Panel(s.Root, "CoinBalance", 1f, 0f, -20, TopRowY, 210, 56);
        CoinIcon(coins, 0f, 0.5f, 14, 0, 36);
        s.Coins = Label(coins, "Amount", "0", Theme.BodySize + 4, Theme.Coin, 0f, 0.5f, 60, 0, 140, 50, TextAlign.MiddleLeft, bold: true);

        // The arrows flank the action row at the bottom: the big banner ad takes a third of the
        // width at one side of the middle band and the stats panel the other.
        s.Left = Button(s.Root, "Left", "", ButtonLook.Secondary, left, 0.5f, 1f, -ArrowOffset, -86, 84, 84, icon: "arrow-left");
        s.Right = Button(s.Root, "Right", "", ButtonLook.Secondary, right, 0.5f, 1f, ArrowOffset, -86, 84, 84, icon: "arrow-right");
        s.ActionRow = Node(s.Root, "ActionRow", 0.5f, 1f, 0, -48, 560, 160);
        s.ItemName = Label(s.ActionRow, "ItemName", "", Theme.HeadingSize, Theme.Text, 0.5f, 0f, 0, 0, 560, 44, bold: true);
        KeyHintLabel.Mark(Label(s.Root, "Hint", "A / D or LB / RB: browse    Arrows + Enter: buttons    Esc: back", Theme.SmallSize, Theme.TextDim, 0.5f, 1f, 0, -14, 900, 30));
        // Back, the title and the coins move down when the top banner reaches lower (a 4:3 window).
        s.Root.AddComponent(new TopBannerClearance());
        return s;
    }

    /// <summary>A coin drawn as two discs, so it reads the same whatever icons the renderer knows.</summary>
    public static SceneObject CoinIcon(SceneObject parent, float ax, float ay, float x, float y, float size)
    {
        var coin = Node(parent, "Coin", ax, ay, x, y, size, size);
        Image(coin, Theme.Coin, new Sprite("coin", size, size, SpriteShape.Circle) { Border = Color.Rgb(190, 130, 20), BorderWidth = 2f });
        var inner = Node(coin, "Inner", 0.5f, 0.5f, 0, 0, size * 0.55f, size * 0.55f);
        Image(inner, Color.Rgb(255, 232, 130), new Sprite("coin-inner", size, size, SpriteShape.Circle));
        return coin;
    }

    /// <summary>A stats panel: name, role and one bar per figure (0–100, or value/max).</summary>
    public SceneObject StatsPanel(string name, string heading, string role, bool onRight, params (string label, float share, string value)[] rows)
    {
        float h = 116 + rows.Length * 50;
        var p = Panel(Root, name, onRight ? 1f : 0f, 0.5f, onRight ? -20 : 20, -12, StatsWidth, h);
        Label(p, "Heading", heading, Theme.BodySize + 2, Theme.Action, 0f, 0f, 20, 14, StatsWidth - 40, 36, TextAlign.MiddleLeft, bold: true);
        Label(p, "Role", role, Theme.SmallSize, Theme.TextDim, 0f, 0f, 20, 52, StatsWidth - 40, 28, TextAlign.MiddleLeft);
        for (int i = 0; i < rows.Length; i++)
        {
            var (label, share, value) = rows[i];
            float y = 92 + i * 50;
            Label(p, "Label" + i, label, Theme.SmallSize, Theme.Text, 0f, 0f, 20, y, 200, 24, TextAlign.MiddleLeft);
            Label(p, "Value" + i, value, Theme.SmallSize, Theme.Text, 1f, 0f, -20, y, 140, 24, TextAlign.MiddleRight, bold: true);
            var track = Node(p, "Track" + i, 0f, 0f, 20, y + 28, StatsWidth - 40, 12);
            Image(track, Color.Rgb(10, 18, 36), Rounded("track", StatsWidth - 40, 12));
            var fill = Node(track, "Fill", 0f, 0f, 0, 0, StatsWidth - 40, 12);
            var img = Image(fill, Theme.Sea, Rounded("fill", StatsWidth - 40, 12));
            img.Color = Color.Lerp(Theme.Sea, Theme.Success, share);
            img.Fill = FillMethod.Horizontal;
            img.FillAmount = Math.Clamp(share, 0.03f, 1f);
        }
        return p;
    }

    /// <summary>The price pill: coin and amount (or "Purchased"). Returns its text.</summary>
    public (UiText text, SceneObject coin) PricePill()
    {
        var pill = Panel(ActionRow, "Price", 0.5f, 0f, 0, 48, 260, 40);
        var coin = CoinIcon(pill, 0f, 0.5f, 12, 0, 28);
        var text = Label(pill, "Amount", "", Theme.BodySize, Theme.Coin, 0f, 0.5f, ItemSelectionView.AmountLeft, 0, 200, 36, TextAlign.MiddleLeft, bold: true);
        return (text, coin);
    }

    /// <summary>A message dialog with one OK button, beside the screen's big banner; hidden until the script shows it.</summary>
    public static SceneObject MessageDialog(string name, string title, string message, Color accent, Action close)
    {
        // In the middle of the screen, with the big banner put away while it is up: beside the banner it
        // sat off-centre, over the item's stats.
        var (root, box) = Dialog(name, title, 540, 300);
        root.AddComponent<BannerAwayWhileShown>();
        Label(box, "Message", message, Theme.BodySize, Theme.Text, 0.5f, 0f, 0, 96, 460, 90);
        var band = box.Transform.Find("TitleBand")!.Owner.GetComponent<UiImage>()!;
        band.Color = accent;
        var ok = Button(box, "Ok", "OK", ButtonLook.Action, close, 0.5f, 1f, 0, -24, 220, 64);
        CloseButton(box, close);
        // Enter (or the pad's A) says OK at once.
        root.Add<PreselectOnShow>(p => p.Button = ok);
        root.SetActive(false);
        return root;
    }

    /// <summary>The loading panel's tip, naming the key that gets the officer off the craft as it is bound now.</summary>
    public static string LoadingTip()
    {
        string key = GameSettings.KeyOf("Board");
        return key.Length > 0
            ? "Tip: stop beside a quay and press " + key + " to go ashore on foot."
            : "Tip: stop beside a quay and get off to go ashore on foot.";
    }

    /// <summary>The loading panel over everything: hidden until Select.</summary>
    public static SceneObject LoadingPanel()
    {
        var root = Canvas("Loading", 50);
        Image(Stretch(root, "Back"), Color.Rgb(6, 12, 26, 235), blocks: true);
        // Kept left of centre: the big banner stays up on the right while the mission loads.
        Label(root, "Title", "LOADING MISSION...", Theme.TitleSize, Theme.Text, 0.5f, 0.5f, -210, -40, 760, 80, bold: true);
        Label(root, "Tip", LoadingTip(), Theme.BodySize, Theme.TextDim, 0.5f, 0.5f, -210, 30, 760, 60);
        var bar = Node(root, "Bar", 0.5f, 0.5f, -210, 100, 500, 16);
        Image(bar, Color.Rgb(30, 44, 70), Rounded("bar", 500, 16));
        var fill = Node(bar, "Fill", 0f, 0f, 0, 0, 500, 16);
        var img = Image(fill, Theme.Action, Rounded("fill", 500, 16));
        img.Fill = FillMethod.Horizontal;
        img.FillAmount = 0f;
        fill.AddComponent<LoadingBarFill>();
        root.SetActive(false);
        return root;
    }
}
