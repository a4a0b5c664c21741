namespace Tidefang.Engine.Tests.UI.Events;

/// <summary>
/// Where the back key goes, over two canvases:
///
///     canvas "Low" (order 0):  P1, P2 (a later sibling), and Q inside P2
///     canvas "High" (order 5): R
///
/// Each page declares its back button; every click reaches the canvas's name log.
/// </summary>
public class BackKeyTests
{
    private sealed class Pages
    {
        public HeadlessHost Host;
        public Canvas Low, High;
        public NameLog LowLog, HighLog;
        public Dictionary<string, GameObject> Page = new();
        public Dictionary<string, Button> Back = new();

        public List<string> Clicks => LowLog.Clicks.Concat(HighLog.Clicks).ToList();

        public void Escape()
        {
            LowLog.Clicks.Clear();
            HighLog.Clicks.Clear();
            Host.Services.Input.SetKey(KeyCode.Escape, true);
            Host.Step();
            Host.Services.Input.SetKey(KeyCode.Escape, false);
            Host.Step();
        }
    }

    private sealed class Handler : Component, IBackKeyHandler
    {
        public int calls;
        public void OnBackKey() => calls++;
    }

    private static Pages Build()
    {
        var s = new Pages { Host = UI.Host() };
        s.Low = UI.Canvas("Low", 0);
        s.High = UI.Canvas("High", 5);
        s.LowLog = s.Low.gameObject.AddComponent<NameLog>();
        s.HighLog = s.High.gameObject.AddComponent<NameLog>();
        void Add(string name, Transform parent)
        {
            var page = UI.Box(parent, name, Vector2.zero, new(640, 360), new(400, 300)).gameObject;
            var back = UI.Box(page.transform, "Back_" + name, Vector2.zero, new(40, 260), new(60, 60)).gameObject.AddComponent<Button>();
            BackKeyTarget.AddTo(page, back);
            s.Page[name] = page;
            s.Back[name] = back;
        }
        Add("P1", s.Low.transform);
        Add("P2", s.Low.transform);
        Add("Q", s.Page["P2"].transform);
        Add("R", s.High.transform);
        s.Host.Step();
        return s;
    }

    [Fact]
    public void The_key_presses_only_the_back_button_of_the_page_drawn_on_top()
    {
        var s = Build();
        using var host = s.Host;
        // Each row: what is taken away before the press, and the one button the press reaches.
        var table = new (string hide, string pressed)[]
        {
            (null, "Back_R"),    // the canvas sorted higher wins, though made after the others' canvas
            ("R", "Back_Q"),     // a page inside a page is drawn over it
            ("Q", "Back_P2"),    // a later sibling over an earlier one
            ("P2", "Back_P1"),
        };
        foreach (var (hide, pressed) in table)
        {
            if (hide != null) s.Page[hide].SetActive(false);
            s.Escape();
            Assert.Equal(new[] { pressed }, s.Clicks);
        }
        s.Page["P1"].SetActive(false);
        s.Escape();
        Assert.Empty(s.Clicks);   // nothing declares a way back: the key does nothing
    }

    [Fact]
    public void A_top_page_whose_button_cannot_be_pressed_yet_keeps_the_key_and_a_disabled_canvas_is_passed_over()
    {
        var s = Build();
        using var host = s.Host;
        s.Back["R"].interactable = false;   // an ad's close button before its delay
        s.Escape();
        Assert.Empty(s.Clicks);

        s.High.enabled = false;
        s.Escape();
        Assert.Equal(new[] { "Back_Q" }, s.Clicks);
    }

    [Fact]
    public void A_page_without_a_button_hands_the_key_to_its_handler_once_per_press()
    {
        var s = Build();
        using var host = s.Host;
        s.Page["R"].SetActive(false);
        var page = UI.Box(s.Low.transform, "Main", Vector2.zero, new(640, 360), new(400, 300)).gameObject;
        var handler = page.AddComponent<Handler>();
        BackKeyTarget.AddTo(page, handler);
        host.Step();

        s.Escape();
        Assert.Equal(1, handler.calls);
        Assert.Empty(s.Clicks);
        host.Services.Input.SetKey(KeyCode.Escape, true);
        host.RunFrames(5);   // held down: one press
        Assert.Equal(2, handler.calls);
    }
}
