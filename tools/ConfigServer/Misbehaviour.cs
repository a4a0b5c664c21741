namespace Tidefang.ConfigServer;

/// <summary>How the server misbehaves, for tests and for trying the game's failure handling by hand.</summary>
public sealed class Misbehaviour
{
    /// <summary>Wait before answering, in milliseconds.</summary>
    public int DelayMs;
    /// <summary>Answer with this status (404, 500 ...) instead of the document; 0: the real status.</summary>
    public int Status;
    /// <summary>Send only the first half of the body.</summary>
    public bool Truncate;
    /// <summary>Send a body of this many bytes (the document followed by padding); 0: the real body.</summary>
    public long OversizeBytes;
    /// <summary>Send the body a few bytes at a time with this many milliseconds between them.</summary>
    public int DripMs;
    /// <summary>Reset the connection instead of answering.</summary>
    public bool Reset;
    /// <summary>Misbehave only on paths that contain this text; null: every path.</summary>
    public string OnlyPath;

    public bool AppliesTo(string path) => OnlyPath == null || path.Contains(OnlyPath, StringComparison.OrdinalIgnoreCase);

    public bool Any => DelayMs > 0 || Status > 0 || Truncate || OversizeBytes > 0 || DripMs > 0 || Reset;

    public override string ToString()
        => Any ? $"delay={DelayMs}ms status={Status} truncate={Truncate} oversize={OversizeBytes} drip={DripMs}ms reset={Reset} only={OnlyPath ?? "*"}" : "none";

    /// <summary>Reads one switch ("--delay 500", "--status 404", "--truncate" ...); false when it is not one.</summary>
    public bool TrySet(string name, Func<string> value)
    {
        switch (name)
        {
            case "--delay": DelayMs = int.Parse(value()); return true;
            case "--status": Status = int.Parse(value()); return true;
            case "--truncate": Truncate = true; return true;
            case "--oversize": OversizeBytes = long.Parse(value()); return true;
            case "--drip": DripMs = int.Parse(value()); return true;
            case "--reset": Reset = true; return true;
            case "--only": OnlyPath = value(); return true;
            default: return false;
        }
    }
}
