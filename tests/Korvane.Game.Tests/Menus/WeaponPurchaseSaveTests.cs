/*
 * Buys weapons through the real shop while the save is an SQLite store on disk, then reopens the
 * folder to see what was kept. The first test opens two stores before either game buys, so the
 * second must notice the first one's purchase. The second test throws from the store's step
 * callback to stop a purchase partway. Both seed the cash through a store that is closed before
 * the games open theirs.
 */
using Korvane.Engine.Logging;
using Korvane.Engine.Settings;

namespace Korvane.Game.Tests.Menus;

/// <summary>Weapon purchases against the save on disk: one step each, with two games on one folder and when stopped midway.</summary>
public sealed class WeaponPurchaseSaveTests : IDisposable
{
    private const int StartCash = 2000;
    /// <summary>
    /// xUnit creates a new instance for each test case, so no two cases share a folder.
    /// </summary>
    private readonly string _folder = Directory.CreateTempSubdirectory("korvane-purchase-").FullName;
    private readonly Log _log = new();

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Fact]
    public void Two_games_buying_on_one_save_end_with_the_right_cash_and_weapons()
    {
        using (var seed = OpenStore())
        {
            seed.SetInt("Cash", StartCash);
        }

        // Both games are open on the folder before either buys, as two windows would be.
        var first = OpenStore();
        var second = OpenStore();
        int smgPrice, thirdPrice;
        using (var a = new MenuFixture(settings: _ => first))
        {
            var shop = a.OpenShop();
            smgPrice = shop.weapons[1]!.price;
            thirdPrice = shop.weapons[2]!.price;
            shop.ChangeWeapon(1);
            shop.BuyWeaponBtn_OnClick();
            Assert.True(a.Prefs.HasWeapon(1));
        }

        using (var b = new MenuFixture(settings: _ => second))
        {
            // The first game's purchase is seen, and cannot be paid for twice.
            Assert.True(b.Prefs.HasWeapon(1));
            Assert.False(b.Prefs.BuyWeapon(1, smgPrice));
            // The bonus must be added to the balance left by the first game; adding it to a
            // remembered 2000 would undo that charge.
            b.Prefs.AddCash(300);
            var shop = b.OpenShop();
            // ChangeWeapon takes a relative step, so the difference lands on index 2 wherever the
            // shop opened; from index 1 it is a step of 1.
            shop.ChangeWeapon(2 - shop.currentWeapon);
            shop.BuyWeaponBtn_OnClick();
        }

        using var after = OpenStore();
        Assert.Equal(StartCash - smgPrice - thirdPrice + 300, after.GetInt("Cash"));
        Assert.Equal(1, after.GetInt("HasWeaponNumber1"));
        Assert.Equal(1, after.GetInt("HasWeaponNumber2"));
        Assert.Equal(2, after.GetInt("SelectedWeapon"));
    }

    /// <summary>
    /// The two names stop the purchase at that step of the store's transaction, and null lets it
    /// run through.
    /// </summary>
    [Theory]
    [InlineData("transaction-begun")]
    [InlineData("transaction-written")]
    [InlineData(null)]
    public void A_purchase_stopped_at_any_step_leaves_nothing_or_the_whole_purchase(string? step)
    {
        using (var seed = OpenStore())
        {
            seed.SetInt("Cash", StartCash);
        }

        // Armed only for the purchase: the menu writes other keys while it opens.
        var armed = false;
        var store = OpenStore(new SqliteSettingsOptions { Step = s => { if (armed && s == step) { throw new StoppedHere(); } } });
        int price;
        using (var f = new MenuFixture(settings: _ => store))
        {
            var shop = f.OpenShop();
            price = shop.weapons[1]!.price;
            shop.ChangeWeapon(1);
            armed = true;
            if (step is null)
            {
                shop.BuyWeaponBtn_OnClick();
            }
            else
            {
                Assert.Throws<StoppedHere>(shop.BuyWeaponBtn_OnClick);
            }

            // Disarmed before the fixture is disposed, so a write during shutdown cannot throw.
            armed = false;
        }

        using var after = OpenStore();
        var bought = step is null;
        Assert.Equal(bought ? StartCash - price : StartCash, after.GetInt("Cash"));
        // Tests for the key itself, so even a stored zero would count as a trace of the stopped
        // purchase.
        Assert.Equal(bought, after.HasKey("HasWeaponNumber1"));
        Assert.Equal(bought ? 1 : 0, after.GetInt("SelectedWeapon"));
    }

    /// <summary>
    /// IsType fails the test at once if Open returns any other kind of store, so the checks cannot
    /// pass without SQLite.
    /// </summary>
    private SqliteSettingsStore OpenStore(SqliteSettingsOptions? options = null) =>
        Assert.IsType<SqliteSettingsStore>(SqliteSettingsStore.Open(_folder, _log, options ?? new SqliteSettingsOptions()));

    private sealed class StoppedHere : Exception;
}
