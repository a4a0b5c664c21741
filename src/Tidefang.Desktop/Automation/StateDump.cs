using System.Text.Json;
using System.Text.Json.Serialization;
using Tidefang.Engine;
using Tidefang.Game;
using Tidefang.Game.UiKit;

namespace Tidefang.Desktop.Automation;

/// <summary>
/// The automation dump, as JSON: scene, game state, every settings key, the last log lines, and what the
/// player sees: the pages, the buttons on screen (name, label, whether a click would press them now) and
/// the visible texts. Pages are the active panels directly under a canvas that hold a button inside them,
/// and, wherever they sit, the active objects holding a page animation (<see cref="PageAnimHandler"/>),
/// each as its path from the canvas ("HUD/PausePanel"). Floats that are not numbers or are infinite are written as the strings
/// "NaN", "Infinity" and "-Infinity".
/// </summary>
public static class StateDump
{
    public const int LogLines = 200;
    private static readonly JsonSerializerOptions Json = new()
    {
        WriteIndented = true,
        NumberHandling = JsonNumberHandling.AllowNamedFloatingPointLiterals,
    };

    /// <summary>
    /// One button on screen, as the dump and the script's errors describe it, with its box on the 1280×720 canvas
    /// (origin top-left, as <c>drag</c> takes it): a test finds a button's pixels by its name.
    /// </summary>
    public sealed record ButtonView(string name, string? label, bool pressable, bool focused, string? why,
        double x, double y, double width, double height);

    /// <summary>Sections a running part adds to every dump, by name (the window adds "frames"); asked at each dump.</summary>
    public static readonly Dictionary<string, Func<object>> Sections = new();

    public static string Build(GameHost host)
    {
        var events = host.World.FindSystem<UIEventSystem>();
        var doc = new Dictionary<string, object?>
        {
            ["scene"] = host.World.ActiveScene?.name,
            ["frame"] = host.Clock.frameCount,
            ["time"] = host.Clock.unscaledTime,
            ["state"] = GameBootstrap.DescribeState(),
            ["settings"] = new SortedDictionary<string, object>(host.Services.Settings.Snapshot().ToDictionary(p => p.Key, p => p.Value), StringComparer.Ordinal),
            ["pages"] = events == null ? new List<string>() : Pages(events),
            ["buttons"] = events == null ? new List<ButtonView>() : Buttons(events),
            ["focus"] = events?.focusedButton?.name,
            ["texts"] = events == null ? new List<string>() : Texts(events),
            ["log"] = host.LogLines.Last(LogLines),
        };
        foreach (var (name, section) in Sections) doc[name] = section();
        return JsonSerializer.Serialize(doc, Json);
    }

    public static void Write(GameHost host, string path)
    {
        string full = Path.GetFullPath(path);
        string? dir = Path.GetDirectoryName(full);
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        File.WriteAllText(full, Build(host));
    }

    /// <summary>Every active button whose centre is on screen, in draw order.</summary>
    public static List<ButtonView> Buttons(UIEventSystem events)
    {
        var found = new List<Button>();
        events.CollectButtonsOnScreen(found);
        var focused = events.focusedButton;
        var list = new List<ButtonView>(found.Count);
        foreach (var b in found)
        {
            string? why = events.WhyNotPressable(b);
            Rect r = b.transform is RectTransform rt ? events.ScreenRectOf(rt) : default;
            float kx = ScriptRunner.CanvasWidth / Math.Max(1, Screen.width), ky = ScriptRunner.CanvasHeight / Math.Max(1, Screen.height);
            list.Add(new ButtonView(b.gameObject.name, LabelOf(b), why == null, b == focused, why,
                Round(r.xMin * kx), Round((Screen.height - r.yMax) * ky), Round(r.width * kx), Round(r.height * ky)));
        }
        return list;
    }

    private static double Round(float v) => float.IsFinite(v) ? Math.Round(v, 1) : 0d;

    /// <summary>"Count, Locked (not interactable), Cover... ": the buttons on screen for a script's error message.</summary>
    public static string ListForMessage(UIEventSystem events)
    {
        var buttons = events == null ? new List<ButtonView>() : Buttons(events);
        if (buttons.Count == 0) return "there is no button on screen";
        return "buttons on screen: " + string.Join(", ", buttons.Select(b => b.pressable ? b.name : $"{b.name} ({Short(b)})"));
    }

    private static string? Short(ButtonView b)
    {
        // "button \"X\" is covered by \"Y\"" -> "covered by \"Y\""
        string prefix = $"button \"{b.name}\" is ";
        return b.why != null && b.why.StartsWith(prefix, StringComparison.Ordinal) ? b.why[prefix.Length..] : b.why;
    }

    /// <summary>The first drawn text on the button or below it, or null when it has none (a caption beside it is not its label).</summary>
    private static string? LabelOf(Button b)
    {
        var t = FirstText(b.transform);
        return t?.text;
    }

    private static Text? FirstText(Transform t)
    {
        if (!t.gameObject.activeInHierarchy) return null;
        var own = t.gameObject.GetComponent<Text>();
        if (own != null && own.enabled && own.text.Length > 0) return own;
        for (int i = 0; i < t.childCount; i++)
            if (FirstText(t.GetChild(i)) is Text found) return found;
        return null;
    }

    private static List<string> Pages(UIEventSystem events)
    {
        var pages = new List<string>();
        foreach (var canvas in events.canvases)
        {
            if (!canvas.isActiveAndEnabled || !canvas.isRootCanvas) continue;
            var root = canvas.transform;
            for (int i = 0; i < root.childCount; i++)
            {
                var child = root.GetChild(i);
                var go = child.gameObject;
                if (!go.activeInHierarchy) continue;
                string path = canvas.name + "/" + child.name;
                if (go.GetComponent<PageAnimHandler>() != null || HoldsButtonInside(child)) pages.Add(path);
                AnimatedPagesBelow(child, path, pages);
            }
        }
        return pages;
    }

    private static bool HoldsButtonInside(Transform t)
    {
        for (int i = 0; i < t.childCount; i++)
        {
            var c = t.GetChild(i);
            if (!c.gameObject.activeInHierarchy) continue;
            if (c.gameObject.GetComponent<Button>() != null || HoldsButtonInside(c)) return true;
        }
        return false;
    }

    private static void AnimatedPagesBelow(Transform t, string path, List<string> pages)
    {
        if (!t.gameObject.activeInHierarchy) return;
        for (int i = 0; i < t.childCount; i++)
        {
            var c = t.GetChild(i);
            string p = path + "/" + c.name;
            if (c.gameObject.activeInHierarchy && c.gameObject.GetComponent<PageAnimHandler>() != null) pages.Add(p);
            AnimatedPagesBelow(c, p, pages);
        }
    }

    /// <summary>The texts drawn now, in draw order: not empty, not transparent, on screen and not clipped away.</summary>
    private static List<string> Texts(UIEventSystem events)
    {
        var drawn = new List<Graphic>();
        events.CollectDrawables(drawn);
        var screen = new Rect(0f, 0f, Screen.width, Screen.height);
        var texts = new List<string>();
        foreach (var g in drawn)
        {
            if (g is not Text t || string.IsNullOrWhiteSpace(t.text) || t.drawColor.a <= 0.01f || t.transform is not RectTransform rt) continue;
            Rect r = events.ScreenRectOf(rt);
            if (r.width <= 0f || r.height <= 0f || !r.Overlaps(screen)) continue;
            if (t.GetClipRect(out Rect clip))
            {
                float k = t.canvas?.scaleFactor ?? 1f;
                var clipPx = Rect.MinMaxRect(clip.xMin * k, clip.yMin * k, clip.xMax * k, clip.yMax * k);
                if (!r.Overlaps(clipPx)) continue;
            }
            texts.Add(t.text);
        }
        return texts;
    }
}
