/*
 * Binds a panel to one currency and rewrites its amount whenever that currency raises
 * OnCurrencyChanged. The subscription lasts from Initialise until the next Initialise or
 * OnDestroy.
 */
using Kestrune.Engine;

namespace Kestrune;

/// <summary>A page's balance of one currency: its icon and amount, redrawn when the amount changes.</summary>
public sealed class SimpleCurrencyPanel : Behaviour
{
    public RectTransform? rectTransformRef;
    public Image? icon;
    public Label? amountText;

    [RuntimeState]
    private Currency? currency;

    public Currency? Currency => currency;

    public void Initialise(Currency currency)
    {
        // The former currency is released first, so repeating Initialise with the same one does
        // not redraw twice per change.
        if (this.currency != null)
            this.currency.OnCurrencyChanged -= OnCurrencyChanged;
        this.currency = currency;
        currency.OnCurrencyChanged += OnCurrencyChanged;
        if (icon != null)
            icon.SpriteName = currency.Icon.IsSet ? currency.Icon.Name : null;
        Redraw();
    }

    public void Redraw()
    {
        if (currency != null && amountText != null)
            amountText.Text = currency.AmountFormatted;
    }

    protected override void OnDestroy()
    {
        // Otherwise the currency would keep the destroyed panel referenced and go on calling it.
        if (currency != null)
            currency.OnCurrencyChanged -= OnCurrencyChanged;
    }

    private void OnCurrencyChanged(Currency changed, int difference) => Redraw();
}
