namespace Korvane.Services.Review;

/// <summary>How a step of the review flow ended.</summary>
public enum ReviewErrorCode
{
    NoError,

    /// <summary>The review service could not be reached (tests simulate it).</summary>
    ServiceUnavailable,

    /// <summary>The review information was used already or does not belong to this service.</summary>
    InvalidRequest,
}
