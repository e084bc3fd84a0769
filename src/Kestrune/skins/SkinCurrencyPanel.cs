using Kestrune.Engine;

namespace Kestrune.SkinStore;

/// <summary>The store page's balance of one currency: its icon and amount.</summary>
public sealed class SkinCurrencyPanel : Behaviour
{
    public RectTransform? rectTransformRef;
    public Image? icon;
    public Label? amountText;

    [RuntimeState]
    private Currency? currency;

    public Currency? Currency => currency;

    public void Initialise(Currency currency) => throw new NotImplementedException();

    public void Redraw() => throw new NotImplementedException();
}
