using Korvane.Engine.Core;

namespace Korvane.Game.Menus;

/// <summary>A generic switcher between a main screen, a new-game screen, a group screen and a control screen.</summary>
public sealed class MainMenu : Component
{
    public GameObject? newGameScreen;
    public GameObject? mainScreen;
    public GameObject? groupScreen;
    public GameObject? controlScreen;

    public void OnClick_NewGame()
    {
        mainScreen?.SetActive(false);
        newGameScreen?.SetActive(true);
    }

    public void OnClick_Group()
    {
        newGameScreen?.SetActive(false);
        groupScreen?.SetActive(true);
    }

    public void OnClick_Control()
    {
        mainScreen?.SetActive(false);
        groupScreen?.SetActive(false);
        controlScreen?.SetActive(true);
    }
}
