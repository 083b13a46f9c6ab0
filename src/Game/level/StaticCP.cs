using TidePatrol.Engine;

namespace TidePatrol.Game.Level;

/// <summary>A two-faced board that swaps faces every 8 s and opens the link of the face on show.</summary>
public sealed class StaticCP : SceneScript
{
    public SceneObject? Front1;
    public SceneObject? Back1;
    public SceneObject? Front2;
    public SceneObject? Back2;
    public bool Is2nd;
    public string Link1 = "";
    public string Link2 = "";

    protected override void OnStart() => InvokeRepeating(nameof(ChangeCP), 8f, 8f);

    public void ChangeCP()
    {
        bool second = !Is2nd;
        Front1?.SetActive(!second);
        Back1?.SetActive(!second);
        Front2?.SetActive(second);
        Back2?.SetActive(second);
        Is2nd = second;
    }

    public void OpenLink() => App.OpenUrl(Is2nd ? Link2 : Link1);
}
