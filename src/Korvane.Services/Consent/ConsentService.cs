using System.Text.Json;
using Korvane.Engine.Core;
using Korvane.Engine.Settings;

namespace Korvane.Services.Consent;

/// <summary>
/// The consent stand-in. The user's choice lives in <see cref="FileName"/> in the data folder (the
/// game stores nothing about consent). Without a stored choice a consent dialog is required; the
/// privacy-options form opens the same dialog again. Answers arrive on the main thread in a later
/// frame, as an SDK's would. <see cref="EnvironmentVariable"/> set to "update-error" or
/// "form-error" makes those steps fail.
/// </summary>
public sealed class ConsentService
{
    public const string FileName = "consent.json";
    public const string EnvironmentVariable = "KORVANE_CONSENT";

    /// <summary>The largest consent file read back; the choice and its time take well under 1 KiB.</summary>
    public const int MaxFileBytes = 64 * 1024;

    private readonly GameEngine _engine;
    private ConsentChoice? _choice;
    private bool _stepOver;

    private ConsentService(GameEngine engine)
    {
        _engine = engine;
        _choice = ReadChoice();
        Simulation = Environment.GetEnvironmentVariable(EnvironmentVariable)?.Trim().ToLowerInvariant() switch
        {
            null or "" => ConsentSimulation.None,
            "update-error" => ConsentSimulation.UpdateError,
            "form-error" => ConsentSimulation.FormError,
            var other => Unknown(other),
        };
    }

    public static ConsentService For(GameEngine engine) => engine.GetOrAddService(static e => new ConsentService(e));

    public string FilePath => Path.Combine(_engine.App.PersistentDataPath, FileName);

    public ConsentSimulation Simulation { get; set; }

    public ConsentStatus Status { get; private set; }

    /// <summary>The stored choice, if the user has made one.</summary>
    public ConsentChoice? Choice => _choice;

    /// <summary>
    /// Nothing more will be asked now: a choice is stored, or this run's consent step could not
    /// ask (the update failed) or ended. Popups the game offers by itself wait for this.
    /// </summary>
    public bool Settled => (_choice is not null && Dialog is null) || _stepOver;

    /// <summary>The dialog on screen, if any.</summary>
    public ConsentDialog? Dialog { get; private set; }

    /// <summary>Refreshes the consent information; <paramref name="completed"/> gets the error or null.</summary>
    public void RequestConsentInfoUpdate(ConsentRequestParameters parameters, Action<FormError?> completed)
    {
        ArgumentNullException.ThrowIfNull(parameters);
        ArgumentNullException.ThrowIfNull(completed);
        _engine.MainThread.Post(() =>
        {
            if (Simulation == ConsentSimulation.UpdateError)
            {
                _stepOver = true;
                completed(new FormError(2, "Consent information could not be updated: no network."));
                return;
            }

            _choice = ReadChoice();
            Status = _choice is null ? ConsentStatus.Required : ConsentStatus.Obtained;
            completed(null);
        });
    }

    /// <summary>Shows the consent dialog when a choice is required; <paramref name="dismissed"/> follows either way.</summary>
    public void LoadAndShowConsentFormIfRequired(Action<FormError?> dismissed)
    {
        ArgumentNullException.ThrowIfNull(dismissed);
        if (Status != ConsentStatus.Required)
        {
            dismissed(null);
            return;
        }

        ShowDialog(privacyOptions: false, dismissed);
    }

    /// <summary>Whether ads may be requested: once the user has chosen, or when no choice is needed.</summary>
    public bool CanRequestAds() => _choice is not null || Status == ConsentStatus.NotRequired;

    /// <summary>Opens the dialog again so the user can change the choice.</summary>
    public void ShowPrivacyOptionsForm(Action<FormError?> dismissed)
    {
        ArgumentNullException.ThrowIfNull(dismissed);
        ShowDialog(privacyOptions: true, dismissed);
    }

    internal void Choose(ConsentChoice choice, Action<FormError?> dismissed)
    {
        CloseDialog();
        _stepOver = true;
        if (Simulation == ConsentSimulation.FormError)
        {
            dismissed(new FormError(3, "The consent form failed to save the choice."));
            return;
        }

        var error = WriteChoice(choice);
        if (error is null)
        {
            _choice = choice;
            Status = ConsentStatus.Obtained;
        }

        dismissed(error);
    }

    /// <summary>Closes the reopened dialog without a new choice: the one made before stays.</summary>
    internal void Dismiss(Action<FormError?> dismissed)
    {
        CloseDialog();
        dismissed(null);
    }

    private void ShowDialog(bool privacyOptions, Action<FormError?> dismissed)
    {
        if (Dialog is not null)
        {
            dismissed(new FormError(1, "The consent dialog is already open."));
            return;
        }

        Dialog = ConsentDialog.Build(_engine, this, privacyOptions, dismissed);
    }

    private void CloseDialog()
    {
        if (Dialog is not null)
        {
            _engine.Destroy(Dialog.GameObject);
            Dialog = null;
        }
    }

    private ConsentChoice? ReadChoice()
    {
        var path = FilePath;
        try
        {
            if (!DataFile.Exists(path))
            {
                return null;
            }

            var stored = JsonSerializer.Deserialize<Stored>(CappedFile.ReadAllText(path, MaxFileBytes));
            if (stored is not null && Enum.TryParse<ConsentChoice>(stored.choice, ignoreCase: true, out var choice))
            {
                return choice;
            }

            _engine.Log.Warning($"Consent: {path} holds no known choice; asking again.");
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException or InvalidDataException)
        {
            _engine.Log.Warning($"Consent: cannot read {path} ({e.Message}); asking again.");
        }

        return null;
    }

    private FormError? WriteChoice(ConsentChoice choice)
    {
        var path = FilePath;
        try
        {
            DataFile.ReplaceAll(path, JsonSerializer.SerializeToUtf8Bytes(new Stored(choice.ToString().ToLowerInvariant(), DateTimeOffset.UtcNow.ToString("O"))));
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return new FormError(4, $"The choice could not be kept in {path}: {e.Message}");
        }
    }

    private ConsentSimulation Unknown(string value)
    {
        _engine.Log.Warning($"Consent: ignoring {EnvironmentVariable}='{value}'; use update-error or form-error.");
        return ConsentSimulation.None;
    }

    private sealed record Stored(string choice, string time);
}
