namespace Tidefang.Engine;
public static class Debug
{
    public static readonly List<string> Lines = new();
    public static void Log(object m) { Lines.Add(m?.ToString()); Console.WriteLine(m); }
    public static void LogWarning(object m) { Lines.Add("[warning] " + m); Console.WriteLine(m); }
    public static void LogError(object m) { Lines.Add("[error] " + m); Console.WriteLine(m); }
}
public static class Screen { public static int width => 1280; public static int height => 720; }
