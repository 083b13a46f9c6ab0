using TidePatrol.Engine;

namespace TidePatrol.Game.Frontend;

/// <summary>Opens the star dialog fresh: the stars box back in front, no thank-you, no Submit until a star is chosen.</summary>
public static class RateSystemView
{
    public static void Open(SceneObject dialog)
    {
        var system = dialog.GetComponent<RateSystem>();
        if (system == null) return;
        system.RateUsBox?.SetActive(true);
        system.ThanksBox?.SetActive(false);
        system.SubmitButton?.SetActive(false);
        dialog.SetActive(false);
        dialog.SetActive(true);
    }
}
