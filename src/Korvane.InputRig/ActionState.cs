namespace Korvane.InputRig;

/// <summary>One action in the current frame: held, went down, went up, and how far it is pushed.</summary>
public readonly record struct ActionState(bool Held, bool Down, bool Up, float Value);
