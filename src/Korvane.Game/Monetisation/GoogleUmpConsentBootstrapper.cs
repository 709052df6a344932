using Korvane.Engine.Core;
using Korvane.Engine.Logging;
using Korvane.Services.Consent;

namespace Korvane.Game.Monetisation;

/// <summary>
/// The consent step before the ads start: refresh the consent information, show the consent
/// dialog when one is required, then report whether ads may be requested. It keeps no state of
/// its own beyond the consent service it was given (the ad manager gives it at creation).
/// </summary>
public static class GoogleUmpConsentBootstrapper
{
    [ThreadStatic]
    private static ConsentService? _service;
    [ThreadStatic]
    private static Log? _log;

    static GoogleUmpConsentBootstrapper() => ClassState.Register(static () =>
    {
        _service = null;
        _log = null;
    });

    /// <summary>Tells the bootstrapper which consent service and log to use in this run.</summary>
    public static void Use(ConsentService service, Log log)
    {
        _service = service ?? throw new ArgumentNullException(nameof(service));
        _log = log ?? throw new ArgumentNullException(nameof(log));
    }

    public static void GatherConsent(Action<bool>? onFinished)
    {
        var service = Service;
        service.RequestConsentInfoUpdate(new ConsentRequestParameters(), updateError =>
        {
            if (updateError is not null)
            {
                _log?.Warning("[UMP] Update error: " + updateError.Message);
                onFinished?.Invoke(service.CanRequestAds());
                return;
            }

            service.LoadAndShowConsentFormIfRequired(formError =>
            {
                if (formError is not null)
                {
                    _log?.Warning("[UMP] Form error: " + formError.Message);
                }

                var canRequest = service.CanRequestAds();
                _log?.Line("[UMP] CanRequestAds=" + (canRequest ? "True" : "False"));
                onFinished?.Invoke(canRequest);
            });
        });
    }

    public static void ShowPrivacyOptionsForm(Action<string?>? onClosed) =>
        Service.ShowPrivacyOptionsForm(error =>
        {
            if (error is not null)
            {
                _log?.Warning("[UMP] Privacy options error: " + error.Message);
                onClosed?.Invoke(error.Message);
                return;
            }

            onClosed?.Invoke(null);
        });

    private static ConsentService Service => _service
        ?? throw new InvalidOperationException("GoogleUmpConsentBootstrapper has no consent service: the ad manager gives it one when it is created (call Use first).");
}
