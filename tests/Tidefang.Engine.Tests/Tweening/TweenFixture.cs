/*
 * Supplies the parts tween tests share: a component that records callbacks, one that starts a
 * tween during Update, and helpers for a host with a fixed frame time and a target object.
 * Callbacks are found by method name given as a string, so renaming a method here breaks tests
 * without a compile error.
 */
namespace Tidefang.Engine.Tests.Tweening;

/// <summary>Receives tween callbacks by name and writes them down.</summary>
internal sealed class Receiver : Component
{
    public readonly List<float> Floats = new();
    public readonly List<Vector2> Vectors = new();
    public readonly List<Color> Colors = new();
    /// <summary>
    /// Filled together with Floats: the same index gives the frame on which that value arrived.
    /// </summary>
    public readonly List<int> FloatFrames = new();
    public int Completed, Begun, Steps;
    public object CompletedWith;

    public void OnValue(float v) { Floats.Add(v); FloatFrames.Add(Time.frameCount); }
    public void OnVector(Vector2 v) => Vectors.Add(v);
    public void OnColor(Color c) => Colors.Add(c);
    public void OnDone() => Completed++;
    public void OnDoneWith(string s) { Completed++; CompletedWith = s; }
    public void OnBegin() => Begun++;
    public void OnStep() => Steps++;
}

/// <summary>Starts a tween from inside Update, to see on which frame it first acts.</summary>
internal sealed class StartsInUpdate : Component
{
    public Func<GameObject, TweenInstance> Begin;
    public int StartedOnFrame = -1;

    public override void Update()
    {
        // Begin is cleared after use, so the tween starts once and StartedOnFrame keeps that
        // frame.
        if (Begin == null) return;
        Begin(gameObject);
        Begin = null;
        StartedOnFrame = Time.frameCount;
    }
}

internal static class TweenHosts
{
    public static HeadlessHost New(float frame = 0.02f) => new(new HostOptions { FrameTime = frame });

    public static (GameObject go, Receiver r) Target(string name = "target")
    {
        var go = new GameObject(name);
        return (go, go.AddComponent<Receiver>());
    }
}
