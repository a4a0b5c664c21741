using System.Diagnostics.CodeAnalysis;

namespace Tidefang.Engine;

/// <summary>
/// A tween started from a <see cref="TweenSpec"/>. Its instance goes back to the world's pool when it
/// ends and may then carry another tween, so the handle remembers which use it was given for: once that
/// tween is over the handle reads done and stopping it does nothing.
/// </summary>
public readonly struct TweenHandle
{
    private readonly TweenInstance? _tween;   // null in a default handle
    private readonly int _use;

    internal TweenHandle(TweenInstance tween)
    {
        _tween = tween;
        _use = tween.Use;
    }

    /// <summary>Finished, stopped or replaced (or never started).</summary>
    [MemberNotNullWhen(false, nameof(_tween))]
    public bool isDone => _tween == null || _tween.Use != _use || _tween.isDone;

    /// <summary>Its delay has run out and it is moving.</summary>
    public bool isRunning => !isDone && _tween.isRunning;

    /// <summary>Ends the tween where it is, without its completion call.</summary>
    public void Stop()
    {
        if (!isDone) _tween.Stop();
    }
}
