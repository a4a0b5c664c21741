using BenchmarkDotNet.Attributes;
using Tidefang.Engine;

namespace Tidefang.Bench.Tweening;

/// <summary>
/// The UI's own per-frame work on a menu-sized canvas (8 pages of 12 buttons with an image and a label,
/// a scroll view with 40 rows and its scrollbar) when nothing changes: pointer dispatch with no finger
/// down, canvas fitting and scroll-view upkeep. One case has never seen the mouse; in the other the mouse
/// rests over a button, so the hover ray cast runs every frame. The last keeps a finger down on the scroll
/// view, moving a pixel up or down every frame, as a thumb held on a stick or a list does.
/// </summary>
[MemoryDiagnoser]
public class UIFrameBenchmarks
{
    private static readonly Vector2 RowPoint = new(640f, 140f);
    private HeadlessHost _idle, _hover, _drag;
    private int _dragFrame;

    internal static HeadlessHost BuildScene(bool mouseOverButton)
    {
        var host = new HeadlessHost(new HostOptions { FrameTime = 1f / 60f });
        var canvasGo = new GameObject("Canvas", isUI: true);
        canvasGo.AddComponent<Canvas>();
        var root = canvasGo.transform;
        for (int p = 0; p < 8; p++)
        {
            var page = Box(root, "Page" + p, new Vector2(0.5f, 0.5f), Vector2.zero, new Vector2(1280f, 720f), image: p == 0);
            for (int b = 0; b < 12; b++)
            {
                var button = Box(page, $"Button{p}_{b}", new Vector2(0.5f, 0.5f), new Vector2(-500f + (b % 6) * 200f, b < 6 ? 100f : -100f), new Vector2(160f, 80f), image: true);
                button.gameObject.GetComponent<Image>().sprite = Sprite.RoundedRect(12f);
                button.gameObject.AddComponent<Button>();
                var label = Box(button, "Label", new Vector2(0.5f, 0.5f), Vector2.zero, new Vector2(150f, 60f), image: false);
                label.gameObject.AddComponent<Text>().text = "Play";
            }
        }
        var view = Box(root, "Scroll", new Vector2(0.5f, 0.5f), new Vector2(0f, -250f), new Vector2(600f, 200f), image: true);
        view.gameObject.AddComponent<RectMask2D>();
        var content = Box(view, "Content", new Vector2(0.5f, 1f), Vector2.zero, new Vector2(600f, 40 * 50f), image: false);
        content.pivot = new Vector2(0.5f, 1f);
        content.anchoredPosition = Vector2.zero;
        for (int r = 0; r < 40; r++)
            Box(content, "Row" + r, new Vector2(0.5f, 1f), new Vector2(0f, -25f - r * 50f), new Vector2(580f, 44f), image: true);
        var bar = Box(view, "Bar", new Vector2(1f, 0.5f), new Vector2(-10f, 0f), new Vector2(20f, 200f), image: true);
        var handle = Box(bar, "Handle", new Vector2(0.5f, 0.5f), Vector2.zero, Vector2.zero, image: true);
        var scrollbar = bar.gameObject.AddComponent<Scrollbar>();
        scrollbar.handleRect = handle;
        scrollbar.direction = Scrollbar.Direction.BottomToTop;
        var scroll = view.gameObject.AddComponent<ScrollRect>();
        scroll.content = content;
        scroll.horizontal = false;
        scroll.verticalScrollbar = scrollbar;

        if (mouseOverButton) host.Services.Input.SetMouse(new Vector2(140f, 460f), false);
        host.RunFrames(120);
        return host;
    }

    private static RectTransform Box(Transform parent, string name, Vector2 anchor, Vector2 pos, Vector2 size, bool image)
    {
        var go = new GameObject(name, isUI: true);
        var rt = (RectTransform)go.transform;
        rt.SetParent(parent, false);
        rt.anchorMin = rt.anchorMax = anchor;
        rt.sizeDelta = size;
        rt.anchoredPosition = pos;
        if (image) go.AddComponent<Image>();
        return rt;
    }

    [GlobalSetup]
    public void Setup()
    {
        _idle = BuildScene(false);
        _hover = BuildScene(true);
        _drag = BuildScene(false);
        _drag.Services.Input.SetPointer(0, RowPoint, true);
        _drag.Step();
        for (int i = 0; i < 30; i++) DragFrame(); // past the drag threshold and warm
        if (!_drag.World.GetSystem<UIEventSystem>().GetPointer(0)?.dragging ?? true)
            throw new InvalidOperationException("The held finger should be dragging the scroll view.");
        var over = _hover.World.GetSystem<UIEventSystem>().RaycastTop(new Vector2(140f, 460f));
        if (!over.isValid || !over.gameObject.name.StartsWith("Button"))
            throw new InvalidOperationException($"The resting mouse should be over a button, not {(over.isValid ? over.gameObject.name : "nothing")}.");
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _idle.Dispose();
        _hover.Dispose();
        _drag.Dispose();
    }

    private void DragFrame()
    {
        // Down the list and back, crossing the drag threshold once at the start.
        _dragFrame++;
        float y = RowPoint.y + 12f + ((_dragFrame & 1) == 0 ? 1f : 0f);
        _drag.Services.Input.SetPointer(0, new Vector2(RowPoint.x, y), true);
        _drag.Step();
    }

    [Benchmark(Description = "UI frame: no input")]
    public void NoInput() => _idle.Step();

    [Benchmark(Description = "UI frame: mouse resting over a button")]
    public void MouseResting() => _hover.Step();

    [Benchmark(Description = "UI frame: a finger held on the scroll view, moving")]
    public void FingerDragging() => DragFrame();
}
