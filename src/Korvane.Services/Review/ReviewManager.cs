namespace Korvane.Services.Review;

/// <summary>One use of the review flow: request it, then launch it with what the request gave.</summary>
public sealed class ReviewManager
{
    private readonly ReviewService _service;

    internal ReviewManager(ReviewService service) => _service = service;

    /// <summary>Ends in a later frame with the review information, or with an error.</summary>
    public ReviewOperation<ReviewInfo> RequestReviewFlow() => _service.Request(this);

    /// <summary>Shows the rating sheet (unless the player has rated already) and ends when it closes.</summary>
    public ReviewOperation<object> LaunchReviewFlow(ReviewInfo info) => _service.Launch(this, info);
}
