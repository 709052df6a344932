namespace Korvane.Engine.App;

/// <summary>Hands a checked address to the operating system.</summary>
public interface IUrlOpener
{
    void Open(Uri address);
}
