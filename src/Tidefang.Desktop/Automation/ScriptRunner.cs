using Tidefang.Desktop.Launch;
using Tidefang.Engine;

namespace Tidefang.Desktop.Automation;

public static class ScriptRunner
{
    public static int Run(HeadlessHost host, LaunchOptions options) => throw new NotImplementedException();
}
