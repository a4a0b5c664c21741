namespace Tidefang.Engine;

/// <summary>Base of anything a coroutine can wait on that decides for itself when it is done (a web request, a scene load).</summary>
public abstract class CustomYieldInstruction
{
    public abstract bool keepWaiting { get; }
}
