using Korvane.Engine.Core;

namespace Korvane.Game.Monetisation;

/// <summary>
/// Opens a privacy address: an http or https one through the system's checked opener, or a page
/// shipped in the game's assets folder (a relative path, with an optional "#part"), which is
/// handed to the same opener as a file address once it is known to lie inside that folder.
/// </summary>
public static class PrivacyAddress
{
    public static bool Open(GameEngine engine, string address)
    {
        ArgumentNullException.ThrowIfNull(engine);
        if (string.IsNullOrWhiteSpace(address))
        {
            engine.Log.Warning("Privacy: no address is set for this link.");
            return false;
        }

        if (address.StartsWith("http://", StringComparison.OrdinalIgnoreCase) || address.StartsWith("https://", StringComparison.OrdinalIgnoreCase))
        {
            return engine.App.OpenUrl(address);
        }

        var page = ToShippedPage(engine.Assets.Root, address);
        if (page is null)
        {
            engine.Log.Warning($"Privacy: '{Korvane.Engine.Web.WebRequests.Shorten(address)}' is neither a web address nor a page in the game's assets; nothing opened.");
            return false;
        }

        try
        {
            engine.App.UrlOpener.Open(page);
            engine.Log.Line("Privacy: opened " + page.AbsoluteUri);
            return true;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
        {
            engine.Log.Warning($"Privacy: could not open {page.AbsoluteUri}: {e.Message}");
            return false;
        }
    }

    /// <summary>The file address of a shipped page, or null when the path leaves the assets folder or names no file.</summary>
    public static Uri? ToShippedPage(string assetsRoot, string address)
    {
        var hash = address.IndexOf('#');
        var path = hash < 0 ? address : address[..hash];
        var part = hash < 0 ? string.Empty : address[hash..];
        if (path.Length == 0 || Path.IsPathRooted(path) || path.Contains(':'))
        {
            return null;
        }

        var root = Path.GetFullPath(assetsRoot);
        var full = Path.GetFullPath(Path.Combine(root, path));
        var inside = full.StartsWith(root.EndsWith(Path.DirectorySeparatorChar) ? root : root + Path.DirectorySeparatorChar, StringComparison.Ordinal);
        if (!inside || !File.Exists(full))
        {
            return null;
        }

        if (part.Length > 1 && !part[1..].All(c => char.IsAsciiLetterOrDigit(c) || c is '-' or '_'))
        {
            part = string.Empty;
        }

        return new Uri(new Uri(full).AbsoluteUri + part);
    }
}
