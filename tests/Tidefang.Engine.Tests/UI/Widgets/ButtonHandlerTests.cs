/*
 * Checks which handler a button reports its name to: the assigned one while it lives, and after
 * its destruction the nearest one up the button's parents, here on the canvas.
 */
namespace Tidefang.Engine.Tests.UI;

public class ButtonHandlerTests
{
    [Fact]
    public void A_destroyed_assigned_handler_gives_way_to_the_nearest_live_one()
    {
        using var host = UI.Host();
        var canvas = UI.Canvas();
        var screen = canvas.gameObject.AddComponent<NameLog>();
        var panel = UI.Box(canvas.transform, "Panel", new(0.5f, 0.5f), Vector2.zero, new(300, 300));
        var button = UI.Box(panel, "Btn_Ok", new(0.5f, 0.5f), Vector2.zero, new(100, 100)).gameObject.AddComponent<Button>();
        // Stands outside the canvas hierarchy, so the button can reach it only through
        // nameHandler; clicks found on the canvas's log therefore come from the parent search.
        var assigned = new GameObject("Popup").AddComponent<NameLog>();
        button.nameHandler = assigned;
        host.Step();

        button.Press();
        Assert.Equal(new[] { "Btn_Ok" }, assigned.Clicks);

        EngineObject.Destroy(assigned.gameObject);
        button.Press();   // the same frame: already on its way out
        host.Step();
        button.Press();   // torn down
        Assert.Equal(new[] { "Btn_Ok" }, assigned.Clicks);
        Assert.Equal(new[] { "Btn_Ok", "Btn_Ok" }, screen.Clicks);
    }
}
