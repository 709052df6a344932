namespace Korvane.Services.RemoteConfig;

/// <summary>The type of a remote value: an in-app default's boxed type, or a JSON value's in the server's answer.</summary>
public enum RemoteValueKind
{
    WholeNumber,
    Bool,
    Text,
}

/// <summary>The kind of a boxed in-app default.</summary>
public static class RemoteValueKinds
{
    public static RemoteValueKind Of(object? boxed) => boxed switch
    {
        bool => RemoteValueKind.Bool,
        sbyte or byte or short or ushort or int or uint or long or ulong => RemoteValueKind.WholeNumber,
        _ => RemoteValueKind.Text,
    };

    /// <summary>How the README and the log lines name a kind.</summary>
    public static string Describe(RemoteValueKind kind) => kind switch
    {
        RemoteValueKind.WholeNumber => "a whole number",
        RemoteValueKind.Bool => "true or false",
        _ => "a text",
    };
}
