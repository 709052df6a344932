using Korvane.Engine.Logging;

namespace Korvane.Engine.App;

/// <summary>
/// What the game knows of itself and asks of the system: version, identifier, product name, the
/// persistent data folder, opening an address, quitting.
/// </summary>
public sealed class AppInfo
{
    private readonly Log _log;
    private readonly string _persistentDataPath;
    private bool _made;

    internal AppInfo(Log log, AppIdentity identity, string persistentDataPath, IUrlOpener opener)
    {
        _log = log;
        Version = identity.Version;
        Identifier = identity.Identifier;
        ProductName = identity.ProductName;
        _persistentDataPath = persistentDataPath;
        UrlOpener = opener;
    }

    public string Version { get; }

    public string Identifier { get; }

    public string ProductName { get; }

    /// <summary>
    /// The folder for saves and caches; it exists by the time anyone asks for it (an engine's own
    /// temporary folder is only made then, so an engine that keeps nothing leaves nothing behind).
    /// </summary>
    public string PersistentDataPath
    {
        get
        {
            if (!_made)
            {
                Directory.CreateDirectory(_persistentDataPath);
                _made = true;
            }

            return _persistentDataPath;
        }
    }

    /// <summary>Always false: there is no editor here.</summary>
    public bool IsEditor => false;

    public bool QuitRequested { get; private set; }

    public int ExitCode { get; private set; }

    public IUrlOpener UrlOpener { get; set; }

    /// <summary>The addresses handed to the system so far, newest last.</summary>
    public IReadOnlyList<string> OpenedAddresses => _opened;

    private readonly List<string> _opened = new();

    /// <summary>Asks the host to end the run after this frame.</summary>
    public void Quit(int exitCode = 0)
    {
        QuitRequested = true;
        ExitCode = exitCode;
    }

    /// <summary>
    /// Opens an http or https address, or a store deep link (turned into that store's web page, which
    /// a desktop can show). Anything else is refused with a log line. Returns whether it was opened.
    /// </summary>
    public bool OpenUrl(string address)
    {
        var target = StoreLinks.ToOpenableAddress(address);
        if (target is null)
        {
            _log.Warning($"Refused to open '{Web.WebRequests.Shorten(address ?? "")}': only http, https and store links can be opened.");
            return false;
        }

        // A user name and password in the address stay here: the browser is never handed them.
        if (target.UserInfo.Length > 0)
        {
            target = new UriBuilder(target) { UserName = "", Password = "" }.Uri;
        }

        try
        {
            UrlOpener.Open(target);
            _opened.Add(target.AbsoluteUri);
            return true;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
        {
            _log.Warning($"Could not open '{Web.WebRequests.Shorten(target.AbsoluteUri)}': {e.Message}");
            return false;
        }
    }
}
