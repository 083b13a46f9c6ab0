using TidePatrol.Engine;

namespace TidePatrol.Game.Frontend;

/// <summary>
/// Keeps the shown item's name over the action row and hides the coin beside the price once the
/// item is owned (the price then reads "Purchased", in the middle of the pill where the coin and
/// amount stood).
/// </summary>
public sealed class ItemSelectionView : SceneScript
{
    public SceneObject[] Models = [];
    public string[] Names = [];
    public UiText? Title;
    public UiText? Price;
    public SceneObject? Coin;

    protected override void OnFrame()
    {
        int shown = Array.FindIndex(Models, m => m.ActiveSelf);
        if (Title != null) Title.Text = shown >= 0 && shown < Names.Length ? Names[shown] : "";
        bool owned = Price != null && Price.Text == "Purchased";
        Coin?.SetActive(!owned);
        if (Price != null && owned != _centred) Centre(Price, _centred = owned);
    }

    private bool _centred;

    // The amount stands right of the coin; with no coin the word sits in the middle of the pill.
    private static void Centre(UiText price, bool centre)
    {
        price.Align = centre ? TextAlign.MiddleCenter : TextAlign.MiddleLeft;
        var rect = price.Owner.GetComponent<UiRect>();
        var pill = price.Owner.Transform.Parent?.Owner.GetComponent<UiRect>();
        if (rect == null || pill == null) return;
        rect.Position = rect.Position with { X = centre ? (pill.Size.X - rect.Size.X) / 2f : AmountLeft };
    }

    /// <summary>Where the amount starts in the pill, right of the coin.</summary>
    public const float AmountLeft = 48f;
}
