namespace Tidefang.Engine;

/// <summary>
/// The parts of the machine a host runs on, given to it when it is made: where sound goes and what the
/// operating system does (links, clipboard, quitting). Each part is made from the host's log, so it reports
/// through the same lines as the game. A part left null takes its headless form: silent sound, and a shell
/// that only logs what was asked. The window feeds input into the host's input state and draws through the
/// action it hands each frame; neither is swapped into the host.
/// </summary>
public sealed class HostPlatform
{
    /// <summary>The sound device; null plays nothing.</summary>
    public Func<Logger, IAudioBackend>? Audio;

    /// <summary>Links, clipboard and quitting; null logs them (<see cref="HeadlessPlatformShell"/>).</summary>
    public Func<Logger, IPlatformShell>? Shell;

    /// <summary>The platform of tests and the automation driver: nothing leaves the process.</summary>
    public static HostPlatform Headless { get; } = new();
}
