/*
 * Gives the UI tests their scene builders, pointer input and recording components. A test starts a
 * host with UI.Host, builds a canvas and boxes, attaches a log component where it wants to observe
 * events, then drives frames with Press, Release or host.Step and reads the log. Input reaches the
 * scene only when the host steps, so setting a pointer alone changes nothing a log can see.
 */
namespace Tidefang.Engine.Tests.UI;

/// <summary>Records every pointer event it receives, by name.</summary>
internal sealed class PointerLog : Component, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler,
    IBeginDragHandler, IDragHandler, IEndDragHandler, IPointerEnterHandler, IPointerExitHandler
{
    public readonly List<string> Events = new();
    public readonly List<int> PointerIds = new();
    public Vector2 LastPosition;

    /// <summary>
    /// Events and PointerIds grow together, so the same index in both describes one event.
    /// LastPosition is overwritten by enter and exit events too, not just presses and drags.
    /// </summary>
    private void Add(string what, PointerEventData e) { Events.Add(what); PointerIds.Add(e.pointerId); LastPosition = e.position; }
    public void OnPointerDown(PointerEventData e) => Add("down", e);
    public void OnPointerUp(PointerEventData e) => Add("up", e);
    public void OnPointerClick(PointerEventData e) => Add("click", e);
    public void OnBeginDrag(PointerEventData e) => Add("begin", e);
    public void OnDrag(PointerEventData e) => Add("drag", e);
    public void OnEndDrag(PointerEventData e) => Add("end", e);
    public void OnPointerEnter(PointerEventData e) => Add("enter", e);
    public void OnPointerExit(PointerEventData e) => Add("exit", e);
}

/// <summary>Only press and drag, as the on-screen stick has.</summary>
internal sealed class StickLog : Component, IPointerDownHandler, IDragHandler
{
    public readonly List<(string what, int id, Vector2 pos)> Events = new();
    public void OnPointerDown(PointerEventData e) => Events.Add(("down", e.pointerId, e.position));
    public void OnDrag(PointerEventData e) => Events.Add(("drag", e.pointerId, e.position));
}

internal sealed class NameLog : Component, IButtonNameHandler
{
    public readonly List<string> Clicks = new();
    public void OnButtonClick(string buttonName) => Clicks.Add(buttonName);
}

internal static class UI
{
    /// <summary>
    /// The default size gives a canvas scale of 1, so tests can use canvas units as pixel
    /// positions. The caller owns the host and disposes it.
    /// </summary>
    public static HeadlessHost Host(int width = 1280, int height = 720)
    {
        var host = new HeadlessHost(new HostOptions { FrameTime = 0.02f });
        host.Services.Input.screenWidth = width;
        host.Services.Input.screenHeight = height;
        return host;
    }

    public static Canvas Canvas(string name = "Canvas", int order = 0)
    {
        var go = new GameObject(name, isUI: true);
        var c = go.AddComponent<Canvas>();
        c.sortingOrder = order;
        return c;
    }

    /// <summary>A UI object under a parent, anchored at one point, with an image that catches pointers.</summary>
    public static RectTransform Box(Transform parent, string name, Vector2 anchor, Vector2 pos, Vector2 size, bool image = true)
    {
        var go = new GameObject(name, isUI: true);
        var rt = (RectTransform)go.transform;
        rt.SetParent(parent, false);
        // With both anchors on one point the anchor span is zero, so sizeDelta is the actual size.
        // The pivot keeps its default, the centre, so pos places the box's centre.
        rt.anchorMin = rt.anchorMax = anchor;
        rt.sizeDelta = size;
        rt.anchoredPosition = pos;
        if (image) go.AddComponent<Image>();
        return rt;
    }

    /// <summary>
    /// Runs one frame per call. To drag, set the pointer again with true at a new position and
    /// step, without releasing in between.
    /// </summary>
    public static void Press(HeadlessHost host, int finger, Vector2 at) { host.Services.Input.SetPointer(finger, at, true); host.Step(); }
    public static void Release(HeadlessHost host, int finger, Vector2 at) { host.Services.Input.SetPointer(finger, at, false); host.Step(); }

    /// <summary>
    /// Press and release fall in two separate frames at the same point, with pointer 0.
    /// </summary>
    public static void Click(HeadlessHost host, Vector2 at)
    {
        Press(host, 0, at);
        Release(host, 0, at);
    }

    public static Vector3[] Corners(RectTransform rt)
    {
        var c = new Vector3[4];
        rt.GetWorldCorners(c);
        return c;
    }
}
