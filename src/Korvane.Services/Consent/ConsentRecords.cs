namespace Korvane.Services.Consent;

/// <summary>What the consent service knows about the user's consent.</summary>
public enum ConsentStatus
{
    Unknown,
    Required,
    NotRequired,
    Obtained,
}

/// <summary>The user's choice in the consent dialog.</summary>
public enum ConsentChoice
{
    Accepted,
    Declined,
}

/// <summary>Options of a consent update; the game uses the defaults (no age flag, no debug settings).</summary>
public sealed record ConsentRequestParameters(bool TagForUnderAgeOfConsent = false);

/// <summary>Why an update or a form failed.</summary>
public sealed record FormError(int Code, string Message)
{
    public override string ToString() => $"{Code}: {Message}";
}

/// <summary>Failures the consent service can be told to produce, to drive the game's failure paths.</summary>
public enum ConsentSimulation
{
    None,

    /// <summary>Every consent update fails, as without network.</summary>
    UpdateError,

    /// <summary>Every form ends with an error.</summary>
    FormError,
}
