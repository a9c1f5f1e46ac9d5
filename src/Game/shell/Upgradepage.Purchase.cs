using System.Collections;
using System.Globalization;
using System.Numerics;
using TarnDash.Engine;

namespace TarnDash.Game;

public partial class Upgradepage
{
    /// <summary>How long the price shakes when the balance is short, in unscaled seconds.</summary>
    public const float PriceShakeSeconds = 0.45f;

    /// <summary>How far the price swings to each side at the start of the shake, in reference pixels.</summary>
    public const float PriceShakeAmplitude = 14f;

    private Routine? _priceShake;
    private Vector2 _priceRest;

    /// <summary>
    /// Buy button: buys the shown slot when the balance covers its price. The cash and the unlock
    /// are one stored change, so a kill or a failed write never takes the cash without the vehicle.
    /// A short balance changes nothing stored; the price shakes and a toast says how much is missing.
    /// </summary>
    public void Purchasebuttonclicked()
    {
        int c = currentvehicle;
        if (c < 0 || c >= Vehicleprices.Length) return;
        int p = Vehicleprices[c];
        if (!Menupage.GetAvailablecash(p))
        {
            RefusePurchase((long)p - Menupage.Getcash());
            return;
        }
        try
        {
            Prefs.Batch(_ =>
            {
                Menupage.Deductcash(p);
                VehicleUnlocks.Unlock(c);
            });
        }
        catch (IOException e)
        {
            Log($"Upgradepage: the purchase of slot {c} was not saved, nothing bought: {e.Message}");
            AdManager.instance?.ShowToast("Could not save the purchase: nothing was bought.");
        }
        Menupage.Obj?.CheckCash();
        CheckVehicle();
        CheckCash();
    }

    /// <summary>The toast shown when the balance is short by <paramref name="missing"/>.</summary>
    public static string ShortCashMessage(long missing)
        => $"Not enough cash: {missing.ToString(CultureInfo.InvariantCulture)} more needed.";

    private void RefusePurchase(long missing)
    {
        Log($"Upgradepage: short of {missing} cash for slot {currentvehicle}.");
        AdManager.instance?.ShowToast(ShortCashMessage(missing));
        if (Costtext == null) return;
        if (_priceShake is { IsDone: false }) StopRoutine(_priceShake);
        else _priceRest = Costtext.Rect.Position;
        _priceShake = StartRoutine(ShakePrice(Costtext.Rect));
    }

    // A decaying side-to-side swing, on unscaled time so a paused clock cannot freeze it off-centre.
    private IEnumerator ShakePrice(UiRect price)
    {
        double start = Time.UnscaledTime;
        while (true)
        {
            float t = (float)(Time.UnscaledTime - start);
            if (t >= PriceShakeSeconds) break;
            float swing = MathF.Sin(t * MathF.Tau * 7f) * PriceShakeAmplitude * (1f - t / PriceShakeSeconds);
            price.Position = _priceRest + new Vector2(swing, 0f);
            yield return null;
        }
        price.Position = _priceRest;
    }
}
