/*
 * Fills a price button with a currency's icon and formatted price, and picks its look by comparing
 * the player's balance with that price. Initialise stores both and ends in Redraw, which reaches
 * Apply through Enable or Disable. It does not listen for balance changes, so callers must call
 * Redraw after one.
 */
using Kestrune.Engine;

namespace Kestrune;

/// <summary>A price button: a currency icon and an amount, looking enabled only when the player can afford it.</summary>
public sealed class CurrencyButtonBehaviour
{
    public Button? buttonBehaviour;
    public Image? buttonImage;
    public Image? currencyImage;
    public Label? currencyAmountText;
    public string activeBackgroundSprite = GameIcons.BUTTON;
    public string unactiveBackgroundSprite = GameIcons.PANEL;
    public Color activeTextColor = Color.White;
    public Color unactiveTextColor = Color.White;
    [RuntimeState]
    public Currency? currency;
    [RuntimeState]
    public int requiredAmount;

    public void Initialise(CurrencyType currencyType, int requiredAmount)
    {
        currency = CurrenciesController.GetCurrency(currencyType);
        this.requiredAmount = requiredAmount;
        if (currencyImage != null && currency != null)
            currencyImage.SpriteName = currency.Icon.Name;
        if (currencyAmountText != null)
            currencyAmountText.Text = CurrenciesHelper.Format(requiredAmount);
        Redraw();
    }

    public void Redraw()
    {
        // A balance equal to the price is enough: with a price of 50, 50 enables and 49 disables.
        // Without a currency the look is disabled, even at price 0.
        if (currency != null && currency.Amount >= requiredAmount)
            Enable();
        else
            Disable();
    }

    public void Enable() => Apply(activeBackgroundSprite, activeTextColor);

    public void Disable() => Apply(unactiveBackgroundSprite, unactiveTextColor);

    /// <summary>
    /// Replaces the price text until the next Initialise, since Redraw changes only sprite and
    /// colour.
    /// </summary>
    public void SetText(string text)
    {
        if (currencyAmountText != null)
            currencyAmountText.Text = text;
    }

    private void Apply(string sprite, Color textColor)
    {
        if (buttonImage != null)
            buttonImage.SpriteName = sprite;
        if (currencyAmountText != null)
            currencyAmountText.Color = textColor;
    }
}
