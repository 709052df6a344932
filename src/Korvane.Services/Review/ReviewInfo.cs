namespace Korvane.Services.Review;

/// <summary>What a successful request hands to the launch; good for one launch.</summary>
public sealed class ReviewInfo
{
    internal ReviewInfo(ReviewManager owner) => Owner = owner;

    internal ReviewManager Owner { get; }

    internal bool Used { get; set; }
}
