namespace Tidefang.Engine;

/// <summary>Base of the values a coroutine can yield to be resumed later.</summary>
public abstract class YieldInstruction { }

/// <summary>Resumes after a number of scaled seconds; it stands still while the time scale is 0. Safe to cache and reuse.</summary>
public sealed class WaitForSeconds : YieldInstruction
{
    public float seconds;
    public WaitForSeconds(float seconds) => this.seconds = seconds;
}

/// <summary>Resumes after a number of real seconds, whatever the time scale.</summary>
public sealed class WaitForSecondsRealtime : YieldInstruction
{
    public float seconds;
    public WaitForSecondsRealtime(float seconds) => this.seconds = seconds;
}

/// <summary>Resumes at the end of the frame, after drawing.</summary>
public sealed class WaitForEndOfFrame : YieldInstruction { }

/// <summary>Resumes on the next fixed step's frame point (treated as the next frame).</summary>
public sealed class WaitForFixedUpdate : YieldInstruction { }

/// <summary>Resumes on the first frame the condition holds.</summary>
public sealed class WaitUntil : YieldInstruction
{
    internal readonly Func<bool> Predicate;
    public WaitUntil(Func<bool> predicate) => Predicate = predicate ?? throw new ArgumentNullException(nameof(predicate));
}

/// <summary>Resumes on the first frame the condition no longer holds.</summary>
public sealed class WaitWhile : YieldInstruction
{
    internal readonly Func<bool> Predicate;
    public WaitWhile(Func<bool> predicate) => Predicate = predicate ?? throw new ArgumentNullException(nameof(predicate));
}

/// <summary>A running routine; yield it from another routine to wait for it to finish.</summary>
public sealed class Coroutine : YieldInstruction
{
    internal readonly Component Owner;
    internal readonly Stack<System.Collections.IEnumerator> Stack = new(2);
    internal int WaitKind;
    internal double WaitUntilTime;
    internal object? WaitObject;   // what the routine waits on, for the waits that have one
    internal int LastStepFrame;
    internal bool Finished;

    internal Coroutine(Component owner) => Owner = owner;

    public bool isDone => Finished;
}
