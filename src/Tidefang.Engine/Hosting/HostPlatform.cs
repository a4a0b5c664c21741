namespace Tidefang.Engine;

/// <summary>
/// The parts of the machine a host runs on, given to it when it is made: where sound goes, what the
/// operating system does (links, clipboard, quitting), where input comes from and what draws the frames.
/// Each part is made from the host's log, so it reports through the same lines as the game, and none is
/// swapped into a running host. A part left null takes its headless form: silent sound, a shell that only
/// logs what was asked, no device input (only what a script or test sets on the input state) and nothing
/// drawn.
/// </summary>
public sealed class HostPlatform
{
    /// <summary>The sound device; null plays nothing.</summary>
    public Func<Logger, IAudioBackend>? Audio;

    /// <summary>Links, clipboard and quitting; null logs them (<see cref="HeadlessPlatformShell"/>).</summary>
    public Func<Logger, IPlatformShell>? Shell;

    /// <summary>The input devices, read before each tick; null reads none.</summary>
    public Func<Logger, IInputSource>? Input;

    /// <summary>What draws each frame after its tick; null draws nothing.</summary>
    public Func<Logger, IFrameRenderer>? Renderer;

    /// <summary>The platform of tests and the automation driver: nothing leaves the process (a fresh one each time, so no host shares its parts).</summary>
    public static HostPlatform Headless => new();
}
