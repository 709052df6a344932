/*
 * Runs the weapon shop's card, models and buttons. Start loads the catalogue, shows the equipped
 * weapon, and then moves to the card tried in the range if one is waiting. Two pieces of state go
 * side by side: currentWeapon is the browsing index, and selectedWeapon is the record on the card,
 * which buying, equipping and trying act on. SelectWeaponMenu switches models and arrows, while
 * SelectWeapon fills the card. Ownership, cash and the equipped index are kept in Prefs.
 */
using System.Globalization;
using Korvane.Engine.Core;
using Korvane.Engine.Routines;
using Korvane.Engine.UI;
using Korvane.Engine.UI.Texts;
using Korvane.Game.Monetisation;
using Korvane.Game.Progress;
using Korvane.Game.Range;
using Korvane.Game.Scenes;
using Korvane.Services.Analytics;
using Korvane.Services.Localization;

namespace Korvane.Game.Menus.Shop;

/// <summary>
/// The weapon shop: browses the catalogue one weapon at a time, shows whether the weapon is owned
/// or equipped, buys with cash and equips. Child i of this object is the model of catalogue entry i.
/// </summary>
public sealed class WeaponSelection : Component
{
    public Text? cashtext;
    public int cash;
    public Text? weaponName;
    public GameObject? weaponPrice;
    public Button? buyButton;
    public Image? buyPrice;
    public Button? equipBtn;
    public GameObject? equipedIcon;
    public GameObject? equipIcon;
    public Text? equipText;
    public WeaponsInfo? weaponsInfo;
    /// <summary>
    /// Holds one of the catalogue's own records, not a copy: ShopStats compares it by reference to
    /// notice that another weapon is shown.
    /// </summary>
    public Weapon? selectedWeapon;
    public Button? nextBtn;
    public Button? prevBtn;
    public int currentWeapon;
    public Weapon?[] weapons = new Weapon?[6];

    /// <summary>
    /// Starts at a value no ordinary balance has, so the first ShowCash writes the label even when
    /// the cash is 0.
    /// </summary>
    private int _shownCash = int.MinValue;

    private WeaponsInfo Catalogue => weaponsInfo ?? throw new InvalidOperationException("The shop has no catalogue before its first frame.");

    /// <summary>
    /// Moves the browsing index, then the model, then the card. The index is not clamped here: the
    /// caller must keep it inside the list, and SelectWeaponMenu helps by hiding the arrow that
    /// would step past either end.
    /// </summary>
    public void ChangeWeapon(int _change)
    {
        PlayClickSound();
        Log.Line("CURRENT_WEAPON: " + currentWeapon.ToString(CultureInfo.InvariantCulture));
        currentWeapon += _change;
        SelectWeaponMenu(currentWeapon);
        selectedWeapon = weapons[currentWeapon];
        SelectWeapon(selectedWeapon!);
    }

    /// <summary>
    /// Puts the equipped weapon on the card. It leaves currentWeapon and the models as they are, so
    /// Start sets those itself afterwards.
    /// </summary>
    public void defaultWeapon()
    {
        selectedWeapon = Catalogue.weapons[Prefs.Required.SelectedWeapon];
        PlayClickSound();
        SelectWeapon(selectedWeapon);
    }

    public void WeaponBtn_OnClick(Weapon weapon) => SelectWeapon(weapon);

    public void BuyWeaponBtn_OnClick()
    {
        PlayClickSound();
        var weapon = selectedWeapon ?? throw new InvalidOperationException("No weapon is shown.");
        var prefs = Prefs.Required;
        if (prefs.HasWeapon(Catalogue.IndexOf(weapon)))
        {
            return;
        }

        // The store decides whether the cash is enough, so a false result means nothing was
        // bought, and the popup's type is written before its canvas opens.
        if (!BuyWeapon(weapon))
        {
            Engine.Settings.SetInt(AdverManager.PopUpTypeKey, AdverManager.NotEnoughCoinsPopup);
            AdverManager.instance?.OpenMenuMsgCanvas();
            return;
        }

        Show(buyButton, false);
        buyPrice?.GameObject.SetActive(false);
        weaponPrice?.SetActive(false);
        Show(equipBtn, true);
        equipIcon?.SetActive(true);
        equipedIcon?.SetActive(false);
        SetEquipText("TXT.STORE.EQUIP");
        // Shows the new balance at once; the next Update finds the same number and leaves the
        // label alone.
        ShowCash(prefs.CurrentCash);
        var bought = "KX_BuyWeapon_" + weapon.weaponName;
        AnalyticsService.For(Engine).LogEvent(bought);
        Log.Line(bought);
        // Replaces the equip state set just above with the equipped one, so a weapon just bought
        // ends up equipped.
        equipWeapon();
    }

    /// <summary>
    /// Stores the shown weapon's index as the equipped one without asking whether it is owned. The
    /// card keeps that rule by showing the equip button only for owned weapons.
    /// </summary>
    public void equipWeapon()
    {
        var weapon = selectedWeapon ?? throw new InvalidOperationException("No weapon is shown.");
        Prefs.Required.SelectedWeapon = Catalogue.IndexOf(weapon);
        Log.Line("KX_EQUIPWeapon_" + weapon.weaponName);
        SetEquipText("TXT.STORE.EQUIPED");
        equipIcon?.SetActive(false);
        equipedIcon?.SetActive(true);
        PlayClickSound();
    }

    public void PlayClickSound() => SoundController.Sound?.Click();

    /// <summary>Opens the firing range with the weapon shown; coming back opens the shop on this card again. Stores nothing.</summary>
    public void TryWeapon()
    {
        PlayClickSound();
        var weapon = selectedWeapon ?? throw new InvalidOperationException("No weapon is shown.");
        var card = Catalogue.IndexOf(weapon);
        // The card is noted before the scene changes, because Start asks the same RangeVisit for
        // it when the shop is built again.
        RangeVisit.For(Engine).Begin(card);
        Log.Line("Try weapon: " + weapon.name);
        Engine.Scenes.LoadScene(GameScenes.WeaponRange);
    }

    public void BackToMenu()
    {
        Engine.Settings.SetInt(MusicController.ShopReturnKey, 1);
        PlayClickSound();
        Engine.Scenes.LoadScene(GameScenes.MainMenu);
    }

    public void OpenPopupAddMoney()
    {
        PlayClickSound();
        AdverManager.instance?.OpenAddMoneyCanvas();
    }

    protected override void Start()
    {
        weaponsInfo = WeaponsInfo.Load(Engine.Assets);

        // Records are compared by identity: the browsing list must hold this catalogue's own records.
        if (weapons.Length < weaponsInfo.weapons.Length)
        {
            // The list only grows: a catalogue of 8 makes it 8 long, while one of 4 keeps the 6
            // slots and leaves the last two null.
            Array.Resize(ref weapons, weaponsInfo.weapons.Length);
        }

        for (var i = 0; i < weaponsInfo.weapons.Length; i++)
        {
            weapons[i] = weaponsInfo.weapons[i];
        }

        defaultWeapon();
        SelectWeapon(selectedWeapon!);
        var equipped = Prefs.Required.SelectedWeapon;
        // The card was filled above; this brings the model, the arrows and the browsing index to
        // the same weapon, so the next arrow press starts from it.
        SelectWeaponMenu(equipped);
        currentWeapon = equipped;
        WaitFunction.WaitSecs(this, 0.3f, GetEquipedTxt);

        // Back from the range: the card that was tried, not the equipped one.
        if (RangeVisit.For(Engine).TakeReturnCard() is { } card && card >= 0 && card < weaponsInfo.weapons.Length)
        {
            // Index, model and card move together here too. A card outside the catalogue fails the
            // test above, and the equipped weapon stays on show.
            currentWeapon = card;
            SelectWeaponMenu(card);
            SelectWeapon(weaponsInfo.weapons[card]);
        }
    }

    protected override void Update()
    {
        // Read every frame, so cash changed elsewhere, such as by a reward, shows up without a
        // call to the shop.
        cash = Prefs.Required.CurrentCash;
        ShowCash(cash);
    }

    /// <summary>
    /// Fills the card for one of three states: not owned (price and buy button), owned, or owned
    /// and equipped. It changes neither currentWeapon nor the model, which are for the caller to
    /// set.
    /// </summary>
    private void SelectWeapon(Weapon weapon)
    {
        selectedWeapon = weapon;
        if (weaponName is not null)
        {
            weaponName.Value = weapon.weaponName;
        }

        var index = Catalogue.IndexOf(weapon);
        Log.Line("Weapon shown: " + index.ToString(CultureInfo.InvariantCulture));
        var prefs = Prefs.Required;
        if (!prefs.HasWeapon(index))
        {
            // The price object may still be hidden from an owned weapon, so the search includes
            // inactive objects; the text is set before the object is shown.
            if (weaponPrice?.GetComponentInChildren<Text>(includeInactive: true) is { } priceText)
            {
                priceText.Set(L10n.Format("TXT.NUMBER.WHOLE", weapon.price));
            }

            Show(buyButton, true);
            buyPrice?.GameObject.SetActive(true);
            weaponPrice?.SetActive(true);
            Show(equipBtn, false);
            return;
        }

        Show(buyButton, false);
        buyPrice?.GameObject.SetActive(false);
        weaponPrice?.SetActive(false);
        Show(equipBtn, true);
        if (prefs.SelectedWeapon == index)
        {
            equipIcon?.SetActive(false);
            equipedIcon?.SetActive(true);
            SetEquipText("TXT.STORE.EQUIPED");
        }
        else
        {
            equipIcon?.SetActive(true);
            equipedIcon?.SetActive(false);
            SetEquipText("TXT.STORE.EQUIP");
            Log.Line("EquipTxt");
        }
    }

    /// <summary>
    /// Leaves one model active, which WeaponDragArea relies on, as it takes the first active child.
    /// With six models, index 0 hides the previous arrow and index 5 the next one.
    /// </summary>
    private void SelectWeaponMenu(int _index)
    {
        var children = Transform.Children;
        Show(prevBtn, _index != 0);
        Show(nextBtn, _index != children.Count - 1);
        for (var i = 0; i < children.Count; i++)
        {
            children[i].GameObject.SetActive(i == _index);
        }
    }

    // Owned, equipped and paid in one step of the store (the cash check is part of it).
    private bool BuyWeapon(Weapon weapon) => Prefs.Required.BuyWeapon(Catalogue.IndexOf(weapon), weapon.price);

    private void GetEquipedTxt()
    {
        var text = SetEquipText("TXT.STORE.EQUIPED");
        Log.Line(text);
    }

    private void openWeaponCanvas() => defaultWeapon();

    /// <summary>
    /// The label is given the key and does its own capitals, while the translated upper-case text
    /// is returned for the log, even when there is no label.
    /// </summary>
    private string SetEquipText(string key)
    {
        var text = LocalizationService.For(Engine).Translate(key).ToUpperInvariant();
        if (equipText is not null)
        {
            equipText.Capitals = true;
            equipText.Set(L10n.Key(key));
        }

        return text;
    }

    private void ShowCash(int value)
    {
        // The label is rewritten only when the cash moved, so an idle shop makes no strings.
        if (cashtext is not null && value != _shownCash)
        {
            _shownCash = value;
            cashtext.Set(L10n.Format("TXT.NUMBER.WHOLE", value));
        }
    }

    private static void Show(Button? button, bool shown) => button?.GameObject.SetActive(shown);
}
