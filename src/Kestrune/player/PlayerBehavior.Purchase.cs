/*
 * Moves currency from the player's balance into one purchase target, a little per tick, while that
 * target is set. SetPurchaseObject starts a coroutine that waits, then pays a growing amount each
 * tick until the target is opened or its price is met. ResetPurchaseObject ends the run, and the
 * coroutine calls it too once it has reported completion. The paying effect is built on demand,
 * kept between runs and restarted after a pause in payment.
 */
using System.Collections;
using System.Numerics;
using Kestrune.Engine;

namespace Kestrune;

/// <summary>Paying into the pad the player stands on.</summary>
public sealed partial class PlayerBehavior
{
    public const float PURCHASE_START_DELAY = 0.5f;
    public const float PURCHASE_TICK = 0.1f;
    public const float MONEY_PLACE_SOUND_INTERVAL = 0.3f;

    [RuntimeState]
    private IPurchaseObject? activePurchaseObject;

    [RuntimeState]
    private Coroutine? purchaseCoroutine;

    [RuntimeState]
    private bool isPurchaseParticleActive;

    [RuntimeState]
    private ParticleSystem? moneyParticleSystem;

    [RuntimeState]
    private CurrencyType moneyParticleType;

    /// <summary>
    /// Time after which the next coin sound may play.
    /// </summary>
    [RuntimeState]
    private float moneyPlaceSoundTime;

    [RuntimeState]
    private WaitForSeconds? purchaseStartWait;

    [RuntimeState]
    private WaitForSeconds? purchaseTickWait;

    public IPurchaseObject? ActivePurchaseObject => activePurchaseObject;

    public bool IsPurchaseParticleActive => isPurchaseParticleActive;

    public void SetPurchaseObject(IPurchaseObject purchaseObject)
    {
        // Two running coroutines would both draw on the balance, so the earlier one ends first.
        if (purchaseCoroutine != null)
        {
            StopCoroutine(purchaseCoroutine);
            purchaseCoroutine = null;
        }
        activePurchaseObject = purchaseObject;
        purchaseCoroutine = StartCoroutine(PurchaseRoutine(purchaseObject));
    }

    public void ResetPurchaseObject(IPurchaseObject purchaseObject)
    {
        // A late reset from a target that has already been replaced must not cancel the current
        // payment.
        if (activePurchaseObject != purchaseObject)
            return;
        StopPurchaseParticle();
        if (purchaseCoroutine != null)
        {
            StopCoroutine(purchaseCoroutine);
            purchaseCoroutine = null;
        }
        activePurchaseObject = null;
    }

    private IEnumerator PurchaseRoutine(IPurchaseObject target)
    {
        purchaseStartWait ??= new WaitForSeconds(PURCHASE_START_DELAY);
        purchaseTickWait ??= new WaitForSeconds(PURCHASE_TICK);

        yield return purchaseStartWait;

        // Doubles after each payment: with enough money held, a price of 10 is paid as 1, 2, 4 and
        // then the remaining 3.
        var step = 1;
        while (true)
        {
            if (target.IsOpened)
            {
                target.OnPurchaseCompleted();
                // If the completion callback has already set another target, the guard in
                // ResetPurchaseObject leaves that one running.
                ResetPurchaseObject(target);
                yield break;
            }

            yield return purchaseTickWait;

            // Opened meanwhile (an advert, say): no money may go into it any more.
            if (target.IsOpened)
                continue;

            var currencyType = target.PriceCurrencyType;
            // The smallest of remainder, step and balance: with 50 left, step 16 and 5 held, 5 is
            // paid, so neither price nor balance is overshot.
            var amount = Math.Min(Math.Min(target.PriceAmount - target.PlacedCurrencyAmount, step), CurrenciesController.Get(currencyType));

            // Nothing held (or a debt), or nothing left to pay: wait with the step unchanged.
            if (amount <= 0)
            {
                StopPurchaseParticle();
                continue;
            }

            PlayPurchaseParticle(currencyType);
            // Ticks come faster than the sound interval, so some payments are silent.
            if (Time.TimeSinceStart > moneyPlaceSoundTime)
            {
                AudioController.PlaySound(AudioController.Sounds?.moneyPlaceSound);
                moneyPlaceSoundTime = Time.TimeSinceStart + MONEY_PLACE_SOUND_INTERVAL;
            }

            CurrenciesController.Substract(currencyType, amount);
            target.PlaceCurrency(amount);

            // Held at the largest step once doubling would leave the integer range.
            step = step > int.MaxValue / 2 ? int.MaxValue : step * 2;

            // Checked right after paying, so completion doesn't wait for another tick.
            if (target.PlacedCurrencyAmount >= target.PriceAmount)
            {
                target.OnPurchaseCompleted();
                ResetPurchaseObject(target);
                yield break;
            }
        }
    }

    private void PlayPurchaseParticle(CurrencyType currencyType)
    {
        // Called on every paying tick; the flag keeps a running effect from being restarted.
        if (isPurchaseParticleActive)
            return;

        if (moneyParticleSystem == null || moneyParticleType != currencyType)
        {
            if (moneyParticleSystem != null)
                SceneObject.Destroy(moneyParticleSystem.SceneObject);
            // Cleared first, so a missing template leaves null and not the destroyed system.
            moneyParticleSystem = null;
            var template = CurrenciesController.GetCurrency(currencyType)?.PurchaseParticlePrefab.Template;
            if (template != null)
            {
                var effect = SceneObject.Instantiate(template, Transform);
                effect.Transform.LocalPosition = Vector3.Zero;
                effect.Transform.LocalRotation = Quaternion.Identity;
                effect.Transform.LocalScale = Vector3.One;
                // Effect templates are kept inactive until used.
                effect.SetActive(true);
                moneyParticleSystem = effect.GetComponentInChildren<ParticleSystem>();
                if (moneyParticleSystem == null)
                {
                    Log.Error($"[PlayerBehavior]: paying effect \"{template.Name}\" has no particle system");
                    SceneObject.Destroy(effect);
                }
            }
            moneyParticleType = currencyType;
        }

        moneyParticleSystem?.Play();
        // Set even without an effect, so a failed build is retried only after the next stop, not
        // on each tick.
        isPurchaseParticleActive = true;
    }

    private void StopPurchaseParticle()
    {
        if (moneyParticleSystem != null)
            moneyParticleSystem.Stop();
        isPurchaseParticleActive = false;
    }
}
