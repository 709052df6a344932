namespace Korvane.Engine.App;

/// <summary>
/// Which addresses may be opened. Store apps do not exist on the desktop, so their deep links are
/// turned into the store's web page for the same game.
/// </summary>
public static class StoreLinks
{
    /// <summary>The address to hand to the system, or null when it must not be opened.</summary>
    public static Uri? ToOpenableAddress(string? address)
    {
        if (string.IsNullOrWhiteSpace(address) || !Uri.TryCreate(address.Trim(), UriKind.Absolute, out var uri))
        {
            return null;
        }

        switch (uri.Scheme)
        {
            case "http":
            case "https":
                return string.IsNullOrEmpty(uri.Host) ? null : uri;
            case "market":
                return Web("https://play.google.com/store/apps/details?id=", PackageId(uri));
            case "mimarket":
                return Web("https://global.app.mi.com/details?id=", PackageId(uri));
            default:
                return null;
        }
    }

    private static string? PackageId(Uri uri)
    {
        foreach (var pair in uri.Query.TrimStart('?').Split('&'))
        {
            var eq = pair.IndexOf('=');
            if (eq > 0 && pair[..eq] == "id")
            {
                var id = Uri.UnescapeDataString(pair[(eq + 1)..]);
                return IsPackageId(id) ? id : null;
            }
        }

        return null;
    }

    private static bool IsPackageId(string id) =>
        id.Length is > 0 and <= 255 && id.All(c => char.IsAsciiLetterOrDigit(c) || c is '.' or '_');

    private static Uri? Web(string prefix, string? id) => id is null ? null : new Uri(prefix + id);
}
