namespace Korvane.InputRig;

/// <summary>What the player can do; each action has its keys and buttons in <see cref="InputBindings"/>.</summary>
public enum InputAction
{
    MoveForward,
    MoveBack,
    MoveLeft,
    MoveRight,
    LookLeft,
    LookRight,
    LookUp,
    LookDown,
    Fire,
    Aim,
    Jump,
    Crouch,
    Reload,
    SwitchWeapon,
    Sprint,
    Pause,
}
