using Korvane.Engine.Core;
using Korvane.Engine.UI;

namespace Korvane.Game.Menus;

/// <summary>Puts a chosen picture into its holder image.</summary>
public sealed class CharacterSelect : Component
{
    public Image? characterHolder;

    public void OnClick(UiSprite character)
    {
        if (characterHolder is not null)
        {
            characterHolder.Sprite = character;
        }
    }
}
