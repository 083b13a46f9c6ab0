namespace TidePatrol.Engine.Tests;

public sealed class TemplateUiCopyTests : EngineFixture
{
    [Fact]
    public void CopiedButtonHasItsOwnClickHandlers()
    {
        var template = SceneObject.CreateTemplate("Button");
        var original = template.AddComponent<UiButton>();
        int originalClicks = 0, copyClicks = 0;
        original.OnClick.AddListener(() => originalClicks++);
        UiButton? copy = null;
        StartScene(_ => copy = SceneObject.Instantiate(template).GetComponent<UiButton>());
        copy!.OnClick.AddListener(() => copyClicks++);

        // Each button owns its handler list: a handler added to one never fires for the other.
        copy.Click();
        original.OnClick.Invoke();
        Assert.Equal((1, 1), (originalClicks, copyClicks));
    }
}
