using System.Diagnostics;
using Tidefang.Engine;

namespace Tidefang.Desktop.Launch;

/// <summary>
/// "Watch replay" on the desktop: the kept run opens in a replay window of its own (this program with
/// <c>--replay FILE</c>), beside the game, which goes on where it was. A replay takes no lock and writes nothing in
/// the data folder, so the two share it.
/// </summary>
public static class ReplayLauncher
{
    /// <summary>Starts the replay's window; a failure to start it is logged.</summary>
    public static void Open(string path, string dataDir, Logger log)
    {
        try
        {
            if (Environment.ProcessPath == null) throw new InvalidOperationException("the program's own path is unknown");
            string[] command = ThisProgram.Command();
            var psi = new ProcessStartInfo(command[0]) { UseShellExecute = false };
            for (int i = 1; i < command.Length; i++) psi.ArgumentList.Add(command[i]);
            foreach (string a in new[] { "--replay", path, "--data-dir", dataDir, "--windowed" }) psi.ArgumentList.Add(a);
            using var child = Process.Start(psi);
            log.Announce($"Replay opened in its own window: {path}");
        }
        catch (Exception e) when (e is InvalidOperationException or System.ComponentModel.Win32Exception or IOException)
        {
            log.Warning($"The replay {path} could not be opened ({DurableFile.Reason(e)}).");
        }
    }
}
