using System.Numerics;
using Kestrune.Engine;

namespace Kestrune;

/// <summary>
/// Keeps the currency panels of the game screen up to date: fixed panels placed in the layout, and pooled
/// ones for currencies that show up when held and hide again 10 seconds after first showing, unless they keep changing.
/// </summary>
public sealed class CurrenciesUIController : Behaviour
{
    public const float DISALBE_PANEL_IN_SECONDS = 10f;
    public const string PANEL_POOL_NAME = "Currency Panel";

    public StaticCurrencyUI[] staticPanels = Array.Empty<StaticCurrencyUI>();
    // An inactive panel in the page's layout that the pool clones.
    public SceneObject? panelObject;
    public Transform? parentTrasnform;

    [RuntimeState]
    private Pool? panelPool;

    [RuntimeState]
    private Dictionary<CurrencyType, CurrencyUI> activePanelsUI = new();

    [RuntimeState]
    private Currency[] currencies = Array.Empty<Currency>();

    /// <summary>The panels shown now, by currency.</summary>
    public IReadOnlyDictionary<CurrencyType, CurrencyUI> ActivePanels => activePanelsUI;

    public void Initialise(Currency[] currencies)
    {
        this.currencies = currencies;
        panelPool = panelObject != null
            ? new Pool(new PoolSettings(PANEL_POOL_NAME, panelObject, 1, true, parentTrasnform))
            : new Pool(new PoolSettings(PANEL_POOL_NAME, (Prefab?)null, 1, true, parentTrasnform));
        activePanelsUI = new Dictionary<CurrencyType, CurrencyUI>();

        foreach (var staticPanel in staticPanels)
        {
            var currency = Find(staticPanel.currencyType);
            if (currency == null || staticPanel.currencyUI == null)
                continue;
            staticPanel.currencyUI.Initialise(currency);
            staticPanel.currencyUI.Show();
            activePanelsUI[currency.CurrencyType] = staticPanel.currencyUI;
        }

        foreach (var currency in currencies)
        {
            if (activePanelsUI.ContainsKey(currency.CurrencyType))
                continue;
            if (!currency.DisplayAlways && currency.Amount < 1)
                continue;
            var panel = TakePanel();
            if (panel == null)
                continue;
            panel.Initialise(currency);
            panel.Show();
            activePanelsUI[currency.CurrencyType] = panel;
        }

        foreach (var currency in currencies)
            currency.OnCurrencyChanged += RedrawCurrency;
    }

    public void RedrawCurrency(Currency currency, int difference)
    {
        if (!activePanelsUI.TryGetValue(currency.CurrencyType, out var panel))
        {
            ActivateCurrency(currency.CurrencyType, false);
            return;
        }

        panel.Redraw();
        if (difference != 0)
        {
            // Once the player is gaining or spending this currency the panel stays up.
            panel.KillDisable();
        }
        else if (!currency.DisplayAlways)
        {
            ScheduleHide(currency.CurrencyType, panel);
        }
    }

    /// <summary>Shows the panel of a currency at once; it hides again after the delay unless <paramref name="doNotHide"/>.</summary>
    public CurrencyUI? ActivateCurrency(CurrencyType type, bool doNotHide)
    {
        var currency = Find(type);
        if (currency == null)
            return null;

        if (activePanelsUI.TryGetValue(type, out var panel))
        {
            if (!currency.DisplayAlways)
            {
                panel.ShowImmediately();
                panel.ResetDisable();
                if (doNotHide)
                    panel.KillDisable();
            }
            panel.Redraw();
            return panel;
        }

        panel = TakePanel();
        if (panel == null)
            return null;
        panel.Initialise(currency);
        panel.Show();
        if (!currency.DisplayAlways && !doNotHide)
            ScheduleHide(type, panel);
        activePanelsUI[type] = panel;
        return panel;
    }

    /// <summary>The shown panel of a currency, showing it when there is none (for its place on screen).</summary>
    public CurrencyUI? GetCurrencyUI(CurrencyType type) =>
        activePanelsUI.TryGetValue(type, out var panel) ? panel : ActivateCurrency(type, false);

    /// <summary>
    /// Where a currency cloud of the type should land: the icon of the currency's panel on the game page
    /// (shown for the flight if it was hidden), else the given fallback.
    /// </summary>
    public static RectTransform CloudTarget(CurrencyType type, RectTransform fallback)
    {
        var panel = UIController.GamePage?.CurrenciesUIController?.GetCurrencyUI(type);
        return panel?.icon?.RectTransform ?? fallback;
    }

    public void DisableCurrency(CurrencyType type)
    {
        if (activePanelsUI.TryGetValue(type, out var panel))
            panel.Hide();
    }

    protected override void OnDestroy()
    {
        foreach (var currency in currencies)
            currency.OnCurrencyChanged -= RedrawCurrency;
    }

    private void ScheduleHide(CurrencyType type, CurrencyUI panel)
    {
        panel.DisableAfter(DISALBE_PANEL_IN_SECONDS, () =>
        {
            if (activePanelsUI.TryGetValue(type, out var shown) && shown == panel)
                activePanelsUI.Remove(type);
        });
    }

    private CurrencyUI? TakePanel()
    {
        var panelSceneObject = panelPool?.GetPooledObject();
        if (panelSceneObject == null)
            return null;
        if (parentTrasnform != null)
            panelSceneObject.Transform.SetParent(parentTrasnform, worldPositionStays: false);
        panelSceneObject.Transform.SetAsLastSibling();
        panelSceneObject.Transform.LocalPosition = Vector3.Zero;
        panelSceneObject.Transform.LocalRotation = Quaternion.Identity;
        panelSceneObject.Transform.LocalScale = Vector3.One;
        return panelSceneObject.GetComponent<CurrencyUI>();
    }

    private Currency? Find(CurrencyType type)
    {
        foreach (var currency in currencies)
        {
            if (currency.CurrencyType == type)
                return currency;
        }
        return null;
    }

    /// <summary>A panel placed in the layout for one currency.</summary>
    public sealed class StaticCurrencyUI
    {
        public CurrencyType currencyType;
        public CurrencyUI? currencyUI;
    }
}
