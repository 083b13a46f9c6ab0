namespace TidePatrol.Engine;

/// <summary>
/// The in-game controls panel: every row of <see cref="InputBindings"/> (what it does, its keys and
/// its pad control) in a scrolling list, so the table the input reads is the table the player sees.
/// </summary>
public static class ControlsPanel
{
    public const float RowHeight = 34f;

    /// <summary>Builds the list into <paramref name="parent"/>; returns the scroll view.</summary>
    public static UiScrollView Build(UiParent parent, UiPlace place, float fontSize = 20f, Color? text = null)
    {
        int rows = InputBindings.Axes.Length + InputBindings.Buttons.Length;
        var view = Ui.ScrollView(parent, place, rows * RowHeight + 8f, name: "Controls");
        var color = text ?? Color.White;
        int i = 0;
        foreach (var b in InputBindings.Axes) Row(view.Content!, i++, b, color, fontSize);
        foreach (var b in InputBindings.Buttons) Row(view.Content!, i++, b, color, fontSize);
        return view;
    }

    /// <summary>How a binding is operated, e.g. "D / Right, A / Left · pad left stick".</summary>
    public static string Describe(Binding b)
    {
        var parts = new List<string>();
        if (b.Keys.Length > 0 && b.NegativeKeys.Length > 0)
            parts.Add(string.Join(" / ", b.Keys.Select(KeyName)) + " and " + string.Join(" / ", b.NegativeKeys.Select(KeyName)));
        else if (b.Keys.Length > 0)
            parts.Add(string.Join(" / ", b.Keys.Select(KeyName)));
        if (b.MouseAxis != null) parts.Add("mouse " + (b.MouseAxis == "X" ? "left/right" : "up/down"));
        if (b.GamepadAxis != null) parts.Add("pad " + PadName(b.GamepadAxis));
        if (b.GamepadButton != null) parts.Add("pad " + PadName(b.GamepadButton));
        return string.Join(" · ", parts);
    }

    private static void Row(UiRect content, int index, Binding b, Color color, float size)
    {
        var row = Ui.Node(content, UiPlace.TopBand(RowHeight, 4f + index * RowHeight), b.Name);
        Ui.Text(row, new UiPlace(new(0f, 0f), new(0.4f, 1f), new(0f, 0.5f), new(12f, 0f), new(-12f, 0f)),
            "<b>" + b.Description + "</b>", size, color, TextAlign.MiddleLeft, "Action");
        Ui.Text(row, new UiPlace(new(0.4f, 0f), new(1f, 1f), new(0f, 0.5f), new(0f, 0f), new(-24f, 0f)),
            Describe(b), size * 0.9f, color, TextAlign.MiddleLeft, "Keys");
    }

    private static string KeyName(string key) => key switch
    {
        "MouseLeft" => "left mouse",
        "MouseRight" => "right mouse",
        "LeftShift" => "Shift",
        "LeftControl" => "Ctrl",
        _ => key,
    };

    private static string PadName(string name) => name switch
    {
        "LeftX" or "LeftY" => "left stick",
        "RightX" or "RightY" => "right stick",
        "LeftTrigger" => "left trigger",
        "RightTrigger" => "right trigger",
        "LeftBumper" => "left bumper",
        "RightBumper" => "right bumper",
        "LeftStick" => "left stick click",
        "RightStick" => "right stick click",
        "DPadUp" => "d-pad up",
        "DPadRight" => "d-pad right",
        _ => name,
    };
}
