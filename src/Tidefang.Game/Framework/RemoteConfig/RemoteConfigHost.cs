namespace Tidefang.Game.Framework;

/// <summary>
/// The host the remote configuration is fetched from ("https://config.example.com"), set for the run from the
/// launch options; null when none is configured, and the game then runs on its built-in values.
/// </summary>
public sealed class RemoteConfigHost
{
    public string Host;

    public static string Current => World.HasCurrent ? WorldState<RemoteConfigHost>.Current.Host : null;

    /// <summary>
    /// Checks a host given on the command line: an http or https address with no path, query or fragment, that
    /// the web client will fetch from (https, or http only on this machine). Throws naming what is wrong.
    /// </summary>
    public static string Normalise(string host)
    {
        if (string.IsNullOrWhiteSpace(host)) return null;
        host = host.Trim().TrimEnd('/');
        string shown = TextLimit.Printable(host, 120);
        if (!Uri.TryCreate(host, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttps && uri.Scheme != Uri.UriSchemeHttp)
            || string.IsNullOrEmpty(uri.Host) || uri.AbsolutePath != "/" || uri.Query.Length > 0 || uri.Fragment.Length > 0 || uri.UserInfo.Length > 0)
            throw new ArgumentException($"The configuration host must be an http or https address such as https://config.example.com, not \"{shown}\"");
        if (WebClientService.CheckAddress(host + AdManager.CommonPath, out _) != null)
            throw new ArgumentException($"The configuration host must be https (plain http only on this machine: 127.0.0.1, ::1 or localhost), not \"{shown}\"");
        return host;
    }
}
