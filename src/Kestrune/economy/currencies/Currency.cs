/*
 * Holds one currency's settings, its saved amount and its change event, and prepares the icon that
 * flies to its panel. Amount is a view onto the current Save record, so SetSave has to bind the
 * loaded record before an amount read here is the saved one. Writing Amount raises no event:
 * whoever changes it calls InvokeChangeEvent afterwards with the difference. Initialise hands the
 * flying cloud its template, sounds and sprite, and keeps the same template for CloudTemplate.
 */
using System.Numerics;
using Kestrune.Engine;

namespace Kestrune;

/// <summary>One currency of the catalogue, bound to its save record at start-up.</summary>
public sealed class Currency
{
    public const float CLOUD_ICON_SIZE = 100f;

    public TemplateReference purchaseParticlePrefab;
    public CurrencyType currencyType;
    public SpriteReference icon;
    public bool displayAlways;
    public FloatingCloudCase floatingCloud = new();

    [RuntimeState]
    private Save save = new();

    [RuntimeState]
    private SceneObject? cloudTemplate;

    public event CurrencyChangeDelegate? OnCurrencyChanged;

    public TemplateReference PurchaseParticlePrefab => purchaseParticlePrefab;

    public CurrencyType CurrencyType => currencyType;

    public SpriteReference Icon => icon;

    public bool DisplayAlways => displayAlways;

    public FloatingCloudCase FloatingCloud => floatingCloud;

    /// <summary>The inactive icon object the flying cloud clones, once registered.</summary>
    public SceneObject? CloudTemplate => cloudTemplate;

    /// <summary>
    /// Stored only in the save record, with no range check and no notification, so a caller that
    /// sets it must also raise the change event.
    /// </summary>
    public int Amount
    {
        get => save.amount;
        set => save.amount = value;
    }

    public string AmountFormatted => CurrenciesHelper.Format(Amount);

    /// <summary>Registers the currency's flying cloud under the type's name when it has one.</summary>
    public void Initialise()
    {
        if (!floatingCloud.addToCloud)
            return;

        // The prefab line also fills cloudTemplate, so the registered cloud and CloudTemplate
        // share one object. A special prefab that is set but has no template gives null here; it
        // does not fall back to the icon.
        var settings = new FloatingCloudSettings
        {
            name = currencyType.ToString(),
            prefab = cloudTemplate = floatingCloud.specialPrefab.IsSet ? SpecialCloudTemplate() : IconCloudTemplate(),
            sprite = icon.Name,
        };
        settings.SetAudio(SoundRoles.Clip(floatingCloud.appearAudioClip), SoundRoles.Clip(floatingCloud.collectAudioClip));
        global::Kestrune.FloatingCloud.RegisterCase(settings);
    }

    private SceneObject? SpecialCloudTemplate()
    {
        var template = floatingCloud.specialPrefab.Template?.Instantiate();
        if (template == null)
            return null;
        template.Name = currencyType + " Cloud Icon";
        // Inactive, because this instance only serves as the object to clone and must not show in
        // the scene itself.
        template.SetActive(false);
        return template;
    }

    // Without a template of its own a cloud flies the currency's icon.
    private SceneObject IconCloudTemplate()
    {
        var template = SceneObject.Create<RectTransform>(currencyType + " Cloud Icon", active: false);
        ((RectTransform)template.Transform).SizeDelta = new Vector2(CLOUD_ICON_SIZE, CLOUD_ICON_SIZE);
        var image = template.AddComponent<Image>();
        image.SpriteName = icon.Name;
        image.PreserveAspect = true;
        return template;
    }

    /// <summary>
    /// Swaps the whole record rather than copying the amount: later writes to Amount land in the
    /// object passed in, and the previous record is no longer touched.
    /// </summary>
    public void SetSave(Save save)
    {
        this.save = save;
    }

    public void InvokeChangeEvent(int difference) => OnCurrencyChanged?.Invoke(this, difference);

    /// <summary>How the currency flies to its panel when collected.</summary>
    public sealed class FloatingCloudCase
    {
        public bool addToCloud;
        public float radius;
        public TemplateReference specialPrefab;
        public string appearAudioClip = string.Empty;
        public string collectAudioClip = string.Empty;

        public bool AddToCloud => addToCloud;

        public float Radius => radius;

        public TemplateReference SpecialPrefab => specialPrefab;

        public string AppearAudioClip => appearAudioClip;

        public string CollectAudioClip => collectAudioClip;
    }

    /// <summary>The saved amount of one currency.</summary>
    public sealed class Save : ISaveObject
    {
        public int amount;

        public void Flush()
        {
        }
    }
}
