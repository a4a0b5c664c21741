namespace Tidefang.Analyzers.Tests;

/// <summary>
/// '?.', '??' and '??=' are reported where their left side is an engine object, which a destroyed object's
/// null-equality would not reach; elsewhere, and on what a [LiveOrNull] method returns, they stay allowed.
/// </summary>
public class EngineObjectNullShortcutTests
{
    private const string Fixture = """
        using Tidefang.Engine;
        class Panel : Component { public string Link = ""; public void Show() { } public static Panel instance; }
        interface IShows { void Show(); }
        class Probe : Component
        {
            Panel _panel;
            Transform _under;
            string _text;
            IShows _shows;
            object _thing;
            void Run<T>(T generic) where T : Component
            {
                BODY;
            }
        }
        """;

    public static TheoryData<string, string?> Cases => new()
    {
        // Flagged: the operator tests the bare reference of an engine object.
        { "_panel?.Show()", "?." },
        { "var link = Panel.instance?.Link", "?." },
        { "var t = _under ?? transform", "??" },
        { "_panel ??= new GameObject(\"p\").AddComponent<Panel>()", "??=" },
        { "var g = gameObject?.name", "?." },
        { "var c = generic ?? null", "??" },
        { "var p = (Panel)_thing ?? _panel", "??" },
        // Not flagged: not an engine object, or the result of a method that returns live objects only.
        { "var n = _text?.Length ?? 0", null },
        { "_shows?.Show()", null },
        { "var s = _thing ?? _panel", null },
        { "Panel.instance.OrNull()?.Show()", null },
        { "var t = _under.OrNull() ?? transform", null },
        { "GetComponent<Panel>()?.Show()", null },
        { "var p = GetComponent<Panel>() ?? gameObject.AddComponent<Panel>()", null },
        { "var p = gameObject.GetComponentInChildren<Panel>()?.Link", null },
        { "if (_panel != null) _panel.Show()", null },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void An_operator_on_an_engine_object_is_reported_and_others_are_not(string body, string? reported)
    {
        var found = AnalyzerRun.Diagnostics(new EngineObjectNullShortcutAnalyzer(), new Dictionary<string, string>(),
            ("/p/Probe.cs", Fixture.Replace("BODY", body)));
        if (reported == null)
        {
            Assert.Empty(found);
            return;
        }
        var d = Assert.Single(found);
        Assert.Equal(EngineObjectNullShortcutAnalyzer.Id, d.Id);
        Assert.StartsWith($"'{reported}' on a ", d.GetMessage());
    }
}
