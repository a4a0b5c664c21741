namespace Tidefang.Game.Framework;

/// <summary>
/// The maker's check of a remote document before it goes on a host: parsed the way the game parses it, then
/// every value the game would refuse (or take and refuse when used) found by the very rows the game applies,
/// each with its line. The common document and the category documents are told apart by their root.
/// </summary>
public static class RemoteDocumentCheck
{
    /// <summary>The sample server's stand-in for its own address in the sample documents, read as this machine.</summary>
    public const string SampleHost = "{{host}}", SampleHostReadAs = "http://127.0.0.1";

    /// <param name="Kind">"common" or "category"; null when the document is refused whole</param>
    /// <param name="Error">why the whole document is refused (it does not parse, or its root is neither), or null</param>
    public sealed record Report(string Kind, IReadOnlyList<RemoteProblem> Problems, string Error, int ErrorLine)
    {
        public bool Clean => Error == null && Problems.Count == 0;
    }

    public static Report Check(string text)
    {
        var problems = new List<RemoteProblem>();
        var root = RemoteDocument.Parse(text?.Replace(SampleHost, SampleHostReadAs, StringComparison.Ordinal), null, out string error, out int line);
        if (root == null) return new Report(null, problems, error, line);
        if (root.Name == CommonDocument.RootName)
        {
            CommonDocument.Check(root, problems);
            return new Report("common", Sorted(problems), null, 0);
        }
        if (root.Name == CategoryDocument.RootName)
        {
            CategoryDocument.Check(root, problems);
            return new Report("category", Sorted(problems), null, 0);
        }
        return new Report(null, problems,
            $"the root element is <{root.Name}>: the common document's is <{CommonDocument.RootName}>, a category document's <{CategoryDocument.RootName}>",
            RemoteDocument.LineOf(root));
    }

    private static List<RemoteProblem> Sorted(List<RemoteProblem> problems) => problems.OrderBy(p => p.Line).ToList();

    /// <summary>The report as lines: "FILE:LINE: what" for each problem, then one summary line.</summary>
    public static IEnumerable<string> Describe(string file, Report report)
    {
        if (report.Error != null)
        {
            yield return $"{(report.ErrorLine > 0 ? file + ":" + report.ErrorLine : file)}: the game refuses the whole document: {report.Error}";
            yield break;
        }
        foreach (var p in report.Problems) yield return $"{file}:{p.Line}: {p.Describe()}";
        string doc = report.Kind == "common" ? $"common configuration document <{CommonDocument.RootName}>" : $"category document <{CategoryDocument.RootName}>";
        int refused = report.Problems.Count(p => !p.AtUse), atUse = report.Problems.Count - refused;
        yield return report.Clean
            ? $"{file}: {doc}: the game takes every value"
            : $"{file}: {doc}: {refused} value(s) refused, {atUse} taken but refused when used";
    }
}
