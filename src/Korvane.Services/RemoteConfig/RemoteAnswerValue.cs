namespace Korvane.Services.RemoteConfig;

/// <summary>One value of the server's answer, as text in the form reads expect, with its JSON type.</summary>
public readonly record struct RemoteAnswerValue(RemoteValueKind Kind, string Text);
